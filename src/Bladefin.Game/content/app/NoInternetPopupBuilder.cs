/*
 * Puts together the dialog that tells the player there is no connection, with its icon, message
 * and single OK button, and leaves it active for the popup layer's builder to register and switch
 * off.
 */
using System.Numerics;
using Bladefin.Engine;
using Controllers.Popup;
using Puzzle;

namespace Controllers;

/// <summary>Builds the no-internet popup of the popup layer.</summary>
public static class NoInternetPopupBuilder
{
    public static PopupNoInternet Build(Canvas c)
    {
        var (dim, panel) = AppStyle.Dialog(c, "PopupNoInternet", new Vector2(640, 400), "NO INTERNET");
        var p = dim.gameObject.AddComponent<PopupNoInternet>();
        p.MainObj = panel.Rect();
        HudStyle.Picture(panel, "Icon", "Icon/Wifi", AppStyle.Gold).At(UiAnchor.Top, new Vector2(0, 92), new Vector2(72, 72));
        // The icon ends at 92 + 72 = 164, so the text starts just below it at 172.
        p.DescText = AppStyle.Text(panel, "Desc", PopupNoInternet.RequiredText, 26f, AppStyle.Cream).Stretched(44, 172, 44, 122);
        p.DescText.wrap = true;
        p.BtnOk = AppStyle.Button(panel, "OK", null, AppStyle.Green, new Vector2(200, 80), 34f, "BtnOk").At(UiAnchor.Bottom, new Vector2(0, -28), new Vector2(200, 80));
        return p;
    }
}
