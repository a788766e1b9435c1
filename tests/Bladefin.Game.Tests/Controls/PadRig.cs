using Bladefin.Engine;
using Bladefin.Game.Tests.Match;

namespace Bladefin.Game.Tests.Controls;

/// <summary>A fake pad read into the world's input before every frame, as the window reads its pads.</summary>
public sealed class PadRig
{
    public readonly FakeGamepad Pad = new();
    public readonly GamepadReader Reader = new();
    private readonly MatchFixture _f;

    public PadRig(MatchFixture f) => _f = f;

    public World World => _f.World;

    public void Tick()
    {
        Reader.Feed(Pad, _f.World.Input);
        _f.Tick();
    }

    public void Run(float seconds)
    {
        for (int i = 0, n = (int)MathF.Ceiling(seconds * 60f - 1e-4f); i < n; i++) Tick();
    }

    /// <summary>Presses a button for one frame and lets it go the next.</summary>
    public void Tap(PadButton button)
    {
        Pad.Hold(button);
        Tick();
        Pad.Hold(button, false);
        Tick();
    }
}
