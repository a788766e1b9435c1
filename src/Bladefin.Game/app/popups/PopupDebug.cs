/*
 * Wires developer buttons to direct edits of the player's save and to switches on the running
 * match, and lists recent analytics events in a fixed set of rows. The unlock and lock handlers
 * change the unlocked and bought id lists of the shared save object, looked up anew on each click.
 * The match buttons go through a property that yields null without a live match, so they then do
 * nothing. The event rows are refilled on each show.
 */
using Bladefin.Engine;
using Puzzle;

namespace Controllers.Popup;

/// <summary>Developer tools (absent from release builds): unlock or lock every item, invincibility, free rush, hide the HUD.</summary>
public sealed class PopupDebug : PopupBase
{
    public Button BtnUnlockAllFish, BtnUnlockAllSword, BtnUnlockAllMap;
    public Button BtnLockAllFish, BtnLockAllSword, BtnLockAllMap;
    public Button BtnHideUI, BtnTurnOnInvincible, BtnTurnOffInvincible, BtnEnergyUnlimited, BtnEnergyDefault;

    /// <summary>One row per recent analytics event, newest first.</summary>
    public readonly List<Label> EventRows = new();
    public ScrollView EventsView;

    private static SaveGameData Save => DataManager.Instance.SaveGameData;

    public override void Show()
    {
        base.Show();
        ShowRecentEvents();
    }

    /// <summary>Fills the rows with the analytics events last sent, newest at the top.</summary>
    public void ShowRecentEvents()
    {
        var recent = Velk.MOD.VelkAnalytics.Current?.RecentEvents;
        // Copied before reversing, so the analytics client's own list keeps its order; a missing
        // client gives an empty list.
        var newestFirst = recent == null ? new List<string>() : new List<string>(recent);
        newestFirst.Reverse();
        for (int i = 0; i < EventRows.Count; i++)
        {
            var row = EventRows[i];
            // With 5 rows and 3 events, rows 0 to 2 are filled and rows 3 and 4 are blanked and
            // hidden; with 8 events only the newest 5 appear.
            row.text = i < newestFirst.Count ? newestFirst[i] : "";
            row.gameObject.SetActive(i < newestFirst.Count);
        }
        EventsView?.ScrollToStart();
    }
    private GameController Game => MainController?.Game is { IsDestroyed: false } g ? g : null;

    protected override void OnWire()
    {
        BtnUnlockAllFish?.onClick.AddListener(UnlockAllFish);
        BtnUnlockAllSword?.onClick.AddListener(UnlockAllSword);
        BtnUnlockAllMap?.onClick.AddListener(UnlockAllMap);
        // Fresh lists leave only id 0 unlocked and bought; a later unlock appends to these new
        // lists.
        BtnLockAllFish?.onClick.AddListener(() => { Save.fishUnlocked = new List<int> { 0 }; Save.fishBuyed = new List<int> { 0 }; });
        BtnLockAllSword?.onClick.AddListener(() => { Save.swordUnlocked = new List<int> { 0 }; Save.swordBuyed = new List<int> { 0 }; });
        BtnLockAllMap?.onClick.AddListener(LockAllMap);
        BtnHideUI?.onClick.AddListener(() => Game?.HideUI());
        BtnTurnOnInvincible?.onClick.AddListener(() => Game?.TurnOnInvincible());
        BtnTurnOffInvincible?.onClick.AddListener(() => Game?.TurnOffInvincible());
        BtnEnergyUnlimited?.onClick.AddListener(() => Game?.SetEnergyCost(0));
        BtnEnergyDefault?.onClick.AddListener(() => Game?.ResetEnergyCost());
    }

    public void UnlockAllFish()
    {
        var fishes = FishManager.Instance?.fishs;
        if (fishes == null) return;
        foreach (var f in fishes) { AddMissing(Save.fishUnlocked, f.id); AddMissing(Save.fishBuyed, f.id); }
    }

    public void UnlockAllSword()
    {
        var swords = SwordManager.Instance?.swords;
        if (swords == null) return;
        foreach (var s in swords) { AddMissing(Save.swordUnlocked, s.id); AddMissing(Save.swordBuyed, s.id); }
    }

    /// <summary>Every map of the catalogue, however many there are.</summary>
    public void UnlockAllMap()
    {
        var maps = EnvironmentManager.Instance?.environments;
        var list = new List<int>();
        // Maps are opened by index rather than by id: 4 environments give 0, 1, 2, 3. Without a
        // catalogue n is 1, which leaves map 0 open.
        int n = maps?.Count ?? 1;
        for (int i = 0; i < n; i++) list.Add(i);
        Save.mapUnlocked = list;
    }

    /// <summary>Locks every map but the first, which is always open.</summary>
    public void LockAllMap() => Save.mapUnlocked = new List<int> { 0 };

    /// <summary>
    /// Skips ids already present, so repeated clicks add no duplicates: [0, 2] against a catalogue
    /// of 0, 1, 2 becomes [0, 2, 1].
    /// </summary>
    private static void AddMissing(List<int> list, int id)
    {
        if (!list.Contains(id)) list.Add(id);
    }
}
