using Bladefin.Engine;

namespace Puzzle;

/// <summary>
/// The weekly board's widgets: a scrolling list of rows made from the template, the pinned player row
/// and the time left in the week. The rules live in <see cref="WeeklyBoard"/>.
/// </summary>
public sealed class HighScoreManager : Component
{
    /// <summary>Makes one row under the list's content.</summary>
    public Func<RectTransform, HighScoreRowTemplate> template;
    public ScrollView highscoreScrollRect;
    public RectTransform highscoreContent;
    public Label timeRemaingText;
    /// <summary>The pinned player row outside the list.</summary>
    public HighScoreRowTemplate playerData;
    public readonly List<HighScoreRowTemplate> rows = new();

    private WeeklyBoard _board;

    public WeeklyBoard Board => _board ??= WeeklyBoard.ForWorld(World);

    /// <summary>Starts a new week with generated rivals.</summary>
    public void InitRankings() => Board.InitRankings(World.Clock.UtcNow);

    /// <summary>Makes one row widget per entry that can be shown, reusing those already made.</summary>
    public void InitRows()
    {
        int want = Board.VisibleRows;
        while (rows.Count < want && template != null && highscoreContent != null) rows.Add(template(highscoreContent));
        for (int i = 0; i < rows.Count; i++) rows[i].gameObject.SetActive(i < want);
    }

    public void SortWeeklyRanking() => Board.Sort();

    /// <summary>Opens the board: the week rolled over when due, the player's best merged, the rows and the time left filled.</summary>
    public bool Refresh(int score)
    {
        var now = World.Clock.UtcNow;
        bool newWeek = Board.EnsureWeek(now);
        // A new week cleared the best; the run total of a Survival run under way counts again from there.
        UpdatePlayerScore(newWeek ? DataManager.Instance.SaveGameData.highestScore : score);
        if (timeRemaingText != null) timeRemaingText.text = Board.TimeLeftText(now);
        return newWeek;
    }

    /// <summary>Merges the player's score into the list and refreshes the rows and the pinned row.</summary>
    public void UpdatePlayerScore(int score)
    {
        var save = DataManager.Instance.SaveGameData;
        Board.UpdatePlayerScore(score, save.displayName);
        InitRows();
        UpdateRows();
    }

    /// <summary>Fills every row widget from the list, and the pinned row from the player's entry.</summary>
    public void UpdateRows()
    {
        var list = Board.Entries;
        int n = Math.Min(rows.Count, Board.VisibleRows);
        for (int i = 0; i < n; i++) rows[i].Init(i, list[i]);
        var (rank, entry) = Board.PlayerEntry();
        playerData?.Init(rank, entry);
    }

    /// <summary>Scrolls so the row sits at the top of the view.</summary>
    public void SnapTo(RectTransform target)
    {
        if (highscoreScrollRect == null || highscoreContent == null || target == null) return;
        var view = highscoreScrollRect.viewport ?? highscoreScrollRect.Rect();
        float over = highscoreContent.CanvasRect.height - view.CanvasRect.height;
        if (over <= 0f) return;
        float offset = target.CanvasRect.y - highscoreContent.CanvasRect.y;
        highscoreScrollRect.normalizedPosition = new System.Numerics.Vector2(0f, Math.Clamp(offset / over, 0f, 1f));
    }
}
