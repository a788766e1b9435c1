/*
 * Builds the home screen under a given root and fills in the HomeController that runs it. Build
 * adds the controller to the background first, then passes it to PlayerCard, TopRight and
 * UnlockOffer, each of which creates one corner and stores its widgets in the controller's fields.
 * Buttons are created with a null click action, so pressing them does nothing until a handler is
 * attached through those fields. The controller is fully wired only when Build returns.
 */
using System.Numerics;
using Bladefin.Engine;
using Puzzle;

namespace Controllers;

/// <summary>The home screen: player card, gems and settings on top, the fish on its glow, side buttons, the unlock offer and the play button.</summary>
public static class HomeScreenBuilder
{
    public static ScreenPanel Build(RectTransform root)
    {
        var world = root.World;
        var bg = Ui.Image(root, "Home", "BG/Far", new Color(0.75f, 0.9f, 1f));
        bg.Rect().Stretch();
        var home = bg.gameObject.AddComponent<HomeController>();
        HudStyle.Picture(bg, "Shade", "UI/White", new Color(0.01f, 0.05f, 0.16f, 0.35f)).Stretched();
        HudStyle.Picture(bg, "Sand", "BG/Sand", new Color(0.9f, 0.95f, 1f, 0.9f)).At(UiAnchor.StretchBottom, Vector2.Zero, new Vector2(0, 170));

        PlayerCard(bg, home);
        TopRight(bg, home);

        var logo = AppStyle.Text(bg, "Logo", "BLADEFIN", 72f, AppStyle.Gold).At(UiAnchor.Top, new Vector2(0, 22), new Vector2(460, 96));
        logo.WithOutline(new Color(0.25f, 0.08f, 0f, 0.95f), 5f);
        AppStyle.Text(bg, "Tagline", "Stack heads. Rule the sea.", 24f, AppStyle.Cream).At(UiAnchor.Top, new Vector2(0, 112), new Vector2(460, 34));

        var glow = HudStyle.Picture(bg, "Glow", "FX/Glow", new Color(0.45f, 0.8f, 1f, 0.55f)).At(UiAnchor.Center, new Vector2(0, 6), new Vector2(640, 300));
        HudStyle.Picture(glow, "Shadow", "UI/Shadow", new Color(0f, 0f, 0f, 0.35f)).At(UiAnchor.Bottom, new Vector2(0, -20), new Vector2(300, 40));
        home.playerSnapshot = Ui.Element(glow, "Snapshot").Stretch().gameObject.AddComponent<PlayerSnapshot>();

        // The left column steps by 140 with 120-high tiles, which leaves gaps of 20. The offsets
        // are from the middle of the screen's height, and the right column reuses -110 and 30 so
        // that its tiles line up with RANK and MAP.
        home.btnRank = AppStyle.TileButton(bg, "RANK", "Icon/Trophy", null, AppStyle.Yellow, 120f, "BtnRank").At(UiAnchor.Left, new Vector2(36, -110), new Vector2(120, 120));
        home.btnMap = AppStyle.TileButton(bg, "MAP", "Icon/Map", null, AppStyle.Blue, 120f, "BtnMap").At(UiAnchor.Left, new Vector2(36, 30), new Vector2(120, 120));
        home.btnShop = AppStyle.TileButton(bg, "SHOP", "Icon/Shop", null, AppStyle.Yellow, 120f, "BtnShop").At(UiAnchor.Left, new Vector2(36, 170), new Vector2(120, 120));
        // The results of these two calls are dropped: the controller keeps no reference to the
        // promotion card or the ad card, which carry their own view components.
        CrossPromoViewsBuilder.Frame(bg);
        NativeAdPanelBuilder.Build(bg);
        // Takes the first sprite of the first blade. A missing manager, an empty blade list or a
        // first blade without sprites all lead to "Icon/Rush"; the sprite count is checked because
        // indexing an empty list would throw.
        string blade = SwordManager.Instance?.swords is { Count: > 0 } sw && sw[0].sprites.Count > 0 ? sw[0].sprites[0] : "Icon/Rush";
        string fishSprite = FishManager.Instance?.fishs is { Count: > 0 } fs ? fs[0].sprite : "Icon/Heart";
        home.btnFish = WideTile(bg, "FISH", fishSprite, new Vector2(80, 48), "BtnFish").At(UiAnchor.Right, new Vector2(-36, -110), new Vector2(120, 120));
        home.btnSword = WideTile(bg, "BLADE", blade, new Vector2(92, 30), "BtnSword").At(UiAnchor.Right, new Vector2(-36, 30), new Vector2(120, 120));

        UnlockOffer(bg, home);

        // Bottom offsets are negative to move up, so subtracting BannerHeight keeps the button 24
        // above a strip of that height. The size is given twice: IconButton derives the icon from
        // it (112 - 22 = 90 square, caption from 108), and At then places the button.
        home.btnPlay = AppStyle.IconButton(bg, "PLAY", "Icon/Play", null, AppStyle.Green, new Vector2(340, 112), 52f, "BtnPlay")
            .At(UiAnchor.Bottom, new Vector2(0, -ScreenCanvasBuilder.BannerHeight - 24), new Vector2(340, 112));
        var hint = AppStyle.Text(bg, "Hint", "Enter to play  -  Esc closes a window", 20f, new Color(1, 1, 1, 0.75f))
            .At(UiAnchor.Bottom, new Vector2(0, -ScreenCanvasBuilder.BannerHeight - 2), new Vector2(500, 26));
        ControlHints.Attach(hint, "[A] to play  -  [B] closes a window");
        bg.gameObject.AddComponent<HomeKeys>().home = home;
        return home;
    }

    /// <summary>
    /// Unlike AppStyle.TileButton, which makes the icon a square of 0.56 of the side, this takes
    /// the icon's width and height, so long fish and blade pictures keep their shape.
    /// </summary>
    private static Button WideTile(Component parent, string text, string sprite, Vector2 iconSize, string name)
    {
        var b = AppStyle.Button(parent, null, null, AppStyle.Blue, new Vector2(120, 120), 22f, name);
        // Keeps the icon's centre 42 below the tile's top whatever its height: 48 high starts at
        // 18, 30 high starts at 27. The caption starts at 82, so an icon taller than 80 would run
        // into it.
        HudStyle.Picture(b, "Icon", sprite).At(UiAnchor.Top, new Vector2(0, 40 - iconSize.Y * 0.5f + 2), iconSize);
        AppStyle.Text(b, "Text", text, 22f).At(UiAnchor.Bottom, new Vector2(0, -6), new Vector2(120, 32));
        return b;
    }

    private static void PlayerCard(Image bg, HomeController home)
    {
        var card = Ui.Panel(bg, "PlayerCard", null, "UI/PanelDark").At(UiAnchor.TopLeft, new Vector2(20, 18), new Vector2(430, 126));
        var badge = HudStyle.Picture(card, "LevelBadge", "UI/Circle", new Color(1f, 0.78f, 0.2f)).At(UiAnchor.Left, new Vector2(14, 0), new Vector2(98, 98));
        // Inset by 7 on each side of the 98-wide badge, leaving an 84-wide disc with the outer
        // circle showing as a rim.
        HudStyle.Picture(badge, "Inner", "UI/Circle", new Color(0.85f, 0.45f, 0.05f)).Stretched(7, 7, 7, 7);
        AppStyle.Text(badge, "Caption", "LEVEL", 16f, AppStyle.Cream).At(UiAnchor.Top, new Vector2(0, 14), new Vector2(90, 20));
        // Despite its name, rankText is the number under the LEVEL caption; the RANK tile is
        // separate.
        home.rankText = AppStyle.Text(badge, "Level", "1", 42f).At(UiAnchor.Center, new Vector2(0, 8), new Vector2(90, 50));

        home.playerName = AppStyle.Text(card, "Name", "Player", 30f, Color.White, UiAlign.MiddleLeft).At(UiAnchor.TopLeft, new Vector2(126, 14), new Vector2(226, 46));
        // The name box ends at 352 across and EDIT starts at 358, so a long name has to be cut
        // short rather than run under the button.
        home.playerName.ellipsis = true;
        // Spans 120 to 420 across, over both the name and the EDIT button, so the box and those
        // two cannot be used at the same time.
        home.playerNameInput = Ui.InputField(card, "NameInput", "Your name", null, PlayerNames.MaxLength, 20f).At(UiAnchor.TopLeft, new Vector2(120, 12), new Vector2(300, 50));
        home.btnEditName = AppStyle.Button(card, "EDIT", null, AppStyle.Yellow, new Vector2(62, 44), 18f, "BtnEditName").At(UiAnchor.TopRight, new Vector2(-10, 16), new Vector2(62, 44));

        // The bar takes a fraction from 0 to 1, while the count is a separate label on top of it.
        // Whoever changes one has to change the other, or they will disagree.
        var slider = Ui.Slider(card, "Progress", 0f, 1f, 0f, null, interactable: false).At(UiAnchor.BottomLeft, new Vector2(124, -16), new Vector2(290, 36));
        var bar = slider;
        home.progress = slider;
        home.progressText = AppStyle.Text(bar, "Value", "0/5", 22f);
        AppStyle.Text(card, "Heads", "heads to next level", 16f, AppStyle.Soft, UiAlign.MiddleLeft).At(UiAnchor.TopLeft, new Vector2(128, 60), new Vector2(260, 22));
    }

    private static void TopRight(Image bg, HomeController home)
    {
        // Shifted 116 from the right edge to clear the settings button, which takes up 22 to 102,
        // leaving a gap of 14.
        var gems = Ui.Panel(bg, "Gems", null, "UI/PanelDark").At(UiAnchor.TopRight, new Vector2(-116, 26), new Vector2(220, 76));
        HudStyle.Picture(gems, "Icon", "Icon/Gem").At(UiAnchor.Left, new Vector2(10, 0), new Vector2(58, 58));
        home.gemText = AppStyle.Text(gems, "Value", "0", 34f, Color.White, UiAlign.MiddleRight).Stretched(72, 6, 18, 6);
        home.btnSetting = AppStyle.Button(bg, null, null, AppStyle.Blue, new Vector2(80, 80), 24f, "BtnSetting").At(UiAnchor.TopRight, new Vector2(-22, 24), new Vector2(80, 80));
        HudStyle.Picture(home.btnSetting, "Icon", "Icon/Settings").Stretched(12, 12, 12, 12);
    }

    private static void UnlockOffer(Image bg, HomeController home)
    {
        var card = Ui.Panel(bg, "UnlockSection", null, "UI/PanelDark").At(UiAnchor.BottomRight, new Vector2(-24, -ScreenCanvasBuilder.BannerHeight - 20), new Vector2(300, 124));
        AppStyle.Text(card, "Caption", "FREE UNLOCK", 20f, AppStyle.Gold).At(UiAnchor.Top, new Vector2(40, 8), new Vector2(200, 26));
        home.unlockContent = HudStyle.Picture(card, "Icon", "Icon/Lock").At(UiAnchor.Left, new Vector2(14, 4), new Vector2(84, 84));
        home.unlockTitle = AppStyle.Text(card, "Title", "", 24f, Color.White).At(UiAnchor.Top, new Vector2(40, 34), new Vector2(190, 30));
        home.btnUnlock = AppStyle.IconButton(card, "Watch", "Icon/VideoAd", null, AppStyle.Green, new Vector2(170, 54), 24f, "BtnUnlock").At(UiAnchor.BottomRight, new Vector2(-14, -10), new Vector2(170, 54));
        home.unlockSection = card.gameObject;
        // Hidden last, once its parts are stored. The offer starts with an empty title and a lock
        // picture, so fill those in before showing it through unlockSection.
        card.gameObject.SetActive(false);
    }
}
