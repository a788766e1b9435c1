using Bladefin.Engine;
using Puzzle;

namespace Controllers;

/// <summary>The screen that hosts the weekly board, opened from home and from the Survival results.</summary>
public class RankingController : ScreenPanel
{
    public HighScoreManager highScoreManager;
    public Button btnBack;
    /// <summary>Run when the board closes (the screen beneath carries on).</summary>
    public Action Closed;

    private bool _wired;

    public override string ScreenName => "Ranking";

    public override void Show()
    {
        if (!_wired)
        {
            _wired = true;
            btnBack?.onClick.AddListener(Hide);
        }
        // Over whichever screen opened it.
        var root = transform.Parent;
        if (root?.Parent != null) root.SetSiblingIndex(root.Parent.ChildCount - 1);
        base.Show();
        var save = DataManager.Instance.SaveGameData;
        bool newWeek = highScoreManager != null && highScoreManager.Refresh(save.highestScore);
        var board = highScoreManager?.Board;
        if (board == null) return;
        highScoreManager.highscoreScrollRect?.ScrollToStart();
        StartRoutine(ShowPlayerRow());
        MatchReport.Custom("board", w =>
        {
            w.WriteNumber("rows", board.VisibleRows);
            w.WriteNumber("playerRow", board.PlayerRow);
            w.WriteNumber("best", save.highestScore);
            w.WriteNumber("top", board.Entries.Count > 0 ? board.Entries[0].score : 0);
            w.WriteNumber("last", board.VisibleRows > 0 ? board.Entries[board.VisibleRows - 1].score : 0);
            w.WriteBoolean("newWeek", newWeek);
        });
    }

    // The player's row is brought into view once the new rows have been laid out.
    private System.Collections.IEnumerator ShowPlayerRow()
    {
        yield return null;
        var m = highScoreManager;
        int row = m.Board.PlayerRow;
        if (row >= 0 && row < m.rows.Count) m.SnapTo(m.rows[Math.Max(0, row - 2)].Rect());
    }

    public override void Hide()
    {
        if (!IsShown) return;
        base.Hide();
        var closed = Closed;
        Closed = null;
        closed?.Invoke();
    }

    public override bool OnBack()
    {
        Hide();
        return true;
    }

    /// <summary>The autopilot looks and goes back.</summary>
    public override void AutoAnswer() => Hide();
}
