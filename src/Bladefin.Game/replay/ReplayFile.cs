/*
 * Turns a Recording into bytes and back, on disk or in memory. Save writes what Encode builds: a
 * plain head around the deflated output of WriteBody. TryLoad reads the file and hands it to
 * TryDecode, which checks the mark, the format and build, the length, the checksum and the end of
 * the file in that order, and only then inflates the payload for ReadBody. WriteBody and ReadBody
 * must match field by field, since the body carries no tags to resynchronise on. Nothing mutable
 * is shared between calls.
 */
using System.IO.Compression;
using System.Security.Cryptography;
using System.Text;

namespace Bladefin.Game.Replay;

/// <summary>
/// Stores a recording: a short readable head (a mark, the format, the build) then the body, compressed, and a
/// checksum of it, so a recording from another build is told apart from a damaged one before anything is played.
/// </summary>
public static class ReplayFile
{
    /// <summary>Changes whenever the body's layout does; files of another format are refused.</summary>
    public const int Format = 1;
    public const string Extension = ".bfreplay";
    private static readonly byte[] Mark = Encoding.ASCII.GetBytes("BFRP");
    /// <summary>
    /// Size in bytes of the SHA-256 digest that Encode appends; TryDecode uses it to find where the
    /// payload must end.
    /// </summary>
    private const int HashLength = 32;
    // Bounds against a damaged length: a long session of play is a few megabytes.
    private const long MaxFileBytes = 256L << 20, MaxBodyBytes = 1L << 30;
    /// <summary>
    /// Default ceiling for Count, 1,048,576. Byte lengths pass int.MaxValue instead, because file
    /// contents and steps can be longer than that.
    /// </summary>
    private const int MaxCount = 1 << 20;

    /// <summary>Writes the recording atomically (a temporary file renamed over the target).</summary>
    public static void Save(Recording r, string path)
    {
        // The full path is taken first so that a bare file name yields the current directory.
        string dir = Path.GetDirectoryName(Path.GetFullPath(path));
        if (!string.IsNullOrEmpty(dir)) Directory.CreateDirectory(dir);
        // The temporary file sits beside the target, which keeps the final move a rename within
        // one folder.
        string temp = path + ".tmp";
        using (var file = new FileStream(temp, FileMode.Create, FileAccess.Write))
        {
            var bytes = Encode(r);
            file.Write(bytes);
            // Pushes the data to the disk before the rename, so the target's name does not end up
            // on bytes still held in a cache.
            file.Flush(true);
        }
        // Runs after the using block has closed the stream, as Windows would refuse to move a file
        // still open for writing. If anything above throws, the previous target is untouched.
        File.Move(temp, path, overwrite: true);
    }

    /// <summary>The whole file as bytes.</summary>
    public static byte[] Encode(Recording r)
    {
        byte[] payload;
        using (var packed = new MemoryStream())
        {
            // Both must be disposed before ToArray below: the writer flushes into the deflate
            // stream, which writes its last block only on disposal. leaveOpen keeps the memory
            // stream usable afterwards.
            using (var deflate = new DeflateStream(packed, CompressionLevel.Optimal, leaveOpen: true))
            using (var w = new BinaryWriter(deflate, Encoding.UTF8, leaveOpen: true)) WriteBody(w, r);
            payload = packed.ToArray();
        }
        using var ms = new MemoryStream();
        using (var w = new BinaryWriter(ms, Encoding.UTF8, leaveOpen: true))
        {
            w.Write(Mark);
            w.Write(Format);
            w.Write(r.Build ?? "");
            w.Write(payload.Length);
            w.Write(payload);
            w.Write(SHA256.HashData(payload));
        }
        return ms.ToArray();
    }

    /// <summary>Reads a recording made by this build; otherwise none, and a one-line reason.</summary>
    public static bool TryLoad(string path, out Recording recording, out string problem)
    {
        recording = null;
        byte[] bytes;
        try
        {
            var info = new FileInfo(path);
            if (!info.Exists) { problem = $"The recording '{path}' does not exist"; return false; }
            // Checked before reading, so an oversized file is refused without being loaded into
            // memory.
            if (info.Length > MaxFileBytes) { problem = $"The recording '{path}' is damaged (far too large) and cannot be replayed"; return false; }
            bytes = File.ReadAllBytes(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            problem = $"The recording '{path}' cannot be read: {e.Message}";
            return false;
        }
        return TryDecode(bytes, path, out recording, out problem);
    }

    /// <summary>Reads a recording from its bytes; <paramref name="name"/> names it in the reason.</summary>
    public static bool TryDecode(byte[] bytes, string name, out Recording recording, out string problem)
    {
        recording = null;
        problem = null;
        try
        {
            using var r = new BinaryReader(new MemoryStream(bytes, writable: false), Encoding.UTF8);
            // The mark and the format take 8 bytes, so reading the format cannot run out. A build
            // string cut short still can, and ends in the catch below.
            if (bytes.Length < Mark.Length + 4 || !r.ReadBytes(Mark.Length).AsSpan().SequenceEqual(Mark))
            {
                problem = $"'{name}' is not a Bladefin recording";
                return false;
            }
            int format = r.ReadInt32();
            string build = r.ReadString();
            // Compared before the length and checksum, so a file from another build is reported as
            // that even when its payload is damaged too.
            if (format != Format || build != BuildStamp.Current)
            {
                string what = format != Format ? $"recording format {format} (this build reads format {Format})" : $"Bladefin {build}";
                problem = $"The recording '{name}' was made with {what}; this is Bladefin {BuildStamp.Current}. It would not play the same, so it is not played";
                return false;
            }
            int length = r.ReadInt32();
            // With 100 bytes in all and the reader at 20, the payload may be at most 100 - 20 - 32
            // = 48 bytes. Checking first keeps a damaged length from driving a large read.
            if (length < 0 || length > bytes.Length - r.BaseStream.Position - HashLength) return Damaged(name, "cut short", out problem);
            var payload = r.ReadBytes(length);
            var hash = r.ReadBytes(HashLength);
            if (hash.Length != HashLength || !SHA256.HashData(payload).AsSpan().SequenceEqual(hash)) return Damaged(name, "its checksum does not match", out problem);
            if (r.BaseStream.Position != bytes.Length) return Damaged(name, "bytes after its end", out problem);
            // A small payload can inflate to a very large body, which the file size limit does not
            // cover, hence a separate bound here.
            using var body = new BinaryReader(new BoundedStream(new DeflateStream(new MemoryStream(payload), CompressionMode.Decompress), MaxBodyBytes), Encoding.UTF8);
            var rec = ReadBody(body);
            rec.Build = build;
            // Set only once the body has been read whole, so a failure in ReadBody leaves the
            // caller with null.
            recording = rec;
            return true;
        }
        catch (Exception e) when (e is EndOfStreamException or InvalidDataException or IOException or ArgumentException or OverflowException or FormatException)
        {
            return Damaged(name, "it cannot be read to the end", out problem);
        }
    }

    /// <summary>
    /// Returns false so that a caller can set the reason and leave in one statement.
    /// </summary>
    private static bool Damaged(string name, string why, out string problem)
    {
        problem = $"The recording '{name}' is damaged ({why}) and cannot be replayed";
        return false;
    }

    /// <summary>
    /// The build is left out because it sits in the uncompressed head; TryDecode puts it back on
    /// the recording.
    /// </summary>
    private static void WriteBody(BinaryWriter w, Recording r)
    {
        w.Write(r.Seed);
        WriteText(w, r.Scene);
        w.Write(r.Map);
        w.Write(r.Autopilot);
        w.Write(r.Matches);
        w.Write(r.Headless);
        w.Write(r.Offline);
        WriteText(w, r.RemoteConfig);
        w.Write(r.ClockStartTicks);
        w.Write(r.LocalOffsetTicks);
        w.Write(r.FontMeasured);
        w.Write(r.Watchable);
        WriteFiles(w, r.Assets);
        WriteFiles(w, r.DataFiles);
        w.Write7BitEncodedInt(r.MatchSteps.Count);
        foreach (var (start, end) in r.MatchSteps) { w.Write7BitEncodedInt(start); w.Write7BitEncodedInt(end); }
        w.Write7BitEncodedInt(r.StepCount);
        w.Write7BitEncodedInt(r.Steps.Length);
        w.Write(r.Steps);
    }

    private static Recording ReadBody(BinaryReader b)
    {
        // Initialisers run in the order written, so this order is the read order and must follow
        // WriteBody.
        var r = new Recording
        {
            Seed = b.ReadInt32(),
            Scene = ReadText(b),
            Map = b.ReadInt32(),
            Autopilot = b.ReadBoolean(),
            Matches = b.ReadInt32(),
            Headless = b.ReadBoolean(),
            Offline = b.ReadBoolean(),
            RemoteConfig = ReadText(b),
            ClockStartTicks = b.ReadInt64(),
            LocalOffsetTicks = b.ReadInt64(),
            FontMeasured = b.ReadBoolean(),
            Watchable = b.ReadBoolean(),
        };
        // Ticks outside this range would make the DateTime constructor throw later, so they are
        // refused while loading.
        if (r.ClockStartTicks < DateTime.MinValue.Ticks || r.ClockStartTicks > DateTime.MaxValue.Ticks) throw new InvalidDataException("clock out of range");
        r.Assets = ReadFiles(b);
        r.DataFiles = ReadFiles(b);
        int marks = Count(b);
        // Tuple elements are evaluated left to right, so the start is read before the end.
        for (int i = 0; i < marks; i++) r.MatchSteps.Add((Count(b), Count(b)));
        r.StepCount = Count(b);
        int n = Count(b, int.MaxValue);
        r.Steps = b.ReadBytes(n);
        if (r.Steps.Length != n) throw new EndOfStreamException();
        // Asking for one more byte proves the body was used up; a leftover would mean the reader
        // and the layout disagree.
        if (b.BaseStream.ReadByte() != -1) throw new InvalidDataException("bytes after the steps");
        return r;
    }

    private static void WriteText(BinaryWriter w, string s)
    {
        // A leading flag keeps null apart from text: null is the byte 0, while "ab" is 1, then
        // length 2, then the two letters.
        w.Write(s != null);
        if (s != null) w.Write(s);
    }

    private static string ReadText(BinaryReader b) => b.ReadBoolean() ? b.ReadString() : null;

    private static void WriteFiles(BinaryWriter w, List<(string, byte[])> files)
    {
        w.Write7BitEncodedInt(files.Count);
        foreach (var (name, bytes) in files)
        {
            w.Write(name);
            w.Write7BitEncodedInt(bytes.Length);
            w.Write(bytes);
        }
    }

    private static List<(string, byte[])> ReadFiles(BinaryReader b)
    {
        int n = Count(b);
        // Capacity is capped at 256, so a damaged count of a million reserves little before its
        // entries prove to exist.
        var list = new List<(string, byte[])>(Math.Min(n, 256));
        for (int i = 0; i < n; i++)
        {
            // Both separators split the name on every platform: "maps/one" passes, while "a/../b"
            // and "a//b" are refused.
            string name = b.ReadString();
            // Names come back as paths under a folder of ours: nothing may climb out of it.
            if (name.Length == 0 || Path.IsPathRooted(name) || name.Split('/', '\\').Any(p => p is "" or "." or ".."))
                throw new InvalidDataException($"file name '{name}'");
            int len = Count(b, int.MaxValue);
            var bytes = b.ReadBytes(len);
            // ReadBytes returns fewer bytes at the end of the stream instead of throwing, so the
            // shortfall is turned into an error here.
            if (bytes.Length != len) throw new EndOfStreamException();
            list.Add((name, bytes));
        }
        return list;
    }

    /// <summary>
    /// The encoding carries all 32 bits, so a damaged value can come out negative; with
    /// int.MaxValue as the limit, that is the only case refused here.
    /// </summary>
    private static int Count(BinaryReader b, int max = MaxCount)
    {
        int v = b.Read7BitEncodedInt();
        if (v < 0 || v > max) throw new InvalidDataException("count out of range");
        return v;
    }
}
