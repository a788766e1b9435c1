using Bladefin.Engine;

namespace Controllers;

/// <summary>The ON/OFF look of a switch, and its click sound. With <see cref="inverted"/> a checked toggle reads OFF (the sound switches keep "checked" for off).</summary>
public sealed class SwitchMarks : Component
{
    public Toggle toggle;
    public GameObject onMark, offMark;
    public bool inverted;

    protected override void Start() => toggle?.onValueChanged.AddListener(_ => AudioController.Instance?.PlayOneShot(AudioController.ButtonClickPath, 1f));

    protected override void LateUpdate()
    {
        if (toggle == null) return;
        bool on = toggle.isOn ^ inverted;
        if (onMark != null && onMark.activeSelf != on) onMark.SetActive(on);
        if (offMark != null && offMark.activeSelf == on) offMark.SetActive(!on);
    }
}
