using Bladefin.Engine;

namespace Controllers;

/// <summary>Enter (or A) plays from the home screen while no popup, text field or moved focus has the keys.</summary>
public sealed class HomeKeys : Component
{
    public HomeController home;

    protected override void Update()
    {
        if (home == null || !home.IsShown || !World.Input.ConfirmDown || FocusNavigator.Of(World).Active) return;
        if (EventSystem.Of(World).FocusedInput != null || PopupController.AdOnScreen(World)) return;
        var popups = home.MainController?.Popup;
        if (popups != null && (popups.IsAnyOpen || popups.KeyUsedFrame == Time.FrameCount)) return;
        home.Play();
    }
}
