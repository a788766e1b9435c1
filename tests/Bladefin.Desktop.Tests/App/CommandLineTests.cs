/*
 * Pins down the command-line parser by feeding it argument arrays and checking what it hands back:
 * success or refusal, the options, and an error text. Options sit in two layers, so some values
 * are read from the options object itself and others from its Launch part. Accepted lines are
 * compared field by field, refused ones by how their message begins, which leaves the rest of the
 * wording free to change.
 */
using Bladefin.Desktop.App;

namespace Bladefin.Desktop.Tests.App;

public class CommandLineTests
{
    [Fact]
    public void EveryOptionLandsInItsField()
    {
        // The array is already split into arguments, so the space in the screenshot path belongs
        // to one value. The seed shows that a value may begin with a single dash: -42 is read as a
        // number, not as an option.
        string[] args =
        {
            "--scene", "Gallery", "--seed", "-42", "--frames", "60", "--screenshot", "/tmp/a b.png", "--headless",
            "--data-dir", "/tmp/data", "--size", "1920x1080", "--map", "3", "--autopilot", "--matches", "5",
            "--report", "out.jsonl", "--pause-on-blur", "--bench", "--bench-frames", "120", "--simulated-clock",
            "--write-icon", "icon.png",
        };
        Assert.True(CommandLine.TryParse(args, out var o, out var error), error);
        var l = o.Launch;
        Assert.Equal(("Gallery", -42, 60, "/tmp/a b.png", true, "/tmp/data"), (l.Scene, l.Seed, l.Frames, l.Screenshot, l.Headless, l.DataDir));
        Assert.Equal((1920, 1080, 3, true, 5, "out.jsonl"), (l.Width, l.Height, l.Map, l.Autopilot, l.Matches, l.Report));
        Assert.Equal((true, true, 120, true, "icon.png"), (o.PauseOnBlur, o.Bench, o.BenchFrames, l.SimulatedClock, o.WriteIcon));
    }

    [Theory]
    [InlineData("https://config.example.test/rc?app=1", "https://config.example.test/rc?app=1")]
    [InlineData("rc.json", null)]
    public void TheRemoteSourceIsAnAddressAsGivenOrAFullFilePath(string given, string expected)
    {
        Assert.True(CommandLine.TryParse(new[] { "--remote-config", given }, out var o, out var error), error);
        // A null marks the file case: the full path depends on the working directory, which an
        // attribute constant cannot hold, so it is worked out here.
        Assert.Equal(expected ?? Path.GetFullPath(given), o.Launch.RemoteConfig);
    }

    [Fact]
    public void NoArgumentsKeepTheDefaults()
    {
        Assert.True(CommandLine.TryParse(Array.Empty<string>(), out var o, out _));
        var l = o.Launch;
        // Map rests at -1 because 0 is a map that can be asked for; frames and matches rest at 0,
        // which the parser refuses as a typed value. Each default thus stays distinct from a given
        // one.
        Assert.Equal((null, 1, 0, null, false, 1280, 720, -1, false, 0), (l.Scene, l.Seed, l.Frames, l.Screenshot, l.Headless, l.Width, l.Height, l.Map, l.Autopilot, l.Matches));
        Assert.False(o.Bench || o.PauseOnBlur || o.Help || l.SimulatedClock || l.UsesSimulatedClock);
    }

    /// <summary>
    /// The expected text comes first because a params array must be last. 99999999999 fails for
    /// being past the int limit of 2147483647. "--scene --headless" counts as a missing value
    /// instead of taking the option as a scene name, and the replay rows put the clashing option on
    /// either side of --replay, so order must not matter.
    /// </summary>
    [Theory]
    [InlineData("Unknown option '--fullscreen'", "--fullscreen")]
    [InlineData("Unknown option 'Gallery'", "Gallery")]
    [InlineData("--scene needs a value", "--scene")]
    [InlineData("--scene needs a value", "--scene", "--headless")]
    [InlineData("--seed wants a whole number", "--seed", "abc")]
    [InlineData("--seed wants a whole number", "--seed", "1.5")]
    [InlineData("--frames wants a whole number of at least 1", "--frames", "0")]
    [InlineData("--frames wants a whole number of at least 1", "--frames", "-3")]
    [InlineData("--frames wants a whole number", "--frames", "99999999999")]
    [InlineData("--map wants a whole number of at least 0", "--map", "-1")]
    [InlineData("--matches wants a whole number of at least 1", "--matches", "x")]
    [InlineData("--size wants WxH", "--size", "1280")]
    [InlineData("--size wants WxH", "--size", "1280x")]
    [InlineData("--size wants WxH", "--size", "0x720")]
    [InlineData("--size wants WxH", "--size", "-1280x720")]
    [InlineData("--size wants WxH", "--size", "1280x720x3")]
    [InlineData("--screenshot needs a value", "--frames", "3", "--screenshot")]
    [InlineData("--remote-config: 'ftp' addresses are not supported", "--remote-config", "ftp://host/rc.json")]
    [InlineData("--remote-config needs a value", "--remote-config")]
    [InlineData("--record and --replay cannot be given together", "--record", "a.bfreplay", "--replay", "b.bfreplay")]
    [InlineData("--replay plays the recorded run as it was launched", "--replay", "b.bfreplay", "--seed", "3")]
    [InlineData("--replay plays the recorded run as it was launched", "--scene", "Game", "--replay", "b.bfreplay")]
    [InlineData("--replay plays the recorded run as it was launched", "--replay", "b.bfreplay", "--autopilot")]
    [InlineData("--replay needs a value", "--replay")]
    public void BadCommandLinesAreRefusedWithAReason(string expected, params string[] args)
    {
        Assert.False(CommandLine.TryParse(args, out _, out var error));
        Assert.StartsWith(expected, error);
    }

    /// <summary>
    /// The 800X600 row requires the separator to be read in either case.
    /// </summary>
    [Theory]
    [InlineData("1280x720", 1280, 720)]
    [InlineData("800X600", 800, 600)]
    [InlineData("64x64", 64, 64)]
    public void SizesParse(string text, int w, int h)
    {
        Assert.True(CommandLine.TryParseSize(text, out var pw, out var ph));
        Assert.Equal((w, h), (pw, ph));
    }
}
