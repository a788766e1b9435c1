/*
 * Runs the executable with --write-icon and no display, once with a path it can write and once
 * with one it cannot. Success must be silent and leave just the decoded-and-measured icon; failure
 * must give one line and exit code 5.
 */
using Bladefin.Desktop.Art;
using Bladefin.Platform.CrossPromo;

namespace Bladefin.Desktop.Tests.Window;

/// <summary>`--write-icon`: the step of a publish that paints the icon file, run as the executable.</summary>
public class IconFileTests : IDisposable
{
    private readonly string _dir = Path.Combine(Path.GetTempPath(), "bladefin-icon-" + Guid.NewGuid().ToString("N"));

    public IconFileTests() => Directory.CreateDirectory(_dir);

    public void Dispose()
    {
        try { Directory.Delete(_dir, true); } catch (IOException) { }
    }

    private static readonly Dictionary<string, string> NoDisplay = new() { ["DISPLAY"] = null, ["WAYLAND_DISPLAY"] = null };

    [Fact]
    public void TheIconIsWrittenWithoutADisplayAndNoGameStarts()
    {
        // Neither parent folder exists yet, so the executable has to create both.
        string path = Path.Combine(_dir, "deep", "er", "bladefin.png");
        // Running inside _dir means that anything dropped in the current folder would be there for
        // the checks to find.
        var r = ExecutableRunner.Run(ExecutableRunner.ExecutablePath, new[] { "--write-icon", path }, NoDisplay, workingDirectory: _dir);
        Assert.True(r.ExitCode == 0, r.Stderr);
        Assert.Equal("", r.Stdout + r.Stderr);
        Assert.True(PictureDecoder.TryDecode(File.ReadAllBytes(path), out var icon, out var error), error);
        Assert.Equal((AppIconPainter.FileSize, AppIconPainter.FileSize), (icon.Width, icon.Height));
        // Only the icon: no data folder, no leftover temporary file.
        Assert.Equal(new[] { "bladefin.png" }, Directory.GetFiles(Path.GetDirectoryName(path)).Select(Path.GetFileName));
        // GetDirectories is not recursive, so a data folder beside "deep" would make this fail.
        Assert.Equal(new[] { Path.Combine(_dir, "deep") }, Directory.GetDirectories(_dir));
    }

    [Fact]
    public void AnIconPathThatCannotBeWrittenSaysSoAndExitsWithFive()
    {
        // A regular file used as a parent makes the path impossible to create, whatever the
        // permissions.
        string blocker = Path.Combine(_dir, "a-file");
        File.WriteAllText(blocker, "not a folder");
        var r = ExecutableRunner.Run(ExecutableRunner.ExecutablePath, new[] { "--write-icon", Path.Combine(blocker, "icon.png") }, NoDisplay, workingDirectory: _dir);
        Assert.Equal(5, r.ExitCode);
        var lines = r.Stderr.Split('\n', StringSplitOptions.RemoveEmptyEntries);
        Assert.Single(lines);
        Assert.StartsWith("Cannot write the icon to", lines[0]);
    }
}
