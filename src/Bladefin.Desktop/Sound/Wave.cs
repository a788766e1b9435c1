namespace Bladefin.Desktop.Sound;

/// <summary>Oscillator shapes; the bright ones are built from a few harmonics so they do not alias at 22 kHz.</summary>
public enum Wave
{
    Sine,
    Triangle,
    Square,
    Saw,
    /// <summary>Square with a narrow duty cycle: the thin chiptune lead.</summary>
    Pulse,
}
