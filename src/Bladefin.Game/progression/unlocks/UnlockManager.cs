using Bladefin.Engine;
using Consts;

namespace Puzzle;

/// <summary>
/// The unlock table and the level-up bookkeeping: which fish kind, blade or map each level gives, the heads
/// each level needs, and the saved unlocked and owned lists. One per world, built from the authored table
/// once the catalogues are read.
/// </summary>
public sealed class UnlockManager
{
    private readonly World _world;
    private readonly List<UnlockData> _table;
    private readonly Dictionary<FishData, int> _fish = new();
    private readonly Dictionary<EnvironmentData, int> _maps = new();

    /// <summary>The current world's manager; none before the game is installed.</summary>
    public static UnlockManager Instance => World.Current != null && World.Current.TryGetService(out UnlockManager m) ? m : null;

    /// <summary>The unlock table: the entry at index L is earned on completing level L.</summary>
    public IReadOnlyList<UnlockData> unlockDatas => _table;
    /// <summary>Heads needed per level (index = level).</summary>
    public IReadOnlyList<int> requirements => UnlockRequirements.Table;
    /// <summary>Table index of each fish entry.</summary>
    public IReadOnlyDictionary<FishData, int> fishDictionary => _fish;
    /// <summary>Table index of each map entry.</summary>
    public IReadOnlyDictionary<EnvironmentData, int> environmentDictionary => _maps;

    private static SaveGameData Save => DataManager.Instance.SaveGameData;

    private UnlockManager(World world, List<UnlockData> table)
    {
        _world = world;
        _table = table;
        for (int i = 0; i < table.Count; i++)
        {
            if (table[i].item is FishData f) _fish.TryAdd(f, i);
            else if (table[i].item is EnvironmentData m) _maps.TryAdd(m, i);
        }
    }

    /// <summary>
    /// Checks the authored table against the catalogues and makes it the world's manager. An entry of an
    /// unknown kind, naming no item, or naming an item of another kind is left out with a line naming it.
    /// </summary>
    public static UnlockManager Install(World world, UnlockTableAsset asset, IReadOnlyList<FishData> fishes, IReadOnlyList<SwordData> swords, IReadOnlyList<EnvironmentData> maps)
    {
        var table = new List<UnlockData>();
        var seen = new HashSet<Unlockable>();
        var entries = asset?.unlockDatas ?? new List<UnlockTableAsset.Entry>();
        for (int i = 0; i < entries.Count; i++)
        {
            var e = entries[i];
            string where = $"Unlock table '{UnlockTableAsset.AssetPath}' entry {i} ({e?.content} '{e?.item}')";
            if (e == null) { world.Log.Error($"Unlock table '{UnlockTableAsset.AssetPath}' entry {i} is empty; it is left out"); continue; }
            if (!TryParseContent(e.content, out var content)) { world.Log.Error($"{where}: '{e.content}' is not Fish, Sword or Environment; the entry is left out"); continue; }
            var item = Find(content, e.item, fishes, swords, maps);
            if (item == null)
            {
                string other = KindOf(e.item, fishes, swords, maps);
                world.Log.Error(other == null
                    ? $"{where}: no catalogue item is named '{e.item}'; the entry is left out"
                    : $"{where}: '{e.item}' is a {other}, not a {Noun(content)}; the entry is left out");
                continue;
            }
            if (!seen.Add(item)) { world.Log.Error($"{where}: '{e.item}' is already unlocked by an earlier entry; the entry is left out"); continue; }
            table.Add(new UnlockData(content, item));
        }
        if (table.Count > 0 && table[0].item.id != 0)
            world.Log.Warning($"Unlock table '{UnlockTableAsset.AssetPath}': entry 0 is '{table[0].item.name}', which a new player does not own; no level reaches it");
        var manager = new UnlockManager(world, table);
        world.SetService(manager);
        // The home screen offers the latest fish or blade earned and not yet owned.
        Controllers.HomeOffer.Of(world).Source = () => Instance?.GetPreviousUnlockable()?.item;
        return manager;
    }

    private static bool TryParseContent(string text, out UnlockContent content)
    {
        content = default;
        return !string.IsNullOrWhiteSpace(text) && Enum.TryParse(text.Trim(), true, out content) && Enum.IsDefined(content);
    }

    private static Unlockable Find(UnlockContent content, string name, IReadOnlyList<FishData> fishes, IReadOnlyList<SwordData> swords, IReadOnlyList<EnvironmentData> maps) => content switch
    {
        UnlockContent.Fish => ByName(fishes, name),
        UnlockContent.Sword => ByName(swords, name),
        _ => ByName(maps, name),
    };

    private static string KindOf(string name, IReadOnlyList<FishData> fishes, IReadOnlyList<SwordData> swords, IReadOnlyList<EnvironmentData> maps)
    {
        if (ByName(fishes, name) != null) return Noun(UnlockContent.Fish);
        if (ByName(swords, name) != null) return Noun(UnlockContent.Sword);
        if (ByName(maps, name) != null) return Noun(UnlockContent.Environment);
        return null;
    }

    private static string Noun(UnlockContent content) => content switch
    {
        UnlockContent.Fish => "fish",
        UnlockContent.Sword => "blade",
        _ => "map",
    };

    private static T ByName<T>(IReadOnlyList<T> list, string name) where T : Unlockable
    {
        if (list == null || string.IsNullOrEmpty(name)) return null;
        for (int i = 0; i < list.Count; i++)
            if (list[i] != null && string.Equals(list[i].name, name, StringComparison.Ordinal)) return list[i];
        return null;
    }

    /// <summary>The entry at the level, or none past the table (or below it).</summary>
    public UnlockData GetUnlockItem(int level) => level >= 0 && level < _table.Count ? _table[level] : null;

    /// <summary>Whether the player's level still has an entry to earn.</summary>
    public bool HasUnlock() => Save.level < _table.Count;

    /// <summary>
    /// Unlocks the entry of the current level and returns it, or none past the table. The id joins the list
    /// of its kind only when absent. Levels on the campaign list are logged as they are completed.
    /// </summary>
    public UnlockData UnlockCurrent()
    {
        var save = Save;
        var unlock = GetUnlockItem(save.level);
        if (unlock == null) return null;
        AddOnce(UnlockedList(save, unlock.content), unlock.item.id);
        for (int i = 0; i < ConfigGame.ConditionLogCampaign.Count; i++)
            if (ConfigGame.ConditionLogCampaign[i] == save.level) { _world.Service<Velk.MOD.VelkAnalytics>()?.LogEvent("campaign_levelup_" + save.level); break; }
        MatchReport.Custom("unlock", w =>
        {
            w.WriteString("content", unlock.content.ToString());
            w.WriteString("item", unlock.item.name);
            w.WriteNumber("id", unlock.item.id);
            w.WriteNumber("level", save.level);
        });
        return unlock;
    }

    /// <summary>Sets the heads needed for the saved level.</summary>
    public void UpdateRequiredProgress() => Save.requiredProgress = UnlockRequirements.For(Save.level);

    /// <summary>The latest fish or blade entry at or below the previous level that the player does not own; none when all are owned.</summary>
    public UnlockData GetPreviousUnlockable()
    {
        var save = Save;
        for (int i = Math.Min(save.level - 1, _table.Count - 1); i >= 0; i--)
        {
            var e = _table[i];
            if (e.content == UnlockContent.Fish && !save.fishBuyed.Contains(e.item.id)) return e;
            if (e.content == UnlockContent.Sword && !save.swordBuyed.Contains(e.item.id)) return e;
        }
        return null;
    }

    /// <summary>Table index of the item (the level that unlocks it), or -1 when no level does.</summary>
    public int LevelOf(Unlockable item)
    {
        for (int i = 0; i < _table.Count; i++) if (_table[i].item == item) return i;
        return -1;
    }

    /// <summary>Whether the saved unlocked list of the item's kind holds it.</summary>
    public bool IsUnlocked(Unlockable item) => item != null && ContentOf(item) is { } c && UnlockedList(Save, c).Contains(item.id);

    /// <summary>Whether the player owns the fish kind or blade (maps are owned once unlocked).</summary>
    public bool IsOwned(Unlockable item) => item switch
    {
        FishData f => Save.fishBuyed.Contains(f.id),
        SwordData s => Save.swordBuyed.Contains(s.id),
        EnvironmentData m => Save.mapUnlocked.Contains(m.id),
        _ => false,
    };

    /// <summary>The kind of a catalogue item; none for anything else.</summary>
    public static UnlockContent? ContentOf(Unlockable item) => item switch
    {
        FishData => UnlockContent.Fish,
        SwordData => UnlockContent.Sword,
        EnvironmentData => UnlockContent.Environment,
        _ => null,
    };

    private static List<int> UnlockedList(SaveGameData save, UnlockContent content) => content switch
    {
        UnlockContent.Fish => save.fishUnlocked,
        UnlockContent.Sword => save.swordUnlocked,
        _ => save.mapUnlocked,
    };

    private static void AddOnce(List<int> list, int id)
    {
        if (!list.Contains(id)) list.Add(id);
    }
}
