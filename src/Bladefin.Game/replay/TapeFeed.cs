using Bladefin.Engine;

namespace Bladefin.Game.Replay;

/// <summary>Feeds a recording's steps to a world, each before the step it belongs to, as the window once did.</summary>
public sealed class TapeFeed
{
    private readonly StepTape.Reader _reader;
    private readonly InputFrame _next = new(), _shown = new();

    public TapeFeed(Recording recording)
    {
        _reader = new StepTape.Reader(recording.Steps);
        Total = recording.StepCount;
    }

    public int Total { get; }
    /// <summary>Steps fed so far.</summary>
    public int Position { get; private set; }
    public bool Ended => Position >= Total;

    /// <summary>Feeds the next step's input, screen and focus; false at the end of the recording.</summary>
    public bool FeedNext(World world)
    {
        if (Position >= Total || !_reader.Next(_next, out var focus)) return false;
        Position++;
        if (_reader.Screen.X > 0f)
        {
            var ui = EventSystem.Of(world);
            if (ui.Expand != _reader.Expand) ui.Expand = _reader.Expand;
            if (ui.ScreenSize != _reader.Screen) ui.ScreenSize = _reader.Screen;
        }
        if (focus.HasValue) world.SetFocus(focus.Value);
        _next.FeedInto(world.Input, _shown);
        _shown.CopyFrom(_next);
        return true;
    }
}
