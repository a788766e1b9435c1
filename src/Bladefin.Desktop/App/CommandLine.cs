/*
 * Turns the argument array into a DesktopOptions in one pass, then checks combinations that no
 * single option can judge. Flags set a field directly, while options with a value go through
 * TakeText or TakeInt, which move the loop's index onto the value so it is not read as an option.
 * The first bad argument ends the parse with a one-line reason. Numbers are read with the
 * invariant culture, so the player's locale does not change what is accepted.
 */
using System.Globalization;

namespace Bladefin.Desktop.App;

/// <summary>Parses the executable's command line; the options are kept stable for tests and tools.</summary>
public static class CommandLine
{
    /// <summary>
    /// Written by hand, not built from the switch in TryParse, so a new option must be added in
    /// both places.
    /// </summary>
    public const string Usage =
        "Usage: Bladefin [--scene NAME] [--seed N] [--frames N] [--screenshot PATH] [--headless]\n" +
        "                [--data-dir DIR] [--no-save] [--size WxH] [--pause-on-blur] [--bench] [--bench-frames N]\n" +
        "                [--map N] [--autopilot] [--matches N] [--report FILE] [--simulated-clock] [--offline]\n" +
        "                [--remote-config URL|FILE] [--record FILE] [--replay FILE] [--write-icon FILE] [--startup-profile] [--help]";

    /// <summary>Fills the options from the arguments; false with a one-line reason when an option is unknown or a value is bad.</summary>
    public static bool TryParse(string[] args, out DesktopOptions options, out string error)
    {
        // Assigned before anything can fail, so after a false return the caller holds options
        // filled up to the bad argument. An option given twice keeps its last value.
        options = new DesktopOptions();
        error = null;
        var o = options.Launch;
        for (int i = 0; i < args.Length; i++)
        {
            string a = args[i];
            switch (a)
            {
                case "--headless": o.Headless = true; break;
                case "--autopilot": o.Autopilot = true; break;
                case "--simulated-clock": o.SimulatedClock = true; break;
                case "--offline": o.Offline = true; break;
                case "--bench": options.Bench = true; break;
                case "--startup-profile": options.StartupProfile = true; break;
                case "--pause-on-blur": options.PauseOnBlur = true; break;
                case "--no-save": o.NoSave = true; break;
                // Parsing goes on after this, so a bad argument later in the line still makes the
                // parse fail.
                case "--help": case "-h": options.Help = true; break;
                case "--scene":
                    if (!TakeText(args, ref i, out o.Scene, out error)) return false;
                    break;
                case "--screenshot":
                    if (!TakeText(args, ref i, out o.Screenshot, out error)) return false;
                    break;
                case "--data-dir":
                    if (!TakeText(args, ref i, out o.DataDir, out error)) return false;
                    break;
                case "--record":
                    if (!TakeText(args, ref i, out options.Record, out error)) return false;
                    break;
                case "--replay":
                    if (!TakeText(args, ref i, out options.Replay, out error)) return false;
                    break;
                case "--report":
                    if (!TakeText(args, ref i, out o.Report, out error)) return false;
                    break;
                case "--write-icon":
                    if (!TakeText(args, ref i, out options.WriteIcon, out error)) return false;
                    break;
                case "--remote-config":
                    if (!TakeText(args, ref i, out var remote, out error)) return false;
                    // The value is checked here, so a bad one is reported as a command line error
                    // with the parser's own reason.
                    if (!Bladefin.Platform.RemoteConfig.RemoteConfigSource.TryParse(remote, out var source, out var why)) { error = $"--remote-config: {why}"; return false; }
                    // A file is resolved against the directory the command was given in.
                    o.RemoteConfig = source.IsFile ? source.FilePath : remote;
                    break;
                case "--seed":
                    // The lowest int as minimum lets every int through, negative seeds included.
                    // The seed's value cannot show whether it was asked for, so the flag below
                    // records it.
                    if (!TakeInt(args, ref i, int.MinValue, out o.Seed, out error)) return false;
                    options.SeedGiven = true;
                    break;
                case "--frames":
                    if (!TakeInt(args, ref i, 1, out o.Frames, out error)) return false;
                    break;
                case "--map":
                    // Map 0 is a valid choice, which is why the replay check below tests for 0 or
                    // more rather than for non-zero.
                    if (!TakeInt(args, ref i, 0, out o.Map, out error)) return false;
                    break;
                case "--matches":
                    if (!TakeInt(args, ref i, 1, out o.Matches, out error)) return false;
                    break;
                case "--bench-frames":
                    if (!TakeInt(args, ref i, 10, out options.BenchFrames, out error)) return false;
                    break;
                case "--size":
                    if (!TakeText(args, ref i, out var size, out error)) return false;
                    if (!TryParseSize(size, out o.Width, out o.Height)) { error = $"--size wants WxH (e.g. 1280x720), got '{size}'"; return false; }
                    o.SizeGiven = true;
                    break;
                default:
                    error = $"Unknown option '{a}'";
                    return false;
            }
        }
        // Checked after the loop, so the order in which the two options were given makes no
        // difference.
        if (options.Record != null && options.Replay != null)
        {
            error = "--record and --replay cannot be given together";
            return false;
        }
        // A replay plays the recorded run's own launch; asking for another one would be silently ignored.
        if (options.Replay != null && (options.SeedGiven || o.Scene != null || o.Autopilot || o.Map >= 0 || o.Matches > 0 || o.RemoteConfig != null || o.Offline || o.SimulatedClock))
        {
            error = "--replay plays the recorded run as it was launched: drop --seed, --scene, --map, --autopilot, --matches, --remote-config, --offline and --simulated-clock";
            return false;
        }
        return true;
    }

    /// <summary>Reads "WxH" with both sides between 64 and 16384.</summary>
    public static bool TryParseSize(string text, out int width, out int height)
    {
        // Both outputs start at 0, but a refused size can leave parsed numbers in them, so use
        // them only after a true return.
        width = height = 0;
        int x = text.IndexOfAny(new[] { 'x', 'X' });
        // Covers a missing separator (-1) and an empty width (0, as in "x720").
        if (x <= 0) return false;
        // "1280x720" splits at index 4 into 1280 and 720. NumberStyles.None takes digits only, so
        // signs and spaces are refused, and "1280x720x2" fails because its second half is "720x2".
        return int.TryParse(text.AsSpan(0, x), NumberStyles.None, CultureInfo.InvariantCulture, out width)
            && int.TryParse(text.AsSpan(x + 1), NumberStyles.None, CultureInfo.InvariantCulture, out height)
            && width >= 64 && height >= 64 && width <= 16384 && height <= 16384;
    }

    /// <summary>
    /// Reads the argument after the option at i; on success i is left on that value, and the
    /// caller's loop then steps past it. On failure i stays on the option.
    /// </summary>
    private static bool TakeText(string[] args, ref int i, out string value, out string error)
    {
        value = null;
        error = null;
        // A following "--" means the value was forgotten: "--scene --headless" is an error, not a
        // scene of that name. A single dash passes, so "--seed -5" works.
        if (i + 1 >= args.Length || args[i + 1].StartsWith("--", StringComparison.Ordinal) || args[i + 1].Length == 0)
        {
            error = $"{args[i]} needs a value";
            return false;
        }
        value = args[++i];
        return true;
    }

    /// <summary>
    /// Builds on TakeText and adds the number check; min is inclusive.
    /// </summary>
    private static bool TakeInt(string[] args, ref int i, int min, out int value, out string error)
    {
        value = 0;
        // Kept before TakeText moves i, so the message names the option and not its value.
        string name = args[i];
        if (!TakeText(args, ref i, out var text, out error)) return false;
        // Text that is no int, or one too large for it, fails the parse; "--bench-frames 9" parses
        // but falls below its minimum of 10. Both end in the same message.
        if (!int.TryParse(text, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out value) || value < min)
        {
            // The lowest int stands for no minimum, so the message leaves the bound out.
            error = min == int.MinValue ? $"{name} wants a whole number, got '{text}'" : $"{name} wants a whole number of at least {min}, got '{text}'";
            return false;
        }
        return true;
    }
}
