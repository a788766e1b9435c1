/*
 * Runs the program from command line to exit code. Cheap checks and one-shot commands come first,
 * then the replay is loaded, and only then is the host created and handed to the headless, bench
 * or window runner. Each refusal returns its own code early, such as 64 for bad arguments.
 */
using Bladefin.Desktop.App;

namespace Bladefin.Desktop;

public static class Program
{
    public static int Main(string[] args)
    {
        var profile = new StartupProfile();
        if (!CommandLine.TryParse(args, out var options, out var error))
        {
            Console.Error.WriteLine(error);
            Console.Error.WriteLine(CommandLine.Usage);
            return 64;
        }
        if (options.Help)
        {
            Console.WriteLine(CommandLine.Usage);
            return 0;
        }
        // Handled before the display probe, so writing the icon works without a display.
        if (options.WriteIcon != null) return AppIcon.WriteFile(options.WriteIcon);
        if (options.Bench && options.Launch.Headless)
        {
            Console.Error.WriteLine("--bench measures drawing and needs a window; drop --headless");
            return 64;
        }
        // Opening a window without a display ends the process from native code, so look first.
        if (!options.Launch.Headless && !DisplayProbe.TryFind(out var reason))
        {
            Console.Error.WriteLine(reason);
            return 3;
        }
        // Stays null when no replay was asked for; a file that fails to load ends the run before a
        // host exists.
        Bladefin.Game.Replay.Recording replay = null;
        if (options.Replay != null && !Bladefin.Game.Replay.ReplayFile.TryLoad(options.Replay, out replay, out var refused))
        {
            Console.Error.WriteLine(refused);
            return ExitCodes.ReplayRefused;
        }
        profile.Mark("command line");
        try
        {
            using var host = GameHost.Create(options, profile, replay);
            if (host == null) return ExitCodes.DataFolderInUse;
            // A bench run skips the start scene check.
            if (!options.Bench && !host.StartSceneExists()) return 2;
            if (options.Launch.Headless) return HeadlessRunner.Run(host);
            // Declared after the host, so it is disposed first, while the host it uses is still
            // alive.
            using var window = new WindowRunner(host);
            if (!window.Open()) return 3;
            return options.Bench ? BenchRunner.Run(host, window, options.BenchFrames) : window.Run();
        }
        catch (Exception e)
        {
            // Disposal has already run by the time this reports the failure.
            Console.Error.WriteLine($"Bladefin stopped: {e.GetType().Name}: {e.Message}");
            return 1;
        }
    }
}
