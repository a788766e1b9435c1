/*
 * Builds the shop's object tree and returns the ShopController that drives it, with its parts
 * assigned. Build lays down backdrop, header and gem counter, then a body where Column places the
 * preview card and the list panel side by side. The two lists fill the same panel, and each tab
 * holds the one it stands for. No row is made here: the controller receives a template whose
 * callback builds a row when one is needed. The backdrop, header, gem counter and body are public
 * and accept any component as parent.
 */
using System.Numerics;
using Bladefin.Engine;
using Components;
using Controllers;

namespace Puzzle;

/// <summary>Builds the shop screen: header with Back, title and gems; the preview card on the left; the Fish and Blade tabs of rows on the right.</summary>
public static class ShopScreen
{
    public static readonly Color Sea = new(0.03f, 0.13f, 0.28f);
    public static readonly Color Ink = new(0.05f, 0.09f, 0.2f, 0.9f);
    public static readonly Color RowTint = new(0.62f, 0.78f, 1f, 0.95f);
    public static readonly Color Gold = new(1f, 0.85f, 0.3f);
    public static readonly Color Focus = new(0.55f, 0.95f, 1f);
    /// <summary>
    /// Only 60 percent opaque, so a locked row's picture and name still show through.
    /// </summary>
    public static readonly Color Cover = new(0.02f, 0.04f, 0.12f, 0.6f);

    /// <summary>
    /// Feeds both the row's own size and the height it asks of the list's layout, which keeps the
    /// two equal.
    /// </summary>
    public const float RowHeight = 104f;

    /// <summary>The shop under a parent (a canvas or a screen holder), hidden until shown.</summary>
    public static ShopController Build(Component parent)
    {
        var root = Ui.Fill(parent, "Shop");
        ScreenBackdrop(root);
        var header = Header(root, "SHOP", out var back);
        var gems = GemCounter(header);
        var body = Body(root);

        var previewCard = Ui.Image(body, "PreviewCard", Ui.PanelSprite, null, ImageType.Sliced);
        // The card spans 24 to 544 and the list panel 568 to 1256, a gap of 24. The top margin of
        // 106 clears the 96-high header, because the body itself starts out filling the root.
        Column(previewCard.Rect(), 24f, 520f, 106f, 24f);
        // The last margin reserves 258 units below the stage. Measured up from the card's bottom,
        // the skill panel takes 16 to 154, the blade text 170 to 200 and the fish name 196 to 248.
        // A taller text needs a larger margin here.
        var stage = Ui.Image(previewCard, "Stage", "UI/PanelDark", new Color(0.55f, 0.8f, 1f), ImageType.Sliced).Stretched(16, 16, 16, 258);
        stage.raycastTarget = false;
        var glow = Ui.Image(stage, "Glow", "FX/Glow", new Color(0.6f, 0.9f, 1f, 0.35f));
        glow.raycastTarget = false;
        glow.Stretched(60, 10, 60, 10);
        var shadow = Picture(stage, "Shadow", "UI/Shadow").At(UiAnchor.Center, new Vector2(0, 92), new Vector2(240, 34));
        // The sway and the snapshot share this element, so the fish moves as a whole. The shadow
        // is a sibling outside it and stays where it is.
        var pose = Ui.Element(stage, "Pose").Stretch(20, 20, 20, 20);
        pose.gameObject.AddComponent<UiSway>();
        var preview = pose.gameObject.AddComponent<PlayerSnapshot>();
        preview.fit = 0.9f;

        var fishName = Text(previewCard, "FishName", "", 40f, Gold).At(UiAnchor.StretchBottom, new Vector2(0, -196), new Vector2(0, 52));
        var swordText = Text(previewCard, "SwordText", "", 22f, new Color(0.16f, 0.28f, 0.5f), UiAlign.MiddleCenter, 0f).At(UiAnchor.StretchBottom, new Vector2(0, -170), new Vector2(0, 30));
        // Relies on HudStyle.Text attaching an Outline even when asked for width 0; with none on
        // the label this line would fail.
        swordText.GetComponent<Outline>().enabled = false;
        var skillPanel = Ui.Image(previewCard, "SkillPanel", "UI/PanelDark", null, ImageType.Sliced);
        var band = skillPanel.Rect();
        // A y of 1 is the lower edge, so these anchors and the pivot pin the band to the card's
        // bottom. The negative width makes it 520 - 32 = 488 wide, and the offset raises it by 16.
        band.anchorMin = new Vector2(0f, 1f);
        band.anchorMax = Vector2.One;
        band.pivot = new Vector2(0.5f, 1f);
        band.sizeDelta = new Vector2(-32f, 138f);
        band.anchoredPosition = new Vector2(0f, -16f);
        skillPanel.raycastTarget = false;
        shadow.raycastTarget = false;
        var star = Picture(skillPanel, "Star", "Icon/Star").At(UiAnchor.TopLeft, new Vector2(14, 10), new Vector2(30, 30));
        Text(skillPanel, "Title", "SKILLS", 22f, Gold, UiAlign.MiddleLeft).At(UiAnchor.TopLeft, new Vector2(50, 8), new Vector2(200, 34));
        var skillDesc = Text(skillPanel, "Desc", "", 22f, Color.White, UiAlign.UpperLeft, 2f);
        skillDesc.Rect().Stretch(18, 46, 14, 8);
        // The description wraps inside what the margins leave of the band: 456 wide and 84 high,
        // below the title line.
        skillDesc.wrap = true;
        skillDesc.lineSpacing = 1.25f;

        // Tabs run from 106 to 172 and the list panel begins at 170, so the tabs touch it with an
        // overlap of 2.
        var strip = Ui.Element(body, "Tabs").At(UiAnchor.TopLeft, new Vector2(568, 106), new Vector2(688, 66));
        var listPanel = Ui.Image(body, "ListPanel", "UI/PanelDark", null, ImageType.Sliced);
        Column(listPanel.Rect(), 568f, 688f, 170f, 24f);
        var fishList = List(listPanel, "FishShop");
        var swordList = List(listPanel, "SwordShop");
        // The group holds the idle and selected sprites for its tabs. Fish is added before blades,
        // matching their order on the strip.
        var tabs = strip.gameObject.AddComponent<TabGroup>();
        tabs.tabIdle = "UI/PanelDark";
        tabs.tabSelected = "UI/Button";
        var fishTab = Tab(strip, "FishTab", "FISH", ShopItem.FishBadge, 0, fishList.gameObject);
        var swordTab = Tab(strip, "SwordTab", "BLADES", ShopItem.SwordBadge, 1, swordList.gameObject);
        tabs.tabButtons.Add(fishTab);
        tabs.tabButtons.Add(swordTab);

        // Switched off before the controller is added, so the shop is never active with some of
        // its fields still unset. Keep this order when adding a field.
        root.gameObject.SetActive(false);
        var shop = root.gameObject.AddComponent<ShopController>();
        shop.btnBack = back;
        // This is a recipe, not a row: calling Row creates no object in the tree.
        shop.rowTemplate = Row();
        shop.playerSnapshot = preview;
        shop.fishShop = fishList;
        shop.swordShop = swordList;
        shop.tabGroup = tabs;
        shop.fishTabButton = fishTab;
        shop.swordTabButton = swordTab;
        shop.skillPanel = skillPanel.gameObject;
        shop.fishName = fishName;
        shop.skillDesc = skillDesc;
        shop.swordText = swordText;
        shop.gemBox = gems;
        star.raycastTarget = false;
        return shop;
    }

    /// <summary>The sea behind a full screen: deep water with the far layer faintly over it, taking presses so nothing beneath reacts.</summary>
    public static void ScreenBackdrop(Component root)
    {
        Ui.Blocker(root, "Backdrop", Sea);
        var far = Picture(root, "Far", "BG/Far", new Color(0.7f, 0.85f, 1f, 0.35f));
        // Negative margins make the picture larger than the screen, by 80 across and 320 down, so
        // its edges stay out of view.
        far.Rect().Stretch(-40, -160, -40, -160);
        var vignette = Picture(root, "Shade", "UI/White", new Color(0f, 0.02f, 0.08f, 0.25f));
        // A flat dark strip across the top, 96 high like the header it lies behind.
        vignette.Rect().At(UiAnchor.StretchTop, Vector2.Zero, new Vector2(0, 96));
    }

    /// <summary>The part of a screen under its header that keeps clear of the banner.</summary>
    public static RectTransform Body(Component root)
    {
        var body = Ui.Fill(root, "Body");
        // Put content under the returned rectangle rather than under the root: only this one
        // carries the BannerRoom component.
        body.gameObject.AddComponent<BannerRoom>();
        return body;
    }

    // A fixed-width column from the left edge, stretched between top and bottom margins.
    private static void Column(RectTransform rt, float left, float width, float top, float bottom)
    {
        // Anchors stretch the column over the parent's height, so the size takes the margins away
        // and half their difference shifts the middle. With margins 106 and 24 in a parent 720
        // high, the height is 590 and the centre moves down 41, giving edges at 106 and 696. The
        // pivot on the left side makes the left value the column's edge.
        rt.anchorMin = Vector2.Zero;
        rt.anchorMax = new Vector2(0f, 1f);
        rt.pivot = new Vector2(0f, 0.5f);
        rt.sizeDelta = new Vector2(width, -(top + bottom));
        rt.anchoredPosition = new Vector2(left, (top - bottom) * 0.5f);
    }

    /// <summary>A screen header: Back at the left and a ribbon title in the middle.</summary>
    public static RectTransform Header(Component root, string title, out Button back)
    {
        var header = Ui.Element(root, "Header").At(UiAnchor.StretchTop, Vector2.Zero, new Vector2(0, 96));
        // Back is handed out without any action attached, leaving the caller to decide where it
        // leads.
        back = Ui.Button(header, null, null, 30f, "BtnBack", "UI/ButtonBlue").At(UiAnchor.TopLeft, new Vector2(24, 16), new Vector2(164, 68));
        Picture(back, "Icon", "Icon/Home").At(UiAnchor.Left, new Vector2(14, -2), new Vector2(44, 44));
        Text(back, "Text", "Back", 30f).Stretched(58, 0, 10, 6);
        back.gameObject.AddComponent<UIButtonEffect>();
        // Reaches from 6 to 102, so it hangs 6 below the header and still clears the columns that
        // begin at 106.
        var ribbon = Picture(header, "Ribbon", "UI/Ribbon").At(UiAnchor.Top, new Vector2(0, 6), new Vector2(380, 96));
        Text(ribbon, "Title", title, 44f).Stretched(60, 8, 60, 34);
        return header;
    }

    /// <summary>The gem counter at the header's right.</summary>
    public static GemBox GemCounter(Component header)
    {
        var box = Ui.Image(header, "GemBox", "UI/PanelDark", null, ImageType.Sliced).At(UiAnchor.TopRight, new Vector2(-24, 18), new Vector2(230, 64));
        box.raycastTarget = false;
        Picture(box, "Gem", "Icon/Gem").At(UiAnchor.Left, new Vector2(4, 0), new Vector2(62, 62));
        // The left margin of 66 is where the gem picture ends (4 + 62), so a long number grows
        // towards the gem but starts right-aligned.
        var value = Text(box, "Value", "0", 34f, Color.White, UiAlign.MiddleRight).Stretched(66, 0, 20, 4);
        var gems = box.gameObject.AddComponent<GemBox>();
        gems.gemValue = value;
        return gems;
    }

    private static ScrollView List(Component panel, string name)
    {
        // The caller gets the scroll view, not this holder. A tab therefore switches the list
        // inside it, while the holder keeps the margins.
        var holder = Ui.Element(panel, name).Stretch(10, 12, 10, 12);
        var list = Ui.ScrollView(holder, "List", true, 10f, new Padding(8, 8, 8, 8));
        list.scrollSensitivity = 70f;
        return list;
    }

    private static TabButton Tab(Component strip, string name, string text, string badge, int index, GameObject page)
    {
        // Each tab is 222 wide at steps of 232, leaving gaps of 10. On the 688-wide strip a third
        // would still fit, ending at 686.
        var bg = Ui.Image(strip, name, "UI/PanelDark", null, ImageType.Sliced).At(UiAnchor.TopLeft, new Vector2(index * 232, 0), new Vector2(222, 66));
        var button = bg.gameObject.AddComponent<Button>();
        // The group's idle and selected sprites show a tab's state, so the button's own transition
        // is turned off to keep it from altering the same background.
        button.transition = SelectableTransition.None;
        Picture(bg, "Badge", badge).At(UiAnchor.Left, new Vector2(16, -1), new Vector2(40, 40));
        Text(bg, "Text", text, 30f).Stretched(56, 0, 8, 6);
        var tab = bg.gameObject.AddComponent<TabButton>();
        tab.background = bg;
        // The list this tab stands for; both lists cover the same area, so two showing at once
        // would overlap.
        tab.tabContent = page;
        return tab;
    }

    /// <summary>The row template: a panel with the picture, the name and badge, a cover for the locked state and the action button.</summary>
    private static Template Row() => new("ShopRow", go =>
    {
        // This body runs on the object handed in by the template and creates the whole row under
        // it, so it must not keep or reuse objects between rows.
        var rt = go.AddComponent<RectTransform>();
        rt.sizeDelta = new Vector2(640, RowHeight);
        go.AddComponent<LayoutElement>().preferredHeight = RowHeight;
        var row = go.AddComponent<ShopItem>();

        // The order of creation is the layering. Focus reaches 8 beyond the row, the selected
        // frame 4, and the background covers their middles, so each shows only as a rim of 4.
        var focus = Picture(rt, "Focus", "UI/Panel", Focus, ImageType.Sliced);
        focus.Rect().Stretch(-8, -8, -8, -8);
        var selected = Picture(rt, "Selected", "UI/Button", Gold, ImageType.Sliced);
        selected.Rect().Stretch(-4, -4, -4, -4);
        var bg = Picture(rt, "Background", "UI/PanelDark", RowTint, ImageType.Sliced);
        bg.Rect().Stretch();

        var slot = Ui.Image(rt, "Picture", Ui.CircleSprite, new Color(0.02f, 0.06f, 0.18f, 0.75f)).At(UiAnchor.Left, new Vector2(12, 0), new Vector2(84, 84));
        // The picture is a button of its own, apart from the action button, so a row can be
        // previewed without buying or choosing it.
        var preview = slot.gameObject.AddComponent<Button>();
        preview.transition = SelectableTransition.None;
        var content = Picture(slot, "Content", "Head/0").At(UiAnchor.Center, Vector2.Zero, new Vector2(72, 72));

        var title = Text(rt, "Title", "", 32f, Color.White, UiAlign.MiddleLeft).At(UiAnchor.TopLeft, new Vector2(112, 14), new Vector2(300, 42));
        var badge = Picture(rt, "Badge", ShopItem.FishBadge).At(UiAnchor.TopLeft, new Vector2(112, 58), new Vector2(30, 30));
        var kind = Text(rt, "Kind", "FISH", 18f, new Color(0.75f, 0.88f, 1f), UiAlign.MiddleLeft).At(UiAnchor.TopLeft, new Vector2(148, 58), new Vector2(120, 30));

        // Added after the picture and texts but before the action button, so it dims the row while
        // the button stays clear above it.
        var cover = Picture(rt, "LockedCover", "UI/PanelDark", Cover, ImageType.Sliced);
        cover.Rect().Stretch();
        // Centred at 54 from the left (34 + 20), the same as the picture slot (12 + 42), so the
        // lock sits on the item.
        Picture(cover, "Lock", "Icon/Lock").At(UiAnchor.Left, new Vector2(34, 0), new Vector2(40, 40));

        var action = Ui.Image(rt, "Action", "UI/Button", null, ImageType.Sliced).At(UiAnchor.Right, new Vector2(-14, 0), new Vector2(196, 70));
        var btn = action.gameObject.AddComponent<Button>();
        action.gameObject.AddComponent<UIButtonEffect>();
        var symbol = Picture(action, "Symbol", "Icon/Gem").At(UiAnchor.Left, new Vector2(10, -2), new Vector2(42, 42));
        var caption = Text(action, "Text", "", 28f).Stretched(50, 0, 8, 4);

        row.title = title;
        row.content = content;
        row.icon = badge;
        row.kindText = kind;
        row.btnPreview = preview;
        row.lockedCover = cover.gameObject;
        row.btnPurchase = btn;
        row.buttonText = caption;
        row.buttonIcon = symbol;
        row.selectedFrame = selected.gameObject;
        row.focusFrame = focus.gameObject;
        // Only the focus frame starts off. The selected frame and the locked cover remain on, so a
        // fresh row looks chosen and locked until its state is applied.
        focus.gameObject.SetActive(false);
    });

    /// <summary>
    /// Short form of HudStyle.Text with this screen's defaults: centred, with an outline of 2.5.
    /// </summary>
    private static Label Text(Component parent, string name, string text, float size, Color? color = null, UiAlign align = UiAlign.MiddleCenter, float outline = 2.5f)
        => HudStyle.Text(parent, name, text, size, color, align, outline);

    private static Image Picture(Component parent, string name, string sprite, Color? color = null, ImageType type = ImageType.Simple)
        => HudStyle.Picture(parent, name, sprite, color, type);
}
