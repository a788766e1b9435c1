using System.Numerics;
using Bladefin.Engine;

namespace Puzzle;

/// <summary>Builds the scoreboard: a "LEADERS" header and five rows under the energy bar, top left.</summary>
public static class ScoreBoardBuilder
{
    public const float Width = 300f, RowHeight = 44f, RowGap = 5f, HeaderHeight = 38f;

    public static ScoreBoard Build(Component parent, Vector2 topLeft)
    {
        var root = Ui.Element(parent, "ScoreBoard").At(UiAnchor.TopLeft, topLeft, new Vector2(Width, HeaderHeight + ScoreBoard.MaxRows * (RowHeight + RowGap)));
        var header = HudStyle.Picture(root, "Header", "UI/PanelDark", HudStyle.Ink, ImageType.Sliced).At(UiAnchor.TopLeft, Vector2.Zero, new Vector2(190, HeaderHeight));
        HudStyle.Picture(header, "Trophy", "Icon/Trophy").At(UiAnchor.Left, new Vector2(8, 0), new Vector2(30, 30));
        HudStyle.Text(header, "Title", "LEADERS", 22f, HudStyle.Gold, UiAlign.MiddleLeft).Stretched(46, 0, 6, 0);

        var rows = Ui.Element(root, "Rows").At(UiAnchor.TopLeft, new Vector2(0, HeaderHeight + RowGap), new Vector2(Width, ScoreBoard.MaxRows * (RowHeight + RowGap)));
        for (int i = 0; i < ScoreBoard.MaxRows; i++) Row(rows, i);
        var own = Row(root, ScoreBoard.MaxRows);
        own.Rect().anchoredPosition = new Vector2(0, HeaderHeight + RowGap + ScoreBoard.MaxRows * (RowHeight + RowGap) + 6);
        own.crown.gameObject.SetActive(false);
        var board = root.gameObject.AddComponent<ScoreBoard>();
        board.playerRow = own;
        return board;
    }

    private static Ranking Row(Component parent, int index)
    {
        var bg = HudStyle.Picture(parent, "Rank" + (index + 1), "UI/PanelDark", new Color(0.05f, 0.1f, 0.22f, 0.72f), ImageType.Sliced)
            .At(UiAnchor.TopLeft, new Vector2(0, index * (RowHeight + RowGap)), new Vector2(Width, RowHeight));
        var row = bg.gameObject.AddComponent<Ranking>();
        row.background = bg;

        var badge = HudStyle.Picture(bg, "Badge", "UI/Circle", new Color(0f, 0f, 0f, 0.35f)).At(UiAnchor.Left, new Vector2(6, 0), new Vector2(34, 34));
        row.crown = HudStyle.Picture(bg, "Crown", "FX/Crown").At(UiAnchor.Left, new Vector2(4, -11), new Vector2(38, 28));
        row.rankText = HudStyle.Text(badge, "Place", (index + 1).ToString(), 20f, Color.White);
        row.rankText.Rect().Stretch(0, 6, 0, -6);
        row.head = HudStyle.Picture(bg, "Head", "Head/0").At(UiAnchor.Left, new Vector2(46, 0), new Vector2(36, 36));
        // Long names are cut at the score column rather than running under it.
        var nameBox = Ui.Element(bg, "NameBox").Stretch(88, 0, 84, 0);
        nameBox.gameObject.AddComponent<RectMask>();
        row.playerName = HudStyle.Text(nameBox, "Name", "", 22f, Color.White, UiAlign.MiddleLeft, 2f);
        row.scoreText = HudStyle.Text(bg, "Score", "0", 24f, HudStyle.Cream, UiAlign.MiddleRight, 2f).Stretched(Width - 92, 0, 10, 0);
        row.playerOutline = row.playerName.GetComponent<Outline>();
        row.scoreOutline = row.scoreText.GetComponent<Outline>();
        bg.gameObject.SetActive(false);
        return row;
    }
}
