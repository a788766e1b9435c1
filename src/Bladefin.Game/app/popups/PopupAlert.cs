/*
 * Shows a message that OK, Escape and Enter dismiss through the inherited Hide, so HideCallback
 * runs but CloseCallback does not.
 */
using Bladefin.Engine;

namespace Controllers.Popup;

/// <summary>A message with an OK button.</summary>
public sealed class PopupAlert : PopupBase
{
    public Label DescText;
    public Button BtnOk;

    protected override void Awake()
    {
        showInterWhenClose = false;
        base.Awake();
    }

    protected override void OnWire() => BtnOk?.onClick.AddListener(Hide);

    public void Show(string message)
    {
        // A null message clears the label, so text from an earlier showing does not remain.
        if (DescText != null) DescText.text = message ?? "";
        Show();
    }

    /// <summary>
    /// Needs no close button, unlike the base version; the autopilot's default answer also lands
    /// here.
    /// </summary>
    public override void OnEscape() => Hide();
    public override Selectable DefaultFocus => BtnOk;

    public override void OnEnter() => Hide();
}
