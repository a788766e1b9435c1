namespace Bladefin.Engine;

/// <summary>
/// Follows one pad on a device and feeds it into the world's input each frame. The first pad found is taken;
/// when it goes away its buttons are released and another (or the same, plugged back) is taken when it shows,
/// so pads come and go without a restart. A d-pad direction held down repeats like an arrow key, so long
/// lists can be walked by holding it.
/// </summary>
public sealed class GamepadReader
{
    private const int ButtonCount = (int)PadButton.Count;
    private const int AxisCount = (int)PadAxis.Count;
    /// <summary>Feeds a held d-pad direction waits before it repeats, then between repeats.</summary>
    public const int RepeatDelay = 24, RepeatEvery = 8;

    private readonly int[] _heldFor = new int[4];

    /// <summary>The slot followed, or -1 while no pad is there.</summary>
    public int Pad { get; private set; } = -1;
    /// <summary>The followed pad's name as the device gives it.</summary>
    public string PadName { get; private set; }

    public void Feed(IGamepadDevice device, InputState input)
    {
        if (device == null || input == null) return;
        if (Pad >= 0 && !device.IsAvailable(Pad)) { Pad = -1; PadName = null; }
        if (Pad < 0)
        {
            int slots = Math.Min(device.Slots, 16);
            for (int p = 0; p < slots; p++)
                if (device.IsAvailable(p)) { Pad = p; PadName = device.Name(p); break; }
        }
        if (Pad < 0) { input.SetGamepadConnected(false); Array.Clear(_heldFor); return; }
        input.SetGamepadConnected(true, PadName);
        for (int b = 1; b < ButtonCount; b++)
        {
            var button = (PadButton)b;
            bool down = device.IsButtonDown(Pad, button);
            int d = b - (int)PadButton.DPadUp;
            if (d >= 0 && d < _heldFor.Length)
            {
                _heldFor[d] = down ? _heldFor[d] + 1 : 0;
                int past = _heldFor[d] - RepeatDelay;
                // A release and a press within one feed: the frame sees one more press.
                if (past >= 0 && past % RepeatEvery == 0) input.SetPadButton(button, false);
            }
            input.SetPadButton(button, down);
        }
        for (int a = 0; a < AxisCount; a++) input.SetPadAxis((PadAxis)a, device.GetAxis(Pad, (PadAxis)a));
    }
}
