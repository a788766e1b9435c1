namespace Puzzle;

/// <summary>The off-screen indicators of a world that are enabled now; <see cref="EdgeMarkers"/> lays them out together.</summary>
public sealed class IndicatorSet
{
    public readonly List<OffscreenIndicator> Items = new();

    public static IndicatorSet Of(Bladefin.Engine.World world) => world.Service(static _ => new IndicatorSet());
}
