/*
 * Builds the native ad card and connects its pictures and labels to a NativeAdPanel. An outer
 * holder carries the component and an inner card carries everything visible. The holder is
 * switched off during the work and its earlier state is put back at the end, so the component
 * wakes with its fields already set. Texts start empty or generic and the pictures are defaults
 * until the panel's fields are used to change them.
 */
using System.Numerics;
using Bladefin.Engine;
using Puzzle;
using VelkMobileAds;

namespace Controllers;

/// <summary>Builds the native ad card of the home screen: picture, icon, headline, advertiser, rating, store badge and call to action.</summary>
public static class NativeAdPanelBuilder
{
    public static NativeAdPanel Build(Component parent)
    {
        var holder = Ui.Element(parent, "NativeAd").At(UiAnchor.Right, new Vector2(-176, -20), new Vector2(250, 236));
        // Remembered rather than assumed to be true, so a holder that began inactive is not
        // switched on at the end.
        bool wasActive = holder.gameObject.activeSelf;
        holder.gameObject.SetActive(false);
        var card = Ui.Panel(holder, "Card", null, "UI/PanelDark").Stretched();
        var image = HudStyle.Picture(card, "Picture", "Native/Image0").At(UiAnchor.Top, new Vector2(0, 10), new Vector2(230, 115));
        var choices = HudStyle.Picture(image, "AdChoices", "Native/AdChoices").At(UiAnchor.TopRight, new Vector2(-4, 4), new Vector2(18, 18));
        AppStyle.Text(image, "AdTag", "Ad", 13f, AppStyle.Cream).At(UiAnchor.TopLeft, new Vector2(4, 2), new Vector2(28, 18));
        var icon = HudStyle.Picture(card, "Icon", "Native/Icon0").At(UiAnchor.TopLeft, new Vector2(10, 132), new Vector2(44, 44));
        var headline = AppStyle.Text(card, "Headline", "", 18f, Color.White, UiAlign.MiddleLeft).At(UiAnchor.TopLeft, new Vector2(62, 130), new Vector2(178, 24));
        headline.ellipsis = true;
        var advertiser = AppStyle.Text(card, "Advertiser", "", 13f, AppStyle.Soft, UiAlign.MiddleLeft).At(UiAnchor.TopLeft, new Vector2(62, 154), new Vector2(120, 20));
        // The advertiser box ends at 182 of the card's 250, just before the star at 188, so longer
        // names are cut off instead of running into the rating.
        advertiser.ellipsis = true;
        HudStyle.Picture(card, "Star", "Icon/Star").At(UiAnchor.TopRight, new Vector2(-44, 154), new Vector2(18, 18));
        var rating = AppStyle.Text(card, "Rating", "", 13f, AppStyle.Gold, UiAlign.MiddleLeft).At(UiAnchor.TopRight, new Vector2(-8, 154), new Vector2(34, 20));
        var google = AppStyle.Text(card, "StoreGoogle", "Google Play", 12f, AppStyle.Soft, UiAlign.MiddleLeft).At(UiAnchor.BottomLeft, new Vector2(12, -16), new Vector2(90, 20)).gameObject;
        // Sits exactly where the Google label does, so only one of the two should be shown. Both
        // are kept as game objects, which lets the panel switch them on and off.
        var apple = AppStyle.Text(card, "StoreApple", "App Store", 12f, AppStyle.Soft, UiAlign.MiddleLeft).At(UiAnchor.BottomLeft, new Vector2(12, -16), new Vector2(90, 20)).gameObject;
        var cta = AppStyle.Button(card, "INSTALL", null, AppStyle.Green, new Vector2(118, 38), 16f, "BtnNativeCta").At(UiAnchor.BottomRight, new Vector2(-10, -8), new Vector2(118, 38));
        var panel = holder.gameObject.AddComponent<NativeAdPanel>();
        // The container is the card, not the holder: hiding the card leaves the holder, and the
        // component on it, active.
        panel.ContainerObj = card.gameObject;
        panel.ContentImage = image;
        panel.IconLogoImage = icon;
        panel.IconAdChoicesImage = choices;
        panel.HeadLineText = headline;
        panel.AdvertiserText = advertiser;
        panel.RatingText = rating;
        // The button's caption is a child label, so it has to be searched for. Passing true
        // includes inactive objects, which matters because the holder is still switched off here
        // and the label would otherwise be skipped.
        panel.CallToActionText = cta.gameObject.GetComponentInChildren<Label>(true);
        panel.StoreGoogleObj = google;
        panel.StoreAppleObj = apple;
        holder.gameObject.SetActive(wasActive);
        return panel;
    }
}
