using System.Numerics;
using Bladefin.Engine;
using Puzzle;

namespace Velk.Common;

/// <summary>
/// The short "Loading..." popup shown before a full-screen ad. Each showing has its own generation: a time-out
/// hides only the showing that started it, so an earlier showing's time-out cannot cut a later one short.
/// It spins and times out on real time, since the game may be paused under it.
/// </summary>
public sealed class VelkPopupLoading : Component
{
    /// <summary>The ad icon inside the popup, shown when the showing asks for it.</summary>
    public GameObject IconAds;
    public Transform spinner;
    /// <summary>Degrees per real second.</summary>
    public float spinSpeed = -270f;

    private int _generation;

    /// <summary>Counts the showings; a time-out acts only while it matches the one it was set for.</summary>
    public int Generation => _generation;
    public bool IsShowing => gameObject.activeSelf;

    /// <summary>Shows the popup (with the ad icon when asked) and hides it after the real seconds given.</summary>
    public void ShowLoading(bool isHasIconAd, float timeOut)
    {
        _generation++;
        IconAds?.SetActive(isHasIconAd);
        gameObject.SetActive(true);
        // A time-out that is not a positive number would leave the popup up for good.
        float wait = float.IsFinite(timeOut) && timeOut > 0f ? timeOut : 0f;
        // The host runs the time-out: it stays active, and a routine of the popup would stop when it hides.
        var host = VelkCommon.Instance;
        int generation = _generation;
        if (host != null) host.Invoke(() => TimeOut(generation), wait, unscaled: true);
        Report("show", isHasIconAd, wait);
    }

    public void HideLoading()
    {
        _generation++;
        if (!gameObject.activeSelf) return;
        gameObject.SetActive(false);
        Report("hide", false, 0f);
    }

    private void TimeOut(int generation)
    {
        if (generation != _generation || !gameObject.activeSelf) return;
        gameObject.SetActive(false);
        Report("timeout", false, 0f);
    }

    protected override void Update()
    {
        if (spinner != null) spinner.LocalAngle += spinSpeed * Time.UnscaledDeltaTime;
    }

    private static void Report(string action, bool icon, float timeOut) => MatchReport.Custom("loading_popup", w =>
    {
        w.WriteString("action", action);
        if (action == "show")
        {
            w.WriteBoolean("iconAd", icon);
            w.WriteNumber("timeOut", Math.Round(timeOut, 3));
        }
    });

    /// <summary>Builds the popup under the canvas, hidden.</summary>
    public static VelkPopupLoading Build(Canvas canvas)
    {
        var root = Ui.Blocker(canvas, "PopupLoading", new Color(0f, 0f, 0f, 0.55f));
        var popup = root.gameObject.AddComponent<VelkPopupLoading>();
        var card = Ui.Panel(root, "Card", null, "UI/PanelDark").At(UiAnchor.Center, Vector2.Zero, new Vector2(360, 300));
        var ring = Ui.Element(card, "Spinner").At(UiAnchor.Top, new Vector2(0, 40), new Vector2(120, 120));
        const int dots = 10;
        for (int i = 0; i < dots; i++)
        {
            float a = i * MathF.Tau / dots;
            float size = 14f + 10f * i / (dots - 1);
            Ui.Image(ring, "Dot" + i, Ui.CircleSprite, new Color(1f, 1f, 1f, 0.25f + 0.75f * i / (dots - 1)))
                .At(UiAnchor.Center, new Vector2(MathF.Cos(a) * 46f, MathF.Sin(a) * 46f), new Vector2(size, size)).raycastTarget = false;
        }
        popup.spinner = ring.transform;
        // Beside the ring, not in it: the icon stays upright while the dots turn around it.
        var icon = Ui.Image(card, "IconAds", "Icon/VideoAd").At(UiAnchor.Top, new Vector2(0, 72), new Vector2(56, 56));
        icon.raycastTarget = false;
        popup.IconAds = icon.gameObject;
        Ui.Label(card, "Text", "Loading...", 38f, Color.White).WithOutline(new Color(0f, 0f, 0f, 0.7f), 3f)
            .At(UiAnchor.Bottom, new Vector2(0, -36), new Vector2(320, 60));
        root.gameObject.SetActive(false);
        return popup;
    }
}
