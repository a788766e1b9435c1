/*
 * Assembles the map screen in code and leaves it hidden, with its controller already wired. Build
 * makes the backdrop, header and scrolling holder, then gives MapSelectionController the holder
 * and a card template rather than finished cards. The template's builder lays out one card and
 * stores the parts that vary in ButtonMap, such as the name, picture, lock and badges. Children
 * made later draw over earlier ones, so the order of creation is also the order of layers.
 */
using System.Numerics;
using Bladefin.Engine;
using Controllers;

namespace Puzzle;

/// <summary>Builds the map screen: the header with Back and a row of map cards, one per catalogue map, scrolling sideways when they outgrow the screen.</summary>
public static class MapSelectionScreen
{
    public const float CardWidth = 290f, CardHeight = 480f;

    private static readonly Color NameInk = new(0.1f, 0.18f, 0.38f);

    /// <summary>The map screen under a parent (a canvas or a screen holder), hidden until shown.</summary>
    public static MapSelectionController Build(Component parent)
    {
        var root = Ui.Fill(parent, "MapSelection");
        ShopScreen.ScreenBackdrop(root);
        ShopScreen.Header(root, "MAPS", out var back);

        var holder = Ui.Element(ShopScreen.Body(root), "Cards").Stretch(14, 116, 14, 20);
        // The padding of 10 leaves room for the focus frame, which sticks out 9 units around a
        // card.
        var cards = Ui.ScrollView(holder, "List", false, 18f, new Padding(10, 10, 10, 10));
        cards.scrollSensitivity = 90f;

        // The root is switched off before the controller is added, so its references are filled in
        // while the screen is hidden.
        root.gameObject.SetActive(false);
        var screen = root.gameObject.AddComponent<MapSelectionController>();
        screen.btnBack = back;
        screen.cardHolder = cards;
        screen.cardTemplate = Card();
        return screen;
    }

    private static Template Card() => new("MapCard", go =>
    {
        var rt = go.AddComponent<RectTransform>();
        rt.sizeDelta = new Vector2(CardWidth, CardHeight);
        // The row's layout takes the card's width from this element, so it has to agree with the
        // size set above.
        go.AddComponent<LayoutElement>().preferredWidth = CardWidth;
        var card = go.AddComponent<ButtonMap>();

        // Both frames are made before the background and show only where they stick out past it.
        // Focus reaches 9 units and Current 5, so with both on, a 4-unit rim of Focus stays
        // visible.
        var focus = Picture(rt, "Focus", "UI/ButtonBlue", ShopScreen.Focus, ImageType.Sliced);
        focus.Rect().Stretch(-9, -9, -9, -9);
        var current = Picture(rt, "Current", "UI/Button", null, ImageType.Sliced);
        current.Rect().Stretch(-5, -5, -5, -5);
        var bg = Ui.Image(rt, "Background", Ui.PanelSprite, null, ImageType.Sliced);
        bg.Rect().Stretch();
        // The button sits on the background, not the card root, so the two frames and the
        // CurrentMark badge are its siblings and not its children.
        var button = bg.gameObject.AddComponent<Button>();
        bg.gameObject.AddComponent<UIButtonEffect>();

        // The inset leaves a window of 258 by 294 units on a 290 by 480 card. The 170 units below
        // it hold the name and the play badge or requirement text.
        var frame = Ui.Element(bg, "Thumbnail").Stretch(16, 16, 16, 170);
        frame.gameObject.AddComponent<RectMask>();
        var water = Picture(frame, "Water", Ui.WhiteSprite);
        water.Rect().Stretch();

        var survival = Ui.Element(frame, "Survival").At(UiAnchor.TopRight, new Vector2(-8, 8), new Vector2(150, 40));
        Picture(survival, "Pill", "UI/ButtonRed", null, ImageType.Sliced).Rect().Stretch();
        Picture(survival, "Trophy", "Icon/Trophy").At(UiAnchor.Left, new Vector2(6, -1), new Vector2(30, 30));
        HudStyle.Text(survival, "Text", "SURVIVAL", 18f).Stretched(36, 0, 6, 4);

        var name = HudStyle.Text(bg, "Name", "", 32f, NameInk, UiAlign.MiddleCenter, 0f).At(UiAnchor.StretchBottom, new Vector2(0, -104), new Vector2(0, 48));
        // HudStyle.Text is expected to add an Outline even at width 0; it is switched off here,
        // and a label without one would fail on this line.
        name.GetComponent<Outline>().enabled = false;

        var play = Picture(bg, "Play", "UI/ButtonGreen", null, ImageType.Sliced).At(UiAnchor.Bottom, new Vector2(0, -22), new Vector2(200, 66));
        Picture(play, "Icon", "Icon/Play").At(UiAnchor.Left, new Vector2(18, -2), new Vector2(40, 40));
        HudStyle.Text(play, "Text", "PLAY", 30f).Stretched(52, 0, 8, 6);

        // Shade and lock share one parent, so a single switch shows or hides both. The shade
        // repeats the thumbnail's inset and leaves the name uncovered.
        var locked = Ui.Element(bg, "Locked").Stretch();
        Picture(locked, "Shade", Ui.WhiteSprite, ShopScreen.Cover).Rect().Stretch(16, 16, 16, 170);
        Picture(locked, "Lock", "Icon/Lock").At(UiAnchor.Top, new Vector2(0, 110), new Vector2(96, 96));
        // Lies in the same band as the play badge, 34 to 78 units up against 22 to 88, and outside
        // the Locked group, so hiding that group does not hide this text.
        var required = HudStyle.Text(bg, "Required", "", 24f, new Color(0.85f, 0.3f, 0.25f), UiAlign.MiddleCenter, 0f).At(UiAnchor.StretchBottom, new Vector2(0, -34), new Vector2(0, 44));
        required.GetComponent<Outline>().enabled = false;

        // Stands 18 units above the card's top edge and is made after the background, so its lower
        // part covers the card.
        var mark = Ui.Element(rt, "CurrentMark").At(UiAnchor.Top, new Vector2(0, -18), new Vector2(190, 44));
        Picture(mark, "Pill", "UI/Button", null, ImageType.Sliced).Rect().Stretch();
        Picture(mark, "Star", "Icon/Star").At(UiAnchor.Left, new Vector2(8, -2), new Vector2(32, 32));
        HudStyle.Text(mark, "Text", "CURRENT", 22f).Stretched(38, 0, 6, 4);

        card.mapName = name;
        card.mapIcon = water;
        card.lockIcon = locked.gameObject;
        card.isCurrentIndicator = mark.gameObject;
        card.requiredText = required;
        card.button = button;
        card.focusFrame = focus.gameObject;
        card.playBadge = play.gameObject;
        card.currentFrame = current.gameObject;
        card.survivalBadge = survival.gameObject;
        // Focus is the one part switched off here; the lock, badges and current marks leave this
        // builder active.
        focus.gameObject.SetActive(false);
    });

    private static Image Picture(Component parent, string name, string sprite, Color? color = null, ImageType type = ImageType.Simple)
        => HudStyle.Picture(parent, name, sprite, color, type);
}
