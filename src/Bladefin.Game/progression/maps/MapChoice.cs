namespace Puzzle;

/// <summary>
/// One card per map of the catalogue, in catalogue order, and the choice of one to play. A choice is taken
/// once per showing of the screen, so a double click starts one match, not two.
/// </summary>
public sealed class MapChoice
{
    public readonly List<MapOffer> maps = new();
    private bool _chosen;

    /// <summary>Cards for the maps; unlockIndex gives a map's unlock-table index, or -1 when the table does not hold it.</summary>
    public static MapChoice Build(IReadOnlyList<EnvironmentData> environments, Func<Unlockable, int> unlockIndex)
    {
        var choice = new MapChoice();
        if (environments != null)
            foreach (var e in environments)
                if (e != null) choice.maps.Add(new MapOffer(e, unlockIndex?.Invoke(e) ?? -1));
        return choice;
    }

    /// <summary>A choice has been taken since the screen was last shown.</summary>
    public bool HasChosen => _chosen;

    /// <summary>Refreshes every card from the saved progress and allows a new choice (the screen is being shown).</summary>
    public void Refresh(SaveGameData save)
    {
        _chosen = false;
        if (save == null) return;
        foreach (var m in maps) m.UpdateState(save);
    }

    /// <summary>
    /// Makes the map at the position the current map, saves, and calls start. False, with nothing changed,
    /// for a position outside the list, a locked map, or a second choice before the screen is shown again.
    /// </summary>
    public bool Choose(int position, Action start)
    {
        if (_chosen || position < 0 || position >= maps.Count || !maps[position].isUnlocked) return false;
        var data = DataManager.Instance;
        if (data == null) return false;
        _chosen = true;
        data.SaveGameData.currentMap = maps[position].Id;
        foreach (var m in maps) m.isCurrent = m == maps[position];
        data.SaveGame();
        MatchReport.Custom("map_chosen", w => { w.WriteNumber("map", maps[position].Id); w.WriteString("name", maps[position].map.name); });
        start?.Invoke();
        return true;
    }
}
