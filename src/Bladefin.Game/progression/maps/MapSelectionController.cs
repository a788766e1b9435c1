using System.Numerics;
using Bladefin.Engine;
using Puzzle;

namespace Controllers;

/// <summary>
/// The map screen: one card per map of the catalogue, built from the catalogue rather than placed by hand.
/// Pressing an unlocked card makes its map the current one and starts a match there, once per showing.
/// Arrow keys move through the cards, Enter plays the focused one, Escape goes back.
/// </summary>
public sealed class MapSelectionController : ScreenPanel
{
    public Button btnBack;
    public readonly List<ButtonMap> btnMaps = new();
    /// <summary>The card template, made under <see cref="cardHolder"/> once per map.</summary>
    public Template cardTemplate;
    public ScrollView cardHolder;
    /// <summary>A map's unlock-table index, or -1; none asks the unlock table.</summary>
    public Func<Unlockable, int> unlockIndex;
    /// <summary>Starts a match on the current map; none asks the level-scene manager (or loads the game scene without one).</summary>
    public Action startMatch;

    private MapChoice _choice;
    private int _focus;
    private readonly List<Selectable> _cardFocus = new();
    private Action _back;

    public MapChoice Choice => _choice;
    public override string ScreenName => "MapSelection";
    public int FocusIndex => _focus;

    protected override void Awake()
    {
        base.Awake();
        btnBack?.onClick.AddListener(Back);
    }

    public override void Show() => Show(null);

    /// <summary>Refreshes every card, then shows the screen; back runs after Back closes it (none: home returns).</summary>
    public void Show(Action back)
    {
        _back = back;
        BuildCards();
        base.Show();
        UpdateMapState();
        int current = _choice.maps.FindIndex(m => m.isCurrent);
        SetFocus(current >= 0 ? current : 0);
        cardHolder?.ScrollToStart();
    }

    /// <summary>Back: an interstitial when the ad rules allow, then the screen closes and home returns.</summary>
    public void Back()
    {
        if (!IsShown) return;
        var back = _back;
        _back = null;
        VelkMobileAds.Advertisements.Instance?.ShowInterstitial("MapToHome", (Action)null);
        Hide();
        if (back != null) back();
        else UIGame?.ShowUIHome();
    }

    public override bool OnBack()
    {
        Back();
        return true;
    }

    /// <summary>The autopilot plays the current map.</summary>
    public override void AutoAnswer()
    {
        int current = _choice?.maps.FindIndex(m => m.isCurrent) ?? -1;
        if (!Choose(current >= 0 ? current : 0)) Back();
    }

    /// <summary>Reads every card's lock and current mark from the save, and allows a new choice.</summary>
    public void UpdateMapState()
    {
        BuildCards();
        _choice.Refresh(DataManager.Instance?.SaveGameData);
        foreach (var b in btnMaps) b.UpdateState();
    }

    /// <summary>Plays the map at the position when it is unlocked; false when it is locked or a choice was already taken.</summary>
    public bool Choose(int position)
    {
        BuildCards();
        bool chosen = _choice.Choose(position, startMatch ?? LoadGame);
        if (chosen) foreach (var b in btnMaps) b.UpdateState();
        return chosen;
    }

    private void LoadGame()
    {
        var scenes = MainController?.LevelSceneManager;
        if (scenes != null) scenes.LoadGame();
        else World.Scenes.LoadScene(GameScene.Name);
    }

    private void BuildCards()
    {
        if (_choice != null) return;
        var maps = EnvironmentManager.Instance?.environments;
        _choice = MapChoice.Build(maps, unlockIndex ?? ShopController.UnlockIndex);
        if (cardTemplate == null || cardHolder?.content == null) return;
        for (int i = 0; i < _choice.maps.Count; i++)
        {
            int position = i;
            var offer = _choice.maps[i];
            var go = cardTemplate.Instantiate(World, Vector3.Zero, 0f, cardHolder.content.transform);
            go.name = "Map_" + offer.map.name;
            var card = go.GetComponent<ButtonMap>();
            if (card == null) { World.Log.Error("Map card template has no ButtonMap"); GameObject.Destroy(go); return; }
            MapThumbnail.Paint(card.mapIcon, offer.map);
            card.Init(offer.map, offer);
            card.AddListener(() => Choose(position));
            btnMaps.Add(card);
        }
    }

    protected override void Update()
    {
        if (!IsShown || btnMaps.Count == 0 || EventSystem.Of(World).IsTyping || PopupController.AdOnScreen(World)) return;
        var popups = MainController?.Popup;
        if (popups != null && (popups.IsAnyOpen || popups.KeyUsedFrame == Time.FrameCount)) return;
        var input = World.Input;
        // Under the screen controller Escape comes through OnBack.
        if (UIGame == null && input.BackDown) { Back(); return; }
        _cardFocus.Clear();
        foreach (var card in btnMaps) _cardFocus.Add(card.button);
        var origin = _focus >= 0 && _focus < _cardFocus.Count ? _cardFocus[_focus] : null;
        var nav = FocusNavigator.Of(World);
        if (nav.Navigate(this, _cardFocus, FocusLayout.Sequence, origin, ring: false, press: false) == FocusOutcome.Moved)
        {
            int at = _cardFocus.IndexOf(nav.Focused);
            SetFocus(at < 0 ? _focus : at);
        }
        if (input.ConfirmDown) Choose(_focus);
    }

    public override bool NavigatesItself => true;

    private void SetFocus(int index)
    {
        _focus = btnMaps.Count == 0 ? 0 : Math.Clamp(index, 0, btnMaps.Count - 1);
        for (int i = 0; i < btnMaps.Count; i++) btnMaps[i].SetFocused(i == _focus);
        if (btnMaps.Count > 0) cardHolder?.ScrollIntoView(btnMaps[_focus].Rect());
    }
}
