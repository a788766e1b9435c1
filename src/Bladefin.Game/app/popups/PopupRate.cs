using Bladefin.Engine;
using Velk.MOD;
using Puzzle;

namespace Controllers.Popup;

/// <summary>Asks for a rating in stars; a rating of at least one star opens the store and ends the asking.</summary>
public sealed class PopupRate : PopupBase
{
    public Box5Star Box5Star;
    public Button BtnRate;
    /// <summary>Stars the autopilot gives (0: it answers "not now").</summary>
    public int autopilotStars;

    protected override void OnWire()
    {
        CloseCallback.AddListener(() => VelkMOD.Analytics?.RateNotNow());
        BtnRate?.onClick.AddListener(Rate);
    }

    public override void Show()
    {
        base.Show();
        Box5Star?.Reset();
        RefreshButton();
        VelkMOD.Analytics?.RateShow("Level " + DataManager.Instance.UserData.CurrentLevel);
    }

    private static readonly Key[] s_starKeys = { Key.Digit1, Key.Digit2, Key.Digit3, Key.Digit4, Key.Digit5 };

    protected override void Update()
    {
        // Keys 1 to 5 pick the stars, for players who keep their hands on the keyboard.
        if (Box5Star != null && MainController?.Popup?.Top == this)
            for (int i = 0; i < s_starKeys.Length; i++)
                if (World.Input.GetKeyDown(s_starKeys[i])) Box5Star.Rate(i + 1);
        RefreshButton();
    }

    // No stars, no rating: the button waits for the first star.
    private void RefreshButton()
    {
        if (BtnRate != null) BtnRate.interactable = (Box5Star?.GetNumStar() ?? 0) >= 1;
    }

    /// <summary>Sends the chosen rating; nothing happens before a star is chosen.</summary>
    public void Rate()
    {
        int stars = Box5Star?.GetNumStar() ?? 0;
        if (stars < 1 || !IsShown) return;
        DataManager.Instance.SettingData.HasRate = true;
        MainController?.OpenAppInStore();
        VelkMOD.Analytics?.RateSubmit(stars);
        Hide();
    }

    public override Selectable DefaultFocus => BtnRate;

    public override void OnEnter() => Rate();

    public override void AutoAnswer()
    {
        if (autopilotStars <= 0) { Close(); return; }
        Box5Star?.Rate(autopilotStars);
        Rate();
    }
}
