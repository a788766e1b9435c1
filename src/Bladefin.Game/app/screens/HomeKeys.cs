using Bladefin.Engine;

namespace Controllers;

/// <summary>Enter plays from the home screen while no popup or text field has the keyboard.</summary>
public sealed class HomeKeys : Component
{
    public HomeController home;

    protected override void Update()
    {
        if (home == null || !home.IsShown || !World.Input.GetKeyDown(Key.Enter)) return;
        if (EventSystem.Of(World).FocusedInput != null || PopupController.AdOnScreen(World)) return;
        var popups = home.MainController?.Popup;
        if (popups != null && (popups.IsAnyOpen || popups.KeyUsedFrame == Time.FrameCount)) return;
        home.Play();
    }
}
