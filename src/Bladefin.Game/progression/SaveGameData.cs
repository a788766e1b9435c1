namespace Puzzle;

/// <summary>
/// Game progress. Other code changes the fields directly; they reach the store at the next
/// <see cref="DataManager.SaveGame"/>. Field names are the stored keys and must keep their letters.
/// </summary>
public sealed class SaveGameData
{
    public int NumLevelCompleted;
    public int NumVideoAdView;
    public int NumInterAdView;
    public int UserActiveSession;
    public int UserActiveDay;
    public DateTime LastActiveDateTime = DateTime.MinValue;
    public DateTime StartGameDateTime = DateTime.MinValue;
    /// <summary>Ids of tutorials already run.</summary>
    public List<int> tutorialComplete = new();
    public int level = 1;
    /// <summary>Matches started.</summary>
    public int gamePlayed;
    public string displayName = "Player";
    /// <summary>Heads credited towards the next level.</summary>
    public int currentProgress;
    /// <summary>Heads needed for the next level.</summary>
    public int requiredProgress = 5;
    public int fishSelected;
    public int swordSelected;
    public int currentMap;
    /// <summary>The player has gone through the change-name step.</summary>
    public bool changeName;
    /// <summary>The first-map-unlock tutorial has run.</summary>
    public bool playNewMap;
    /// <summary>Rounds qualified in the current Survival run.</summary>
    public int survivalRound;
    /// <summary>Score summed over the current Survival run.</summary>
    public int totalScore;
    /// <summary>Best Survival run total ever.</summary>
    public int highestScore;
    /// <summary>Small-fish kinds collected in the current Survival run, in order.</summary>
    public List<int> smallFishes = new();
    public List<int> fishUnlocked = new() { 0 };
    public List<int> swordUnlocked = new() { 0 };
    public List<int> mapUnlocked = new() { 0 };
    public List<int> fishBuyed = new() { 0 };
    public List<int> swordBuyed = new() { 0 };
    /// <summary>End of the current leaderboard week; a new record starts it at the current world's time.</summary>
    public DateTime weeklyEnd = Bladefin.Engine.World.Current?.Clock.UtcNow ?? DateTime.UtcNow;
    /// <summary>The player's row in the weekly board.</summary>
    public int playerHighScoreRow = 999;
    public List<HighScoreEntry> weeklyRankings = new();

    /// <summary>
    /// Puts back the defaults of lists and texts a stored record gave as null, and drops null rows,
    /// so one odd value costs that value only and nothing later trips over it.
    /// </summary>
    internal void RepairNulls()
    {
        var d = new SaveGameData();
        tutorialComplete ??= d.tutorialComplete;
        // Names are drawn as rich text: a stored one gets the same cleaning as a typed one.
        displayName = Controllers.PlayerNames.Clean(displayName, d.displayName);
        smallFishes ??= d.smallFishes;
        fishUnlocked ??= d.fishUnlocked;
        swordUnlocked ??= d.swordUnlocked;
        mapUnlocked ??= d.mapUnlocked;
        fishBuyed ??= d.fishBuyed;
        swordBuyed ??= d.swordBuyed;
        weeklyRankings ??= d.weeklyRankings;
        weeklyRankings.RemoveAll(static e => e == null);
        foreach (var e in weeklyRankings) e.playerName ??= "";
    }
}
