/*
 * Ignores vibration requests, keeping no state, so one instance suffices.
 */
namespace Bladefin.Engine;

public sealed class NullVibrator : IVibrator
{
    public static readonly NullVibrator Instance = new();
    public void Vibrate(long milliseconds) { }
}
