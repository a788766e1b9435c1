namespace Bladefin.Desktop.Tests.Window;

/// <summary>The game's window losing focus to another window under a virtual screen: the match pauses and stays paused when focus comes back.</summary>
public class FocusLossWindowTests : IDisposable
{
    private readonly string _dir = Path.Combine(Path.GetTempPath(), "bladefin-focus-" + Guid.NewGuid().ToString("N"));

    public FocusLossWindowTests() => Directory.CreateDirectory(_dir);

    public void Dispose()
    {
        try { Directory.Delete(_dir, true); } catch (IOException) { }
    }

    // The virtual screen, the tool that moves the focus and a second window to give it to. A developer machine may
    // lack them (the test then returns); the CI machine installs them, so there their absence fails the test.
    private static bool FindTools(out string xvfb, out string bash)
    {
        xvfb = ExecutableRunner.FindOnPath("xvfb-run");
        bash = ExecutableRunner.FindOnPath("bash");
        bool all = xvfb != null && bash != null && ExecutableRunner.FindOnPath("xdotool") != null && ExecutableRunner.FindOnPath("xmessage") != null;
        if (all) return true;
        Assert.False(string.Equals(Environment.GetEnvironmentVariable("CI"), "true", StringComparison.OrdinalIgnoreCase),
            "xvfb-run, xdotool or xmessage is missing, so the focus test cannot run; .ci/run installs them (xvfb, xdotool, x11-utils)");
        return false;
    }

    [Fact]
    public void AnotherWindowTakingTheFocusPausesTheMatchUntilThePlayerResumes()
    {
        if (!FindTools(out var xvfb, out var bash)) return;
        string png = Path.Combine(_dir, "paused.png");
        // The match is playing by the time the focus moves. A loaded machine may start the game loop seconds after
        // the window maps, and focus changes that all land before the first frame polls its events read as none, so
        // the script waits for the game's own line after its first frame (bounded), then a little more.
        string err = Path.Combine(_dir, "stderr.txt");
        string script = string.Join("\n",
            "set -u",
            $"'{ExecutableRunner.ExecutablePath}' --scene Game --seed 7 --frames 1500 --screenshot '{png}' --data-dir '{_dir}' --startup-profile 2>'{err}' &",
            "game=$!",
            "gw=$(xdotool search --sync --name '^Bladefin$' | head -1)",
            $"for i in $(seq 1 600); do grep -q 'first frame done' '{err}' && break; sleep 0.1; done",
            "sleep 4",
            "xdotool windowfocus --sync \"$gw\"; sleep 1",
            "xmessage -geometry 300x80+900+600 'Another window' & xm=$!",
            "xw=$(xdotool search --sync --name xmessage | head -1)",
            "xdotool windowfocus --sync \"$xw\"; sleep 2",
            "xdotool windowfocus --sync \"$gw\"; sleep 1",
            "wait $game; rc=$?",
            "kill $xm 2>/dev/null",
            "exit $rc");
        var r = ExecutableRunner.Run(xvfb, new[] { "-a", "-s", "-screen 0 1280x720x24", bash, "-c", script }, timeoutSeconds: 240);
        Assert.True(r.ExitCode == 0, $"exit {r.ExitCode}: {r.Stderr}");
        var (w, h, rgba) = PngReader.Read(png);
        Assert.Equal((1280, 720), (w, h));
        // Inside the pause panel, clear of its title and buttons: the panel's light face, where the sea is dark.
        int i = (200 * w + 440) * 4;
        Assert.True(rgba[i] > 200 && rgba[i + 1] > 200 && rgba[i + 2] > 200, $"no pause panel in the last frame (pixel {rgba[i]},{rgba[i + 1]},{rgba[i + 2]})");
    }
}
