using Bladefin.Desktop.Rendering;
using Raylib_cs;

namespace Bladefin.Desktop.Input;

/// <summary>Reads the mouse and keyboard from Raylib into an <see cref="InputFrame"/>, with the pointer mapped back into canvas space.</summary>
public sealed class RaylibInput
{
    private static readonly (GameKey Key, KeyboardKey A, KeyboardKey B)[] Map =
    {
        (GameKey.Up, KeyboardKey.W, KeyboardKey.Up),
        (GameKey.Down, KeyboardKey.S, KeyboardKey.Down),
        (GameKey.Left, KeyboardKey.A, KeyboardKey.Left),
        (GameKey.Right, KeyboardKey.D, KeyboardKey.Right),
        (GameKey.Burst, KeyboardKey.Space, KeyboardKey.LeftShift),
        (GameKey.Back, KeyboardKey.Escape, KeyboardKey.Null),
        (GameKey.Confirm, KeyboardKey.Enter, KeyboardKey.KpEnter),
        (GameKey.Backspace, KeyboardKey.Backspace, KeyboardKey.Null),
        (GameKey.Delete, KeyboardKey.Delete, KeyboardKey.Null),
        (GameKey.Tab, KeyboardKey.Tab, KeyboardKey.Null),
        (GameKey.Home, KeyboardKey.Home, KeyboardKey.Null),
        (GameKey.End, KeyboardKey.End, KeyboardKey.Null),
        (GameKey.Fullscreen, KeyboardKey.F11, KeyboardKey.Null),
    };

    public readonly InputFrame Frame = new();

    /// <summary>Polls this frame's input (after the window's events were processed by EndDrawing).</summary>
    public void Poll(Letterbox box)
    {
        var f = Frame;
        f.ClearEdges();
        f.Pointer = box.WindowToCanvas(Raylib.GetMousePosition());
        f.PointerDown = Raylib.IsMouseButtonDown(MouseButton.Left);
        f.PointerPressed = Raylib.IsMouseButtonPressed(MouseButton.Left);
        f.PointerReleased = Raylib.IsMouseButtonReleased(MouseButton.Left);
        f.Wheel = Raylib.GetMouseWheelMove();
        foreach (var (key, a, b) in Map)
        {
            int i = (int)key;
            f.Held[i] = Raylib.IsKeyDown(a) || (b != KeyboardKey.Null && Raylib.IsKeyDown(b)) || (key == GameKey.Burst && Raylib.IsKeyDown(KeyboardKey.RightShift));
            f.Pressed[i] = Raylib.IsKeyPressed(a) || (b != KeyboardKey.Null && Raylib.IsKeyPressed(b))
                || (key is GameKey.Backspace or GameKey.Delete && Raylib.IsKeyPressedRepeat(a));
        }
        for (int c = Raylib.GetCharPressed(); c != 0; c = Raylib.GetCharPressed()) f.Chars.Add(c);
    }
}
