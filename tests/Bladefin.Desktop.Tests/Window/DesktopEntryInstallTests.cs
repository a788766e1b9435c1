/*
 * Copies the packaging script and its template into a folder with an awkward name, runs the script
 * with sh, and reads back the desktop entry and icon it installs. Pointing XDG_DATA_HOME into the
 * temporary root keeps the real application menu untouched.
 */
namespace Bladefin.Desktop.Tests.Window;

/// <summary>The script a player runs to put the game in the application menu, run from folders with awkward names.</summary>
public sealed class DesktopEntryInstallTests : IDisposable
{
    private readonly string _root = Path.Combine(Path.GetTempPath(), "bladefin-entry-" + Guid.NewGuid().ToString("N"));

    public DesktopEntryInstallTests() => Directory.CreateDirectory(_root);

    public void Dispose()
    {
        try { Directory.Delete(_root, true); } catch (IOException) { }
    }

    /// <summary>
    /// Two layers of escaping apply. Inside Exec quotes a dollar sign becomes \$, and the entry's
    /// string escaping then doubles the backslash, giving \\$; a single backslash grows to two,
    /// then four. A percent sign is doubled because it starts a field code.
    /// </summary>
    [Theory]
    [InlineData("Bladefin", "Bladefin")]
    [InlineData("My Games", "My Games")]
    [InlineData("cost$5", @"cost\\$5")]
    [InlineData("100%", "100%%")]
    [InlineData("say \"hi\"", @"say \\""hi\\""")]
    [InlineData(@"back\slash", @"back\\\\slash")]
    [InlineData("tick`s", @"tick\\`s")]
    public void TheEntryNamesThisFolderQuotedAsDesktopEntriesWant(string folderName, string written)
    {
        string packaging = Path.Combine(Repository.Root, "src", "Bladefin.Desktop", "Packaging");
        string folder = Path.Combine(_root, folderName), data = Path.Combine(_root, "data");
        Directory.CreateDirectory(folder);
        foreach (var file in new[] { "install-desktop-entry.sh", "bladefin.desktop" }) File.Copy(Path.Combine(packaging, file), Path.Combine(folder, file));
        // Stub content is enough, since the test checks just that the icon arrives.
        File.WriteAllBytes(Path.Combine(folder, "bladefin.png"), new byte[] { 137, 80, 78, 71 });

        // The working directory is not the script's own folder, so the script has to find its
        // neighbouring files from its own path.
        var r = ExecutableRunner.Run(ExecutableRunner.FindOnPath("sh"), new[] { Path.Combine(folder, "install-desktop-entry.sh") }, new Dictionary<string, string> { ["XDG_DATA_HOME"] = data }, 60, workingDirectory: _root);
        Assert.True(r.ExitCode == 0, r.Stderr);
        var entry = File.ReadAllLines(Path.Combine(data, "applications", "bladefin.desktop"));
        Assert.Equal("[Desktop Entry]", entry[0]);
        Assert.Equal($"Exec=\"{_root}/{written}/Bladefin\"", Assert.Single(entry, l => l.StartsWith("Exec=", StringComparison.Ordinal)));
        string icon = Path.Combine(data, "icons", "hicolor", "256x256", "apps", "bladefin.png");
        Assert.Equal("Icon=" + icon, Assert.Single(entry, l => l.StartsWith("Icon=", StringComparison.Ordinal)));
        Assert.True(File.Exists(icon));
        Assert.Contains("Name=Bladefin", entry);
    }
}
