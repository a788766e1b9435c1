using Bladefin.Engine;

namespace Controllers.Popup;

/// <summary>Tells the player a newer version is out; the update button opens the store and the popup stays.</summary>
public sealed class PopupUpdateNewVersion : PopupBase
{
    public Button BtnUpdate;

    protected override void OnWire() => BtnUpdate?.onClick.AddListener(() => MainController?.OpenAppInStore());

    public override Selectable DefaultFocus => BtnUpdate;

    public override void OnEnter() => BtnUpdate?.Click();
}
