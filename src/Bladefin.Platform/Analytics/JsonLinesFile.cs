using System.Text;
using System.Text.Json;

namespace Bladefin.Platform.Analytics;

/// <summary>
/// An append-only JSON Lines file in the data folder, written through a bounded queue: lines wait in memory
/// until <see cref="Flush"/> (on quit, on focus loss) or until the queue is full, then go out in one
/// write that is flushed to the disk. Only whole lines are ever appended; nothing is written through a link.
/// </summary>
public sealed class JsonLinesFile
{
    public const int DefaultCapacity = 256;

    private readonly string _path;
    private readonly int _capacity;
    private readonly Action<string> _warn;
    private readonly List<string> _queue = new();
    private readonly object _gate = new();
    private bool _failedOnce;
    private readonly Func<DateTime> _clock;
    private long _sequence;

    public JsonLinesFile(string folder, string fileName, Action<string> warn, int capacity = DefaultCapacity, Func<DateTime> clock = null)
    {
        _path = Path.Combine(folder ?? ".", fileName);
        _capacity = Math.Max(1, capacity);
        _warn = warn;
        _clock = clock ?? (() => DateTime.UtcNow);
    }

    /// <summary>Queues one record: its number in this file and the time first, then what the body writes.</summary>
    public void Record(Action<Utf8JsonWriter> body)
    {
        long seq = Interlocked.Increment(ref _sequence);
        var at = _clock();
        Append(w =>
        {
            w.WriteNumber("seq", seq);
            w.WriteString("time", at.ToString("o", System.Globalization.CultureInfo.InvariantCulture));
            body(w);
        });
    }

    public string FilePath => _path;

    /// <summary>Lines waiting for the next flush.</summary>
    public int Pending { get { lock (_gate) return _queue.Count; } }

    /// <summary>Queues one JSON object built by the writer callback; flushes when the queue is full.</summary>
    public void Append(Action<Utf8JsonWriter> writeObject)
    {
        string line;
        try
        {
            using var buffer = new MemoryStream();
            using (var writer = new Utf8JsonWriter(buffer))
            {
                writer.WriteStartObject();
                writeObject(writer);
                writer.WriteEndObject();
            }
            line = Encoding.UTF8.GetString(buffer.ToArray());
        }
        catch (Exception e)
        {
            _warn?.Invoke($"{Path.GetFileName(_path)}: a record could not be written ({e.Message})");
            return;
        }
        bool full;
        lock (_gate)
        {
            _queue.Add(line);
            full = _queue.Count >= _capacity;
        }
        if (full) Flush();
    }

    /// <summary>Appends every queued line to the file. A failure keeps the lines for the next try.</summary>
    public void Flush()
    {
        lock (_gate)
        {
            if (_queue.Count == 0) return;
            try
            {
                var dir = Path.GetDirectoryName(Path.GetFullPath(_path));
                if (!string.IsNullOrEmpty(dir)) Directory.CreateDirectory(dir);
                var info = new FileInfo(_path);
                if (info.Exists && info.LinkTarget != null)
                    throw new IOException("the file is a link; refusing to write through it");
                var text = new StringBuilder();
                foreach (var l in _queue) text.Append(l).Append('\n');
                var bytes = Encoding.UTF8.GetBytes(text.ToString());
                using (var stream = new FileStream(_path, FileMode.Append, FileAccess.Write, FileShare.Read))
                {
                    stream.Write(bytes, 0, bytes.Length);
                    stream.Flush(true);
                }
                _queue.Clear();
                _failedOnce = false;
            }
            catch (Exception e)
            {
                // Keep what is queued, but never grow without bound while the disk refuses.
                if (_queue.Count > _capacity * 4) _queue.RemoveRange(0, _queue.Count - _capacity * 4);
                if (!_failedOnce) _warn?.Invoke($"{Path.GetFileName(_path)}: could not be written ({e.Message})");
                _failedOnce = true;
            }
        }
    }

    /// <summary>Writes a parameter value the way the services take it: text, integer or double.</summary>
    public static void WriteValue(Utf8JsonWriter writer, string name, object value)
    {
        switch (value)
        {
            case null: writer.WriteString(name, ""); break;
            case string s: writer.WriteString(name, s); break;
            case int i: writer.WriteNumber(name, i); break;
            case long l: writer.WriteNumber(name, l); break;
            case double d when double.IsFinite(d): writer.WriteNumber(name, d); break;
            case float f when float.IsFinite(f): writer.WriteNumber(name, (double)f); break;
            case bool b: writer.WriteNumber(name, b ? 1 : 0); break;
            default: writer.WriteString(name, Convert.ToString(value, System.Globalization.CultureInfo.InvariantCulture)); break;
        }
    }
}
