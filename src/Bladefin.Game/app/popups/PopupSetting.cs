using System.Globalization;
using Bladefin.Engine;
using Velk.Common;

namespace Controllers.Popup;

/// <summary>
/// Settings: music, sound and vibration switches, the window choices of the desktop (fullscreen, window
/// size, pause when the window loses focus; size and fullscreen apply on the next start), the keys, rate, version.
/// </summary>
public sealed class PopupSetting : PopupBase
{
    public Button BtnRate;
    public Button BtnDebug;
    /// <summary>Opens the keys and gamepad page.</summary>
    public Button BtnControls;
    public Label Version;
    public Toggle fullscreenToggle;
    public Toggle pauseOnFocusToggle;
    public Button sizeButton;
    public Label sizeLabel;
    public Label restartNote;

    private WindowSettings _window;

    /// <summary>The app's version text.</summary>
    public static string AppVersion => BuildInfo.Version;

    protected override void OnWire()
    {
        BtnRate?.onClick.AddListener(() => MainController?.OpenAppInStore());
        BtnDebug?.onClick.AddListener(() => MainController?.Popup?.PopupDebug?.Show());
        BtnControls?.onClick.AddListener(() => Layer?.Get<PopupControls>()?.Show());
        fullscreenToggle?.onValueChanged.AddListener(on => { Desktop.fullscreen = on; SaveDesktop(true); });
        pauseOnFocusToggle?.onValueChanged.AddListener(on => Puzzle.DesktopSettings.SetPauseOnFocusLoss(World, on));
        sizeButton?.onClick.AddListener(NextSize);
        if (Version != null) Version.text = BuildInfo.Line;
        BtnDebug?.gameObject.SetActive(DebugToolsOn);
    }

    /// <summary>The first switch (music), not the keys button that sits higher in the corner.</summary>
    public override Selectable DefaultFocus => GetComponentInChildren<Toggle>();

    private WindowSettings Desktop => _window ??= WindowSettings.Of(World);

    public override void Show()
    {
        base.Show();
        fullscreenToggle?.SetIsOnWithoutNotify(Desktop.fullscreen);
        pauseOnFocusToggle?.SetIsOnWithoutNotify(Puzzle.DesktopSettings.PauseOnFocusLoss(World));
        ShowSize();
        restartNote?.gameObject.SetActive(false);
    }

    /// <summary>Steps to the next offered window size (after the largest, the smallest).</summary>
    public void NextSize()
    {
        var sizes = WindowSettings.Sizes;
        var next = sizes[(Desktop.SizeIndex + 1) % sizes.Length];
        Desktop.width = next.Width;
        Desktop.height = next.Height;
        ShowSize();
        SaveDesktop(true);
    }

    private void ShowSize()
    {
        if (sizeLabel != null) sizeLabel.text = string.Format(CultureInfo.InvariantCulture, "{0} x {1}", Desktop.width, Desktop.height);
    }

    private void SaveDesktop(bool needsRestart)
    {
        Desktop.Save(World.Prefs);
        if (needsRestart) restartNote?.gameObject.SetActive(true);
    }

    /// <summary>The debug tools show in a debug build only, and only when no build switch turns them off.</summary>
    public static bool DebugToolsOn =>
#if DEBUG
        !VelkCONST.DisableAllDebugMode && !VelkCONST.DisableInGameDebug;
#else
        false;
#endif
}
