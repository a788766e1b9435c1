/*
 * Keeps pad state in memory for the input layer to read. A slot counts as plugged in while it has
 * a name, and every read goes through IsAvailable, so buttons and axes of an empty or out-of-range
 * slot read as released and 0.
 */
using Bladefin.Engine;

namespace Bladefin.Game.Tests.Controls;

/// <summary>A gamepad device the test plays by hand: pads plugged into slots, buttons held, axes pushed.</summary>
public sealed class FakeGamepad : IGamepadDevice
{
    private readonly string[] _names = new string[4];
    private readonly HashSet<(int, PadButton)> _held = new();
    private readonly Dictionary<(int, PadAxis), float> _axes = new();

    public int Slots => _names.Length;
    public bool IsAvailable(int pad) => pad >= 0 && pad < Slots && _names[pad] != null;
    public bool IsButtonDown(int pad, PadButton button) => IsAvailable(pad) && _held.Contains((pad, button));
    public float GetAxis(int pad, PadAxis axis) => IsAvailable(pad) && _axes.TryGetValue((pad, axis), out var v) ? v : 0f;
    public string Name(int pad) => IsAvailable(pad) ? _names[pad] : null;

    public void Plug(int slot, string name = "Test pad") => _names[slot] = name;

    /// <summary>
    /// Clears the slot's buttons and axes along with its name, so that a pad plugged in there later
    /// starts at rest.
    /// </summary>
    public void Unplug(int slot)
    {
        _names[slot] = null;
        _held.RemoveWhere(h => h.Item1 == slot);
        // The keys are copied to a list first, so that the dictionary is not changed while it is
        // being walked.
        foreach (var key in _axes.Keys.Where(k => k.Item1 == slot).ToList()) _axes.Remove(key);
    }

    public void Hold(PadButton button, bool held = true, int slot = 0)
    {
        if (held) _held.Add((slot, button)); else _held.Remove((slot, button));
    }

    /// <summary>
    /// The value is stored even for an empty slot, and takes effect once a pad is plugged in there.
    /// </summary>
    public void Push(PadAxis axis, float value, int slot = 0) => _axes[(slot, axis)] = value;
}
