/*
 * Builds the whole arena of one map under a single template object, centred on that object, so the
 * edges lie at plus and minus half the map's width and height. The callback in Arena resolves the
 * map's tint and look first, because nearly every later step reads them. It then fills in the
 * Environment, adds the water through Layer, and sets up the floor, motes, light and border
 * directly. Marker and Layer each create one named child of the object they are given.
 */
using System.Numerics;
using Bladefin.Engine;

namespace Puzzle;

/// <summary>The arena of a map: edge markers, its own layered sea with parallax, floor, drifting motes, light and walls.</summary>
public static class ArenaTemplates
{
    public static Template Arena(EnvironmentData map) => new("Arena_" + map.name, go =>
    {
        var w = go.World;
        float hx = map.width * 0.5f, hy = map.height * 0.5f;
        // A tint that does not parse falls back to white, so a bad value in the map data still
        // gives an arena.
        if (!Color.TryParse(map.tint, out var tint)) tint = Color.White;
        var look = MapLook.Of(map.look);

        var env = go.AddComponent<Environment>();
        env.mode = map.mode;
        env.bosses = map.bosses;
        env.top = Marker(go, "Top", 0f, hy);
        env.down = Marker(go, "Down", 0f, -hy);
        env.left = Marker(go, "Left", -hx, 0f);
        env.right = Marker(go, "Right", hx, 0f);

        // The far water is painted solid: nothing under it shows, so it needs no blending.
        Layer(go, "Far", look.far, 40f, SortLayers.Far, 0.55f, tint, opaque: true);
        Layer(go, "Mid", look.mid, 30f, SortLayers.Mid, 0.3f, tint.WithAlpha(0.85f));

        var sand = w.CreateObject("Sand", go.transform);
        sand.transform.LocalPosition = new Vector3(-hx, -hy, 0f);
        var floor = sand.AddComponent<TiledBackground>();
        floor.sprite = look.floor;
        // The tile count is rounded and the tile stretched to fit, so whole tiles span the map: a
        // width of 100 gives 7 tiles of about 14.29. The minimum of 1 prevents division by zero on
        // a side under 7.
        int nx = Math.Max(1, (int)MathF.Round(map.width / 14f)), ny = Math.Max(1, (int)MathF.Round(map.height / 14f));
        floor.tile = new Vector2(map.width / nx, map.height / ny);
        floor.bandLeft = -hx; floor.bandRight = hx; floor.bandBottom = -hy; floor.bandTop = hy;
        // Takes half the tint's strength: a channel of 0.4 becomes 0.7.
        floor.color = Color.Lerp(Color.White, tint, 0.5f).WithAlpha(0.32f);
        floor.sortingLayer = SortLayers.Floor;
        floor.overlap = 0f;

        Layer(go, "Near", look.near, 24f, SortLayers.Near, 0.12f, Color.White.WithAlpha(0.8f));
        var motes = w.CreateObject("Motes", go.transform);
        var m = motes.AddComponent<AmbientMotes>();
        m.look = look;
        m.Scatter();
        m.sortingLayer = SortLayers.Near + 1;
        var light = w.CreateObject("Light", go.transform).AddComponent<SeaLight>();
        light.color = look.vignette;

        var wall = w.CreateObject("Wall", go.transform).AddComponent<ArenaBorder>();
        // Uses the same half extents as the edge markers, so border and markers agree.
        wall.halfSize = new Vector2(hx, hy);
        wall.thickness = 2.4f;
        wall.pieceLength = 4.8f;
        wall.sortingLayer = SortLayers.Wall;
        wall.edgeSprite = look.edge;
        wall.cornerSprite = look.corner;
    });

    private static Transform Marker(GameObject parent, string name, float x, float y)
    {
        var m = parent.World.CreateObject(name, parent.transform);
        m.transform.LocalPosition = new Vector3(x, y, 0f);
        return m.transform;
    }

    private static void Layer(GameObject parent, string name, string sprite, float tile, int layer, float parallax, Color color, bool opaque = false)
    {
        var go = parent.World.CreateObject(name, parent.transform);
        var t = go.AddComponent<TiledBackground>();
        t.sprite = sprite;
        t.tile = new Vector2(tile, tile);
        t.sortingLayer = layer;
        t.color = color;
        // Overlapping see-through tiles would blend twice along their seams.
        t.overlap = color.a >= 1f ? 0.05f : 0f;
        // Full alpha is required too, so a map tint with alpha 0.5 keeps even the far layer
        // blended.
        t.opaque = opaque && color.a >= 1f;
        go.AddComponent<ParallaxBackground>().parallaxSpeed = parallax;
    }
}
