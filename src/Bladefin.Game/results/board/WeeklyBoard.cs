using System.Globalization;
using Bladefin.Engine;
using Consts;
using Components;

namespace Puzzle;

/// <summary>
/// The weekly board as data, kept in the progress record: generated rivals, the player's best merged in,
/// and the week's end. Knows nothing of widgets, so the rules can be checked on their own.
/// </summary>
public sealed class WeeklyBoard
{
    /// <summary>The player's row when they have none on the board.</summary>
    public const int NoRow = 999;
    /// <summary>Most rows a board may show; a tuning value past it is cut down.</summary>
    public const int MaxRows = 500;

    private readonly SaveGameData _save;
    private readonly IRandom _random;
    private readonly Func<string> _names;
    private readonly CultureInfo _culture;
    private readonly Log _log;

    /// <summary>Rows shown (the tuning's count, kept between 1 and <see cref="MaxRows"/>).</summary>
    public int Rows { get; }
    /// <summary>Rivals' scores are drawn from <see cref="MinScore"/> (inclusive) to <see cref="MaxScore"/> (exclusive).</summary>
    public int MinScore { get; }
    public int MaxScore { get; }

    public WeeklyBoard(SaveGameData save, int minScore, int maxScore, int rows, IRandom random, Func<string> names, CultureInfo culture, Log log)
    {
        _save = save;
        _random = random;
        _names = names ?? (() => "Rival");
        _culture = culture;
        _log = log;
        Rows = Math.Clamp(rows, 1, MaxRows);
        if (Rows != rows) log?.Warning($"maxViewedRank {rows} is outside 1 to {MaxRows}; {Rows} rows are shown");
        if (minScore < 0) { log?.Warning($"minHighScore {minScore} is negative; 0 is used"); minScore = 0; }
        if (maxScore <= minScore)
        {
            log?.Warning($"maxHighScore {maxScore} is not above minHighScore {minScore}; rivals score from {minScore} to {(long)minScore + 1000}");
            maxScore = (int)Math.Min(int.MaxValue, (long)minScore + 1000);
        }
        MinScore = minScore;
        MaxScore = maxScore;
    }

    /// <summary>The board of the current world, with the tuning's range and the device's culture.</summary>
    public static WeeklyBoard ForWorld(World world)
    {
        var cfg = GameConfig.Instance;
        return new WeeklyBoard(DataManager.Instance.SaveGameData, cfg.minHighScore, cfg.maxHighScore, cfg.maxViewedRank,
            world.Random, AINameGenerator.GetRandomName, CultureInfo.CurrentCulture, world.Log);
    }

    public IReadOnlyList<HighScoreEntry> Entries => _save.weeklyRankings;

    /// <summary>Rows that can be drawn: the list may hold fewer entries than the board shows.</summary>
    public int VisibleRows => Math.Min(_save.weeklyRankings.Count, Rows);

    /// <summary>The player's 0-based row, or <see cref="NoRow"/>.</summary>
    public int PlayerRow => _save.playerHighScoreRow;

    /// <summary>
    /// Starts a new week when there is no board (keeping the best made before it), the week is over, its end lies more than a week ahead
    /// (the clock went back after running ahead), or the stored list cannot be a board. True when it did.
    /// </summary>
    public bool EnsureWeek(DateTime utcNow)
    {
        var end = AsUtc(_save.weeklyEnd);
        // The very first board: the best run so far was made this week, before anyone looked.
        if (_save.weeklyRankings.Count == 0 && _save.playerHighScoreRow == NoRow)
        {
            int best = _save.highestScore;
            InitRankings(utcNow);
            _save.highestScore = best;
            return true;
        }
        if (_save.weeklyRankings.Count > 0 && utcNow <= end)
        {
            string fault = null;
            if (end - utcNow > TimeSpan.FromDays(7)) fault = $"the week's end {end:o} is more than 7 days ahead";
            else Repair(out fault);
            if (fault == null) return false;
            _log?.Warning($"Weekly board: {fault}; a new week starts");
        }
        InitRankings(utcNow);
        return true;
    }

    /// <summary>
    /// A new week: fresh rivals, sorted best first, the player's row and best score cleared, and the end set
    /// to the start of next week in the culture's calendar. A Survival run under way goes on.
    /// </summary>
    public void InitRankings(DateTime utcNow)
    {
        var list = _save.weeklyRankings;
        list.Clear();
        for (int i = 0; i < Rows; i++)
            list.Add(new HighScoreEntry { playerName = _names() ?? "", score = _random.Range(MinScore, MaxScore), isPlayer = false });
        Sort();
        _save.highestScore = 0;
        _save.playerHighScoreRow = NoRow;
        var firstDay = (_culture ?? CultureInfo.CurrentCulture).DateTimeFormat.FirstDayOfWeek;
        _save.weeklyEnd = DateTime.SpecifyKind(MyFunc.GetLastDayOfWeek(utcNow, firstDay), DateTimeKind.Utc);
    }

    /// <summary>Sorts the list by score, highest first; ties keep their order.</summary>
    public void Sort()
    {
        var sorted = _save.weeklyRankings.OrderByDescending(static e => e.score).ToList();
        _save.weeklyRankings.Clear();
        _save.weeklyRankings.AddRange(sorted);
    }

    /// <summary>
    /// Merges the player's best into the list: their row takes the higher score in place and moves up past
    /// every rival it now beats (never down); without a row they get one only by beating a rival.
    /// </summary>
    public void UpdatePlayerScore(int score, string name)
    {
        var list = _save.weeklyRankings;
        int old = list.FindIndex(static e => e.isPlayer);
        HighScoreEntry entry;
        if (old >= 0)
        {
            entry = list[old];
            entry.score = Math.Max(entry.score, score);
            list.RemoveAt(old);
        }
        else entry = new HighScoreEntry { score = score, isPlayer = true };
        entry.playerName = name ?? "";

        int at = list.FindIndex(e => e.score < entry.score);
        if (old >= 0 && (at < 0 || at > old)) at = old;
        if (at < 0)
        {
            _save.playerHighScoreRow = NoRow;
            return;
        }
        list.Insert(at, entry);
        _save.playerHighScoreRow = at;
    }

    /// <summary>What the pinned player row shows: their list entry, or their best with no row.</summary>
    public (int rank, HighScoreEntry entry) PlayerEntry()
    {
        int row = _save.playerHighScoreRow;
        if (row >= 0 && row < _save.weeklyRankings.Count && _save.weeklyRankings[row].isPlayer) return (row, _save.weeklyRankings[row]);
        return (NoRow, new HighScoreEntry { playerName = _save.displayName ?? "", score = _save.highestScore, isPlayer = true });
    }

    /// <summary>Time until the week ends, never below zero.</summary>
    public TimeSpan TimeLeft(DateTime utcNow)
    {
        var left = AsUtc(_save.weeklyEnd) - utcNow;
        return left < TimeSpan.Zero ? TimeSpan.Zero : left;
    }

    /// <summary>"3 days", "1 day" or "5h12m".</summary>
    public string TimeLeftText(DateTime utcNow) => MyFunc.ToReadableString(TimeLeft(utcNow));

    /// <summary>The rank as a row shows it: 1-based, except that the no-row mark shows as itself.</summary>
    public static string RankText(int rank) => rank == NoRow ? NoRow.ToString(CultureInfo.InvariantCulture) : (rank + 1).ToString(CultureInfo.InvariantCulture);

    // Puts an unsorted list or a stale player row right; false (with the reason) when the list cannot be a board.
    private bool Repair(out string fault)
    {
        fault = null;
        var list = _save.weeklyRankings;
        int players = 0, rivals = 0;
        foreach (var e in list) { if (e.isPlayer) players++; else rivals++; }
        if (players > 1) { fault = $"the stored board holds {players} player rows"; return false; }
        if (rivals == 0) { fault = "the stored board holds no rivals"; return false; }
        for (int i = 1; i < list.Count; i++)
            if (list[i - 1].score < list[i].score) { Sort(); break; }
        int row = list.FindIndex(static e => e.isPlayer);
        int want = row < 0 ? NoRow : row;
        if (_save.playerHighScoreRow != want)
        {
            _log?.Warning($"Weekly board: the player's row was {_save.playerHighScoreRow}, the list has it at {want}");
            _save.playerHighScoreRow = want;
        }
        return true;
    }

    private static DateTime AsUtc(DateTime t) => t.Kind switch
    {
        DateTimeKind.Utc => t,
        DateTimeKind.Local => t.ToUniversalTime(),
        _ => DateTime.SpecifyKind(t, DateTimeKind.Utc),
    };
}
