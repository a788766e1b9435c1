using Bladefin.Engine;

namespace Puzzle;

/// <summary>
/// A map's thumbnail, painted in canvas space from the layers its arena is made of: the water colour, the
/// far and middle sea tinted as the arena tints them, the sand floor and the near layer.
/// </summary>
public static class MapThumbnail
{
    public static void Paint(Image water, EnvironmentData map)
    {
        if (water == null || map == null) return;
        Color.TryParse(map.water, out var sea);
        if (!Color.TryParse(map.tint, out var tint)) tint = Color.White;
        var look = MapLook.Of(map.look);
        water.sprite = Ui.WhiteSprite;
        water.color = sea.WithAlpha(1f);
        Layer(water, "Far", look.far, tint, 0f, 0f, 0f, 0f);
        Layer(water, "Mid", look.mid, tint.WithAlpha(0.85f), -20f, 10f, -20f, -10f);
        var sand = Layer(water, "Sand", look.floor, Color.Lerp(Color.White, tint, 0.5f).WithAlpha(0.55f), 0f, 0f, 0f, 0f);
        sand.Rect().At(UiAnchor.StretchBottom, new System.Numerics.Vector2(0f, 0f), new System.Numerics.Vector2(0f, 0f));
        sand.Rect().anchorMin = new System.Numerics.Vector2(0f, 0.72f);
        // The map's first boss swims across its picture, so maps that share a sea still read apart.
        int kind = map.bosses.Count > 0 ? map.bosses[0].fish : -1;
        var fish = kind >= 0 ? FishManager.Instance?.GetFishData(kind) : null;
        if (fish != null && fish.sprite != null && fish.sprite.StartsWith("Fish/", StringComparison.Ordinal))
        {
            var img = Ui.Image(water, "Boss", "Boss/" + fish.sprite[5..]);
            img.raycastTarget = false;
            float w = 150f, h = w * fish.height / MathF.Max(0.1f, fish.width);
            img.Rect().At(UiAnchor.Center, new System.Numerics.Vector2(-10f, -20f), new System.Numerics.Vector2(w, h));
        }
        Layer(water, "Near", look.near, Color.White.WithAlpha(0.8f), -30f, -10f, -30f, 10f);
    }

    private static Image Layer(Image parent, string name, string sprite, Color color, float left, float top, float right, float bottom)
    {
        var img = Ui.Image(parent, name, sprite, color);
        img.raycastTarget = false;
        img.Rect().Stretch(left, top, right, bottom);
        return img;
    }
}
