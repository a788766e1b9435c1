/*
 * Shows one board entry in a row's widgets. HighScoreManager calls Init for the listed rows and
 * the pinned player row, and calls it again on the same widgets at each refresh, so both outcomes
 * of every choice are set.
 */
using System.Globalization;
using Bladefin.Engine;

namespace Puzzle;

/// <summary>One row of the weekly board: medal or rank, name and score, on the player's background when it is theirs.</summary>
public sealed class HighScoreRowTemplate : Component
{
    public Image rowBg;
    public string defaultBg = "UI/Panel", playerBg = "UI/Button";
    public Color defaultTint = Color.White, playerTint = Color.White;
    public Label rankText;
    public Image rankIcon;
    public string rank1Sprite = "Icon/Medal1", rank2Sprite = "Icon/Medal2", rank3Sprite = "Icon/Medal3";
    public Label playerName, scoreText;

    /// <summary>The rank it shows (0-based; <see cref="WeeklyBoard.NoRow"/> for none).</summary>
    public int Rank { get; private set; }
    public bool IsPlayer { get; private set; }

    public void Init(int rank, HighScoreEntry entry)
    {
        Rank = rank;
        IsPlayer = entry.isPlayer;
        if (rowBg != null)
        {
            rowBg.sprite = entry.isPlayer ? playerBg : defaultBg;
            rowBg.color = entry.isPlayer ? playerTint : defaultTint;
        }
        // Ranks 0 to 2 get a medal in place of the number; rank 3 reads "4", and NoRow falls
        // outside the range, so it shows as "999".
        bool medal = rank >= 0 && rank <= 2;
        if (rankIcon != null)
        {
            rankIcon.gameObject.SetActive(medal);
            if (medal) rankIcon.sprite = rank == 0 ? rank1Sprite : rank == 1 ? rank2Sprite : rank3Sprite;
        }
        if (rankText != null)
        {
            rankText.gameObject.SetActive(!medal);
            rankText.text = WeeklyBoard.RankText(rank);
        }
        if (playerName != null) playerName.text = entry.playerName ?? "";
        // Grouped in the device's culture without decimals: 12345 reads "12,345" in US English.
        if (scoreText != null) scoreText.text = entry.score.ToString("n0", CultureInfo.CurrentCulture);
    }
}
