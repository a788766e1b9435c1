using Bladefin.Engine;
using Puzzle;

namespace Controllers;

/// <summary>The device's vibrator, silent while the vibration switch is off. The desktop has none.</summary>
public static class Vibration
{
    public static void Vibrate(long milliseconds)
    {
        var world = World.Current;
        if (world == null || milliseconds <= 0) return;
        var settings = DataManager.Instance?.SettingData;
        if (settings == null || !settings.Vibration) return;
        world.Vibrator.Vibrate(milliseconds);
    }
}
