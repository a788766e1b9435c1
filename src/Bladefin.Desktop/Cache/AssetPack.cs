/*
 * Stores named blobs in one checked file. The layout is a 36-byte fixed part (magic, format,
 * header length, key, count), an index entry per blob (name, meta, length, checksum), a checksum
 * over all of that, and then the blobs in index order. BuildHeader writes this and TryRead takes
 * it apart, with WriteBytes and TakeBytes as the matching pair for short byte strings, so a layout
 * change has to touch both sides and raise FormatVersion. Numbers are little-endian.
 */
using System.Buffers.Binary;
using System.Text;

namespace Bladefin.Desktop.Cache;

/// <summary>
/// A file of named byte blobs under a key, for generated assets kept between runs. Everything read is checked
/// (magic, format, key, lengths, a checksum over the index and one per blob): a damaged, truncated or foreign
/// file reads as none, never as garbage. Writes go to a temporary file first and are moved into place whole.
/// </summary>
public static class AssetPack
{
    private static readonly byte[] Magic = "BLFNPACK"u8.ToArray();
    private const int FormatVersion = 1;
    /// <summary>Bytes of the key that names what the pack holds (a hash of the generator and its inputs).</summary>
    public const int KeyLength = 16;
    /// <summary>
    /// Comes to 36, with the parts at offsets 0, 8, 12, 16 and 32. The reader uses those offsets
    /// directly.
    /// </summary>
    private const int FixedHeader = 8 + 4 + 4 + KeyLength + 4;
    /// <summary>
    /// 16 MiB, enforced on writing and reading, so a damaged length cannot lead to a huge
    /// allocation before the checksum is tested.
    /// </summary>
    private const int MaxHeader = 16 << 20;
    private const int MaxBlob = 1 << 30;

    /// <summary>The entries stored under the key; false with the reason when the file is missing, foreign, of another key or damaged.</summary>
    public static bool TryRead(string path, ReadOnlySpan<byte> key, out List<PackEntry> entries, out string problem)
    {
        entries = null;
        if (!File.Exists(path)) { problem = "none yet"; return false; }
        try
        {
            // A buffer size of 1 turns off the stream's own buffering, as the reads go straight
            // into arrays of the full size.
            using var file = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.Read, 1, FileOptions.SequentialScan);
            return TryRead(file, key, out entries, out problem);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            problem = "unreadable: " + e.Message;
            return false;
        }
    }

    private static bool TryRead(FileStream file, ReadOnlySpan<byte> key, out List<PackEntry> entries, out string problem)
    {
        entries = null;
        long length = file.Length;
        // The smallest possible pack has no entries: 36 bytes plus the 8-byte checksum.
        if (length < FixedHeader + 8) { problem = "truncated"; return false; }
        var head = new byte[FixedHeader];
        file.ReadExactly(head);
        if (!head.AsSpan(0, 8).SequenceEqual(Magic)) { problem = "not a pack"; return false; }
        if (BinaryPrimitives.ReadInt32LittleEndian(head.AsSpan(8)) != FormatVersion) { problem = "another format"; return false; }
        int headerLength = BinaryPrimitives.ReadInt32LittleEndian(head.AsSpan(12));
        if (headerLength < FixedHeader + 8 || headerLength > MaxHeader || headerLength > length) { problem = "truncated"; return false; }
        // A key of another length fails here as well, since spans of unequal length are never
        // equal.
        if (!head.AsSpan(16, KeyLength).SequenceEqual(key)) { problem = "made by another version"; return false; }
        int count = BinaryPrimitives.ReadInt32LittleEndian(head.AsSpan(16 + KeyLength));

        var header = new byte[headerLength];
        // The fixed part is copied back in because the checksum covers it too.
        head.CopyTo(header, 0);
        file.ReadExactly(header, FixedHeader, headerLength - FixedHeader);
        ulong stored = BinaryPrimitives.ReadUInt64LittleEndian(header.AsSpan(headerLength - 8));
        if (Checksum.Of(header.AsSpan(0, headerLength - 8)) != stored) { problem = "damaged index"; return false; }
        // A cheap cap before the array is allocated: an entry takes at least 2 + 2 + 8 + 8 = 20
        // bytes, so a real count is far below the header's length.
        if (count < 0 || count > headerLength) { problem = "damaged index"; return false; }

        var index = new (string Name, byte[] Meta, long Length, ulong Sum)[count];
        int at = FixedHeader, end = headerLength - 8;
        long total = headerLength;
        for (int i = 0; i < count; i++)
        {
            // Each step checks that it stays before the checksum. A 5-byte name without meta uses
            // 2 + 5 + 2 + 16 = 25 bytes.
            if (!TakeBytes(header, ref at, end, out var name) || !TakeBytes(header, ref at, end, out var meta) || at + 16 > end)
            {
                problem = "damaged index";
                return false;
            }
            long blob = BinaryPrimitives.ReadInt64LittleEndian(header.AsSpan(at));
            ulong sum = BinaryPrimitives.ReadUInt64LittleEndian(header.AsSpan(at + 8));
            at += 16;
            if (blob < 0 || blob > MaxBlob) { problem = "damaged index"; return false; }
            index[i] = (Encoding.UTF8.GetString(name), meta, blob, sum);
            // Cannot overflow: at most 2^24 entries of at most 2^30 bytes each stay far below the
            // range of a long.
            total += blob;
        }
        if (at != end) { problem = "damaged index"; return false; }
        // The sizes must match exactly. A 100-byte header with blobs of 50 and 30 needs 180 bytes,
        // so 170 is truncated and 190 is too long.
        if (total != length) { problem = total > length ? "truncated" : "longer than its index"; return false; }

        var blobs = new byte[count][];
        for (int i = 0; i < count; i++)
        {
            blobs[i] = new byte[index[i].Length];
            file.ReadExactly(blobs[i]);
        }
        int bad = -1;
        // Reading is sequential but the checksums are computed in parallel. If several blobs are
        // damaged, thread timing decides which one is named.
        Parallel.For(0, count, i =>
        {
            if (Checksum.Of(blobs[i]) != index[i].Sum) Volatile.Write(ref bad, i);
        });
        if (bad >= 0) { problem = $"'{index[bad].Name}' damaged"; return false; }

        // Filled only after the last check, so a failed read leaves entries null.
        entries = new List<PackEntry>(count);
        for (int i = 0; i < count; i++) entries.Add(new PackEntry(index[i].Name, index[i].Meta, blobs[i]));
        problem = null;
        return true;
    }

    /// <summary>
    /// Reads a two-byte length and that many bytes, moving the position past them. A length that
    /// would run beyond the end gives false and null.
    /// </summary>
    private static bool TakeBytes(byte[] header, ref int at, int end, out byte[] bytes)
    {
        bytes = null;
        if (at + 2 > end) return false;
        int n = BinaryPrimitives.ReadUInt16LittleEndian(header.AsSpan(at));
        at += 2;
        if (at + n > end) return false;
        bytes = header.AsSpan(at, n).ToArray();
        at += n;
        return true;
    }

    /// <summary>Writes the entries under the key: into a temporary file beside the target, flushed, then moved over it.</summary>
    public static void Write(string path, ReadOnlySpan<byte> key, IReadOnlyList<PackEntry> entries)
    {
        if (key.Length != KeyLength) throw new ArgumentException($"A pack key has {KeyLength} bytes", nameof(key));
        var header = BuildHeader(key, entries);
        // The full path is taken first so that a bare file name also yields a directory.
        string dir = Path.GetDirectoryName(Path.GetFullPath(path));
        Directory.CreateDirectory(dir);
        // Placed beside the target so the move stays on one volume; the process id keeps two
        // running programs from writing the same temporary file.
        string temp = $"{path}.{Environment.ProcessId}.tmp";
        try
        {
            using (var file = new FileStream(temp, FileMode.Create, FileAccess.Write, FileShare.None, 1 << 16))
            {
                file.Write(header);
                foreach (var e in entries) file.Write(e.Data);
                // Forced to disk before the move, so a crash cannot leave the final name on
                // contents that were never written.
                file.Flush(flushToDisk: true);
            }
            File.Move(temp, path, overwrite: true);
        }
        catch
        {
            // TryDelete swallows its own file errors, so the exception thrown on is the one that
            // stopped the write.
            TryDelete(temp);
            throw;
        }
    }

    private static byte[] BuildHeader(ReadOnlySpan<byte> key, IReadOnlyList<PackEntry> entries)
    {
        using var ms = new MemoryStream();
        Span<byte> word = stackalloc byte[8];
        ms.Write(Magic);
        BinaryPrimitives.WriteInt32LittleEndian(word, FormatVersion);
        ms.Write(word[..4]);
        ms.Write(word[..4]); // the header length, filled in below
        ms.Write(key);
        BinaryPrimitives.WriteInt32LittleEndian(word, entries.Count);
        ms.Write(word[..4]);
        var sums = new ulong[entries.Count];
        // Each task writes only its own slot, so no lock is needed, and the sums are ready when
        // the index is written in order.
        Parallel.For(0, entries.Count, i => sums[i] = Checksum.Of(entries[i].Data));
        for (int i = 0; i < entries.Count; i++)
        {
            var e = entries[i];
            WriteBytes(ms, Encoding.UTF8.GetBytes(e.Name));
            WriteBytes(ms, e.Meta ?? Array.Empty<byte>());
            BinaryPrimitives.WriteInt64LittleEndian(word, e.Data.LongLength);
            ms.Write(word);
            BinaryPrimitives.WriteUInt64LittleEndian(word, sums[i]);
            ms.Write(word);
        }
        ms.Write(word); // room for the checksum
        var header = ms.ToArray();
        if (header.Length > MaxHeader) throw new InvalidOperationException("Too many entries for one pack");
        // The length has to be set before the checksum is taken, because the checksum covers it.
        BinaryPrimitives.WriteInt32LittleEndian(header.AsSpan(12), header.Length);
        BinaryPrimitives.WriteUInt64LittleEndian(header.AsSpan(header.Length - 8), Checksum.Of(header.AsSpan(0, header.Length - 8)));
        return header;
    }

    private static void WriteBytes(MemoryStream ms, byte[] bytes)
    {
        // The limit counts UTF-8 bytes, not characters. Without it the cast would wrap, and 65536
        // would be stored as 0.
        if (bytes.Length > ushort.MaxValue) throw new ArgumentException("A pack name or description is at most 65535 bytes");
        Span<byte> n = stackalloc byte[2];
        BinaryPrimitives.WriteUInt16LittleEndian(n, (ushort)bytes.Length);
        ms.Write(n);
        ms.Write(bytes);
    }

    /// <summary>Removes a file if it is there; false when it could not be removed.</summary>
    public static bool TryDelete(string path)
    {
        // Deleting a file that is not there raises nothing and counts as success; a missing
        // directory does raise and gives false.
        try { File.Delete(path); return true; }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { return false; }
    }
}
