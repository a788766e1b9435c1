/*
 * Runs the game as a separate process and checks what a user or script would see: exit code,
 * output streams and screenshots. Command-line and headless tests go through the local Run helper
 * with the display variables set or removed. Window tests first call FindVirtualScreen, then have
 * ExecutableRunner.RunOnScreen start an Xvfb server for the run, and decode the screenshot with
 * PngReader where pixels matter. Each case works in its own temporary _dir, which also serves as
 * the data folder where one is passed.
 */
namespace Bladefin.Desktop.Tests.Window;

/// <summary>The executable run as a separate process: the command line's exits, the headless loop, and the window under a virtual screen.</summary>
public class ExecutableTests : IDisposable
{
    private readonly string _dir = Path.Combine(Path.GetTempPath(), "bladefin-test-" + Guid.NewGuid().ToString("N"));

    public ExecutableTests() => Directory.CreateDirectory(_dir);

    public void Dispose()
    {
        try { Directory.Delete(_dir, true); } catch (IOException) { }
    }

    private static ExecutableRunner.Result Run(IDictionary<string, string> env, params string[] args) => ExecutableRunner.Run(ExecutableRunner.ExecutablePath, args, env);

    private static readonly Dictionary<string, string> NoDisplay = new() { ["DISPLAY"] = null, ["WAYLAND_DISPLAY"] = null };

    /// <summary>
    /// A null removes WAYLAND_DISPLAY as well, so no display is left at all. With only a Wayland
    /// display set the run still fails, and the message has to say that an X display is what is
    /// missing.
    /// </summary>
    [Theory]
    [InlineData(null, "No display found")]
    [InlineData("wayland-0", "No X display found")]
    public void WithoutADisplayItSaysSoInOneLineAndFails(string wayland, string expected)
    {
        var r = Run(new Dictionary<string, string> { ["DISPLAY"] = null, ["WAYLAND_DISPLAY"] = wayland }, "--scene", "Gallery", "--frames", "5");
        Assert.Equal(3, r.ExitCode);
        var lines = r.Stderr.Split('\n', StringSplitOptions.RemoveEmptyEntries);
        Assert.Single(lines);
        Assert.StartsWith(expected, lines[0]);
        Assert.Equal("", r.Stdout);
    }

    [Fact]
    public void AnUnreachableDisplayIsReportedTheSameWay()
    {
        // Here DISPLAY is set but leads nowhere, so the failure comes from connecting and not from
        // the variable being absent.
        var r = Run(new Dictionary<string, string> { ["DISPLAY"] = ":987", ["WAYLAND_DISPLAY"] = null }, "--frames", "5");
        Assert.NotEqual(0, r.ExitCode);
        var lines = r.Stderr.Split('\n', StringSplitOptions.RemoveEmptyEntries);
        Assert.Single(lines);
        Assert.Contains("Cannot open the X display ':987'", lines[0]);
    }

    /// <summary>
    /// The cases are an unknown option, a count that is not a number and a size that is not a width
    /// and height. The params array lets one method take one or two arguments.
    /// </summary>
    [Theory]
    [InlineData("--frobnicate")]
    [InlineData("--frames", "zero")]
    [InlineData("--size", "big")]
    public void ABadCommandLinePrintsTheUsageAndFails(params string[] args)
    {
        var r = Run(NoDisplay, args);
        Assert.NotEqual(0, r.ExitCode);
        Assert.Contains("Usage: Bladefin", r.Stderr);
    }

    [Fact]
    public void HeadlessRunsTheFramesWithoutAWindowAndStops()
    {
        var r = Run(NoDisplay, "--headless", "--scene", "Gallery", "--frames", "120", "--data-dir", _dir);
        Assert.True(r.ExitCode == 0, r.Stderr);
        // Both streams are joined so that the log line is caught wherever it is printed.
        Assert.DoesNotContain("INFO: ", r.Stdout + r.Stderr); // Raylib's own log would mean it was touched
    }

    [Fact]
    public void HeadlessWithAnUnknownSceneNamesItAndFails()
    {
        var r = Run(NoDisplay, "--headless", "--scene", "Atlantis", "--frames", "3", "--data-dir", _dir);
        Assert.NotEqual(0, r.ExitCode);
        Assert.Contains("Unknown scene 'Atlantis'", r.Stderr);
        // Gallery was not among the arguments, so finding it shows that the message also lists
        // scenes that do exist.
        Assert.Contains("Gallery", r.Stderr);
    }

    /// <summary>
    /// Finds Xvfb. A developer machine may lack a virtual screen (the window tests then return early);
    /// on the CI machine its absence fails the test.
    /// </summary>
    internal static bool FindVirtualScreen(out string xvfb)
    {
        // When this returns false xvfb is null, so callers must return before using it.
        xvfb = ExecutableRunner.FindOnPath("Xvfb");
        if (xvfb != null) return true;
        Assert.False(string.Equals(Environment.GetEnvironmentVariable("CI"), "true", StringComparison.OrdinalIgnoreCase),
            "Xvfb is not installed, so the window tests cannot run; .ci/run installs it (apt-get install xvfb xauth)");
        return false;
    }

    [Fact]
    public void AScreenWithoutOpenGlIsReportedInOneLine()
    {
        if (!FindVirtualScreen(out var xvfb)) return;
        // The "-extension GLX" switch makes Xvfb run without GLX: the display opens but offers no
        // OpenGL. The exit code is the same 3 as for having no display.
        var r = ExecutableRunner.RunOnScreen(xvfb, "-screen 0 1280x720x24 -extension GLX",
            new[] { "--scene", "Gallery", "--frames", "5", "--data-dir", _dir }, timeoutSeconds: 120);
        Assert.Equal(3, r.ExitCode);
        var lines = r.Stderr.Split('\n', StringSplitOptions.RemoveEmptyEntries);
        Assert.Single(lines);
        Assert.Contains("no OpenGL (GLX) support", lines[0]);
    }

    [Fact]
    public void ASquareWindowShowsTheCanvasBetweenBlackBars()
    {
        if (!FindVirtualScreen(out var xvfb)) return;
        string png = Path.Combine(_dir, "square.png");
        // The screen is 1024 high so that the 1000-pixel window fits; the 720 used by the other
        // window tests would be too low.
        var r = ExecutableRunner.RunOnScreen(xvfb, "-screen 0 1280x1024x24",
            new[] { "--scene", "BenchEmpty", "--size", "1000x1000", "--frames", "10", "--screenshot", png, "--data-dir", _dir }, timeoutSeconds: 180);
        Assert.True(r.ExitCode == 0, $"exit {r.ExitCode}: {r.Stderr}");
        var (w, h, rgba) = PngReader.Read(png);
        Assert.Equal((1000, 1000), (w, h));
        (int, int, int) At(int x, int y) { int i = (y * w + x) * 4; return (rgba[i], rgba[i + 1], rgba[i + 2]); }
        // The canvas takes the narrowest shape it follows, 4:3: 750 high, with bars of 125 above and below.
        Assert.Equal((0, 0, 0), At(500, 110));
        Assert.Equal((0, 0, 0), At(500, 890));
        var sea = (10, 59, 97);
        // Rows 140 and 860 lie about 15 pixels inside the canvas edges, and x = 5 shows that there
        // is no bar at the left side.
        Assert.Equal(sea, At(500, 140));
        Assert.Equal(sea, At(500, 500));
        Assert.Equal(sea, At(5, 860));
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void TheGalleryWindowRendersAFullFrameToTheScreenshot(bool soundDevice)
    {
        if (!FindVirtualScreen(out var xvfb)) return;
        string png = Path.Combine(_dir, "gallery.png");
        string alsa = Path.Combine(_dir, "asound.conf");
        // A null sound device lets the audio code run without a sound card; a card that is not there
        // shows the game keeping silent.
        File.WriteAllText(alsa, soundDevice ? "pcm.!default { type null }\nctl.!default { type hw card 0 }\n" : "pcm.!default { type hw card 99 }\n");
        var r = ExecutableRunner.RunOnScreen(xvfb, "-screen 0 1280x720x24",
            new[] { "--scene", "Gallery", "--frames", "60", "--screenshot", png, "--data-dir", _dir },
            new Dictionary<string, string> { ["ALSA_CONFIG_PATH"] = alsa }, timeoutSeconds: 180);
        Assert.True(r.ExitCode == 0, $"exit {r.ExitCode}: {r.Stderr}");
        Assert.True(File.Exists(png), "no screenshot written: " + r.Stderr);
        // Checked both ways: the warning must appear when the card is missing and must not appear
        // when the null device opens.
        Assert.Equal(!soundDevice, r.Stderr.Contains("No audio device is ready"));

        var (w, h, rgba) = PngReader.Read(png);
        Assert.Equal((1280, 720), (w, h));
        var colours = new HashSet<int>();
        // Packs red, green and blue into one integer per pixel and ignores alpha, so the set
        // counts distinct visible colours. A frame that was merely cleared would give a single
        // one.
        for (int i = 0; i < rgba.Length; i += 4) colours.Add(rgba[i] << 16 | rgba[i + 1] << 8 | rgba[i + 2]);
        Assert.True(colours.Count > 500, $"only {colours.Count} distinct colours: the frame looks blank");
    }
}
