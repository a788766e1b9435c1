using System.Text.Json;
using Bladefin.Desktop.Art;
using Bladefin.Platform.CrossPromo;

namespace Bladefin.Desktop.Tests.Window;

/// <summary>
/// The folder a player downloads: published from a copy of the sources (so the build the other tests run on is
/// left alone), checked for what it must hold, then run on a path with no .NET on it.
/// </summary>
public sealed class PublishedBuildTests : IDisposable
{
    private const int PublishTimeoutSeconds = 1200, MatchTimeoutSeconds = 300;

    private readonly string _root = Path.Combine(Path.GetTempPath(), "bladefin-publish-" + Guid.NewGuid().ToString("N"));

    public PublishedBuildTests() => Directory.CreateDirectory(_root);

    public void Dispose()
    {
        try { Directory.Delete(_root, true); } catch (IOException) { } catch (UnauthorizedAccessException) { }
    }

    private static readonly string[] Required =
    {
        "Bladefin", "libraylib.so",
        "assets/Catalogues", "fonts/DejaVuSans-Bold.ttf", "fonts/DejaVuSans-Bold.LICENSE.txt",
        "licenses/dotnet/LICENSE.TXT", "licenses/dotnet/THIRD-PARTY-NOTICES.TXT",
        "bladefin.png", "bladefin.desktop", "install-desktop-entry.sh", "README.txt",
    };

    [Fact]
    public void ThePublishedFolderPlaysAMatchWithoutTheSdkAndReportsLikeTheBuild()
    {
        string folder = Publish();

        foreach (var part in Required)
            Assert.True(File.Exists(Path.Combine(folder, part)) || Directory.Exists(Path.Combine(folder, part)), $"the published folder lacks {part}");
        Assert.Empty(Directory.GetFiles(folder, "*.pdb", SearchOption.AllDirectories));
        Assert.True(PictureDecoder.TryDecode(File.ReadAllBytes(Path.Combine(folder, "bladefin.png")), out var icon, out var why), why);
        Assert.Equal((AppIconPainter.FileSize, AppIconPainter.FileSize), (icon.Width, icon.Height));
        var entry = File.ReadAllLines(Path.Combine(folder, "bladefin.desktop"));
        Assert.Equal("[Desktop Entry]", entry[0]);
        foreach (var line in new[] { "Type=Application", "Name=Bladefin", "Exec=Bladefin", "Icon=bladefin" }) Assert.Contains(line, entry);

        // No SDK: an empty PATH, no DOTNET_ROOT, nothing of the SDK or of this test host in the environment.
        string home = Path.Combine(_root, "home"), emptyPath = Path.Combine(_root, "no-programs");
        Directory.CreateDirectory(home);
        Directory.CreateDirectory(emptyPath);
        var bare = WithoutDotnet();
        bare["PATH"] = emptyPath;
        bare["HOME"] = home;
        bare["XDG_DATA_HOME"] = Path.Combine(home, "data");
        bare["DISPLAY"] = null;
        bare["WAYLAND_DISPLAY"] = null;
        // The host's own trace tells where it took the runtime from.
        string trace = Path.Combine(_root, "host-trace.txt");
        bare["COREHOST_TRACE"] = "1";
        bare["COREHOST_TRACEFILE"] = trace;
        string[] Match(string name) => new[] { "--headless", "--autopilot", "--seed", "11", "--matches", "1", "--map", "0", "--report", Path.Combine(_root, name + ".jsonl"), "--data-dir", Path.Combine(_root, name) };
        var played = ExecutableRunner.Run(Path.Combine(folder, "Bladefin"), Match("published"), bare, MatchTimeoutSeconds, workingDirectory: home);
        Assert.True(played.ExitCode == 0, $"exit {played.ExitCode}: {played.Stderr}");
        var report = File.ReadAllBytes(Path.Combine(_root, "published.jsonl"));
        var events = File.ReadAllLines(Path.Combine(_root, "published.jsonl")).Select(l => JsonDocument.Parse(l).RootElement.GetProperty("event").GetString()).ToList();
        Assert.Contains("match_start", events);
        Assert.Contains("match_end", events);
        string traced = File.ReadAllText(trace);
        Assert.True(traced.Length > 0, "the host wrote no trace");
        Assert.False(traced.Contains(SdkRoot, StringComparison.Ordinal), $"the published game reached for the installed .NET in {SdkRoot}");

        // The same seed on the build the tests run on writes the same report: publishing changed nothing the game does.
        var built = ExecutableRunner.Run(ExecutableRunner.ExecutablePath, Match("built"), new Dictionary<string, string> { ["DISPLAY"] = null, ["WAYLAND_DISPLAY"] = null }, MatchTimeoutSeconds);
        Assert.True(built.ExitCode == 0, $"exit {built.ExitCode}: {built.Stderr}");
        Assert.True(report.AsSpan().SequenceEqual(File.ReadAllBytes(Path.Combine(_root, "built.jsonl"))), "the published build wrote another report than the build");

        // The menu entry it installs points at this folder and its icon.
        string sh = ExecutableRunner.FindOnPath("sh");
        Assert.NotNull(sh);
        var installed = ExecutableRunner.Run(sh, new[] { Path.Combine(folder, "install-desktop-entry.sh") }, new Dictionary<string, string> { ["XDG_DATA_HOME"] = Path.Combine(home, "data"), ["HOME"] = home }, 60, workingDirectory: home);
        Assert.True(installed.ExitCode == 0, installed.Stderr);
        var menu = File.ReadAllLines(Path.Combine(home, "data", "applications", "bladefin.desktop"));
        Assert.Contains($"Exec=\"{Path.Combine(folder, "Bladefin")}\"", menu);
        string iconLine = Assert.Single(menu, l => l.StartsWith("Icon=", StringComparison.Ordinal));
        Assert.True(File.Exists(iconLine["Icon=".Length..]), iconLine);
    }

    /// <summary>Publishes a copy of the sources the README's way; the folder.</summary>
    private string Publish()
    {
        string repo = Repository.Root, copy = Path.Combine(_root, "sources"), folder = Path.Combine(_root, "Bladefin");
        CopyTree(Path.Combine(repo, "src"), Path.Combine(copy, "src"));
        CopyTree(Path.Combine(repo, "assets"), Path.Combine(copy, "assets"));
        foreach (var file in Directory.GetFiles(repo, "Directory.Build.*").Concat(Directory.GetFiles(repo, "*.config")).Concat(Directory.GetFiles(repo, "global.json")))
            File.Copy(file, Path.Combine(copy, Path.GetFileName(file)));
        string dotnet = Dotnet;
        Assert.True(dotnet != null, "no dotnet to publish with");
        // No build servers or reused nodes: nothing may outlive the publish and hold this test's output open.
        var env = new Dictionary<string, string> { ["MSBUILDDISABLENODEREUSE"] = "1", ["DOTNET_CLI_USE_MSBUILD_SERVER"] = "0", ["DOTNET_CLI_TELEMETRY_OPTOUT"] = "1", ["DOTNET_NOLOGO"] = "1" };
        foreach (var key in Environment.GetEnvironmentVariables().Keys.Cast<string>())
            if (key.StartsWith("MSBuild", StringComparison.OrdinalIgnoreCase) && key != "MSBUILDDISABLENODEREUSE") env[key] = null;
        var r = ExecutableRunner.Run(dotnet, new[] { "publish", Path.Combine(copy, "src", "Bladefin.Desktop"), "-c", "Release", "-o", folder, "-nodeReuse:false", "-p:UseSharedCompilation=false" }, env, PublishTimeoutSeconds, workingDirectory: copy);
        Assert.True(r.ExitCode == 0, $"publish failed ({r.ExitCode}):\n{r.Stdout}\n{r.Stderr}");
        return folder;
    }

    private static string Dotnet => Environment.GetEnvironmentVariable("DOTNET_HOST_PATH") is { Length: > 0 } host && File.Exists(host) ? host : ExecutableRunner.FindOnPath("dotnet");

    /// <summary>The folder of the installed .NET the tests run on.</summary>
    private static string SdkRoot
    {
        get
        {
            var file = new FileInfo(Dotnet);
            return Path.GetDirectoryName(file.ResolveLinkTarget(returnFinalTarget: true)?.FullName ?? file.FullName);
        }
    }

    /// <summary>The environment with every .NET, SDK and MSBuild variable removed.</summary>
    private static Dictionary<string, string> WithoutDotnet()
    {
        var env = new Dictionary<string, string>();
        foreach (var key in Environment.GetEnvironmentVariables().Keys.Cast<string>())
            if (key.StartsWith("DOTNET", StringComparison.OrdinalIgnoreCase) || key.StartsWith("MSBuild", StringComparison.OrdinalIgnoreCase)
                || key.StartsWith("NUGET", StringComparison.OrdinalIgnoreCase) || key.StartsWith("VSTEST", StringComparison.OrdinalIgnoreCase) || key.StartsWith("COREHOST", StringComparison.OrdinalIgnoreCase))
                env[key] = null;
        return env;
    }

    /// <summary>Copies a source tree without its build outputs.</summary>
    private static void CopyTree(string from, string to)
    {
        Directory.CreateDirectory(to);
        foreach (var file in Directory.GetFiles(from)) File.Copy(file, Path.Combine(to, Path.GetFileName(file)));
        foreach (var dir in Directory.GetDirectories(from))
        {
            string name = Path.GetFileName(dir);
            if (name is "bin" or "obj") continue;
            CopyTree(dir, Path.Combine(to, name));
        }
    }
}
