using Bladefin.Platform.CrossPromo;

namespace Velk.CrossPromo;

/// <summary>
/// The game's side of the download loop: callbacks per placement (a placement's callbacks never fire for another
/// placement's files), the first-success flag, and the downloaded mark on the saved entries.
/// </summary>
public sealed class VelkDownloader
{
    private readonly CrossPromoManager _manager;
    private readonly Dictionary<string, Action> _dicOneCallback = new(StringComparer.Ordinal);
    private readonly Dictionary<string, Action> _dicAllCallback = new(StringComparer.Ordinal);
    private readonly Dictionary<string, bool> _dicFirstCallback = new(StringComparer.Ordinal);
    // Files each placement still waits for; results are taken here, a frame or more after the loop finished them.
    private readonly Dictionary<string, HashSet<string>> _awaited = new(StringComparer.Ordinal);

    // Lines the download loop writes on its own thread, logged on the main thread.
    private readonly System.Collections.Concurrent.ConcurrentQueue<string> _loopLines = new();

    public VelkDownloader(CrossPromoManager manager) { _manager = manager; }

    /// <summary>Where the download loop's lines go; they reach the log in the next <see cref="Poll"/>.</summary>
    public void LogFromLoop(string line) => _loopLines.Enqueue(line);

    public static VelkDownloader Instance
    {
        get
        {
            var m = CrossPromoManager.Instance;
            m?.Initialize();
            return m?.Downloader;
        }
    }

    public void Download(List<CrossPromoData> list, string placementId, Action oneCallback, Action allCallback)
    {
        var log = _manager.World.Log;
        log.Debug("Check One Call Back: " + (oneCallback != null) + " " + (allCallback != null));
        _dicOneCallback[placementId] = oneCallback;
        _dicAllCallback[placementId] = allCallback;
        _dicFirstCallback[placementId] = false;
        var jobs = new List<DownloadJob>();
        foreach (var entry in list)
        {
            if (!SafeAddress.TryHttps(entry.url_asset, out var address) || !CacheFolder.IsValidName(entry.unique_hash)) continue;
            jobs.Add(new DownloadJob(entry.unique_hash, address, entry.IsVideo, placementId));
        }
        var awaited = _awaited.TryGetValue(placementId, out var set) ? set : _awaited[placementId] = new HashSet<string>(StringComparer.Ordinal);
        foreach (var job in jobs) awaited.Add(job.Hash);
        _manager.Assets.Enqueue(jobs);
        if (awaited.Count == 0) FinishPlacement(placementId);
    }

    /// <summary>Deletes a cached file by its name; names that are not ours are refused.</summary>
    public void DeleteFile(string hash)
    {
        if (string.IsNullOrEmpty(hash)) return;
        if (!_manager.Cache.Delete(hash)) _manager.World.Log.Debug("NOT FOUND FILE " + hash);
    }

    /// <summary>Takes what the loop finished; run on the main thread once a frame.</summary>
    public void Poll()
    {
        var log = _manager.World.Log;
        while (_loopLines.TryDequeue(out var line)) log.Debug(line);
        while (_manager.Assets.TryTakeBatchEnd(out int remaining)) log.Debug("All Download Finish, remaining " + remaining);
        while (_manager.Assets.TryTakeResult(out var result))
        {
            var address = result.Job.Address.AbsoluteUri;
            foreach (var placement in result.Placements)
            {
                if (!result.Success)
                {
                    log.Warning(Bladefin.Platform.Web.WebRequests.Describe(result.Job.Address) + " | " + result.Error);
                }
                else
                {
                    log.Debug("Request download done: " + placement + " " + Bladefin.Platform.Web.WebRequests.Describe(result.Job.Address));
                    foreach (var entry in _manager.SavedFor(placement).Values)
                        if (entry.unique_hash == result.Job.Hash && SameAddress(entry.url_asset, address)) entry.download_success = true;
                    if (_dicFirstCallback.TryGetValue(placement, out var done) && !done)
                    {
                        _dicFirstCallback[placement] = true;
                        Call(_dicOneCallback.GetValueOrDefault(placement));
                    }
                }
                if (_awaited.TryGetValue(placement, out var waiting) && waiting.Remove(result.Job.Hash) && waiting.Count == 0) FinishPlacement(placement);
            }
        }
    }

    private void FinishPlacement(string placement)
    {
        if (!_dicAllCallback.Remove(placement, out var all)) return;
        _dicOneCallback.Remove(placement);
        _manager.SaveData();
        Call(all);
    }

    private static bool SameAddress(string a, string b)
        => Uri.TryCreate(a, UriKind.Absolute, out var ua) && ua.AbsoluteUri == b;

    private void Call(Action callback)
    {
        try { callback?.Invoke(); }
        catch (Exception e) { _manager.World.Log.Error("Cross-promotion download handler failed: " + e.Message); }
    }
}
