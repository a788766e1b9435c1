/*
 * Lays out the consent dialog on the given canvas and returns its PopupGDPR, whose fields point at
 * the text, both buttons and the note line. The component sits on the full-screen dimmer and
 * MainObj is the panel inside it, so the two can be handled separately.
 */
using System.Numerics;
using Bladefin.Engine;
using Controllers.Popup;
using Puzzle;

namespace Controllers;

/// <summary>Builds the consent popup of the loading screen, inactive.</summary>
public static class ConsentPopupBuilder
{
    public const string Terms =
        "Bladefin keeps your progress on this computer and shows ads to stay free. By playing you accept our terms; "
        + "the privacy policy says what we keep and why.";

    public static PopupGDPR Build(Canvas canvas)
    {
        var (dim, panel) = AppStyle.Dialog(canvas, "PopupGDPR", new Vector2(660, 440), "WELCOME");
        var p = dim.gameObject.AddComponent<PopupGDPR>();
        p.MainObj = panel.Rect();
        HudStyle.Picture(panel, "Icon", "Icon/Lock", AppStyle.Gold).At(UiAnchor.Top, new Vector2(0, 84), new Vector2(64, 64));
        p.Desc = AppStyle.Text(panel, "Desc", Terms, 26f, AppStyle.Cream).At(UiAnchor.Top, new Vector2(0, 156), new Vector2(580, 120));
        // The terms are far longer than one line of 580 at size 26, so they need wrapping to stay
        // inside the panel.
        p.Desc.wrap = true;
        p.BtnPrivacyPolicy = AppStyle.Button(panel, "Privacy policy", null, AppStyle.Blue, new Vector2(230, 70), 24f, "BtnPrivacyPolicy")
            .At(UiAnchor.BottomLeft, new Vector2(48, -40), new Vector2(230, 70));
        p.BtnAccpet = AppStyle.Button(panel, "ACCEPT", null, AppStyle.Green, new Vector2(260, 84), 36f, "BtnAccpet")
            .At(UiAnchor.BottomRight, new Vector2(-48, -34), new Vector2(260, 84));
        // Starts empty. It fills 282 to 312 of the 440-high panel, between the terms, which end at
        // 276, and ACCEPT, which starts at 322.
        p.LinkNote = AppStyle.Text(panel, "LinkNote", "", 20f, AppStyle.Soft).At(UiAnchor.Bottom, new Vector2(0, -128), new Vector2(580, 30));
        return p;
    }
}
