using System.Text;
using Microsoft.AspNetCore.Http;
using Microsoft.AspNetCore.Http.Features;

namespace Bladefin.TestServer;

/// <summary>What a route answers. Build one with the factories; they compose (Delayed, Sequence, WithHeader).</summary>
public abstract class Reply
{
    /// <summary>Longest any reply holds a request open (a hang, a delay), so no test can leave a request behind.</summary>
    public static readonly TimeSpan MaxHold = TimeSpan.FromSeconds(30);

    /// <summary>Writes the answer to the hit-th request of the route (from 1).</summary>
    public abstract Task WriteAsync(HttpContext context, int hit, CancellationToken hold);

    public static Reply Text(string body, string contentType = "text/plain; charset=utf-8", int status = 200)
        => Bytes(Encoding.UTF8.GetBytes(body ?? ""), contentType, status);

    /// <summary>JSON text as given: well-formed or not, so it serves bad JSON too.</summary>
    public static Reply Json(string json, int status = 200) => Text(json, "application/json", status);

    public static Reply Bytes(byte[] body, string contentType = "application/octet-stream", int status = 200)
        => new Fixed(status, contentType, body ?? Array.Empty<byte>());

    /// <summary>A bare status with an optional text body.</summary>
    public static Reply Status(int status, string body = "") => Text(body, "text/plain; charset=utf-8", status);

    /// <summary>429 with Retry-After in seconds (none leaves the header out).</summary>
    public static Reply Throttle(int? retryAfterSeconds) => new Fixed(429, "text/plain", Encoding.UTF8.GetBytes("slow down"),
        retryAfterSeconds is int s ? new[] { ("Retry-After", s.ToString(System.Globalization.CultureInfo.InvariantCulture)) } : null);

    /// <summary>A redirect to an absolute or relative location.</summary>
    public static Reply Redirect(string location, int status = 302)
        => new Fixed(status, "text/plain", Array.Empty<byte>(), new[] { ("Location", location) });

    /// <summary>Declares the whole body's length, sends only its first bytes, then drops the connection.</summary>
    public static Reply Truncated(string body, int sentBytes) => new TruncatedReply(Encoding.UTF8.GetBytes(body ?? ""), sentBytes);

    /// <summary>A body of the given size in bytes (JSON-looking text); without a declared length it goes out chunked.</summary>
    public static Reply Oversized(int bytes, bool declareLength = true) => new OversizedReply(bytes, declareLength);

    /// <summary>Drops the connection without answering.</summary>
    public static Reply Reset() => new ResetReply();

    /// <summary>Answers nothing until the client gives up, the server stops, or <see cref="MaxHold"/> passes.</summary>
    public static Reply Hang() => new HangReply();

    public static Reply Delayed(TimeSpan delay, Reply then) => new DelayedReply(delay, then);

    /// <summary>The n-th request gets the n-th reply; the last one repeats.</summary>
    public static Reply Sequence(params Reply[] replies) => new SequenceReply(replies);

    /// <summary>This reply with one more response header.</summary>
    public Reply WithHeader(string name, string value) => new HeaderReply(this, name, value);

    private sealed class Fixed : Reply
    {
        private readonly int _status;
        private readonly string _type;
        private readonly byte[] _body;
        private readonly (string, string)[] _headers;

        public Fixed(int status, string type, byte[] body, (string, string)[] headers = null)
        {
            _status = status; _type = type; _body = body; _headers = headers;
        }

        public override async Task WriteAsync(HttpContext context, int hit, CancellationToken hold)
        {
            var r = context.Response;
            r.StatusCode = _status;
            r.ContentType = _type;
            if (_headers != null) foreach (var (k, v) in _headers) r.Headers[k] = v;
            r.ContentLength = _body.Length;
            if (_body.Length > 0) await r.Body.WriteAsync(_body, hold).ConfigureAwait(false);
        }
    }

    private sealed class TruncatedReply : Reply
    {
        private readonly byte[] _body;
        private readonly int _sent;
        public TruncatedReply(byte[] body, int sent) { _body = body; _sent = Math.Clamp(sent, 0, Math.Max(0, body.Length - 1)); }

        public override async Task WriteAsync(HttpContext context, int hit, CancellationToken hold)
        {
            var r = context.Response;
            r.StatusCode = 200;
            r.ContentType = "application/json";
            r.ContentLength = _body.Length;
            await r.Body.WriteAsync(_body.AsMemory(0, _sent), hold).ConfigureAwait(false);
            await r.Body.FlushAsync(hold).ConfigureAwait(false);
            context.Abort();
        }
    }

    private sealed class OversizedReply : Reply
    {
        private readonly int _bytes;
        private readonly bool _declare;
        public OversizedReply(int bytes, bool declare) { _bytes = Math.Max(0, bytes); _declare = declare; }

        public override async Task WriteAsync(HttpContext context, int hit, CancellationToken hold)
        {
            var r = context.Response;
            r.StatusCode = 200;
            r.ContentType = "application/json";
            if (_declare) r.ContentLength = _bytes;
            var chunk = new byte[8192];
            Array.Fill(chunk, (byte)' ');
            int left = _bytes;
            while (left > 0)
            {
                int n = Math.Min(left, chunk.Length);
                await r.Body.WriteAsync(chunk.AsMemory(0, n), hold).ConfigureAwait(false);
                left -= n;
            }
        }
    }

    private sealed class ResetReply : Reply
    {
        public override Task WriteAsync(HttpContext context, int hit, CancellationToken hold)
        {
            // Abort sends a TCP reset where the transport can; the client sees the connection drop with no answer.
            context.Features.Get<IHttpResetFeature>()?.Reset(0);
            context.Abort();
            return Task.CompletedTask;
        }
    }

    private sealed class HangReply : Reply
    {
        public override async Task WriteAsync(HttpContext context, int hit, CancellationToken hold)
            => await Task.Delay(Timeout.InfiniteTimeSpan, hold).ConfigureAwait(false);
    }

    private sealed class DelayedReply : Reply
    {
        private readonly TimeSpan _delay;
        private readonly Reply _then;
        public DelayedReply(TimeSpan delay, Reply then) { _delay = delay; _then = then ?? Status(200); }

        public override async Task WriteAsync(HttpContext context, int hit, CancellationToken hold)
        {
            await Task.Delay(_delay, hold).ConfigureAwait(false);
            await _then.WriteAsync(context, hit, hold).ConfigureAwait(false);
        }
    }

    private sealed class SequenceReply : Reply
    {
        private readonly Reply[] _replies;
        public SequenceReply(Reply[] replies)
        {
            if (replies == null || replies.Length == 0) throw new ArgumentException("a sequence needs at least one reply", nameof(replies));
            _replies = replies;
        }

        public override Task WriteAsync(HttpContext context, int hit, CancellationToken hold)
            => _replies[Math.Min(hit, _replies.Length) - 1].WriteAsync(context, hit, hold);
    }

    private sealed class HeaderReply : Reply
    {
        private readonly Reply _inner;
        private readonly string _name, _value;
        public HeaderReply(Reply inner, string name, string value) { _inner = inner; _name = name; _value = value; }

        public override Task WriteAsync(HttpContext context, int hit, CancellationToken hold)
        {
            context.Response.Headers[_name] = _value;
            return _inner.WriteAsync(context, hit, hold);
        }
    }
}
