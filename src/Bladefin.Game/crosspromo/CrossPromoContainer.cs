using Bladefin.Engine;
using Bladefin.Platform.CrossPromo;

namespace Velk.CrossPromo;

/// <summary>
/// A view of promoted apps for one placement: asks the server once per view until it has a list, then keeps the
/// saved entries in step with it (new or changed assets downloaded, removed ones deleted) and fills itself
/// from what is downloaded. The frame and list views build on it.
/// </summary>
public class CrossPromoContainer : Component
{
    protected List<CrossPromoData> _listCrossPromoData = new();
    protected bool _isGetDataSuccess;
    protected bool _isInitCrossPromo;
    protected string _PlacementId = "";

    /// <summary>The placement this view shows; the frame and list views set their own.</summary>
    public virtual string Placement => CrossPromoManager.PlacementFrame;

    public bool HasList => _isGetDataSuccess;
    public bool IsFilled => _isInitCrossPromo;

    protected override void OnEnable()
    {
        Init(Placement);
        GetData();
    }

    protected override void OnDisable() => _isInitCrossPromo = false;

    public void Init(string placement)
    {
        var manager = CrossPromoManager.Instance;
        manager.Initialize();
        _PlacementId = placement;
        manager.SavedFor(placement);
    }

    public void GetData()
    {
        if (_isGetDataSuccess)
        {
            if (!_isInitCrossPromo) CrossPromoInit();
            return;
        }
        ServerCommunication.GetAPICrossData(_PlacementId, reply =>
        {
            if (IsDestroyed) return;
            if (!reply.success) { World.Log.Debug("RESPON DATA FALSE"); OnNothingToShow(); return; }
            if (reply.data == null) { World.Log.Warning("Cross-promotion reply holds no list"); OnNothingToShow(); return; }
            _listCrossPromoData = Clean(reply.data);
            _isGetDataSuccess = true;
            if (isActiveAndEnabled) CrossPromoInit();
        }, message =>
        {
            if (IsDestroyed) return;
            World.Log.Debug("Cross-promotion: " + message);
            OnNothingToShow();
        });
    }

    // Entries we cannot use are dropped here, once: no package, a second entry of a package, an address
    // that is not https. Each keeps the server's order.
    private List<CrossPromoData> Clean(List<CrossPromoData> data)
    {
        var seen = new HashSet<string>(StringComparer.Ordinal);
        var kept = new List<CrossPromoData>();
        foreach (var entry in data)
        {
            if (entry == null || string.IsNullOrEmpty(entry.package_name) || !seen.Add(entry.package_name)) continue;
            if (!SafeAddress.TryHttps(entry.url_asset, out _))
            {
                World.Log.Warning("Cross-promotion entry " + entry.package_name + " has no https address and is skipped");
                continue;
            }
            kept.Add(entry);
        }
        return kept;
    }

    /// <summary>Brings the saved entries in step with the server's list, then downloads or fills at once.</summary>
    public void CrossPromoInit()
    {
        var manager = CrossPromoManager.Instance;
        var downloader = manager.Downloader;
        var saved = manager.SavedFor(_PlacementId);
        var download = new List<CrossPromoData>();
        var listed = new HashSet<string>(StringComparer.Ordinal);
        foreach (var server in _listCrossPromoData)
        {
            server.unique_hash = CrossPromoHelper.CreateUniqueHash(server.url_asset, _PlacementId, server.type);
            server.placement_id = _PlacementId;
            listed.Add(server.package_name);
            if (saved.TryGetValue(server.package_name, out var have))
            {
                bool current = have.v >= server.v && have.download_success && have.url_asset == server.url_asset
                    && have.unique_hash == server.unique_hash && manager.Cache.Exists(have.unique_hash);
                if (current) continue;
                downloader.DeleteFile(have.unique_hash);
                have.unique_hash = server.unique_hash;
                have.v = server.v;
                have.type = server.type;
                have.url_asset = server.url_asset;
                have.placement_id = server.placement_id;
                have.download_success = false;
                download.Add(have);
            }
            else
            {
                var entry = server.Copy();
                entry.download_success = false;
                saved[server.package_name] = entry;
                download.Add(entry);
            }
        }
        foreach (var package in saved.Keys.ToList())
        {
            if (listed.Contains(package)) continue;
            downloader.DeleteFile(saved[package].unique_hash);
            saved.Remove(package);
        }
        manager.SaveData();
        if (download.Count > 0) downloader.Download(download, _PlacementId, DownloadOneDoneCallBack, DownloadAllDoneCallBack);
        else
        {
            DownloadOneDoneCallBack();
            DownloadAllDoneCallBack();
        }
    }

    /// <summary>The downloaded saved entries, in the server's order.</summary>
    public List<CrossPromoData> DownloadedEntries()
    {
        var manager = CrossPromoManager.Instance;
        var saved = manager.SavedFor(_PlacementId);
        var list = new List<CrossPromoData>();
        foreach (var server in _listCrossPromoData)
            if (saved.TryGetValue(server.package_name, out var entry) && entry.download_success && manager.Cache.Exists(entry.unique_hash)) list.Add(entry);
        return list;
    }

    public virtual void DownloadOneDoneCallBack() { }
    public virtual void DownloadAllDoneCallBack() { }

    /// <summary>The server gave nothing to show this time; a view hides itself.</summary>
    protected virtual void OnNothingToShow() { }
}
