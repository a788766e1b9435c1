using Bladefin.Engine;
using Consts;
using Puzzle;
using VelkMobileAds;

namespace Controllers;

/// <summary>
/// The screen controller of a UI scene (home and match): switches between the full-screen panels,
/// leaves room for the banner, and asks for the UI's interstitials. Panels come from the
/// <see cref="ScreenRegistry"/>; a button opens one with <see cref="ShowPanel"/> or the named operations.
/// </summary>
public sealed class UIGameController : BaseController
{
    /// <summary>The strip at the bottom that the banner covers.</summary>
    public RectTransform PanelBannerAd;
    public HomeController HomeController;
    public EndGameController EndGameController;
    public ScreenPanel MapSelectionController, ShopController, RankingController;
    /// <summary>The rewarded-ad button that asked for the last rewarded video.</summary>
    public Button buttonAdsTrigger;
    /// <summary>Real seconds a panel stays up before the autopilot acts on it.</summary>
    public float autopilotDelay = 1f;

    // Read at run time: the shipped value means no update, which would make the check dead code.
    private static readonly int s_latestVersion = ConfigGame.LastestVersionCode;
    private readonly Dictionary<string, ScreenPanel> _panels = new(StringComparer.Ordinal);
    private int _levelWhenStart;
    private ScreenPanel _answered;
    private double _answeredShow;

    public IReadOnlyDictionary<string, ScreenPanel> Panels => _panels;
    public int LevelWhenStart => _levelWhenStart;

    protected override void Awake()
    {
        var main = MainController;
        if (main == null) return;
        main.UIGame = this;
        _levelWhenStart = DataManager.Instance.UserData.CurrentLevel;
    }

    protected override void OnDestroy()
    {
        var main = MainController;
        if (main != null && main.UIGame == this) main.UIGame = null;
    }

    /// <summary>Takes a built panel into its slot (the canvas builder calls it).</summary>
    public void AddPanel(string slot, ScreenPanel panel)
    {
        if (panel == null) return;
        _panels[slot] = panel;
        switch (slot)
        {
            case ScreenRegistry.Home: HomeController = panel as HomeController; break;
            case ScreenRegistry.Results: EndGameController = panel as EndGameController; break;
            case ScreenRegistry.Map: MapSelectionController = panel; break;
            case ScreenRegistry.Shop: ShopController = panel; break;
            case ScreenRegistry.Ranking: RankingController = panel; break;
        }
    }

    /// <summary>The panel in a slot, if this build has one.</summary>
    public ScreenPanel Panel(string slot) => _panels.TryGetValue(slot, out var p) && !p.IsDestroyed ? p : null;

    protected override void Start()
    {
        HideAll();
        MainController?.Popup?.HideAll();
        if (s_latestVersion > 1) MainController?.Popup?.PopupUpdateNewVersion?.Show();
        PanelBannerAd?.gameObject.SetActive(false);
    }

    protected override void Update()
    {
        bool banner = Advertisements.Instance?.IsBannerShowing ?? false;
        if (PanelBannerAd != null && PanelBannerAd.gameObject.activeSelf != banner && ShownPanel() != null) PanelBannerAd.gameObject.SetActive(banner);

        var popups = MainController?.Popup;
        if (PopupController.AdOnScreen(World)) return;
        if (popups != null && (popups.IsAnyOpen || popups.KeyUsedFrame == Time.FrameCount)) return;
        var shown = ShownPanel();
        if (shown == null) return;
        if (!shown.NavigatesItself && !EventSystem.Of(World).IsTyping
            && FocusNavigator.Of(World).Navigate(shown, shown.DefaultFocus) == FocusOutcome.Pressed) return;
        if (World.Input.BackDown) { shown.OnBack(); return; }
        if (!MatchSession.Of(World).Autopilot || Time.UnscaledTime - shown.ShownAt < autopilotDelay) return;
        if (_answered == shown && _answeredShow == shown.ShownAt) return;
        _answered = shown;
        _answeredShow = shown.ShownAt;
        shown.AutoAnswer();
    }

    /// <summary>The panel on screen (the last one shown when several are).</summary>
    public ScreenPanel ShownPanel()
    {
        ScreenPanel best = null;
        foreach (var p in _panels.Values)
            if (!p.IsDestroyed && p.IsShown && (best == null || p.ShownAt >= best.ShownAt)) best = p;
        return best;
    }

    /// <summary>Shows the panel of a slot over the others; false (with an alert) when this build has none.</summary>
    public bool ShowPanel(string slot, int tab = -1)
    {
        var p = Panel(slot);
        if (p == null)
        {
            World.Log.Warning($"No '{slot}' screen in this build");
            MainController?.Popup?.PopupAlert?.Show("Coming in a later update!");
            return false;
        }
        HideAll();
        if (tab >= 0) p.Show(tab); else p.Show();
        return true;
    }

    public void ShowUIEndGame(Fish player, int gameMode, bool result)
    {
        GameInfo.IsPlaying = false;
        Advertisements.Instance?.ShowBanner(BannerPosition.BOTTOM, BannerType.Banner);
        HideAll();
        if (EndGameController != null) EndGameController.Show(player, gameMode, result);
        else World.Log.Warning("No results screen in this build");
        MainController?.LevelSceneManager?.LevelComplete();
    }

    public void ShowUIHome()
    {
        GameInfo.IsPlaying = false;
        Advertisements.Instance?.ShowBanner(BannerPosition.BOTTOM, BannerType.Banner);
        HideAll();
        HomeController?.Show();
    }

    public void ShowUIMapSelection() => ShowPanel(ScreenRegistry.Map);
    /// <summary>The weekly board, over the screen that opened it (home or results), which it leaves beneath.</summary>
    public void ShowUIRanking()
    {
        var board = Panel(ScreenRegistry.Ranking);
        if (board == null) ShowPanel(ScreenRegistry.Ranking);
        else board.Show();
    }
    public void ShowUIShop(int index) => ShowPanel(ScreenRegistry.Shop, index);

    public void HideAll()
    {
        foreach (var p in _panels.Values) if (!p.IsDestroyed) p.Hide();
    }

    public void SetUIOnPlaying() { }

    /// <summary>Asks for an interstitial at the position; nothing waits for it.</summary>
    public void ShowInterAds(string position) => Advertisements.Instance?.ShowInterstitial(position, (Action)null);

    /// <summary>An interstitial at "NextLevel", and the next match at once.</summary>
    public void ShowInterAdnLoadNextLevel()
    {
        ShowInterAds("NextLevel");
        MainController?.LevelSceneManager?.LoadGame();
    }

    /// <summary>The button that last asked for a rewarded video shows its loading state.</summary>
    public void StartLoadingWatchRewardAd() => Components.ButtonAd.Of(buttonAdsTrigger)?.SetLoading();
    public void StopLoadingWatchRewardAd() => Components.ButtonAd.Of(buttonAdsTrigger)?.SetLoadDone();

    /// <summary>Fits the banner strip to a banner of that size in window pixels.</summary>
    public void SetSizeBannerAd(float width, float height)
    {
        if (PanelBannerAd == null) return;
        float s = Math.Max(0.01f, EventSystem.Of(World).ScaleFactor);
        World.Log.Debug($"Set Size Banner Ad: {width} {height} 0 0");
        PanelBannerAd.sizeDelta = new System.Numerics.Vector2(width / s, height / s + 10f);
    }
}
