using System.Collections;
using System.Globalization;
using System.Numerics;
using Bladefin.Engine;
using Components;
using Consts;
using Controllers.Popup;
using Puzzle;

namespace Controllers;

/// <summary>
/// The results screen: the outcome, the player's fish carrying its trophies, and the heads of the fish
/// killed this match flying one by one into the level bar, which levels the player up and unlocks new
/// fish, blades and maps. It offers more heads for a video and leads on to the next match, home, map
/// selection, the shop, settings or (in Survival) the weekly board. Enter is the action button, Escape home.
/// </summary>
public class EndGameController : ScreenPanel
{
    public const string PlayIcon = "Icon/Play", RestartIcon = "Icon/Replay";
    public const string HeadSound = "Audios/sfx_Coin";

    /// <summary>Why a Survival round was lost on the clock (shown only then).</summary>
    public Label reasonText;
    public Label resultText, roundInfo, highestRankText, killedText, scoreText, totalScoreText, progressText, moreFishText, btnActionText;
    /// <summary>The rows the mode shows or hides (their labels sit inside them).</summary>
    public GameObject rankRow, killRow, scoreRow, totalRow;
    public PlayerSnapshot playerSnapshot;
    public UnlockContentUI unlockContent;
    public Slider progressSlider;
    public RectTransform fishHeadPosition;
    public UiBurst gainFishFx;
    public Button btnHome, btnSetting, btnMoreFish, btnRank, btnMap, btnShop, btnAction;
    /// <summary>Plays the match just finished again (shown where the host keeps matches).</summary>
    public Button btnWatch;
    public Image btnActionIcon;
    public HeadCollector collector;
    /// <summary>The first results screen's hint (runs while the player has not been through the name step).</summary>
    public Action tutorial;
    /// <summary>Where the buttons lead; the app shell unless something else was set.</summary>
    public IResultsHost Host
    {
        get => _host ??= new ShellResultsHost(this);
        set => _host = value;
    }

    private IResultsHost _host;

    private int _currentKill, _gameMode;
    private bool _result, _wired, _moreFishAsked, _moreFishPending;
    private Routine _popupWait, _autopilot;

    public override string ScreenName => "Results";
    public int CurrentKill => _currentKill;
    public bool Won => _result;

    private static SaveGameData Save => DataManager.Instance.SaveGameData;

    private void Wire()
    {
        if (_wired) return;
        _wired = true;
        tutorial ??= () => Tutorial.TutorialHints.Results(this);
        btnHome?.onClick.AddListener(GoHome);
        btnAction?.onClick.AddListener(Action);
        btnMap?.onClick.AddListener(GoMap);
        btnShop?.onClick.AddListener(() => Host?.ShowShop(0));
        btnSetting?.onClick.AddListener(() => Host?.ShowSettings());
        btnRank?.onClick.AddListener(() => Host?.ShowRanking());
        btnMoreFish?.onClick.AddListener(MoreFish);
        btnWatch?.onClick.AddListener(() => Bladefin.Game.Replay.ReplayLibrary.Of(World).AskToWatch());
        if (collector != null)
        {
            collector.HeadLanded = OnHeadLanded;
            collector.LevelUp = OnLevelUp;
        }
    }

    /// <summary>Fills and shows the screen for the finished match and starts crediting its heads.</summary>
    public void Show(Fish player, int gameMode, bool result)
    {
        Wire();
        _gameMode = gameMode;
        _result = result;
        _moreFishAsked = false;
        var save = Save;
        bool survival = gameMode == (int)GameMode.Survival;
        SetText(resultText, survival ? (result ? "QUALIFIED" : "ELIMINATION") : (result ? "VICTORY" : "GAME OVER"));
        if (resultText != null) resultText.color = result ? new Color(1f, 0.86f, 0.3f) : new Color(1f, 0.45f, 0.4f);
        SetText(btnActionText, survival ? (result ? "Continue" : "Replay") : (result ? "New Game" : "Replay"));
        if (btnActionIcon != null) btnActionIcon.sprite = result ? PlayIcon : RestartIcon;
        rankRow?.SetActive(!survival);
        killRow?.SetActive(!survival);
        scoreRow?.SetActive(survival);
        totalRow?.SetActive(survival);
        btnRank?.gameObject.SetActive(survival);
        btnWatch?.gameObject.SetActive(Bladefin.Game.Replay.ReplayLibrary.Of(World).Watchable);
        roundInfo?.gameObject.SetActive(survival);

        Show();
        // The match's own HUD has no place under the results.
        World.FindObjectOfType<GameController>()?.HideUI();
        _currentKill = player?.totalKill ?? 0;
        SetText(roundInfo, "Round " + (save.survivalRound + 1L).ToString(CultureInfo.InvariantCulture));
        // An elimination on the clock says why: the place reached and the rule.
        string reason = survival && !result ? World.FindObjectOfType<GameController>()?.EliminationReason : null;
        reasonText?.gameObject.SetActive(reason != null);
        SetText(reasonText, reason ?? "");
        SetText(highestRankText, "#" + (player?.highestRanking ?? 0).ToString(CultureInfo.InvariantCulture));
        SetText(killedText, _currentKill.ToString(CultureInfo.InvariantCulture));
        SetText(moreFishText, "+" + ((long)_currentKill + 5).ToString(CultureInfo.InvariantCulture));
        SetText(scoreText, MyFunc.FormatNumber(player?.Score ?? 0));
        SetText(totalScoreText, MyFunc.FormatNumber(save.totalScore));
        unlockContent?.Init(save.level);
        RefreshProgress();
        btnMoreFish?.gameObject.SetActive(true);

        if (player != null) playerSnapshot?.CreateSnapshot(player);
        else playerSnapshot?.CreateSnapshot(save.fishSelected, save.swordSelected, 0, (int)playerSnapshot.scale);
        // The level is reported as it was before this screen credits the heads.
        var analytics = Velk.MOD.VelkAnalytics.Current;
        analytics?.GameLevelEnd(save.currentMap + 1, _currentKill, result, analytics.InternetReachable(), save.level, save.gamePlayed);
        collector?.Arm();
        // Heads are credited whenever there are any, also past the end of the unlock table: levels keep rising.
        if (_currentKill > 0 && (playerSnapshot?.HasHead ?? false)) collector?.Begin();
        if (!save.changeName) InvokeAction(tutorial);

        MatchReport.Custom("results", w =>
        {
            w.WriteString("result", resultText?.text ?? "");
            w.WriteNumber("kills", _currentKill);
            w.WriteNumber("heads", playerSnapshot?.HeadCount ?? 0);
            w.WriteNumber("level", save.level);
            w.WriteNumber("progress", save.currentProgress);
            w.WriteNumber("required", save.requiredProgress);
        });
    }

    /// <summary>Hides the screen after crediting what is left, and deletes the preview fish.</summary>
    public override void Hide()
    {
        if (!IsShown) return;
        collector?.Disarm();
        StopPopupWait();
        if (_autopilot != null) { StopRoutine(_autopilot); _autopilot = null; }
        base.Hide();
        playerSnapshot?.DeleteSnapshot();
    }

    /// <summary>Credits every remaining head at once (several level-ups, no popups).</summary>
    public void FinishImmediately()
    {
        StopPopupWait();
        collector?.FinishImmediately();
        RefreshProgress();
    }

    private void RefreshProgress()
    {
        var save = Save;
        SetText(progressText, string.Format(CultureInfo.InvariantCulture, "{0}/{1}", save.currentProgress, save.requiredProgress));
        progressSlider?.SetValueWithoutNotify(LevelProgress.Fill(save));
    }

    private void OnHeadLanded(bool levelled)
    {
        RefreshProgress();
        AudioController.Instance?.PlayOneShot(HeadSound, 0.6f);
        gainFishFx?.Play(new Color(1f, 0.86f, 0.3f));
        if (progressText != null)
        {
            var t = progressText.transform;
            World.Tweens.Kill(t);
            t.LocalScale = Vector3.One;
            t.PunchScale(new Vector3(0.25f, 0.25f, 0f), 0.2f, 4, 0.5f).Unscaled();
        }
    }

    // The card moves on to the next entry; an unlock while heads fly shows its popup and pauses collection.
    private bool OnLevelUp(UnlockData unlock, bool force)
    {
        var save = Save;
        unlockContent?.LevelUp(save.level);
        AudioController.Instance?.PlayOneShot("Audios/sfx_BladeUpgrade", 1f);
        if (unlock == null || force || !save.changeName) return false;
        var popup = Host?.UnlockPopup;
        if (popup == null) return false;
        StopPopupWait();
        if (Host.IsPopupOpen) _popupWait = StartRoutine(ShowUnlockWhenClear(popup, unlock));
        else ShowUnlock(popup, unlock);
        return true;
    }

    // Another popup (the rating prompt) may be up: the unlock waits its turn instead of covering it.
    private IEnumerator ShowUnlockWhenClear(PopupUnlocked popup, UnlockData unlock)
    {
        while (Host != null && Host.IsPopupOpen) yield return null;
        _popupWait = null;
        ShowUnlock(popup, unlock);
    }

    private void ShowUnlock(PopupUnlocked popup, UnlockData unlock)
    {
        popup.Host = Host;
        popup.Results = this;
        popup.HideCallback = ResumeCollection;
        popup.Show(unlock, unlockContent != null ? unlockContent.ContentCanvasPosition : Vector2.Zero);
    }

    private void StopPopupWait()
    {
        if (_popupWait == null) return;
        StopRoutine(_popupWait);
        _popupWait = null;
        // The level-up paused collection for a popup that never came: carry on.
        if (IsShown && (playerSnapshot?.HasHead ?? false) && !(collector?.IsCollecting ?? false)) collector?.Begin();
    }

    private void ResumeCollection()
    {
        if (IsShown && (playerSnapshot?.HasHead ?? false)) collector?.Begin();
    }

    /// <summary>Home: an interstitial, the remaining heads credited, the home screen.</summary>
    public void GoHome()
    {
        Host?.ShowInterstitial("GameoverToHome");
        FinishImmediately();
        Hide();
        Host?.ShowHome();
    }

    /// <summary>The next match or round, after crediting what is left.</summary>
    public void Action()
    {
        FinishImmediately();
        if (GameConfig.Instance.ShowInterWhenClickButton) Host?.ShowInterstitial("EndGameAction");
        Host?.LoadNextMatch();
    }

    public void GoMap()
    {
        FinishImmediately();
        Host?.ShowMapSelection();
    }

    /// <summary>More heads for a video: the button hides while the video runs and comes back when no reward came.</summary>
    public void MoreFish()
    {
        if (btnMoreFish == null || !btnMoreFish.gameObject.activeSelf) return;
        btnMoreFish.gameObject.SetActive(false);
        _moreFishAsked = true;
        _moreFishPending = true;
        RewardedRequest.Show(this, "BtnMoreFish", () =>
        {
            _moreFishPending = false;
            Velk.MOD.VelkAnalytics.Current?.AdVideoRewarded("BtnMoreFish", "FishKilled");
            int heads = (int)Math.Min(int.MaxValue, (long)_currentKill + 5);
            playerSnapshot?.AddFishHeads(heads);
            MatchReport.Custom("more_heads", w => w.WriteNumber("heads", heads));
            if (IsShown) collector?.Begin();
        }, () =>
        {
            _moreFishPending = false;
            if (IsShown) btnMoreFish.gameObject.SetActive(true);
        });
    }

    protected override void Update()
    {
        // Once the player moves the focus, Enter presses what it is on (the screen controller does that).
        if (!World.Input.ConfirmDown || FocusNavigator.Of(World).Active || Host.IsPopupOpen || PopupController.AdOnScreen(World)) return;
        if (UIGame != null && UIGame.ShownPanel() != this) return;
        var layer = MainController?.Popup;
        if (layer != null && layer.KeyUsedFrame == Time.FrameCount) return;
        OnEnter();
    }

    /// <summary>Enter: the action button.</summary>
    public bool OnEnter()
    {
        if (btnAction == null || !btnAction.isActiveAndEnabled) return false;
        btnAction.Click();
        return true;
    }

    public override Selectable DefaultFocus => btnAction;

    /// <summary>Escape: home.</summary>
    public override bool OnBack()
    {
        GoHome();
        return true;
    }

    /// <summary>
    /// The autopilot lets the heads fly in (popups answer themselves), takes the more-heads video once,
    /// watches the first match's replay where one is offered, looks at the weekly board after a Survival match, then goes on.
    /// </summary>
    public override void AutoAnswer()
    {
        if (_autopilot != null) StopRoutine(_autopilot);
        _autopilot = StartRoutine(Autopilot());
    }

    private IEnumerator Autopilot()
    {
        // The match's heads fly in first (a popup may pause them), then more come from the video.
        yield return WaitWhileBusy();
        if (!_moreFishAsked && btnMoreFish != null && btnMoreFish.isActiveAndEnabled)
        {
            btnMoreFish.Click();
            yield return WaitWhileBusy();
        }
        // The first match's replay is watched once, where the host offers it; the host closes it at its end.
        var replays = Bladefin.Game.Replay.ReplayLibrary.Of(World);
        if (!replays.AutopilotWatched && btnWatch != null && btnWatch.isActiveAndEnabled)
        {
            replays.AutopilotWatched = true;
            btnWatch.Click();
            for (float waited = 0f; replays.Watching && waited < 60f; waited += Time.UnscaledDeltaTime) yield return null;
        }
        yield return Wait.RealSeconds(0.5f);
        _autopilot = null;
        if (_gameMode == (int)GameMode.Survival && btnRank != null && btnRank.isActiveAndEnabled)
        {
            btnRank.Click();
            yield break;
        }
        AutoContinue();
    }

    private IEnumerator WaitWhileBusy()
    {
        float waited = 0f;
        while (waited < 60f && (_moreFishPending || Busy || (playerSnapshot?.HasHead ?? false) && waited < 3f))
        {
            waited += Time.UnscaledDeltaTime;
            yield return null;
        }
    }

    /// <summary>Heads are flying or a popup holds them.</summary>
    public bool Busy => (collector?.IsCollecting ?? false) || _popupWait != null || (Host?.IsPopupOpen ?? false);

    /// <summary>
    /// The autopilot's way on: home while the player has no name yet (home asks for it, and unlocks announce
    /// themselves only after that), the next match afterwards.
    /// </summary>
    public void AutoContinue()
    {
        if (!Save.changeName && btnHome != null && btnHome.isActiveAndEnabled) btnHome.Click();
        // A fish just became affordable: the shop buys it, then comes back here for the next match.
        else if (UIGame?.Panel(ScreenRegistry.Shop) is ShopController shop && ShopAutopilot.WantsFish(World))
        {
            UIGame.ShowUIShop(0);
            shop.ReturnTo(() => { Show(); AutoContinue(); });
        }
        else OnEnter();
    }

    private static void SetText(Label l, string text)
    {
        if (l != null) l.text = text;
    }
}
