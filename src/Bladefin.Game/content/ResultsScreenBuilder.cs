/*
 * Assembles the end-of-match screen as a tree of UI objects and gives the elements that change
 * later to an EndGameController. Build makes the panel and the controller first, then passes both
 * to the four section builders, which add children and fill the controller's fields. The head
 * collector comes last, because it takes the snapshot made by BuildStage and the counter made by
 * BuildUnlockCard. Offsets count downwards, so a negative y on a bottom anchor lifts an element.
 */
using System.Numerics;
using Bladefin.Engine;
using Controllers;
using Puzzle;

namespace Puzzle;

/// <summary>Builds the results screen: title ribbon, the player's fish with its trophies, the match's figures, the unlock card with its bar, and the buttons.</summary>
public static class ResultsScreenBuilder
{
    /// <summary>
    /// Colour parts run from 0 to 1. Navy is for the row values, Muted for captions and the hint,
    /// and Card is a nearly opaque white shared by both cards.
    /// </summary>
    private static readonly Color Navy = new(0.09f, 0.16f, 0.34f);
    private static readonly Color Card = new(1f, 1f, 1f, 0.96f);
    private static readonly Color Muted = new(0.36f, 0.42f, 0.56f);

    /// <summary>The screen under the root (filling it), inactive, with its collector wired.</summary>
    public static EndGameController Build(RectTransform root)
    {
        var panel = Ui.Element(root, "EndGame").Stretch();
        // Presses stop here: the frozen arena beneath takes none.
        Ui.Blocker(panel, "Dim", new Color(0.02f, 0.05f, 0.15f, 0.86f));
        // The controller has to exist before the section builders run, since each writes its
        // elements straight into these fields.
        var screen = panel.gameObject.AddComponent<EndGameController>();

        var ribbon = HudStyle.Picture(panel, "Ribbon", "UI/Ribbon").At(UiAnchor.Top, new Vector2(0, 8), new Vector2(620, 132));
        screen.resultText = HudStyle.Text(ribbon, "Result", "VICTORY", 62f, HudStyle.Gold, UiAlign.MiddleCenter, 5f).Stretched(70, 8, 70, 42);
        screen.roundInfo = HudStyle.Text(panel, "Round", "Round 1", 28f, HudStyle.Cream).At(UiAnchor.Top, new Vector2(0, 118), new Vector2(300, 36));
        // Starts empty and switched off, so a match that gives no reason shows nothing under the
        // round label; setting the text alone does not reveal it.
        screen.reasonText = HudStyle.Text(panel, "Reason", "", 20f, new Color(1f, 0.62f, 0.56f)).At(UiAnchor.Top, new Vector2(0, 150), new Vector2(600, 26));
        screen.reasonText.gameObject.SetActive(false);

        screen.btnSetting = IconButton(panel, "BtnSetting", "Icon/Settings", "UI/ButtonBlue").At(UiAnchor.TopRight, new Vector2(-24, 20), new Vector2(76, 72));

        BuildStage(panel, screen);
        BuildFigures(panel, screen);
        BuildUnlockCard(panel, screen);
        BuildButtons(panel, screen);

        // One picture of a head, kept off until a flight starts. It is a child of the panel rather
        // than of a card, so no card's mask can cut it on its way from the stage to the counter.
        var flyer = HudStyle.Picture(panel, "FlyingHead", "Head/0").At(UiAnchor.TopLeft, Vector2.Zero, new Vector2(58, 58));
        flyer.gameObject.SetActive(false);
        var collector = panel.gameObject.AddComponent<HeadCollector>();
        // Both ends of the flight are read from the controller here; calling this before
        // BuildStage and BuildUnlockCard would copy unset fields.
        collector.snapshot = screen.playerSnapshot;
        collector.target = screen.fishHeadPosition;
        collector.flyer = flyer;
        screen.collector = collector;

        panel.gameObject.SetActive(false);
        return screen;
    }

    private static void BuildStage(RectTransform panel, EndGameController screen)
    {
        // The stage runs from 176 to 506 down the panel. The two cards opposite fill the same
        // span: figures 176 to 304, a gap of 14, then the unlock card 318 to 506. Change one
        // height and the others need adjusting.
        var stage = Ui.Panel(panel, "Stage", new Color(0.12f, 0.3f, 0.55f, 0.55f), "UI/PanelDark").At(UiAnchor.TopLeft, new Vector2(70, 176), new Vector2(560, 330));
        var glow = HudStyle.Picture(stage, "Glow", "FX/Glow", new Color(0.55f, 0.85f, 1f, 0.45f)).At(UiAnchor.Center, new Vector2(0, -6), new Vector2(520, 330));
        glow.gameObject.AddComponent<Spin>().speed = 12f;
        var snap = Ui.Element(stage, "Snapshot").Stretched(24, 30, 24, 60).gameObject.AddComponent<PlayerSnapshot>();
        snap.scale = 110f;
        screen.playerSnapshot = snap;

        // The positive offset hangs the button 34 below the stage, so its 74 units straddle the
        // lower edge: 40 inside, 34 outside.
        var more = Ui.Button(stage, null, null, 30f, "BtnMoreFish", "UI/ButtonGreen").At(UiAnchor.Bottom, new Vector2(0, 34), new Vector2(300, 74));
        HudStyle.Picture(more, "Icon", "Icon/VideoAd").At(UiAnchor.Left, new Vector2(18, -3), new Vector2(54, 54));
        // Caption and amount share the button by their margins: the caption takes 8 to 36 of the
        // 74 units, the amount 36 to 68. Only the amount goes to the controller.
        HudStyle.Text(more, "Label", "MORE HEADS", 22f, Color.White, UiAlign.MiddleLeft).Stretched(84, 8, 10, 38);
        screen.moreFishText = HudStyle.Text(more, "Amount", "+5", 28f, HudStyle.Gold, UiAlign.MiddleLeft, 3f).Stretched(84, 36, 10, 6);
        screen.btnMoreFish = more;
    }

    private static void BuildFigures(RectTransform panel, EndGameController screen)
    {
        // There are four rows but two places. Best rank and score both use index 0, kills and run
        // total both use index 1, so each pair lies on the same spot. The row objects go to the
        // controller along with their value labels, so that one of a pair can be switched off.
        var card = Ui.Panel(panel, "Figures", Card).At(UiAnchor.TopRight, new Vector2(-70, 176), new Vector2(520, 128));
        screen.rankRow = Row(card, "BestRank", "Icon/Trophy", "BEST RANK", 0, out screen.highestRankText);
        screen.killRow = Row(card, "Kills", "Icon/Skull", "KILLS", 1, out screen.killedText);
        screen.scoreRow = Row(card, "Score", "Icon/Star", "SCORE", 0, out screen.scoreText);
        screen.totalRow = Row(card, "RunTotal", "Icon/Trophy", "RUN TOTAL", 1, out screen.totalScoreText);
    }

    /// <summary>
    /// Returns the row's object for showing or hiding and hands out its value label for the figure;
    /// icon and caption stay fixed.
    /// </summary>
    private static GameObject Row(Component card, string name, string icon, string caption, int index, out Label value)
    {
        // Index 0 starts at 10 and index 1 at 64, which ends at 118 and leaves 10 free at the
        // bottom of the 128-high card.
        var row = Ui.Element(card, name).At(UiAnchor.StretchTop, new Vector2(0, 10 + index * 54), new Vector2(0, 54));
        // With anchors stretched across the card, the width here is added to the parent's: 520 -
        // 40 gives a row 480 wide.
        row.sizeDelta = new Vector2(-40, 54);
        HudStyle.Picture(row, "Icon", icon).At(UiAnchor.Left, new Vector2(6, 0), new Vector2(46, 46));
        Ui.Label(row, "Caption", caption, 26f, Muted, UiAlign.MiddleLeft).Stretched(64, 0, 0, 0);
        value = Ui.Label(row, "Value", "0", 36f, Navy, UiAlign.MiddleRight);
        return row.gameObject;
    }

    private static void BuildUnlockCard(RectTransform panel, EndGameController screen)
    {
        var card = Ui.Panel(panel, "UnlockCard", Card).At(UiAnchor.TopRight, new Vector2(-70, 318), new Vector2(520, 188));
        // The item window and the level badge belong to this component, while the bar, its text
        // and the counter are given to the screen's controller directly.
        var ui = card.gameObject.AddComponent<UnlockContentUI>();
        ui.unlockTitle = Ui.Label(card, "Title", UnlockContentUI.FishTitle, 28f, new Color(0.16f, 0.42f, 0.86f), UiAlign.MiddleLeft).At(UiAnchor.TopLeft, new Vector2(150, 14), new Vector2(350, 40));

        // The item sits in a masked window so a level-up can slide the next one in.
        var window = Ui.Image(card, "Window", "UI/Circle", new Color(0.86f, 0.93f, 1f)).At(UiAnchor.TopLeft, new Vector2(22, 16), new Vector2(112, 112));
        window.raycastTarget = false;
        window.gameObject.AddComponent<RectMask>();
        // Current and next item start centred on the same spot. The window is 112 wide and a
        // picture 84, so one must move 98 (56 + 42) from the middle to be wholly outside the mask.
        ui.currentContent = HudStyle.Picture(window, "Current", "Head/1").At(UiAnchor.Center, Vector2.Zero, new Vector2(84, 84));
        ui.nextContent = HudStyle.Picture(window, "Next", "Head/1").At(UiAnchor.Center, Vector2.Zero, new Vector2(84, 84));
        var done = HudStyle.Picture(window, "Done", "Icon/Star").At(UiAnchor.Center, Vector2.Zero, new Vector2(76, 76));
        ui.doneMark = done.gameObject;

        // A child of the card, not of the window, because it overlaps the window's lower right
        // corner and the mask would clip it there.
        var badge = HudStyle.Picture(card, "Level", "UI/Circle", new Color(1f, 0.72f, 0.18f)).At(UiAnchor.TopLeft, new Vector2(96, 88), new Vector2(52, 52));
        HudStyle.Text(badge, "Lv", "LV", 13f, Color.White, UiAlign.UpperCenter, 1.5f).Stretched(0, 4, 0, 0);
        ui.rankText = HudStyle.Text(badge, "Value", "1", 24f, Color.White, UiAlign.MiddleCenter, 2.5f).Stretched(0, 14, 0, 0);
        screen.unlockContent = ui;

        // The bar works in fractions from 0 to 1 although its text shows a count, so 2 of 5 heads
        // is a value of 0.4. Players cannot drag it.
        var slider = Ui.Slider(card, "Progress", 0f, 1f, 0f, null, interactable: false).At(UiAnchor.TopLeft, new Vector2(190, 76), new Vector2(300, 42));
        screen.progressSlider = slider;
        screen.progressText = HudStyle.Text(slider, "Value", "0/5", 26f, Color.White, UiAlign.MiddleCenter, 2.5f);
        // The counter the heads fly into, at the bar's start.
        var counter = HudStyle.Picture(card, "HeadCounter", "UI/Circle", new Color(0.2f, 0.48f, 0.9f)).At(UiAnchor.TopLeft, new Vector2(160, 70), new Vector2(56, 56));
        HudStyle.Picture(counter, "Head", "Head/0").Stretched(6, 6, 6, 6);
        // This rectangle becomes the collector's target in Build, so moving the counter moves the
        // end of the flight too.
        screen.fishHeadPosition = counter.Rect();
        var burst = Ui.Element(counter, "Burst").At(UiAnchor.Center, Vector2.Zero, new Vector2(10, 10));
        // The effect sits on the burst object itself, which is switched off below once its parts
        // are in place; it must be active to be seen.
        var fx = burst.gameObject.AddComponent<UiBurst>();
        fx.reach = 90f;
        fx.duration = 0.4f;
        fx.ring = HudStyle.Picture(burst, "Ring", "FX/Ring").At(UiAnchor.Center, Vector2.Zero, new Vector2(120, 120));
        // The eight sparks all start at the centre, and the list keeps them in creation order.
        for (int i = 0; i < 8; i++) fx.sparks.Add(HudStyle.Picture(burst, "Spark" + i, "FX/Spark").At(UiAnchor.Center, Vector2.Zero, new Vector2(26, 26)));
        burst.gameObject.SetActive(false);
        screen.gainFishFx = fx;

        Ui.Label(card, "Hint", "Heads fill the bar: level up!", 20f, Muted, UiAlign.MiddleLeft).At(UiAnchor.TopLeft, new Vector2(190, 132), new Vector2(310, 30));
    }

    private static void BuildButtons(RectTransform panel, EndGameController screen)
    {
        // Buttons stand at fixed offsets: four of 100 wide every 116, replay from 470 to 740,
        // action from 760 to 1140. Hiding one leaves a gap and moves no other.
        var bar = Ui.Element(panel, "Buttons").At(UiAnchor.Bottom, new Vector2(0, -34), new Vector2(1140, 104));
        screen.btnHome = IconButton(bar, "BtnHome", "Icon/Home", "UI/ButtonBlue").At(UiAnchor.Left, new Vector2(0, 0), new Vector2(100, 96));
        screen.btnMap = IconButton(bar, "BtnMap", "Icon/Map", "UI/ButtonBlue").At(UiAnchor.Left, new Vector2(116, 0), new Vector2(100, 96));
        screen.btnShop = IconButton(bar, "BtnShop", "Icon/Shop", "UI/ButtonBlue").At(UiAnchor.Left, new Vector2(232, 0), new Vector2(100, 96));
        screen.btnRank = IconButton(bar, "BtnRank", "Icon/Trophy", "UI/Button").At(UiAnchor.Left, new Vector2(348, 0), new Vector2(100, 96));

        // Offered only by a host that keeps its matches (a window that saves).
        var watch = Ui.Button(bar, null, null, 30f, "BtnWatch", "UI/ButtonBlue").At(UiAnchor.Left, new Vector2(470, 0), new Vector2(270, 96));
        HudStyle.Picture(watch, "Icon", "Icon/Play").At(UiAnchor.Left, new Vector2(16, -3), new Vector2(54, 54));
        HudStyle.Text(watch, "Text", "Watch replay", 24f, Color.White, UiAlign.MiddleCenter, 2.5f).Stretched(74, 6, 12, 14);
        screen.btnWatch = watch;

        var action = Ui.Button(bar, null, null, 30f, "BtnAction", "UI/ButtonGreen").At(UiAnchor.Right, Vector2.Zero, new Vector2(380, 100));
        // Icon and caption are handed over apart from the button, so the controller can change
        // what the action shows without rebuilding it.
        screen.btnActionIcon = HudStyle.Picture(action, "Icon", EndGameController.PlayIcon).At(UiAnchor.Left, new Vector2(34, -3), new Vector2(62, 62));
        screen.btnActionText = HudStyle.Text(action, "Text", "New Game", 40f, Color.White, UiAlign.MiddleCenter, 3f).Stretched(90, 6, 20, 16);
        screen.btnAction = action;
        // At 64 below the bar's middle the hint spans 105 to 127, just under the 104-high bar and
        // within the 34 units left beneath it.
        HudStyle.Text(bar, "Keys", "ENTER", 16f, new Color(1f, 1f, 1f, 0.55f), UiAlign.MiddleCenter, 1.5f).At(UiAnchor.Right, new Vector2(-150, 64), new Vector2(120, 22));
    }

    /// <summary>A square button showing an icon.</summary>
    public static Button IconButton(Component parent, string name, string icon, string sprite)
    {
        // The caller sizes and places the button afterwards; the icon is stretched by margins and
        // follows. The bottom margin is 6 larger than the top, which lifts the icon 3 above the
        // middle.
        var b = Ui.Button(parent, null, null, 30f, name, sprite);
        HudStyle.Picture(b, "Icon", icon).Stretched(18, 14, 18, 20);
        return b;
    }
}
