/*
 * Builds the scoreboard as a header, a container of five place rows and, outside that container, a
 * sixth row for a player ranked below them. ScoreBoard later finds the place rows by walking the
 * hierarchy, so the order they are created in decides which place each one shows. Rows start
 * hidden, and ScoreBoard's updates show and fill them.
 */
using System.Numerics;
using Bladefin.Engine;

namespace Puzzle;

/// <summary>Builds the scoreboard: a small "LEADERS" header and five see-through rows under the energy bar, top left.</summary>
public static class ScoreBoardBuilder
{
    /// <summary>
    /// Rows repeat every 28 + 3 = 31 units, so Height comes to 24 + 3 + 6 * 31 + 4 = 217.
    /// </summary>
    public const float Width = 232f, RowHeight = 28f, RowGap = 3f, HeaderHeight = 24f;

    /// <summary>Height of the header, the five rows and the player's own row below them.</summary>
    public static float Height => HeaderHeight + RowGap + (ScoreBoard.MaxRows + 1) * (RowHeight + RowGap) + 4f;

    public static ScoreBoard Build(Component parent, Vector2 topLeft)
    {
        var root = Ui.Element(parent, "ScoreBoard").At(UiAnchor.TopLeft, topLeft, new Vector2(Width, Height));
        root.gameObject.AddComponent<HudPanel>();
        var header = HudStyle.Picture(root, "Header", "UI/PanelDark", HudStyle.Ink.WithAlpha(0.55f), ImageType.Sliced).At(UiAnchor.TopLeft, Vector2.Zero, new Vector2(126, HeaderHeight));
        HudStyle.Picture(header, "Trophy", "Icon/Trophy").At(UiAnchor.Left, new Vector2(5, 0), new Vector2(18, 18));
        HudStyle.Text(header, "Title", "LEADERS", 14f, HudStyle.Gold, UiAlign.MiddleLeft, 1.5f).Stretched(28, 0, 4, 0);

        var rows = Ui.Element(root, "Rows").At(UiAnchor.TopLeft, new Vector2(0, HeaderHeight + RowGap), new Vector2(Width, ScoreBoard.MaxRows * (RowHeight + RowGap)));
        for (int i = 0; i < ScoreBoard.MaxRows; i++) Row(rows, i);
        // Index 5 would put this row at y = 155 in the root, so the next line moves it to 24 + 3 +
        // 5 * 31 + 4 = 186, just under the fifth row.
        var own = Row(root, ScoreBoard.MaxRows);
        own.Rect().anchoredPosition = new Vector2(0, HeaderHeight + RowGap + ScoreBoard.MaxRows * (RowHeight + RowGap) + 4);
        // Style takes this row out of the list before calling Init, so the crown has to be turned
        // off here.
        own.crown.gameObject.SetActive(false);
        var board = root.gameObject.AddComponent<ScoreBoard>();
        // Must be set before the first Style, which runs only once; otherwise this row would be
        // collected as a sixth place row.
        board.playerRow = own;
        return board;
    }

    private static Ranking Row(Component parent, int index)
    {
        var plate = new Color(0.03f, 0.07f, 0.17f, 0.5f);
        var bg = HudStyle.Picture(parent, "Rank" + (index + 1), "UI/PanelDark", plate, ImageType.Sliced)
            .At(UiAnchor.TopLeft, new Vector2(0, index * (RowHeight + RowGap)), new Vector2(Width, RowHeight));
        var row = bg.gameObject.AddComponent<Ranking>();
        row.background = bg;
        // Same colour as the plate: SetFish recolours only when the player flag flips, so an
        // untouched row and one that loses the highlight must match.
        row.rowColor = plate;
        row.playerRowColor = new Color(0.16f, 0.5f, 0.95f, 0.7f);

        var badge = HudStyle.Picture(bg, "Badge", "UI/Circle", new Color(0f, 0f, 0f, 0.3f)).At(UiAnchor.Left, new Vector2(4, 0), new Vector2(22, 22));
        row.crown = HudStyle.Picture(bg, "Crown", "FX/Crown").At(UiAnchor.Left, new Vector2(3, -9), new Vector2(24, 18));
        row.rankText = HudStyle.Text(badge, "Place", (index + 1).ToString(), 13f, Color.White, UiAlign.MiddleCenter, 1.5f);
        row.rankText.Rect().Stretch(0, 4, 0, -4);
        row.head = HudStyle.Picture(bg, "Head", "Head/0").At(UiAnchor.Left, new Vector2(30, 0), new Vector2(24, 24));
        // A long name is shortened with "…" before the score column, never cut mid-letter.
        row.playerName = HudStyle.Text(bg, "Name", "", 15f, Color.White, UiAlign.MiddleLeft, 1.5f).Stretched(58, 0, 62, 0);
        row.playerName.ellipsis = true;
        // Spans 172 to 225 of the 232 units; the name ends at 170, leaving a gap of 2.
        row.scoreText = HudStyle.Text(bg, "Score", "0", 15f, HudStyle.Cream, UiAlign.MiddleRight, 1.5f).Stretched(Width - 60, 0, 7, 0);
        row.playerOutline = row.playerName.GetComponent<Outline>();
        row.scoreOutline = row.scoreText.GetComponent<Outline>();
        bg.gameObject.SetActive(false);
        return row;
    }
}
