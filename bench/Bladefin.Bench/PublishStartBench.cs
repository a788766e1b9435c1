/*
 * Builds the game once, publishes each variant into its own temporary folder, then launches all
 * the resulting programs in rotation and prints their start times. Run drives it all: Tool runs
 * the SDK commands and must succeed before anything is timed, FolderSize and Packed measure each
 * folder, and TimeStart launches one program and returns milliseconds or -1. The first failed
 * command or start ends the case early, and the finally block removes the temporary root either
 * way.
 */
using System.Diagnostics;
using System.Formats.Tar;
using System.IO.Compression;

namespace Bladefin.Bench;

/// <summary>
/// The player's build: publishes the game as shipped (one executable with ahead-of-time code) and in the forms it
/// could have taken (a folder of files, without ahead-of-time code, trimmed), reports each folder's size and packed size, then times starts of each beside the
/// developer's build and `dotnet run`, interleaved round by round. A start here is a headless launch to the end
/// of its first frame: no window, GL context or texture upload, so it measures less than a windowed start.
/// </summary>
public sealed class PublishStartBench : IBenchCase
{
    public string Name => "publish-start";
    public string Group => "publish";
    public int Order => 95;

    private const int Rounds = 8;
    private const int PublishTimeoutSeconds = 900, StartTimeoutSeconds = 120;

    /// <summary>
    /// The first entry adds no properties, so it shows the project's own publish settings; each
    /// other entry overrides some of them on the command line. The position in this array also
    /// names the output folder, v0 to v3.
    /// </summary>
    private static readonly (string Name, string[] Properties)[] Variants =
    {
        ("published (as shipped)", Array.Empty<string>()),
        ("published, a folder of files", new[] { "-p:PublishSingleFile=false" }),
        ("published, no ReadyToRun", new[] { "-p:PublishReadyToRun=false" }),
        ("published, trimmed", new[] { "-p:PublishTrimmed=true", "-p:TrimMode=partial", "-p:JsonSerializerIsReflectionEnabledByDefault=true", "-p:SuppressTrimAnalysisWarnings=true" }),
    };

    public void Run()
    {
        BenchOut.Title($"Published build: folder sizes, and headless starts over {Rounds} interleaved rounds");
        string repo = RepositoryRoot(), project = Path.Combine(repo, "src", "Bladefin.Desktop");
        // The GUID keeps two runs apart, and everything the case publishes or saves lies below
        // this folder, so one delete clears it.
        string root = Path.Combine(Path.GetTempPath(), "bladefin-publish-bench-" + Guid.NewGuid().ToString("N"));
        try
        {
            // The dotnet CLI sets DOTNET_HOST_PATH for processes it starts, so the same SDK host
            // is used again when it is known; otherwise the name is looked up on the path.
            string dotnet = Environment.GetEnvironmentVariable("DOTNET_HOST_PATH") is { Length: > 0 } host && File.Exists(host) ? host : "dotnet";
            // This build has to come first: the program in the bin folder and the dotnet run entry
            // below both start from its output.
            if (!Tool(dotnet, repo, "build", project, "-c", "Release", "-nologo", "-v:q")) return;
            var starters = new List<(string Name, string Program, string[] Prefix)>();
            for (int v = 0; v < Variants.Length; v++)
            {
                string folder = Path.Combine(root, "v" + v);
                var args = new List<string> { "publish", project, "-c", "Release", "-o", folder, "-nologo", "-v:q" };
                args.AddRange(Variants[v].Properties);
                if (!Tool(dotnet, repo, args.ToArray())) return;
                var (bytes, files) = FolderSize(folder);
                BenchOut.Row(Variants[v].Name + ": folder", $"{bytes / 1048576.0:0.0} MB in {files} files, {Packed(folder) / 1048576.0:0.0} MB as .tar.gz");
                starters.Add((Variants[v].Name, Path.Combine(folder, "Bladefin"), Array.Empty<string>()));
            }
            starters.Add(("built (bin, shared runtime)", Path.Combine(project, "bin", "Release", "net10.0", "Bladefin"), Array.Empty<string>()));
            // The closing "--" makes dotnet run pass what follows on to the game instead of
            // reading it as its own options.
            starters.Add(("dotnet run -c Release", dotnet, new[] { "run", "--project", project, "-c", "Release", "--" }));

            var times = starters.Select(_ => new List<double>()).ToArray();
            string data = Path.Combine(root, "data");
            for (int round = 0; round < Rounds; round++)
                for (int i = 0; i < starters.Count; i++)
                {
                    // Each round starts from another program, so none always follows the same one.
                    int k = (i + round) % starters.Count;
                    var s = starters[k];
                    var args = s.Prefix.Concat(new[] { "--headless", "--scene", "Game", "--frames", "1", "--no-save", "--data-dir", data }).ToArray();
                    var ms = TimeStart(s.Program, args, repo);
                    if (ms < 0) { BenchOut.Row(s.Name, "did not start cleanly"); return; }
                    // Filed under k, not i, so a time stays with its program: with six starters,
                    // round 2 and i = 5 give k = 1.
                    times[k].Add(ms);
                }
            for (int i = 0; i < starters.Count; i++)
                BenchOut.Row(starters[i].Name + ": start", $"mean {BenchOut.Ms(times[i].Average())}, median {BenchOut.Ms(Median(times[i]))}");
        }
        finally
        {
            // If the first build fails, the root does not exist yet; the
            // DirectoryNotFoundException this raises is an IOException, so it is swallowed too.
            try { Directory.Delete(root, true); } catch (IOException) { }
        }
    }

    /// <summary>
    /// Gives the wall time from just before the process is created to its exit, or -1 on a timeout
    /// or a non-zero exit code. Callers must test for the negative value before averaging.
    /// </summary>
    private static double TimeStart(string program, string[] args, string workingDirectory)
    {
        var psi = new ProcessStartInfo(program) { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false, WorkingDirectory = workingDirectory };
        foreach (var a in args) psi.ArgumentList.Add(a);
        // The child would inherit the display variable; without it, it cannot reach an X display
        // by that route.
        psi.Environment.Remove("DISPLAY");
        var sw = Stopwatch.StartNew();
        using var p = Process.Start(psi)!;
        // Both pipes are read while the child runs. A child that filled an unread pipe would block
        // on writing and never exit.
        var drained = Task.WhenAll(p.StandardOutput.ReadToEndAsync(), p.StandardError.ReadToEndAsync());
        if (!p.WaitForExit(StartTimeoutSeconds * 1000))
        {
            p.Kill(entireProcessTree: true);
            return -1;
        }
        // Read before waiting for the output, so draining the pipes is not part of the start time.
        double ms = sw.Elapsed.TotalMilliseconds;
        drained.Wait(10_000);
        return p.ExitCode == 0 ? ms : -1;
    }

    /// <summary>Runs the SDK; false (with its output) when it failed.</summary>
    private static bool Tool(string dotnet, string workingDirectory, params string[] args)
    {
        var psi = new ProcessStartInfo(dotnet) { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false, WorkingDirectory = workingDirectory };
        foreach (var a in args) psi.ArgumentList.Add(a);
        // Keeps MSBuild from leaving worker nodes alive after the command, where they would still
        // be running during the timed starts.
        psi.Environment["MSBUILDDISABLENODEREUSE"] = "1";
        using var p = Process.Start(psi)!;
        var output = Task.WhenAll(p.StandardOutput.ReadToEndAsync(), p.StandardError.ReadToEndAsync());
        // A command over its limit is killed, and the wait after it is needed because ExitCode
        // throws while the process is still running.
        if (!p.WaitForExit(PublishTimeoutSeconds * 1000)) p.Kill(entireProcessTree: true);
        p.WaitForExit();
        if (p.ExitCode == 0) return true;
        output.Wait(10_000);
        BenchOut.Row($"dotnet {args[0]} failed", string.Join(" | ", output.Result).Trim());
        return false;
    }

    /// <summary>
    /// Adds up file lengths, not the disk blocks they take. The caller divides by 1,048,576, so its
    /// MB are binary.
    /// </summary>
    private static (long Bytes, int Files) FolderSize(string folder)
    {
        var files = Directory.GetFiles(folder, "*", SearchOption.AllDirectories);
        return (files.Sum(f => new FileInfo(f).Length), files.Length);
    }

    private static long Packed(string folder)
    {
        var counter = new CountingStream();
        // The gzip stream writes its last data and trailer when disposed, so the length may only
        // be read after this block; leaveOpen keeps the counter open past that point.
        using (var gz = new GZipStream(counter, CompressionLevel.Optimal, leaveOpen: true))
            TarFile.CreateFromDirectory(folder, gz, includeBaseDirectory: true);
        return counter.Length;
    }

    /// <summary>
    /// Sorts a copy and leaves the caller's list as it was. Eight rounds average the fourth and
    /// fifth smallest values; an empty list gives 0.
    /// </summary>
    private static double Median(List<double> values)
    {
        var s = values.OrderBy(x => x).ToList();
        int n = s.Count;
        return n == 0 ? 0 : n % 2 == 1 ? s[n / 2] : (s[n / 2 - 1] + s[n / 2]) / 2;
    }

    /// <summary>
    /// Walks up from the bench's own folder to the first one holding the solution file, so the
    /// working directory does not matter.
    /// </summary>
    private static string RepositoryRoot()
    {
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir != null; dir = dir.Parent)
            if (File.Exists(Path.Combine(dir.FullName, "Bladefin.slnx"))) return dir.FullName;
        throw new InvalidOperationException("the repository was not found above " + AppContext.BaseDirectory);
    }

    /// <summary>A write-only stream that only counts, so the packed size needs no file.</summary>
    private sealed class CountingStream : Stream
    {
        private long _length;
        public override bool CanRead => false;
        public override bool CanSeek => false;
        public override bool CanWrite => true;
        public override long Length => _length;
        public override long Position { get => _length; set => throw new NotSupportedException(); }
        public override void Flush() { }
        public override int Read(byte[] buffer, int offset, int count) => throw new NotSupportedException();
        public override long Seek(long offset, SeekOrigin origin) => throw new NotSupportedException();
        public override void SetLength(long value) => throw new NotSupportedException();
        public override void Write(byte[] buffer, int offset, int count) => _length += count;
        /// <summary>
        /// Neither overload calls the other, so no byte is counted twice. Without this one, the
        /// base class would copy the span into an array first.
        /// </summary>
        public override void Write(ReadOnlySpan<byte> buffer) => _length += buffer.Length;
    }
}
