/*
 * Builds a strip that stands in for a banner ad and relabels it for each network. Build makes the
 * canvas and its children once and leaves the strip inactive at the bottom edge. ShowFor then sets
 * the network name and the edge, but neither it nor Place activates the object, so the caller has
 * to switch it on.
 */
using System.Numerics;
using Bladefin.Engine;

namespace Bladefin.Platform.Ads;

/// <summary>The test banner: a strip along the top or bottom edge, marked as a test ad, naming its network.</summary>
public sealed class SimulatedBannerStrip : Component
{
    /// <summary>Height of the strip in canvas units; screens leave this much room while a banner shows.</summary>
    public const float Height = 90f;

    /// <summary>
    /// Assigned by Build after the component is added; ShowFor writes to it and needs it set.
    /// </summary>
    public Label text;
    public string Network { get; private set; }
    public bool Top { get; private set; }

    private static readonly Color Back = new(0.05f, 0.08f, 0.15f, 0.96f);
    private static readonly Color Warning = new(1f, 0.8f, 0.15f);

    public void ShowFor(string network, bool top)
    {
        Network = network;
        text.text = "Your sponsor's banner would appear here  \u00b7  " + network;
        Place(top);
    }

    /// <summary>
    /// Moves the strip without touching its label or Network, so the edge can change on its own.
    /// </summary>
    public void Place(bool top)
    {
        Top = top;
        this.Rect().At(top ? UiAnchor.StretchTop : UiAnchor.StretchBottom, Vector2.Zero, new Vector2(0, Height));
    }

    public static SimulatedBannerStrip Build(SimulatedAdNetwork screen, int sortingOrder)
    {
        var canvas = Ui.Canvas(screen.World, "TestBannerCanvas", sortingOrder, screen.transform);
        var strip = Ui.Panel(canvas, "TestBanner", Back, "UI/Panel");
        var banner = strip.gameObject.AddComponent<SimulatedBannerStrip>();
        Ui.Image(strip, "Edge", "UI/Panel", Warning).At(UiAnchor.StretchTop, Vector2.Zero, new Vector2(0, 4));
        var badge = Ui.Panel(strip, "Badge", Warning, "UI/Panel").At(UiAnchor.Left, new Vector2(24, 0), new Vector2(150, 50));
        Ui.Label(badge, "Text", "TEST AD", 26f, Color.Black);
        Ui.Image(strip, "Icon", "Icon/Star", Warning).At(UiAnchor.Left, new Vector2(196, 0), new Vector2(44, 44));
        // Offsets run left to right: badge 24 + 150 = 174, icon 196 + 44 = 240, text from 256.
        banner.text = Ui.Label(strip, "Text", "", 26f, Color.White, UiAlign.MiddleLeft).At(UiAnchor.Left, new Vector2(256, 0), new Vector2(900, 60));
        Ui.Label(strip, "Note", "Simulated", 20f, new Color(1, 1, 1, 0.5f), UiAlign.MiddleRight).At(UiAnchor.Right, new Vector2(-24, 0), new Vector2(200, 50));
        banner.Place(false);
        strip.gameObject.SetActive(false);
        return banner;
    }
}
