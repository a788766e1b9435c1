using Bladefin.Engine;

namespace Bladefin.Desktop.Scenes;

/// <summary>Sweeps the gallery's fill images between empty and full on real time, showing each fill method move.</summary>
public sealed class GalleryFillPulse : Component
{
    public Image[] images = System.Array.Empty<Image>();
    public Label label;
    public float period = 4f;
    private int _shownPercent = -1;
    // "Fill N%" for 0 to 100, made once each: the pulse comes back to the same values every period.
    private static readonly string[] s_texts = new string[101];

    protected override void Update()
    {
        float t = (float)(Time.UnscaledTime % period) / period;
        // Starts at one half so a still frame shows a partly filled state.
        float amount = MathEx.Clamp01(0.5f + 0.5f * MathF.Sin(t * MathF.Tau));
        foreach (var img in images) if (img != null) img.fillAmount = amount;
        int percent = (int)(amount * 100f + 0.5f);
        if (label != null && percent != _shownPercent)
        {
            _shownPercent = percent;
            label.text = s_texts[percent] ??= $"Fill {percent}%";
        }
    }
}
