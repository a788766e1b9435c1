/*
 * Fills the home screen from the save on each show and sends its buttons on to the match, the
 * shop, the map and the popups. Listeners are attached once, by whichever of Awake and Show runs
 * first. Show then redraws the labels, the preview and the unlock offer, and starts the one-time
 * name question if it is still due. The offer picked there is held in a field until a rewarded
 * video grants it, after which the preview and the shop are refreshed. Hiding the screen deletes
 * the preview, and the next show builds it again.
 */
using System.Collections;
using System.Globalization;
using Bladefin.Engine;
using Components;
using Consts;
using Puzzle;
using Velk.MOD;
using VelkMobileAds;

namespace Controllers;

/// <summary>
/// The home screen: level and progress, the player's name (edited in place), a live preview of the
/// chosen fish and blade, the rewarded unlock offer, and the way to play, the shop, the map and settings.
/// The first visit after the tutorial asks for the player's name once.
/// </summary>
public sealed class HomeController : ScreenPanel
{
    public Label rankText;
    public Slider progress;
    public Label progressText;
    public Label playerName;
    public InputField playerNameInput;
    public Button btnEditName;
    public PlayerSnapshot playerSnapshot;
    public GameObject unlockSection;
    public Label unlockTitle;
    public Image unlockContent;
    public Button btnUnlock;
    public Button btnPlay, btnSword, btnFish, btnMap, btnShop, btnSetting, btnRank;
    public Label gemText;
    /// <summary>Runs the home tutorial after the name popup closes (set by the tutorial).</summary>
    public Action tutorial;
    public GameObject tutorialComponent;

    /// <summary>
    /// The item on offer, picked by UpdateUnlockSection; null when there is none or it has just
    /// been granted, and WatchForUnlock then does nothing.
    /// </summary>
    private Unlockable _unlock;
    private bool _wired;
    private PingPongEffect _playPulse;

    public override string ScreenName => "Home";
    public Unlockable Offer => _unlock;

    private static SaveGameData Save => DataManager.Instance.SaveGameData;

    protected override void Awake() => Wire();

    /// <summary>
    /// Called from both Awake and Show; the flag keeps listeners from being added twice, which
    /// would make one click on play start the load twice.
    /// </summary>
    private void Wire()
    {
        if (_wired) return;
        _wired = true;
        // Keeps a tutorial that was assigned before wiring and falls back to the home hints
        // otherwise.
        tutorial ??= () => Tutorial.TutorialHints.Home(this);
        btnPlay?.onClick.AddListener(Play);
        btnMap?.onClick.AddListener(() => UIGame?.ShowUIMapSelection());
        btnShop?.onClick.AddListener(() => UIGame?.ShowUIShop(0));
        btnFish?.onClick.AddListener(() => UIGame?.ShowUIShop(0));
        btnSword?.onClick.AddListener(() => UIGame?.ShowUIShop(1));
        btnEditName?.onClick.AddListener(BeginEditName);
        playerNameInput?.onEndEdit.AddListener(EndEditName);
        btnUnlock?.onClick.AddListener(WatchForUnlock);
        btnSetting?.onClick.AddListener(() => MainController?.Popup?.PopupSetting?.Show());
        btnRank?.onClick.AddListener(() => UIGame?.ShowUIRanking());
    }

    public override Selectable DefaultFocus => btnPlay;

    public void Play()
    {
        if (GameConfig.Instance.ShowInterWhenClickButton) UIGame?.ShowInterAds("HomeStart");
        MainController?.LevelSceneManager?.LoadGame();
        tutorialComponent?.SetActive(false);
    }

    public override void Show()
    {
        Wire();
        base.Show();
        var save = Save;
        if (rankText != null) rankText.text = save.level.ToString(CultureInfo.InvariantCulture);
        // Progress 3 of 12 gives 0.25; the cast keeps the fraction, and a requirement of 0 shows
        // an empty bar instead of dividing by zero.
        if (progress != null) progress.SetValueWithoutNotify(save.requiredProgress > 0 ? (float)save.currentProgress / save.requiredProgress : 0f);
        if (progressText != null) progressText.text = string.Format(CultureInfo.InvariantCulture, "{0}/{1}", save.currentProgress, save.requiredProgress);
        UpdateSnapshot();
        UpdateName();
        playerName?.gameObject.SetActive(true);
        playerNameInput?.gameObject.SetActive(false);
        UpdateUnlockSection();
        UpdateGems();
        if (!save.changeName) StartRoutine(AskNameOnce());
    }

    /// <summary>
    /// Polled each frame, so gems gained or spent while the screen is up appear without any
    /// notification.
    /// </summary>
    protected override void Update() => UpdateGems();

    private void UpdateGems()
    {
        if (gemText != null) gemText.text = MyFunc.FormatNumber(DataManager.Instance.UserData.Gem);
    }

    // The first visit after the tutorial: the name popup once, then the home tutorial when it closes.
    private IEnumerator AskNameOnce()
    {
        // Real time, so the wait also ends while game time is stopped.
        yield return Wait.RealSeconds(0.25f);
        var save = Save;
        // Checked again because a second Show within the quarter second starts another routine;
        // the first to resume sets the flag and the other stops here.
        if (save.changeName) yield break;
        // Set before the popup opens, so closing it without a new name does not bring the question
        // back on the next visit.
        save.changeName = true;
        var popup = MainController?.Popup?.PopupChangeName;
        VelkMOD.Analytics?.TutorialComplete();
        if (popup == null) yield break;
        popup.Show();
        popup.HideCallback = () =>
        {
            // Clears itself first, so later closings of the same popup, for example after
            // OpenPopupChangeName, do not run the tutorial again.
            popup.HideCallback = null;
            InvokeAction(tutorial);
        };
    }

    public override void Hide()
    {
        base.Hide();
        playerSnapshot?.DeleteSnapshot();
    }

    /// <summary>Label and field show the saved name.</summary>
    public void UpdateName()
    {
        string name = Save.displayName;
        if (playerName != null) playerName.text = name;
        playerNameInput?.SetTextWithoutNotify(name);
    }

    public void UpdateSnapshot()
    {
        if (playerSnapshot == null) return;
        // The old preview goes first, so repeated calls leave a single one, built from the fish
        // and blade now selected in the save.
        playerSnapshot.DeleteSnapshot();
        playerSnapshot.CreateSnapshot(Save.fishSelected, Save.swordSelected, 0, 100);
    }

    public void UpdateUnlockSection()
    {
        // Picked before the section is checked, so Offer is current even on a layout without that
        // section.
        _unlock = HomeOffer.Of(World).Next();
        if (unlockSection == null) return;
        if (_unlock == null) { unlockSection.SetActive(false); return; }
        unlockSection.SetActive(true);
        if (unlockTitle != null) unlockTitle.text = _unlock.displayName;
        if (unlockContent != null) unlockContent.sprite = _unlock.icon;
    }

    public void BeginEditName()
    {
        if (playerNameInput == null) return;
        playerNameInput.gameObject.SetActive(true);
        playerName?.gameObject.SetActive(false);
        btnEditName?.gameObject.SetActive(false);
        playerNameInput.interactable = true;
        // Reloads the saved name without raising change events, so the edit starts from what is
        // stored and not from leftover text.
        playerNameInput.SetTextWithoutNotify(Save.displayName);
        playerNameInput.Select();
        playerNameInput.ActivateInputField();
    }

    // The typed name, cleaned; an empty or all-markup edit keeps the old name.
    private void EndEditName(string text)
    {
        var save = Save;
        // The current name is passed along as the fallback for text that cleans away to nothing.
        save.displayName = PlayerNames.Clean(text, save.displayName);
        UpdateName();
        playerNameInput?.gameObject.SetActive(false);
        playerName?.gameObject.SetActive(true);
        btnEditName?.gameObject.SetActive(true);
    }

    /// <summary>The rewarded unlock: a video, then the item is the player's and chosen.</summary>
    public void WatchForUnlock()
    {
        // Held in a local, so the reward is the item offered at the click even if the section
        // picks another one while the video runs.
        var item = _unlock;
        if (item == null) return;
        if (UIGame != null) UIGame.buttonAdsTrigger = btnUnlock;
        string position = "Unlock" + (item.name ?? "");
        if (Advertisements.Instance == null) return;
        Components.ButtonAd.Request(btnUnlock, position, ok =>
        {
            // Without a reward nothing changes and the offer stays up for another try.
            if (!ok) return;
            VelkMOD.Analytics?.AdVideoRewarded(position, item.name ?? "");
            // Must come before UpdateSnapshot, which reads the selected fish and blade from the
            // save; the other way round the preview would still show the old choice.
            Purchase(item);
            unlockSection?.SetActive(false);
            // Prevents a second claim of the same item; the next UpdateUnlockSection picks a new
            // offer.
            _unlock = null;
            UpdateSnapshot();
            UIGame?.ShopController?.Refresh();
        });
    }

    /// <summary>Makes a fish or blade the player's own and chosen; anything else is ignored.</summary>
    public void Purchase(Unlockable item) => Purchases.Own(item, Purchases.ViaVideo, 0);

    public void OpenPopupChangeName() => MainController?.Popup?.PopupChangeName?.Show();

    /// <summary>Makes the play button pulse.</summary>
    public void FocusBtnPlay()
    {
        // An existing pulse is kept, so repeated calls do not stack several scaling effects on the
        // button.
        if (btnPlay == null || _playPulse != null) return;
        _playPulse = btnPlay.gameObject.AddComponent<PingPongEffect>();
        _playPulse.scaleAmount = 0.08f;
        _playPulse.speed = 1.2f;
    }

    public override bool OnBack() => false;

    public override void AutoAnswer()
    {
        // The shop is visited only when its panel exists and the autopilot wants a fish; otherwise
        // a match starts. A missing UIGame fails the first test, so the call after it needs no
        // null check.
        if (UIGame?.Panel(ScreenRegistry.Shop) != null && ShopAutopilot.WantsFish(World)) UIGame.ShowUIShop(0);
        else Play();
    }
}
