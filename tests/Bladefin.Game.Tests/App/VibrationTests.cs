/*
 * Checks that Vibration passes durations on to the current world's vibrator while the setting is
 * on, and drops them while it is off.
 */
using Bladefin.Engine;
using Controllers;
using Puzzle;

namespace Bladefin.Game.Tests.App;

public sealed class VibrationTests
{
    private sealed class RecordingVibrator : IVibrator
    {
        public readonly List<long> Calls = new();
        public void Vibrate(long milliseconds) => Calls.Add(milliseconds);
    }

    [Fact]
    public void VibratesOnlyWhileTheSwitchIsOn()
    {
        var vibrator = new RecordingVibrator();
        // The world needs no variable: constructing it makes it the current one, which the static
        // calls below use.
        new World { Vibrator = vibrator };
        Vibration.Vibrate(300);
        DataManager.Instance.SettingData.Vibration = false;
        Vibration.Vibrate(100);
        DataManager.Instance.SettingData.Vibration = true;
        Vibration.Vibrate(100);
        Vibration.Vibrate(0);
        // The 100 sent while switched off and the final 0 are both missing.
        Assert.Equal(new long[] { 300, 100 }, vibrator.Calls);
    }
}
