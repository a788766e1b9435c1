namespace Bladefin.Engine;

/// <summary>
/// Follows one pad on a device and feeds it into the world's input each frame. The first pad found is taken;
/// when it goes away its buttons are released and another (or the same, plugged back) is taken when it shows,
/// so pads come and go without a restart.
/// </summary>
public sealed class GamepadReader
{
    private const int ButtonCount = (int)PadButton.Count;
    private const int AxisCount = (int)PadAxis.Count;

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
        if (Pad < 0) { input.SetGamepadConnected(false); return; }
        input.SetGamepadConnected(true);
        for (int b = 1; b < ButtonCount; b++) input.SetPadButton((PadButton)b, device.IsButtonDown(Pad, (PadButton)b));
        for (int a = 0; a < AxisCount; a++) input.SetPadAxis((PadAxis)a, device.GetAxis(Pad, (PadAxis)a));
    }
}
