/*
 * Builds and fills the window-filling card of a simulated ad. SimulatedAdNetwork calls Build once,
 * on its first full-screen ad, then reuses the panel, activating it and calling ShowFor for each
 * ad. ShowFor sets only what depends on the format, placement and network name. The countdown,
 * progress, status and close controls are written by the network's Refresh as its timer runs, so
 * no timing state lives here.
 */
using System.Numerics;
using Bladefin.Engine;

namespace Bladefin.Platform.Ads;

/// <summary>The window-filling look of a simulated ad: test-ad badges, the card, the countdown and the close button.</summary>
public sealed class SimulatedAdPanel : Component
{
    /// <summary>
    /// Build assigns all of these; ShowFor and the network's Refresh use them without null checks,
    /// so a panel must come from Build.
    /// </summary>
    public Label title, placement, body, status, countdown, closeHint;
    public Image progress, icon;
    public Button closeButton;

    private static readonly Color Night = new(0.03f, 0.05f, 0.1f, 0.97f);
    private static readonly Color Warning = new(1f, 0.8f, 0.15f);

    /// <summary>Sets the card for an ad format and the placement that asked for it.</summary>
    public void ShowFor(AdFormat type, string where, string network = null)
    {
        // The default arm serves interstitials and any format without an arm of its own, here and
        // in the two switches below.
        title.text = type switch { AdFormat.Rewarded => "Rewarded video", AdFormat.AppOpen => "Welcome back", _ => "Interstitial" };
        icon.sprite = type switch { AdFormat.Rewarded => "Icon/VideoAd", AdFormat.AppOpen => "Icon/Home", _ => "Icon/Trophy" };
        body.text = type switch
        {
            AdFormat.Rewarded => "Watch to the end to earn your reward.",
            AdFormat.AppOpen => "A sponsor's welcome screen would show here.",
            _ => "This is where a sponsor's ad would play.",
        };
        string source = string.IsNullOrEmpty(network) ? "" : network + " test ad";
        string at = string.IsNullOrEmpty(where) ? "" : "Placement: " + where;
        // The separator appears only when both parts exist: "Test" and "Revive" give "Test test ad
        // ·  Placement: Revive". Otherwise one part is empty and joining them yields the other, or
        // an empty line.
        placement.text = source.Length > 0 && at.Length > 0 ? source + "  ·  " + at : source + at;
    }

    /// <summary>Builds the panel on its own canvas under the network's object, hidden.</summary>
    public static SimulatedAdPanel Build(SimulatedAdNetwork network, int sortingOrder)
    {
        var canvas = Ui.Canvas(network.World, "TestAdCanvas", sortingOrder, network.transform);
        var root = Ui.Blocker(canvas, "TestAd", Night);
        // The component sits on the root blocker, so switching panel.gameObject on or off takes
        // the whole ad with it.
        var panel = root.gameObject.AddComponent<SimulatedAdPanel>();

        var badge = Ui.Panel(root, "Badge", Warning, "UI/Panel").At(UiAnchor.TopLeft, new Vector2(24, 20), new Vector2(210, 56));
        Ui.Label(badge, "Text", "TEST AD", 32f, Color.Black);
        Ui.Label(root, "Note", "Simulated ad network - no real advertising is shown", 22f, new Color(1, 1, 1, 0.6f), UiAlign.MiddleLeft)
            .At(UiAnchor.TopLeft, new Vector2(252, 20), new Vector2(700, 56));

        var card = Ui.Panel(root, "Card", null, "UI/PanelDark").At(UiAnchor.Center, new Vector2(0, 10), new Vector2(760, 420));
        panel.icon = Ui.Image(card, "Icon", "Icon/VideoAd").At(UiAnchor.TopLeft, new Vector2(48, 52), new Vector2(120, 120));
        panel.title = Ui.Label(card, "Title", "", 48f, Color.White, UiAlign.MiddleLeft).WithOutline(new Color(0, 0, 0, 0.7f), 3f)
            .At(UiAnchor.TopLeft, new Vector2(196, 56), new Vector2(520, 64));
        panel.placement = Ui.Label(card, "Placement", "", 26f, new Color(0.75f, 0.85f, 1f), UiAlign.MiddleLeft)
            .At(UiAnchor.TopLeft, new Vector2(196, 120), new Vector2(520, 40));
        panel.body = Ui.Label(card, "Body", "", 28f, new Color(1, 1, 1, 0.85f))
            .At(UiAnchor.Top, new Vector2(0, 200), new Vector2(680, 44));

        var ring = Ui.Image(card, "RingBack", "UI/Circle", new Color(1, 1, 1, 0.12f)).At(UiAnchor.BottomLeft, new Vector2(48, -40), new Vector2(110, 110));
        panel.countdown = Ui.Label(ring, "Seconds", "", 52f, Warning).WithOutline(new Color(0, 0, 0, 0.8f), 3f);
        var bar = Ui.Image(card, "Bar", "UI/Bar", null, ImageType.Sliced).At(UiAnchor.BottomLeft, new Vector2(190, -100), new Vector2(520, 34));
        // Starts empty; Refresh sets it to 1 - left / duration, so 2 s left of 5 fills 0.6 of the
        // bar.
        panel.progress = Ui.Filled(bar, "Fill", "UI/BarFill", FillMethod.Horizontal, 0f, Warning);
        panel.progress.Rect().Stretch(4, 4, 4, 4);
        // Two lines fit under the bar: "Reward earned! Close the ad to collect it" wraps inside the card.
        panel.status = Ui.Label(card, "Status", "", 25f, Color.White, UiAlign.MiddleLeft)
            .At(UiAnchor.BottomLeft, new Vector2(190, -14), new Vector2(540, 80));
        panel.status.wrap = true;

        // The click goes to network.Close, which restores the clock and reports the outcome.
        // Refresh keeps the button hidden until closing is allowed: at once for a rewarded video,
        // after the countdown for other formats.
        panel.closeButton = Ui.Button(root, null, network.Close, name: "BtnClose", sprite: "UI/ButtonRed")
            .At(UiAnchor.TopRight, new Vector2(-28, 20), new Vector2(84, 84));
        // The icon covers the button's middle, so it must not catch the pointer itself.
        Ui.Image(panel.closeButton, "Icon", "Icon/Close").Stretched(16, 16, 16, 16).raycastTarget = false;
        panel.closeHint = Ui.Label(root, "CloseHint", "Close", 22f, new Color(1, 1, 1, 0.75f), UiAlign.MiddleRight)
            .At(UiAnchor.TopRight, new Vector2(-128, 34), new Vector2(300, 56));

        // Stays hidden until the network's Open activates it.
        root.gameObject.SetActive(false);
        return panel;
    }
}
