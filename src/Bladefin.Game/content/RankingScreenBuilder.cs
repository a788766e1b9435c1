/*
 * Assembles the weekly board under a given root and returns its controller with the panel hidden.
 * RankingController and HighScoreManager sit on the same panel; the first gets the back button and
 * the manager, the second the clock text, the list and the pinned row. List rows are not made
 * here: the manager receives a function that builds one through Row. The pinned player row comes
 * from the same method, so a change to Row affects both kinds.
 */
using System.Numerics;
using Bladefin.Engine;
using Controllers;

namespace Puzzle;

/// <summary>Builds the weekly board screen: title, time left, the scrolling rows with medals, the pinned player row and back.</summary>
public static class RankingScreenBuilder
{
    private static readonly Color Navy = new(0.09f, 0.16f, 0.34f);

    public static RankingController Build(RectTransform root)
    {
        var panel = Ui.Element(root, "Ranking").Stretch();
        // Made first so that everything else on the panel draws over it.
        Ui.Blocker(panel, "Dim", new Color(0.02f, 0.06f, 0.18f, 0.9f));
        var screen = panel.gameObject.AddComponent<RankingController>();
        var manager = panel.gameObject.AddComponent<HighScoreManager>();
        screen.highScoreManager = manager;

        var ribbon = HudStyle.Picture(panel, "Ribbon", "UI/Ribbon").At(UiAnchor.Top, new Vector2(0, 6), new Vector2(600, 120));
        HudStyle.Text(ribbon, "Title", "WEEKLY BOARD", 48f, HudStyle.Gold, UiAlign.MiddleCenter, 4f).Stretched(70, 8, 70, 40);
        var clock = HudStyle.Picture(panel, "Clock", "Icon/Clock").At(UiAnchor.TopRight, new Vector2(-282, 34), new Vector2(44, 44));
        HudStyle.Text(panel, "Ends", "ENDS IN", 20f, HudStyle.Cream, UiAlign.MiddleLeft, 2f).At(UiAnchor.TopRight, new Vector2(-152, 26), new Vector2(124, 26));
        manager.timeRemaingText = HudStyle.Text(panel, "TimeLeft", "7 days", 30f, Color.White, UiAlign.MiddleLeft, 2.5f).At(UiAnchor.TopRight, new Vector2(-86, 50), new Vector2(190, 36));
        clock.raycastTarget = false;

        var board = Ui.Panel(panel, "Board", new Color(0.85f, 0.91f, 1f, 0.96f)).At(UiAnchor.Top, new Vector2(0, 126), new Vector2(760, 440));
        var scroll = Ui.ScrollView(board, "List", true, 6f, new Padding(14f, 14f, 14f, 14f));
        var group = scroll.content.GetComponent<VerticalLayoutGroup>();
        // List rows state a preferred height instead of setting their size, so the layout must
        // control heights for that value to count.
        if (group != null) group.childControlHeight = true;
        manager.highscoreScrollRect = scroll;
        manager.highscoreContent = scroll.content;
        // A function rather than a Template: a call with the list's content adds one new row under
        // it and returns the row.
        manager.template = content => Row(content, false);

        // The board ends at 126 + 440 = 566, which leaves a gap of 10 above this row; it lies
        // outside the scroll view and so stays put while the list moves.
        var pinned = Ui.Element(panel, "PlayerRow").At(UiAnchor.Top, new Vector2(0, 576), new Vector2(760, 66));
        manager.playerData = Row(pinned, true);

        // The picture inside must be a child named "Icon", because the rotation below finds it by
        // that name.
        var back = ResultsScreenBuilder.IconButton(panel, "BtnBack", "UI/Arrow", "UI/ButtonBlue").At(UiAnchor.TopLeft, new Vector2(24, 20), new Vector2(84, 76));
        // The arrow is drawn pointing right.
        back.transform.Find("Icon").LocalAngle = 180f;
        screen.btnBack = back;
        panel.gameObject.SetActive(false);
        return screen;
    }

    /// <summary>One row: under a list (sized by the layout) or filling a holder (the pinned row).</summary>
    public static HighScoreRowTemplate Row(RectTransform parent, bool pinned)
    {
        var bg = Ui.Image(parent, pinned ? "Row" : "Row", "UI/Panel", Color.White, ImageType.Sliced);
        bg.raycastTarget = false;
        // The pinned row takes its size from its holder, 760 by 66, while a list row asks the
        // layout for a height of 56.
        if (pinned) bg.Rect().Stretch();
        else bg.gameObject.AddComponent<LayoutElement>().preferredHeight = 56f;
        var row = bg.gameObject.AddComponent<HighScoreRowTemplate>();
        row.rowBg = bg;
        // The pinned row is always the player's, also before they have a place on the board.
        if (pinned) row.defaultBg = row.playerBg;
        // Medal and rank number lie on the same spot, 16 to 64 and 14 to 76 units from the left,
        // and both leave this method active.
        row.rankIcon = HudStyle.Picture(bg, "Medal", "Icon/Medal1").At(UiAnchor.Left, new Vector2(16, 0), new Vector2(48, 48));
        row.rankText = Ui.Label(bg, "Rank", "4", 26f, Navy).At(UiAnchor.Left, new Vector2(14, 0), new Vector2(62, 48));
        // Room for the longest name a player may choose beside the largest score.
        row.playerName = Ui.Label(bg, "Name", "", 22f, Navy, UiAlign.MiddleLeft).Stretched(86, 0, 222, 0);
        // The fixed left inset of 530 leaves the score 208 units in the pinned row; a narrower row
        // takes the loss here as well as from the name.
        row.scoreText = Ui.Label(bg, "Score", "0", 26f, Navy, UiAlign.MiddleRight).Stretched(530, 0, 22, 0);
        if (pinned)
        {
            // Stands 22 of its 30 units above the row, which bridges the gap of 10 and covers the
            // lowest 12 units of the board.
            var you = HudStyle.Picture(bg, "YouTag", "UI/ButtonBlue").At(UiAnchor.TopLeft, new Vector2(-8, -22), new Vector2(62, 30));
            HudStyle.Text(you, "You", "YOU", 17f, Color.White, UiAlign.MiddleCenter, 2f);
        }
        return row;
    }
}
