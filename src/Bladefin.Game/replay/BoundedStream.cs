/*
 * Wraps a forward-only, read-only stream around another and keeps a running total of the bytes
 * delivered, which each read checks against the limit and Position reports.
 */
namespace Bladefin.Game.Replay;

/// <summary>Reads through to another stream and fails once more than a set number of bytes came out (a damaged length cannot make it read forever).</summary>
internal sealed class BoundedStream : Stream
{
    private readonly Stream _inner;
    private readonly long _limit;
    private long _read;

    public BoundedStream(Stream inner, long limit) { _inner = inner; _limit = limit; }

    public override int Read(byte[] buffer, int offset, int count)
    {
        int n = _inner.Read(buffer, offset, count);
        _read += n;
        // Checked after the inner read, so exactly the limit passes: with a limit of 10, reads of
        // 6 and 4 succeed and one more byte throws. The total is never reset, so later reads throw
        // too.
        if (_read > _limit) throw new InvalidDataException("body larger than any recording");
        return n;
    }

    public override bool CanRead => true;
    public override bool CanSeek => false;
    public override bool CanWrite => false;
    public override long Length => throw new NotSupportedException();
    public override long Position { get => _read; set => throw new NotSupportedException(); }
    public override void Flush() { }
    public override long Seek(long offset, SeekOrigin origin) => throw new NotSupportedException();
    public override void SetLength(long value) => throw new NotSupportedException();
    public override void Write(byte[] buffer, int offset, int count) => throw new NotSupportedException();
    /// <summary>
    /// This wrapper owns the inner stream: disposing it closes that one as well.
    /// </summary>
    protected override void Dispose(bool disposing) { if (disposing) _inner.Dispose(); base.Dispose(disposing); }
}
