using System.Numerics;
using Bladefin.Engine;
using Puzzle;

namespace Bladefin.Game.Tests;

/// <summary>A canvas with a preview fish carrying heads, a counter to fly to and a collector over them.</summary>
public static class HeadsFixture
{
    public static HeadCollector Collector(World world, int heads)
    {
        world.MakeCurrent();
        var canvas = Ui.Canvas(world, "Results", 20);
        var panel = Ui.Element(canvas, "Panel").Stretch();
        var snapshot = Ui.Element(panel, "Snapshot").At(UiAnchor.Center, Vector2.Zero, new Vector2(400, 240)).gameObject.AddComponent<PlayerSnapshot>();
        var target = Ui.Element(panel, "Counter").At(UiAnchor.TopRight, new Vector2(-40, 40), new Vector2(60, 60));
        var flyer = Ui.Image(panel, "Flyer", null);
        flyer.gameObject.SetActive(false);
        snapshot.CreateSnapshot(0, 0, 0, 80);
        snapshot.AddFishHeads(heads);
        var collector = panel.gameObject.AddComponent<HeadCollector>();
        collector.snapshot = snapshot;
        collector.target = target;
        collector.flyer = flyer;
        collector.Arm();
        world.Render();
        return collector;
    }

    /// <summary>What a process reading the store folder now would find under the key.</summary>
    public static string OnDisk(string directory, string key) => new PreferenceStore(directory, new Log()).GetString(key, null);
}
