/*
 * Fetches remote values, holds them until they are activated, and answers reads from the activated
 * set, then the defaults. FetchAsync chooses between a throttle failure, the values already
 * fetched and a new read of the source, whose answer goes through ParseValues into the fetched
 * set. ActivateAsync copies that set over the activated one, so a fetch alone changes nothing that
 * GetValue returns. The state is shared under one lock, and Save writes it out after a fetch, a
 * throttle answer or an activation. The constructor loads it back through Load and Parse before
 * any other call can run.
 */
using Bladefin.Platform.Storage;
using Bladefin.Platform.Web;
using System.Globalization;
using System.Text.Json;

namespace Bladefin.Platform.RemoteConfig;

/// <summary>
/// The desktop remote-configuration service. Values come from a web address or a local file holding a JSON object
/// of key to value text; a 429 answer throttles further fetches until its Retry-After has passed; fetched and
/// activated values, the last fetch time and the throttle end are kept in one file of the data folder, written
/// atomically, so the next run starts from the values last activated, as a phone's service does.
/// Every task completes on a pool thread.
/// </summary>
public sealed class RemoteConfigBackend : IRemoteConfigBackend
{
    public const string FileName = "remote_config.json";
    /// <summary>Largest answer (or file) accepted.</summary>
    public const int MaxBodyBytes = 256 * 1024;
    /// <summary>How long a 429 without Retry-After throttles.</summary>
    public static readonly TimeSpan DefaultThrottle = TimeSpan.FromMinutes(1);

    /// <summary>
    /// Written into the kept file and compared by Parse, which refuses a file with any other
    /// number.
    /// </summary>
    private const int StoreFormat = 1;
    private static readonly JsonDocumentOptions s_jsonOptions = new() { MaxDepth = 32 };

    /// <summary>
    /// Guards the mutable fields below. It is held for short steps and while saving, but never
    /// across an await.
    /// </summary>
    private readonly object _gate = new();
    private readonly RemoteConfigSource _source;
    private readonly Func<DateTime> _utcNow;
    private Dictionary<string, string> _defaults = new(StringComparer.Ordinal);
    /// <summary>
    /// Replaced whole by each successful fetch, never edited in place.
    /// </summary>
    private Dictionary<string, string> _fetched = new(StringComparer.Ordinal);
    private Dictionary<string, string> _activated = new(StringComparer.Ordinal);
    /// <summary>
    /// True means no fetched values await activation, so ActivateAsync has nothing to do. It starts
    /// true because both sets start empty.
    /// </summary>
    private bool _fetchedIsActive = true;
    private ConfigSettings _settings = ConfigSettings.Default;
    private LastFetchStatus _status = LastFetchStatus.Pending;
    private FetchFailureReason _reason = FetchFailureReason.Invalid;
    /// <summary>
    /// DateTime.MinValue stands for "no throttle" and "never fetched"; Save leaves such a time out
    /// of the file.
    /// </summary>
    private DateTime _throttledUntil = DateTime.MinValue, _fetchTime = DateTime.MinValue;
    private string _lastError = "";
    /// <summary>
    /// The fetch started last, possibly already ended; FetchAsync shares it while it still runs.
    /// </summary>
    private Task _inFlight;

    /// <summary>The file the values are kept in; none when the backend keeps nothing (no data folder).</summary>
    public string StorePath { get; }
    /// <summary>Set when the kept values could not be read at start (the backend then starts empty); safe to log.</summary>
    public string LoadProblem { get; }
    /// <summary>Set when the kept values could not be written after a fetch or an activation; safe to log.</summary>
    public string StoreProblem { get { lock (_gate) return _storeProblem; } }
    /// <summary>
    /// Written by Save, whose callers hold _gate.
    /// </summary>
    private string _storeProblem;

    /// <summary>
    /// A backend for the source (none: every fetch fails, the defaults stand) keeping its values in the data folder
    /// (none: kept in memory for this run only).
    /// </summary>
    public RemoteConfigBackend(RemoteConfigSource source, string dataDirectory, Func<DateTime> utcNow = null)
    {
        _source = source;
        _utcNow = utcNow ?? (() => DateTime.UtcNow);
        StorePath = string.IsNullOrEmpty(dataDirectory) ? null : Path.Combine(Path.GetFullPath(dataDirectory), FileName);
        // Load reads StorePath, so the path must be set first. No lock is taken, as no other
        // thread has the object yet.
        LoadProblem = StorePath == null ? null : Load();
    }

    public RemoteConfigSource Source => _source;

    public Task SetDefaultsAsync(IReadOnlyDictionary<string, string> defaults)
    {
        // Copied on the caller's thread before the task starts, so later changes to the caller's
        // dictionary have no effect. Null defaults clear the set, empty keys are dropped and null
        // values become empty text.
        var copy = new Dictionary<string, string>(StringComparer.Ordinal);
        if (defaults != null) foreach (var (k, v) in defaults) if (!string.IsNullOrEmpty(k)) copy[k] = v ?? "";
        return Task.Run(() => { lock (_gate) _defaults = copy; });
    }

    /// <summary>
    /// Null settings restore the defaults. A fetch already under way keeps the timeout it started
    /// with.
    /// </summary>
    public Task SetConfigSettingsAsync(ConfigSettings settings)
        => Task.Run(() => { lock (_gate) _settings = settings ?? ConfigSettings.Default; });

    public Task FetchAsync(TimeSpan cacheExpiration)
    {
        lock (_gate)
        {
            // Callers that overlap get the same task, so one source read runs at a time; the
            // expiration given by the later caller is then ignored.
            if (_inFlight != null && !_inFlight.IsCompleted) return _inFlight;
            var now = _utcNow();
            // Throttling is tested before age, so even young values give a failure until the
            // throttle ends. After that, with a fetch at 12:00:00 and an expiration of 10 minutes,
            // a call at 12:09:59 keeps the values and one at 12:10:00 asks again. An expiration of
            // zero asks again each time. If the clock was set back before the last fetch time, the
            // age is meaningless and the source is asked.
            if (_throttledUntil > now)
            {
                var until = _throttledUntil;
                // Failed takes _gate itself; on the pool thread it waits until this method has
                // left the lock.
                _inFlight = Task.Run(() => throw Failed(FetchFailureReason.Throttled, $"throttled until {Stamp(until)}"));
            }
            else if (_fetchTime != DateTime.MinValue && now >= _fetchTime && now - _fetchTime < cacheExpiration)
            {
                // Young enough: the values fetched last time stand, as if the server had sent them again.
                _inFlight = Task.Run(() => { lock (_gate) Succeeded(); });
            }
            else
            {
                // Only a real read of the source shows as pending; the two branches above leave
                // the old status until their task runs.
                _status = LastFetchStatus.Pending;
                // A zero or negative timeout falls back to the default of 5 seconds.
                var timeout = _settings.FetchTimeout > TimeSpan.Zero ? _settings.FetchTimeout : ConfigSettings.Default.FetchTimeout;
                _inFlight = Task.Run(() => FetchFromSourceAsync(now, timeout));
            }
            return _inFlight;
        }
    }

    public Task<bool> ActivateAsync() => Task.Run(() =>
    {
        lock (_gate)
        {
            // A second activation without a fetch in between returns false and writes nothing.
            if (_fetchedIsActive) return false;
            // Keys missing from the new fetch vanish from the activated set, and reads of them
            // fall back to the defaults.
            _activated = new Dictionary<string, string>(_fetched, StringComparer.Ordinal);
            _fetchedIsActive = true;
            Save();
            return true;
        }
    });

    public RemoteValue GetValue(string key)
    {
        if (string.IsNullOrEmpty(key)) return new RemoteValue("", ValueSource.Static);
        lock (_gate)
        {
            // An activated value wins even when it is empty text. A key that is fetched but not
            // yet activated still reads its default.
            if (_activated.TryGetValue(key, out var v)) return new RemoteValue(v, ValueSource.Remote);
            if (_defaults.TryGetValue(key, out var d)) return new RemoteValue(d, ValueSource.Default);
            return new RemoteValue("", ValueSource.Static);
        }
    }

    public RemoteConfigInfo Info
    {
        // Read under one lock so that status, reason and times belong to the same moment.
        get { lock (_gate) return new RemoteConfigInfo(_status, _reason, _throttledUntil, _fetchTime, _lastError); }
    }

    private async Task FetchFromSourceAsync(DateTime startedAt, TimeSpan timeout)
    {
        Dictionary<string, string> values;
        try
        {
            values = await ReadSourceAsync(startedAt, timeout).ConfigureAwait(false);
        }
        catch (RemoteConfigFetchException e)
        {
            // Records the failure before the task faults, so a caller that catches the fault finds
            // the reason in Info. The fetched and activated values stay as they were.
            throw Failed(e.Reason, e.Message);
        }
        catch (Exception e)
        {
            // Whatever went wrong, the task must end and say so.
            throw Failed(FetchFailureReason.Error, $"{e.GetType().Name}: {e.Message}");
        }
        // The new state is set in one locked step, so no reader sees new values with an old fetch
        // time. Save comes last because it writes the fields as they stand.
        lock (_gate)
        {
            _fetched = values;
            _fetchedIsActive = false;
            // Age counts from the start of the fetch, so a slow answer does not make the values
            // look younger.
            _fetchTime = startedAt;
            _throttledUntil = DateTime.MinValue;
            Succeeded();
            Save();
        }
    }

    private async Task<Dictionary<string, string>> ReadSourceAsync(DateTime startedAt, TimeSpan timeout)
    {
        if (_source == null) throw new RemoteConfigFetchException(FetchFailureReason.Error, "no remote source is configured");
        byte[] body;
        if (_source.IsFile)
        {
            body = await ReadFileAsync(_source.FilePath, timeout).ConfigureAwait(false);
        }
        else
        {
            var answer = await WebRequests.GetAsync(_source.Address, timeout, MaxBodyBytes).ConfigureAwait(false);
            if (answer.Error != WebError.None) throw new RemoteConfigFetchException(FetchFailureReason.Error, answer.Message);
            if (answer.Status == 429)
            {
                // Counted from the start of the fetch: begun at 12:00:00 with a Retry-After of 120
                // seconds, it throttles until 12:02:00.
                var until = startedAt + (answer.RetryAfter ?? DefaultThrottle);
                lock (_gate)
                {
                    _throttledUntil = until;
                    // Saved at once so that a restart does not end the wait early.
                    Save();
                }
                throw new RemoteConfigFetchException(FetchFailureReason.Throttled, $"server asked to wait until {Stamp(until)}");
            }
            if (!answer.IsSuccess) throw new RemoteConfigFetchException(FetchFailureReason.Error, $"server answered {answer.Status}");
            body = answer.Body;
        }
        // ParseValues returns null only with a reason set, which becomes the message of the fault.
        return ParseValues(body, out var error) ?? throw new RemoteConfigFetchException(FetchFailureReason.Error, error);
    }

    /// <summary>
    /// Call with _gate held; it also clears the reason and message of an earlier failure.
    /// </summary>
    private void Succeeded()
    {
        _status = LastFetchStatus.Success;
        _reason = FetchFailureReason.Invalid;
        _lastError = "";
    }

    private static async Task<byte[]> ReadFileAsync(string path, TimeSpan timeout)
    {
        try
        {
            var info = new FileInfo(path);
            if (!info.Exists) throw new RemoteConfigFetchException(FetchFailureReason.Error, $"file '{path}' not found");
            // Checked before reading, so an oversized file is not loaded into memory.
            if (info.Length > MaxBodyBytes)
                throw new RemoteConfigFetchException(FetchFailureReason.Error, $"file of {info.Length} bytes is over the {MaxBodyBytes}-byte cap");
            using var cts = new CancellationTokenSource(timeout);
            var bytes = await File.ReadAllBytesAsync(path, cts.Token).ConfigureAwait(false);
            // Checked again because the file can grow between the length check and the read.
            if (bytes.Length > MaxBodyBytes)
                throw new RemoteConfigFetchException(FetchFailureReason.Error, $"file is over the {MaxBodyBytes}-byte cap");
            return bytes;
        }
        catch (OperationCanceledException)
        {
            throw new RemoteConfigFetchException(FetchFailureReason.Error, $"file not read within {timeout.TotalSeconds:0.###} s");
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            throw new RemoteConfigFetchException(FetchFailureReason.Error, $"file '{path}' could not be read: {e.Message}");
        }
    }

    // Records the failure and gives the fault for the fetch task.
    private RemoteConfigFetchException Failed(FetchFailureReason reason, string message)
    {
        // The lock is re-entrant and covers only the record; the caller throws the returned
        // exception.
        lock (_gate)
        {
            _status = LastFetchStatus.Failure;
            _reason = reason;
            _lastError = message ?? "";
        }
        return new RemoteConfigFetchException(reason, message);
    }

    /// <summary>
    /// Reads an answer: a JSON object whose members are the keys. Strings are taken as they are, numbers and
    /// booleans as their JSON text, objects and arrays as their JSON text; nulls are skipped. None with the reason otherwise.
    /// </summary>
    public static Dictionary<string, string> ParseValues(byte[] body, out string error)
    {
        error = null;
        try
        {
            // Nesting deeper than 32 levels raises a JsonException and is reported as invalid
            // JSON.
            using var doc = JsonDocument.Parse(body, s_jsonOptions);
            if (doc.RootElement.ValueKind != JsonValueKind.Object)
            {
                error = $"answer is a JSON {doc.RootElement.ValueKind.ToString().ToLowerInvariant()}, not an object of key to value";
                return null;
            }
            // For example, {"a":1.50,"b":null,"c":[1,2]} gives a = "1.50" and c = "[1,2]", with no
            // entry for b. When a name repeats, the later value wins, but a later null leaves the
            // earlier one in place.
            var values = new Dictionary<string, string>(StringComparer.Ordinal);
            foreach (var member in doc.RootElement.EnumerateObject())
            {
                // GetValue answers an empty key without a lookup, so such a member could not be
                // read.
                if (member.Name.Length == 0) continue;
                switch (member.Value.ValueKind)
                {
                    case JsonValueKind.Null: break;
                    case JsonValueKind.String: values[member.Name] = member.Value.GetString(); break;
                    case JsonValueKind.True: values[member.Name] = "true"; break;
                    case JsonValueKind.False: values[member.Name] = "false"; break;
                    default: values[member.Name] = member.Value.GetRawText(); break;
                }
            }
            return values;
        }
        catch (JsonException e)
        {
            error = $"answer is not valid JSON: {FirstLine(e.Message)}";
            return null;
        }
    }

    private static string FirstLine(string message)
    {
        // Keeps the error to a single line; a message without a line break is returned unchanged.
        int nl = message.IndexOf('\n');
        return nl < 0 ? message : message[..nl].TrimEnd();
    }

    /// <summary>
    /// ReadTime parses this same pattern, so change both together. Fractions of a second are
    /// dropped: 12:00:00.750 is kept as 12:00:00.
    /// </summary>
    private static string Stamp(DateTime utc) => utc.ToString("yyyy-MM-dd'T'HH:mm:ss'Z'", CultureInfo.InvariantCulture);

    // ---- the kept file ----

    private void Save()
    {
        // Call with _gate held: it reads several fields that must agree, and sets _storeProblem.
        // Without a data folder there is nothing to write.
        if (StorePath == null) return;
        using var ms = new MemoryStream();
        // The writer is disposed before the stream is read below, since its buffered text reaches
        // the stream only on flush.
        using (var w = new Utf8JsonWriter(ms, new JsonWriterOptions { Indented = true }))
        {
            w.WriteStartObject();
            w.WriteNumber("format", StoreFormat);
            if (_fetchTime != DateTime.MinValue) w.WriteString("fetchTime", Stamp(_fetchTime));
            if (_throttledUntil != DateTime.MinValue) w.WriteString("throttledUntil", Stamp(_throttledUntil));
            w.WriteBoolean("fetchedIsActive", _fetchedIsActive);
            WriteValues(w, "fetched", _fetched);
            WriteValues(w, "activated", _activated);
            w.WriteEndObject();
        }
        // A failed write does not undo the change in memory; it only sets the problem text, which
        // the next successful write clears.
        _storeProblem = AtomicFile.TryWrite(StorePath, System.Text.Encoding.UTF8.GetString(ms.ToArray()), out var error)
            ? null
            : $"remote values could not be kept in '{StorePath}': {error}";
    }

    private static void WriteValues(Utf8JsonWriter w, string name, Dictionary<string, string> values)
    {
        w.WriteStartObject(name);
        var keys = new List<string>(values.Keys);
        // Sorted so that equal values give equal text whatever order they arrived in.
        keys.Sort(StringComparer.Ordinal);
        foreach (var k in keys) w.WriteString(k, values[k]);
        w.WriteEndObject();
    }

    private string Load()
    {
        // Neither file existing is the normal first run, not a problem. A lone backup is still
        // worth reading.
        if (!File.Exists(StorePath) && !File.Exists(StorePath + ".bak")) return null;
        Stored parsed = null;
        // The check passed in also keeps its result in parsed, so an accepted text need not be
        // parsed twice and parsed is not null after this line.
        if (!AtomicFile.TryRead(StorePath, text => (parsed = Parse(text)) != null, out _, out bool fromBackup))
            return $"kept remote values in '{StorePath}' are unreadable; starting without them";
        // Fields are assigned only after a whole text was accepted, so an unreadable file leaves
        // the empty starting state.
        _fetched = parsed.Fetched;
        _activated = parsed.Activated;
        _fetchedIsActive = parsed.FetchedIsActive;
        _fetchTime = parsed.FetchTime;
        _throttledUntil = parsed.ThrottledUntil;
        return fromBackup ? $"kept remote values in '{StorePath}' were unreadable; the last good copy was used" : null;
    }

    private sealed record Stored(Dictionary<string, string> Fetched, Dictionary<string, string> Activated, bool FetchedIsActive, DateTime FetchTime, DateTime ThrottledUntil);

    private static Stored Parse(string text)
    {
        try
        {
            using var doc = JsonDocument.Parse(text, s_jsonOptions);
            var root = doc.RootElement;
            // GetInt32 throws FormatException for a number such as 1.5; the catch below turns that
            // into a refusal as well.
            if (root.ValueKind != JsonValueKind.Object || !root.TryGetProperty("format", out var f) || f.ValueKind != JsonValueKind.Number || f.GetInt32() != StoreFormat)
                return null;
            var fetched = ReadValues(root, "fetched");
            var activated = ReadValues(root, "activated");
            if (fetched == null || activated == null) return null;
            // A missing flag counts as active; only a literal false leaves the fetched values
            // waiting for activation after a restart.
            bool active = !root.TryGetProperty("fetchedIsActive", out var a) || a.ValueKind != JsonValueKind.False;
            return new Stored(fetched, activated, active, ReadTime(root, "fetchTime"), ReadTime(root, "throttledUntil"));
        }
        catch (Exception e) when (e is JsonException or FormatException or InvalidOperationException)
        {
            return null;
        }
    }

    private static Dictionary<string, string> ReadValues(JsonElement root, string name)
    {
        if (!root.TryGetProperty(name, out var obj) || obj.ValueKind != JsonValueKind.Object) return null;
        var values = new Dictionary<string, string>(StringComparer.Ordinal);
        foreach (var m in obj.EnumerateObject())
        {
            // Stricter than ParseValues: WriteValues writes only strings, so one member of another
            // kind refuses the whole file.
            if (m.Value.ValueKind != JsonValueKind.String) return null;
            values[m.Name] = m.Value.GetString();
        }
        return values;
    }

    private static DateTime ReadTime(JsonElement root, string name)
    {
        // A missing or malformed time reads as MinValue, meaning never fetched or not throttled,
        // and does not refuse the file.
        if (!root.TryGetProperty(name, out var t) || t.ValueKind != JsonValueKind.String) return DateTime.MinValue;
        return DateTime.TryParseExact(t.GetString(), "yyyy-MM-dd'T'HH:mm:ss'Z'", CultureInfo.InvariantCulture,
            DateTimeStyles.AdjustToUniversal | DateTimeStyles.AssumeUniversal, out var v) ? v : DateTime.MinValue;
    }
}
