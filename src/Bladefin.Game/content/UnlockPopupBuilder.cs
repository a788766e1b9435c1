/*
 * Assembles the unlock popup in code and returns its PopupUnlocked component with the parts it
 * works on stored in fields. Build makes an inactive root, adds the component, then creates the
 * dimmed backdrop's body, glow, card, ribbon and buttons under it. The root is still inactive on
 * return, so it has to be activated before the popup wakes and can be seen. The texts and pictures
 * given here are starting values that stay until kindText, content or unlockTitle is changed.
 */
using System.Numerics;
using Bladefin.Engine;
using Controllers.Popup;

namespace Puzzle;

/// <summary>Builds the unlock popup: a glowing item under its name, and Play (a map) or a video button (a fish or blade).</summary>
public static class UnlockPopupBuilder
{
    public static PopupUnlocked Build(Component parent)
    {
        var root = Ui.Element(parent, "PopupUnlocked").Stretch();
        // Asleep while built: the popup wires its buttons when it wakes, once they exist.
        root.gameObject.SetActive(false);
        Ui.Blocker(root, "Dim", new Color(0.01f, 0.03f, 0.1f, 0.7f));
        var popup = root.gameObject.AddComponent<PopupUnlocked>();
        var body = Ui.Element(root, "Body").At(UiAnchor.Center, Vector2.Zero, new Vector2(520, 500));
        popup.MainObj = body;

        var glow = HudStyle.Picture(body, "Glow", "FX/Glow", HudStyle.Gold.WithAlpha(0.85f)).At(UiAnchor.Center, new Vector2(0, -20), new Vector2(760, 760));
        glow.gameObject.AddComponent<Spin>().speed = 20f;
        var card = Ui.Panel(body, "Card", new Color(1f, 1f, 1f, 0.97f)).At(UiAnchor.Top, new Vector2(0, 66), new Vector2(460, 430));
        var ribbon = HudStyle.Picture(body, "Ribbon", "UI/Ribbon").At(UiAnchor.Top, new Vector2(0, 18), new Vector2(520, 118));
        HudStyle.Text(ribbon, "Caption", "UNLOCKED!", 46f, HudStyle.Gold, UiAlign.MiddleCenter, 4f).Stretched(60, 8, 60, 38);
        // Offsets grow downward from the card's top: Kind fills 70 to 104, the halo 108 to 258 and
        // the name 262 to 312. The card is 430 high, so an 84-high button lifted by 24 starts at
        // 322, leaving 10 under the name. Making one row taller means moving those below it.
        popup.kindText = Ui.Label(card, "Kind", "NEW FISH", 24f, new Color(0.36f, 0.42f, 0.56f)).At(UiAnchor.Top, new Vector2(0, 70), new Vector2(400, 34));
        var halo = HudStyle.Picture(card, "Halo", "UI/Circle", new Color(0.86f, 0.93f, 1f)).At(UiAnchor.Top, new Vector2(0, 108), new Vector2(150, 150));
        popup.content = HudStyle.Picture(halo, "Item", "Head/1").At(UiAnchor.Center, Vector2.Zero, new Vector2(120, 120));
        popup.unlockTitle = Ui.Label(card, "Name", "Swordfish", 40f, new Color(0.09f, 0.16f, 0.34f)).At(UiAnchor.Top, new Vector2(0, 262), new Vector2(420, 50));

        var play = Ui.Button(card, null, null, 34f, "BtnPlay", "UI/ButtonGreen").At(UiAnchor.Bottom, new Vector2(0, -24), new Vector2(300, 84));
        HudStyle.Picture(play, "Icon", "Icon/Play").At(UiAnchor.Left, new Vector2(26, -3), new Vector2(54, 54));
        HudStyle.Text(play, "Text", "Play", 38f, Color.White, UiAlign.MiddleCenter, 3f).Stretched(70, 6, 10, 14);
        popup.btnPlay = play;

        // Same anchor and offset as BtnPlay, so the two buttons cover each other and only one
        // should be visible at a time.
        var take = Ui.Button(card, null, null, 34f, "BtnUnlock", "UI/ButtonGreen").At(UiAnchor.Bottom, new Vector2(0, -24), new Vector2(320, 84));
        HudStyle.Picture(take, "Icon", "Icon/VideoAd").At(UiAnchor.Left, new Vector2(24, -3), new Vector2(56, 56));
        HudStyle.Text(take, "Text", "Use it now", 32f, Color.White, UiAlign.MiddleCenter, 3f).Stretched(80, 6, 10, 14);
        popup.btnUnlock = take;

        // Parented to the body, not the card, so it can stick out: it ends at 516 across, while
        // the card ends at 490.
        var close = ResultsScreenBuilder.IconButton(body, "BtnClose", "Icon/Close", "UI/ButtonRed").At(UiAnchor.TopRight, new Vector2(-4, 128), new Vector2(64, 60));
        popup.BtnClose = close;
        return popup;
    }
}
