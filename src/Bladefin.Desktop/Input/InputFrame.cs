using System.Numerics;

namespace Bladefin.Desktop.Input;

/// <summary>Keys the game listens to, independent of the window library.</summary>
public enum GameKey
{
    Up, Down, Left, Right, Burst, Back, Confirm, Backspace, Delete, Tab, Home, End, Fullscreen,
}

/// <summary>What the window saw this frame: the mouse as a touch in canvas pixels, held and pressed keys, typed characters.</summary>
public sealed class InputFrame
{
    public const int KeyCount = (int)GameKey.Fullscreen + 1;

    /// <summary>Pointer in canvas pixels (may lie outside the canvas on the bars).</summary>
    public Vector2 Pointer;
    public bool PointerDown, PointerPressed, PointerReleased;
    public float Wheel;
    public readonly bool[] Held = new bool[KeyCount];
    public readonly bool[] Pressed = new bool[KeyCount];
    /// <summary>Characters typed this frame, in order.</summary>
    public readonly List<int> Chars = new(16);

    public bool IsHeld(GameKey k) => Held[(int)k];
    public bool WasPressed(GameKey k) => Pressed[(int)k];

    public void ClearEdges()
    {
        PointerPressed = PointerReleased = false;
        Wheel = 0f;
        Array.Clear(Pressed);
        Chars.Clear();
    }
}
