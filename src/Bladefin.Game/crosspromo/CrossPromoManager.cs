using System.Text.Json;
using Bladefin.Engine;
using Bladefin.Platform;
using Bladefin.Platform.CrossPromo;

namespace Velk.CrossPromo;

/// <summary>
/// Keeps the cross-promotion data between runs, owns the cache folder and the one download loop, and hands
/// what the network brings back to the main thread (server replies and finished downloads are taken here,
/// once a frame). Lives for the whole run.
/// </summary>
public sealed class CrossPromoManager : Component
{
    public const string SaveKey = "VelkCrossPromoData";
    public const string DomainKey = "velk_cross_promo_domain";
    public const string PlacementFrame = "default_frame";
    public const string PlacementList = "default_list";

    private static readonly JsonSerializerOptions s_json = new() { IncludeFields = true };

    public CrossPromoSaveData SavePromoData = new();
    public CrossPromoSettings Settings = new();
    /// <summary>Server base address in force: the settings' one, or a valid stored override.</summary>
    public Uri ServerDomain;
    public CacheFolder Cache;
    public AssetDownloader Assets;
    public VelkDownloader Downloader;
    public IAppLauncher Launcher;
    /// <summary>The HTTP client of every request; none means the process's shared one (tests give their own).</summary>
    public HttpClient Client;

    private bool _isInitialized;
    private readonly List<(Task<(bool Ok, string Body, string Error)> Call, Action<CrossPromoServerResponse> Success, Action<string> Fail)> _calls = new();

    public bool IsInitialized => _isInitialized;

    public static CrossPromoManager Instance
    {
        get
        {
            var world = World.Current;
            if (world == null) return null;
            var m = world.Service<CrossPromoManager>();
            if (m != null) return m;
            var host = world.CreateObject("CrossPromoManager");
            world.DontDestroyOnLoad(host);
            return host.AddComponent<CrossPromoManager>();
        }
    }

    protected override void Awake()
    {
        World.ClaimService(this);
        Cache = new CacheFolder(CrossPromoHelper.FolderSavePath(World));
    }

    protected override void OnEnable()
    {
        World.FocusChanged += OnFocusChanged;
        World.Quitting += OnQuitting;
    }

    protected override void OnDisable()
    {
        World.FocusChanged -= OnFocusChanged;
        World.Quitting -= OnQuitting;
    }

    protected override void OnDestroy() => World.ReleaseService(this);

    private void OnFocusChanged(bool focused) { if (!focused) SaveData(); }
    private void OnQuitting() => SaveData();

    /// <summary>Once per run: settings, the server address (a stored override only when it is a plain https address) and the saved data.</summary>
    public void Initialize()
    {
        if (_isInitialized) return;
        _isInitialized = true;
        if (World.Resources.Contains(CrossPromoSettings.AssetPath))
            Settings = World.Resources.LoadSettings<CrossPromoSettings>(CrossPromoSettings.AssetPath) ?? new CrossPromoSettings();
        else World.Log.Warning($"Cross-promotion settings '{CrossPromoSettings.AssetPath}' not found; the client stays idle");
        Settings.installedApps ??= new List<string>();

        if (SafeAddress.TryServerBase(Settings.serverDomain, out var domain)) ServerDomain = domain;
        else if (!string.IsNullOrEmpty(Settings.serverDomain)) World.Log.Warning("Cross-promotion server in the settings is not a plain https address; the client stays idle");
        var stored = World.Prefs?.GetString(DomainKey, "") ?? "";
        if (stored.Length > 0)
        {
            if (SafeAddress.TryServerBase(stored, out var over)) ServerDomain = over;
            else World.Log.Warning("Stored cross-promotion server override is not a plain https address and is ignored");
        }

        Launcher ??= new DesktopAppLauncher(Settings.installedApps, Settings.storePageFormat);
        Downloader ??= new VelkDownloader(this);
        Assets ??= new AssetDownloader(Cache, Client) { Log = Downloader.LogFromLoop };
        SavePromoData = LoadSaved();
        SaveData();
    }

    // A stored record that does not parse starts empty; entries whose cache name is not one we make are kept
    // but marked not downloaded, so nothing ever deletes or reads a path taken from the store.
    private CrossPromoSaveData LoadSaved()
    {
        var text = World.Prefs?.GetString(SaveKey, "") ?? "";
        if (text.Length == 0) return new CrossPromoSaveData();
        try
        {
            var data = JsonSerializer.Deserialize<CrossPromoSaveData>(text, s_json) ?? new CrossPromoSaveData();
            data.DictionaryAllCrossPromo ??= new Dictionary<string, Dictionary<string, CrossPromoData>>(StringComparer.Ordinal);
            foreach (var placement in data.DictionaryAllCrossPromo.Keys.ToList())
            {
                var apps = data.DictionaryAllCrossPromo[placement] ??= new Dictionary<string, CrossPromoData>(StringComparer.Ordinal);
                foreach (var key in apps.Keys.ToList())
                {
                    var entry = apps[key];
                    if (entry == null) { apps.Remove(key); continue; }
                    entry.url_asset ??= "";
                    entry.package_name ??= key;
                    entry.placement_id ??= placement;
                    if (!CacheFolder.IsValidName(entry.unique_hash)) { entry.unique_hash = ""; entry.download_success = false; }
                }
            }
            return data;
        }
        catch (JsonException e)
        {
            World.Log.Warning("Cross-promotion data could not be read and starts empty: " + e.Message);
            return new CrossPromoSaveData();
        }
    }

    /// <summary>Replaces the saved data when given one, and writes it to the store.</summary>
    public void SaveData(CrossPromoSaveData data = null)
    {
        if (data != null) SavePromoData = data;
        World.Prefs?.SetString(SaveKey, JsonSerializer.Serialize(SavePromoData, s_json));
    }

    /// <summary>The saved map of a placement, made when missing.</summary>
    public Dictionary<string, CrossPromoData> SavedFor(string placement)
    {
        var all = SavePromoData.DictionaryAllCrossPromo;
        if (!all.TryGetValue(placement, out var map) || map == null) all[placement] = map = new Dictionary<string, CrossPromoData>(StringComparer.Ordinal);
        return map;
    }

    /// <summary>Starts the promoted app, or opens its store page; only when the game allows it and the id is valid.</summary>
    public void OpenOtherApp(string appId)
    {
        if (!VelkCrossPromo.IsOpenPackageDefault || string.IsNullOrEmpty(appId)) return;
        if (!SafeAddress.IsPackageId(appId))
        {
            World.Log.Warning("Cross-promotion: refused to open an app with an invalid id");
            return;
        }
        if (Launcher.TryLaunch(appId)) return;
        if (!Launcher.OpenStorePage(appId)) World.Log.Warning("Cross-promotion: the store page of " + appId + " could not be opened");
    }

    /// <summary>Asks the server for a placement's list; the answer is handled on the main thread in a later frame.</summary>
    public void RequestList(string placementId, Action<CrossPromoServerResponse> onSuccess, Action<string> onFail)
    {
        if (ServerDomain == null) { Fail(onFail, "no cross-promotion server"); return; }
        var address = CrossPromoApi.AddressOf(ServerDomain, Settings.applicationId, 0, placementId);
        var client = Client;
        _calls.Add((Task.Run(() => CrossPromoApi.GetAsync(client, address)), onSuccess, onFail));
    }

    protected override void Update()
    {
        for (int i = _calls.Count - 1; i >= 0; i--)
        {
            var (call, success, fail) = _calls[i];
            if (!call.IsCompleted) continue;
            _calls.RemoveAt(i);
            var (ok, body, error) = call.IsCompletedSuccessfully ? call.Result : (false, null, "request failed");
            if (!ok) { World.Log.Error("Cross-promotion request failed: " + error); Fail(fail, error); continue; }
            CrossPromoServerResponse reply;
            try { reply = JsonSerializer.Deserialize<CrossPromoServerResponse>(body, s_json); }
            catch (JsonException e) { reply = null; World.Log.Error("Cross-promotion reply is not valid JSON: " + e.Message); }
            if (reply == null) { Fail(fail, "malformed reply"); continue; }
            World.Log.Debug("Cross-promotion reply: " + (body.Length > 300 ? body[..300] + "..." : body));
            try { success?.Invoke(reply); }
            catch (Exception e) { World.Log.Error("Cross-promotion reply handler failed: " + e.Message); }
        }
        Downloader?.Poll();
    }

    private void Fail(Action<string> fail, string message)
    {
        try { fail?.Invoke(message); }
        catch (Exception e) { World.Log.Error("Cross-promotion failure handler failed: " + e.Message); }
    }

    /// <summary>Waits for the server calls and downloads under way (tests, and a run that is closing).</summary>
    public bool WaitIdle(TimeSpan timeout)
    {
        var until = DateTime.UtcNow + timeout;
        TimeSpan Left() => until > DateTime.UtcNow ? until - DateTime.UtcNow : TimeSpan.Zero;
        foreach (var (call, _, _) in _calls) if (!call.Wait(Left())) return false;
        return Assets == null || Assets.WaitIdle(Left());
    }
}
