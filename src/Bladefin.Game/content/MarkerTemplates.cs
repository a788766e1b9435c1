using System.Numerics;
using Bladefin.Engine;

namespace Puzzle;

/// <summary>Name tags and off-screen indicators.</summary>
public static class MarkerTemplates
{
    /// <summary>Canvas layer of the off-screen markers: below the HUD canvas.</summary>
    public const int IndicatorLayer = 9;

    /// <summary>
    /// The world's one name tag template. Tags and markers are pooled, and templates made per match would
    /// leave each match's copies idle for good.
    /// </summary>
    public static Template NameTag(World world) => Of(world).NameTag;

    /// <summary>The world's one off-screen marker template of each kind.</summary>
    public static Template Indicator(World world, bool boss) => boss ? Of(world).BossIndicator : Of(world).Indicator;

    private static Shared Of(World world) => world.Service(static _ => new Shared(NameTag(), Indicator(false), Indicator(true)));

    private sealed record Shared(Template NameTag, Template Indicator, Template BossIndicator);

    public static Template NameTag() => new("PlayerName", go =>
    {
        var t = go.AddComponent<TextRenderer>();
        t.fontSize = 0.5f;
        t.outline = 0.07f;
        t.sortingLayer = SortLayers.Names;
        var tag = go.AddComponent<PlayerName>();
        tag.nameText = t;
        tag.offSetVector = new Vector3(0f, 1.05f, 0f);
        var halo = go.AddComponent<OwnFishHalo>();
        halo.nameTag = tag;
        halo.sortingLayer = SortLayers.Follower - 1;
    });

    public static Template Indicator(bool boss) => new(boss ? "IndicatorBoss" : "Indicator", go =>
    {
        var i = go.AddComponent<OffscreenIndicator>();
        if (boss)
        {
            i.icon = "Icon/Skull";
            i.ringColor = new Color(1f, 0.22f, 0.2f, 1f);
            i.size = 48f;
        }
    });

    /// <summary>The layer that lays out and draws every off-screen marker, just under the HUD canvas (panels and the pause screen cover markers).</summary>
    public static EdgeMarkers EdgeMarkers(World world)
    {
        var m = world.CreateObject("EdgeMarkers").AddComponent<EdgeMarkers>();
        m.sortingLayer = IndicatorLayer;
        return m;
    }
}
