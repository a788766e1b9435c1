namespace Bladefin.Engine;

/// <summary>The vibrator of a phone; the desktop may shake the camera or do nothing.</summary>
public interface IVibrator
{
    void Vibrate(long milliseconds);
}
