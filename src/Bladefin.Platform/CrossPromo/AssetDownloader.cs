using Bladefin.Platform.Web;
namespace Bladefin.Platform.CrossPromo;

/// <summary>
/// The one download loop of the cross-promotion cache. Jobs wait in a first-in first-out queue, de-duplicated by
/// cache name (a second ask for a file already queued or running only adds its placement), and run in batches
/// of two. Each file is written to "name.part", capped in size and time, and renamed into place only when
/// complete; a failed or refused transfer leaves nothing behind. Results queue up for the main thread.
/// </summary>
public sealed class AssetDownloader
{
    private readonly CacheFolder _cache;
    private readonly HttpClient _client;
    private readonly long _maxPicture, _maxVideo, _maxCache;
    private readonly TimeSpan _timeout;
    private readonly object _gate = new();
    private readonly LinkedList<DownloadJob> _queue = new();
    private readonly Dictionary<string, List<string>> _placements = new(StringComparer.Ordinal);
    private readonly HashSet<string> _running = new(StringComparer.Ordinal);
    private readonly Queue<DownloadResult> _results = new();
    private readonly Queue<int> _batchEnds = new();
    private Task _loop;

    /// <summary>Lines worth logging (what was asked, what finished); called on the loop's thread.</summary>
    public Action<string> Log;

    public AssetDownloader(CacheFolder cache, HttpClient client = null, long maxPictureBytes = CrossPromoLimits.MaxPictureBytes,
        long maxVideoBytes = CrossPromoLimits.MaxVideoBytes, long maxCacheBytes = CrossPromoLimits.MaxCacheBytes, TimeSpan? timeout = null)
    {
        _cache = cache;
        _client = client ?? WebRequests.Shared;
        _maxPicture = maxPictureBytes;
        _maxVideo = maxVideoBytes;
        _maxCache = maxCacheBytes;
        _timeout = timeout ?? CrossPromoLimits.DownloadTimeout;
    }

    /// <summary>Jobs waiting plus jobs running.</summary>
    public int Pending { get { lock (_gate) return _queue.Count + _running.Count; } }

    /// <summary>Queues a job; false when it is refused (bad name or address) or already queued or running (its placement is added).</summary>
    public bool Enqueue(DownloadJob job) => Enqueue(new[] { job }) == 1;

    /// <summary>Queues jobs in order, all before the loop looks at them; how many were new.</summary>
    public int Enqueue(IEnumerable<DownloadJob> jobs)
    {
        int added = 0;
        lock (_gate)
        {
            foreach (var job in jobs)
            {
                if (job == null || !CacheFolder.IsValidName(job.Hash) || !SafeAddress.IsHttps(job.Address)) continue;
                if (_placements.TryGetValue(job.Hash, out var who))
                {
                    if (!who.Contains(job.Placement)) who.Add(job.Placement);
                    continue;
                }
                _placements[job.Hash] = new List<string> { job.Placement };
                _queue.AddLast(job);
                added++;
            }
            if (added > 0 && (_loop == null || _loop.IsCompleted)) _loop = Task.Run(RunAsync);
        }
        return added;
    }

    /// <summary>The next finished job, for the main thread.</summary>
    public bool TryTakeResult(out DownloadResult result)
    {
        lock (_gate) return _results.TryDequeue(out result);
    }

    /// <summary>The next end of a batch, with how many jobs were still waiting then.</summary>
    public bool TryTakeBatchEnd(out int remaining)
    {
        lock (_gate) return _batchEnds.TryDequeue(out remaining);
    }

    /// <summary>Waits until the loop has nothing left (tests, and a run that is closing).</summary>
    public bool WaitIdle(TimeSpan timeout)
    {
        var until = DateTime.UtcNow + timeout;
        while (DateTime.UtcNow < until)
        {
            Task loop;
            lock (_gate) loop = _loop;
            if (loop == null || loop.IsCompleted) { lock (_gate) if (_queue.Count == 0) return true; }
            else loop.Wait(TimeSpan.FromMilliseconds(50));
        }
        return false;
    }

    private async Task RunAsync()
    {
        // Nothing runs before the loop starts, so any partial file is left over from an earlier run.
        try { _cache.RemovePartials(); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { }
        while (true)
        {
            var batch = new List<DownloadJob>(CrossPromoLimits.MaxConcurrentDownloads);
            lock (_gate)
            {
                while (batch.Count < CrossPromoLimits.MaxConcurrentDownloads && _queue.First != null)
                {
                    var job = _queue.First.Value;
                    _queue.RemoveFirst();
                    _running.Add(job.Hash);
                    batch.Add(job);
                }
                if (batch.Count == 0) return;
            }
            var tasks = new List<Task>(batch.Count);
            foreach (var job in batch) tasks.Add(RunOneAsync(job));
            await Task.WhenAll(tasks).ConfigureAwait(false);
            lock (_gate) _batchEnds.Enqueue(_queue.Count);
        }
    }

    private async Task RunOneAsync(DownloadJob job)
    {
        Log?.Invoke("Send Request Download: " + WebRequests.Describe(job.Address));
        string error = null;
        try { error = await FetchAsync(job).ConfigureAwait(false); }
        catch (Exception e) { error = e.Message; }
        lock (_gate)
        {
            _running.Remove(job.Hash);
            _placements.Remove(job.Hash, out var who);
            _results.Enqueue(new DownloadResult(job, who ?? new List<string> { job.Placement }, error == null, error));
        }
    }

    // Null on success, else why not.
    private async Task<string> FetchAsync(DownloadJob job)
    {
        var final = _cache.PathOf(job.Hash);
        if (final == null) return "refused cache name";
        long cap = job.IsVideo ? _maxVideo : _maxPicture;
        _cache.Ensure();
        var part = final + ".part";
        using var call = new CancellationTokenSource(_timeout);
        try
        {
            if (File.Exists(part) || Directory.Exists(part)) DeleteQuietly(part);
            using var request = new HttpRequestMessage(HttpMethod.Get, job.Address);
            using var response = await _client.SendAsync(request, HttpCompletionOption.ResponseHeadersRead, call.Token).ConfigureAwait(false);
            int status = (int)response.StatusCode;
            if (status < 200 || status > 299) return $"status {status}";
            if (response.Content.Headers.ContentLength is long declared && declared > cap) return $"file of {declared} bytes is over the {cap}-byte cap";
            await using (var source = await response.Content.ReadAsStreamAsync(call.Token).ConfigureAwait(false))
            await using (var target = new FileStream(part, new FileStreamOptions { Mode = FileMode.CreateNew, Access = FileAccess.Write, Share = FileShare.None }))
            {
                var buffer = new byte[64 * 1024];
                long total = 0;
                while (true)
                {
                    int n = await source.ReadAsync(buffer, call.Token).ConfigureAwait(false);
                    if (n == 0) break;
                    total += n;
                    if (total > cap) return $"file is over the {cap}-byte cap";
                    await target.WriteAsync(buffer.AsMemory(0, n), call.Token).ConfigureAwait(false);
                }
                if (total == 0) return "empty file";
                await target.FlushAsync(call.Token).ConfigureAwait(false);
                target.Flush(true);
            }
            File.Move(part, final, overwrite: true);
            _cache.Trim(_maxCache, new HashSet<string>(StringComparer.Ordinal) { job.Hash });
            return null;
        }
        catch (OperationCanceledException) { return $"no complete file within {_timeout.TotalSeconds:0} s"; }
        catch (Exception e) when (e is HttpRequestException or IOException or UnauthorizedAccessException) { return e.Message; }
        finally
        {
            if (File.Exists(part)) DeleteQuietly(part);
        }
    }

    private static void DeleteQuietly(string path)
    {
        try
        {
            if (Directory.Exists(path)) Directory.Delete(path, true);
            else File.Delete(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { }
    }
}
