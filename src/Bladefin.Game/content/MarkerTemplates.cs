using System.Numerics;
using Bladefin.Engine;

namespace Puzzle;

/// <summary>Name tags and off-screen indicators.</summary>
public static class MarkerTemplates
{
    /// <summary>Canvas layer of the off-screen markers: below the HUD canvas.</summary>
    public const int IndicatorLayer = 9;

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
            i.size = 52f;
        }
        // Canvas layer just under the HUD canvas, so panels and the pause screen cover markers.
        i.sortingLayer = IndicatorLayer;
    });
}
