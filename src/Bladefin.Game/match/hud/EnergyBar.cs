using System.Globalization;
using Bladefin.Engine;

namespace Puzzle;

/// <summary>The player's energy as a filled bar with "energy/max" on it.</summary>
public sealed class EnergyBar : Component
{
    public Image slider;
    public Label value;
    private float _maxEnergy = 100f;
    private int _shown = -1;
    private string[] _texts;
    private float _textsMax;

    protected override void Start()
    {
        if (value != null) value.gameObject.SetActive(false);
    }

    public void Init(float maxEnergy)
    {
        _maxEnergy = maxEnergy;
        if (slider != null) slider.fillAmount = 1f;
        _shown = -1;
        SetText(maxEnergy);
        if (value != null) value.gameObject.SetActive(true);
    }

    public void Set(float energy)
    {
        if (slider != null) slider.fillAmount = _maxEnergy > 0f ? energy / _maxEnergy : 0f;
        SetText(energy);
    }

    public float Fill => slider?.fillAmount ?? 0f;

    // The text changes only when the whole number does, so a rush does not make a string every step.
    private void SetText(float energy)
    {
        int e = (int)MathF.Round(energy, MidpointRounding.ToEven);
        if (e == _shown || value == null) return;
        _shown = e;
        if (_texts == null || _textsMax != _maxEnergy || e < 0 || e >= _texts.Length)
        {
            if (e < 0 || e > 100000) { value.text = string.Format(CultureInfo.InvariantCulture, "{0}/{1}", e, _maxEnergy); return; }
            if (_texts == null || _textsMax != _maxEnergy || e >= _texts.Length) { _texts = new string[Math.Max(e + 1, (int)MathF.Ceiling(_maxEnergy) + 1)]; _textsMax = _maxEnergy; }
        }
        value.text = _texts[e] ??= string.Format(CultureInfo.InvariantCulture, "{0}/{1}", e, _maxEnergy);
    }
}
