using System.Numerics;
using Bladefin.Engine;

namespace Puzzle;

/// <summary>Name tags and off-screen indicators.</summary>
public static class MarkerTemplates
{
    public static Template NameTag() => new("PlayerName", go =>
    {
        var t = go.AddComponent<TextRenderer>();
        t.fontSize = 0.5f;
        t.outline = 0.07f;
        t.sortingLayer = SortLayers.Names;
        var tag = go.AddComponent<PlayerName>();
        tag.nameText = t;
        tag.offSetVector = new Vector3(0f, 1.05f, 0f);
    });

    public static Template Indicator(bool boss) => new(boss ? "IndicatorBoss" : "Indicator", go =>
    {
        var i = go.AddComponent<OffscreenIndicator>();
        if (boss)
        {
            i.icon = "Icon/Skull";
            i.ringColor = new Color(1f, 0.3f, 0.25f, 0.95f);
            i.size = 1.2f;
        }
        i.sortingLayer = SortLayers.Names;
    });
}
