using System.Numerics;
using Bladefin.Engine;
using Puzzle;

namespace Controllers.Popup;

/// <summary>
/// Announces an unlock: a new map can be played at once; a new fish or blade can be taken at once (owned
/// and selected) for a rewarded video. It flies out of the results screen's unlock card.
/// </summary>
public sealed class PopupUnlocked : PopupBase
{
    public const float FlyTime = 0.5f;

    public Label unlockTitle;
    public Label kindText;
    public Image content;
    public Button btnUnlock;
    public Button btnPlay;
    /// <summary>Runs once, on the first map unlock (the new-map tutorial).</summary>
    public Action tutorial;
    /// <summary>Where it leads; set by the screen that shows it.</summary>
    public IResultsHost Host;
    /// <summary>The results screen whose heads are credited before a new map is played.</summary>
    public EndGameController Results;

    private UnlockData _currentUnlock;
    private bool _requesting;
    // The autopilot pressed the button: if no video comes, it closes the popup instead of waiting on it for good.
    private bool _autoAnswered;

    public UnlockData Current => _currentUnlock;

    protected override void OnWire()
    {
        btnPlay?.onClick.AddListener(Play);
        btnUnlock?.onClick.AddListener(Unlock);
    }

    /// <summary>Shows the unlock, flying from a canvas point to the middle of the screen.</summary>
    public void Show(UnlockData unlock, Vector2 from)
    {
        if (unlock?.item == null) return;
        _currentUnlock = unlock;
        _requesting = false;
        _autoAnswered = false;
        var save = DataManager.Instance.SaveGameData;
        if (unlockTitle != null) unlockTitle.text = unlock.item.displayName;
        if (kindText != null) kindText.text = UnlockContentUI.TitleOf(unlock.content).Replace("UNLOCK ", "", StringComparison.Ordinal);
        if (content != null) { content.sprite = unlock.item.icon; UnlockContentUI.Shape(content, unlock.content); }
        bool map = unlock.content == UnlockContent.Environment;
        btnPlay?.gameObject.SetActive(map);
        btnUnlock?.gameObject.SetActive(!map);
        tutorial ??= () => Tutorial.TutorialHints.NewMap(this);
        if (map && !save.playNewMap)
        {
            save.playNewMap = true;
            tutorial?.Invoke();
        }
        Show();
        AudioController.Instance?.PlayOneShot("Audios/sfx_Unlock", 1f);
        FlyIn(from);
    }

    private void FlyIn(Vector2 from)
    {
        if (MainObj == null) return;
        var t = MainObj.transform;
        World.Tweens.Kill(t);
        var box = MainObj.CanvasRect;
        var s = MainObj.ParentScale;
        // The transform's offset is in the parent's units with y up.
        var offset = new Vector3(s.X != 0 ? (from.X - box.Center.X) / s.X : 0f, s.Y != 0 ? -(from.Y - box.Center.Y) / s.Y : 0f, 0f);
        t.LocalPosition = offset;
        t.LocalScale = new Vector3(0.05f, 0.05f, 1f);
        t.LocalMoveTo(Vector3.Zero, FlyTime).Ease(Ease.OutBack).Unscaled();
        t.ScaleTo(1f, FlyTime).Ease(Ease.OutBack).Unscaled();
    }

    // A new map: the screen's heads are credited first, then the popup goes without resuming collection, then the match loads.
    private void Play()
    {
        if (_currentUnlock?.item is not EnvironmentData map) return;
        Results?.FinishImmediately();
        DataManager.Instance.SaveGameData.currentMap = map.id;
        DataManager.Instance.SaveGame();
        HideQuietly();
        Host?.LoadNextMatch();
    }

    private void Unlock()
    {
        var unlock = _currentUnlock;
        if (unlock?.item == null || unlock.content == UnlockContent.Environment || _requesting) return;
        _requesting = true;
        string position = "Unlock" + unlock.item.name;
        RewardedRequest.Show(this, position, () =>
        {
            _requesting = false;
            Hide();
            Velk.MOD.VelkAnalytics.Current?.AdVideoRewarded(position, unlock.item.name);
            Purchases.Own(unlock.item, Purchases.ViaVideo, 0);
        }, () =>
        {
            _requesting = false;
            if (_autoAnswered) OnEscape();
        }, btnUnlock);
    }

    public override Selectable DefaultFocus => btnPlay != null && btnPlay.isActiveAndEnabled ? btnPlay : btnUnlock;

    /// <summary>Enter: the popup's own button.</summary>
    public override void OnEnter()
    {
        if (btnPlay != null && btnPlay.isActiveAndEnabled) btnPlay.Click();
        else if (btnUnlock != null && btnUnlock.isActiveAndEnabled) btnUnlock.Click();
    }

    /// <summary>The autopilot plays a new map and takes a new fish or blade; with no video to pay for it, it closes the popup.</summary>
    public override void AutoAnswer()
    {
        _autoAnswered = true;
        OnEnter();
    }
}
