using Bladefin.Engine;

namespace Puzzle;

/// <summary>The player's energy as a filled bar with "energy/max" on it.</summary>
public sealed class EnergyBar : Component
{
    public Image slider;
    public Label value;
    private float _maxEnergy = 100f;
    private int _shown = -1;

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

    // The text changes only when the whole number does, and each "energy/max" is made once per world, so
    // neither a rush nor the next match (with a new bar) makes a string every step.
    private void SetText(float energy)
    {
        int e = (int)MathF.Round(energy, MidpointRounding.ToEven);
        if (e == _shown || value == null) return;
        _shown = e;
        value.text = Components.NumberTexts.Of(World).Fraction(e, _maxEnergy);
    }
}
