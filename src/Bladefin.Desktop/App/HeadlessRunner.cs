namespace Bladefin.Desktop.App;

/// <summary>The frame loop without a window: fixed 1/60 s frames as fast as possible; the drawing list is filled only when the world asks for it (<see cref="Bladefin.Engine.World.FillsDrawList"/>), and never drawn.</summary>
public static class HeadlessRunner
{
    public const float FrameTime = 1f / 60f;

    public static int Run(GameHost host)
    {
        var world = host.World;
        int frames = host.Options.Launch.Frames;
        if (host.Replay is { FontMeasured: true }) WindowRunner.MeasureWithFont(host);
        if (!host.LoadStartScene()) return 2;
        host.Profile.Mark("scene");
        if (host.Options.Launch.Screenshot != null)
        {
            Console.Error.WriteLine("--screenshot is ignored with --headless (nothing is drawn)");
            Bladefin.Game.RunOutputs.Of(world).Fail("--screenshot " + host.Options.Launch.Screenshot);
        }
        for (int frame = 0; frames == 0 || frame < frames; frame++)
        {
            if (!host.Step()) break;
            world.Render();
            if (frame == 0) host.FirstFrameDone("first frame");
            if (world.QuitRequested || host.StopSignal != 0) break;
        }
        host.Quit();
        // A run whose matches could not be played must not look like a clean one to a script.
        return ExitCodes.Finish(host, Puzzle.MatchSession.Of(world).Failure == null ? ExitCodes.Ok : ExitCodes.Failed);
    }
}
