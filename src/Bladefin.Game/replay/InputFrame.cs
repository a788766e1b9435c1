using System.Numerics;
using Bladefin.Engine;

namespace Bladefin.Game.Replay;

/// <summary>
/// What the world's input showed during one step (pointer, its edges, wheel, keys with their edges, typed
/// characters), taken after the step and fed back before the same step of a replay so the world reads it again
/// exactly. The gamepad is carried the same way; a new kind of input joins by being taken in <see cref="Take"/>,
/// fed in <see cref="FeedInto"/> and stored by the tape.
/// </summary>
public sealed class InputFrame
{
    public const int KeyCount = (int)Key.Count;
    public const int ButtonCount = (int)PadButton.Count, AxisCount = (int)PadAxis.Count;

    public Vector2 Pointer;
    public bool PointerHeld, PointerDown, PointerUp;
    public float Wheel;
    public readonly bool[] KeyHeld = new bool[KeyCount];
    public readonly bool[] KeyDown = new bool[KeyCount];
    public readonly bool[] KeyUp = new bool[KeyCount];
    public readonly List<char> Chars = new(8);
    public bool PadConnected;
    public string PadName;
    public readonly bool[] PadHeld = new bool[ButtonCount];
    public readonly bool[] PadDown = new bool[ButtonCount];
    public readonly bool[] PadUp = new bool[ButtonCount];
    public readonly float[] Axes = new float[AxisCount];

    /// <summary>Copies the state the input shows this step.</summary>
    public void Take(InputState input)
    {
        Pointer = input.PointerPosition;
        PointerHeld = input.PointerHeld;
        PointerDown = input.PointerDown;
        PointerUp = input.PointerUp;
        Wheel = input.WheelDelta;
        for (int k = 1; k < KeyCount; k++)
        {
            var key = (Key)k;
            KeyHeld[k] = input.GetKey(key);
            KeyDown[k] = input.GetKeyDown(key);
            KeyUp[k] = input.GetKeyUp(key);
        }
        Chars.Clear();
        for (int i = 0; i < input.TypedChars.Count; i++) Chars.Add(input.TypedChars[i]);
        PadConnected = input.GamepadConnected;
        PadName = input.GamepadName;
        for (int b = 1; b < ButtonCount; b++)
        {
            var button = (PadButton)b;
            PadHeld[b] = input.GetButton(button);
            PadDown[b] = input.GetButtonDown(button);
            PadUp[b] = input.GetButtonUp(button);
        }
        for (int a = 0; a < AxisCount; a++) Axes[a] = input.GetAxis((PadAxis)a);
    }

    public void CopyFrom(InputFrame other)
    {
        Pointer = other.Pointer;
        PointerHeld = other.PointerHeld;
        PointerDown = other.PointerDown;
        PointerUp = other.PointerUp;
        Wheel = other.Wheel;
        Array.Copy(other.KeyHeld, KeyHeld, KeyCount);
        Array.Copy(other.KeyDown, KeyDown, KeyCount);
        Array.Copy(other.KeyUp, KeyUp, KeyCount);
        Chars.Clear();
        Chars.AddRange(other.Chars);
        PadConnected = other.PadConnected;
        PadName = other.PadName;
        Array.Copy(other.PadHeld, PadHeld, ButtonCount);
        Array.Copy(other.PadDown, PadDown, ButtonCount);
        Array.Copy(other.PadUp, PadUp, ButtonCount);
        Array.Copy(other.Axes, Axes, AxisCount);
    }

    /// <summary>Keeps what is held and where the pointer is, and drops this step's edges, wheel and characters: what the next step shows when nothing happens.</summary>
    public void Settle()
    {
        PointerDown = PointerUp = false;
        Wheel = 0f;
        Array.Clear(KeyDown);
        Array.Clear(KeyUp);
        Chars.Clear();
        Array.Clear(PadDown);
        Array.Clear(PadUp);
    }

    /// <summary>Whether both show the very same step.</summary>
    public bool SameAs(InputFrame other)
    {
        if (Pointer != other.Pointer || PointerHeld != other.PointerHeld || PointerDown != other.PointerDown
            || PointerUp != other.PointerUp || BitConverter.SingleToInt32Bits(Wheel) != BitConverter.SingleToInt32Bits(other.Wheel)) return false;
        if (!KeyHeld.AsSpan().SequenceEqual(other.KeyHeld) || !KeyDown.AsSpan().SequenceEqual(other.KeyDown) || !KeyUp.AsSpan().SequenceEqual(other.KeyUp)) return false;
        if (Chars.Count != other.Chars.Count) return false;
        for (int i = 0; i < Chars.Count; i++) if (Chars[i] != other.Chars[i]) return false;
        return SamePad(other);
    }

    /// <summary>Whether the gamepad shows the same in both (connection, name, buttons, axes).</summary>
    public bool SamePad(InputFrame other)
    {
        if (PadConnected != other.PadConnected || PadName != other.PadName) return false;
        if (!PadHeld.AsSpan().SequenceEqual(other.PadHeld) || !PadDown.AsSpan().SequenceEqual(other.PadDown) || !PadUp.AsSpan().SequenceEqual(other.PadUp)) return false;
        for (int a = 0; a < AxisCount; a++) if (BitConverter.SingleToInt32Bits(Axes[a]) != BitConverter.SingleToInt32Bits(other.Axes[a])) return false;
        return true;
    }

    /// <summary>
    /// Feeds the input so that its next step shows this frame; <paramref name="before"/> is the frame the input
    /// showed last (what it still holds), since a press over a held button must first let it go.
    /// </summary>
    public void FeedInto(InputState input, InputFrame before)
    {
        var p = Pointer;
        Edges(before.PointerHeld, PointerHeld, PointerDown, PointerUp, held => input.SetPointer(p, held));
        input.MovePointer(p);
        if (Wheel != 0f) input.AddWheel(Wheel);
        for (int k = 1; k < KeyCount; k++)
        {
            if (KeyHeld[k] == before.KeyHeld[k] && !KeyDown[k] && !KeyUp[k]) continue;
            var key = (Key)k;
            Edges(before.KeyHeld[k], KeyHeld[k], KeyDown[k], KeyUp[k], held => input.SetKey(key, held));
        }
        for (int i = 0; i < Chars.Count; i++) input.AddChar(Chars[i]);
        // The pad comes and goes first: going, it lets its buttons go and centres its axes as the window's pad did.
        if (PadConnected != before.PadConnected || PadName != before.PadName) input.SetGamepadConnected(PadConnected, PadName);
        for (int b = 1; b < ButtonCount; b++)
        {
            if (PadHeld[b] == before.PadHeld[b] && !PadDown[b] && !PadUp[b]) continue;
            var button = (PadButton)b;
            Edges(before.PadHeld[b], PadHeld[b], PadDown[b], PadUp[b], held => input.SetPadButton(button, held));
        }
        for (int a = 0; a < AxisCount; a++) input.SetPadAxis((PadAxis)a, Axes[a]);
    }

    // The shortest run of presses and releases from what was held that shows both edges and ends as held.
    private static void Edges(bool was, bool held, bool down, bool up, Action<bool> set)
    {
        if (down && up)
        {
            if (was) { set(false); set(true); }
            else { set(true); set(false); }
            if (held != was) set(held);
            return;
        }
        if (down) { if (was) set(false); set(true); return; }
        if (up) { if (!was) set(true); set(false); return; }
        set(held);
    }
}
