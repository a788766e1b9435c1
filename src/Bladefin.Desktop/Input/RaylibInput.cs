using Bladefin.Desktop.Rendering;
using Bladefin.Engine;
using Raylib_cs;

namespace Bladefin.Desktop.Input;

/// <summary>
/// Feeds the window's mouse and keyboard into the world's input: the mouse as a touch in canvas
/// pixels (mapped back through the letterbox), keys by the engine's names, typed characters, and the first
/// gamepad connected (followed through unplugging and plugging in).
/// </summary>
public sealed class RaylibInput
{
    private static readonly (Key Key, KeyboardKey Raylib)[] Map = BuildMap();
    /// <summary>Editing keys that repeat while held, fed as one more press each time.</summary>
    private static readonly Key[] Repeating = { Key.Backspace, Key.Delete, Key.Left, Key.Right, Key.Up, Key.Down };

    private static (Key, KeyboardKey)[] BuildMap()
    {
        var map = new List<(Key, KeyboardKey)>();
        for (int i = 0; i < 26; i++) map.Add((Key.A + i, KeyboardKey.A + i));
        for (int i = 0; i < 10; i++) map.Add((Key.Digit0 + i, KeyboardKey.Zero + i));
        for (int i = 0; i < 12; i++) map.Add((Key.F1 + i, KeyboardKey.F1 + i));
        map.Add((Key.Up, KeyboardKey.Up));
        map.Add((Key.Down, KeyboardKey.Down));
        map.Add((Key.Left, KeyboardKey.Left));
        map.Add((Key.Right, KeyboardKey.Right));
        map.Add((Key.Space, KeyboardKey.Space));
        map.Add((Key.LeftShift, KeyboardKey.LeftShift));
        map.Add((Key.RightShift, KeyboardKey.RightShift));
        map.Add((Key.LeftControl, KeyboardKey.LeftControl));
        map.Add((Key.RightControl, KeyboardKey.RightControl));
        map.Add((Key.Escape, KeyboardKey.Escape));
        map.Add((Key.Enter, KeyboardKey.Enter));
        map.Add((Key.Backspace, KeyboardKey.Backspace));
        map.Add((Key.Delete, KeyboardKey.Delete));
        map.Add((Key.Tab, KeyboardKey.Tab));
        map.Add((Key.Home, KeyboardKey.Home));
        map.Add((Key.End, KeyboardKey.End));
        return map.ToArray();
    }

    private readonly GamepadReader _pad = new();
    private readonly RaylibGamepad _gamepads = new();

    /// <summary>F11 went down this frame (the window toggles fullscreen itself).</summary>
    public bool FullscreenPressed { get; private set; }
    /// <summary>Print Screen went down this frame (the window saves a screenshot).</summary>
    public bool ScreenshotPressed { get; private set; }

    /// <summary>Feeds this frame's input (after the window's events were processed by the last EndDrawing).</summary>
    public void Feed(InputState input, Letterbox box)
    {
        input.SetPointer(box.WindowToCanvas(Raylib.GetMousePosition()), Raylib.IsMouseButtonDown(MouseButton.Left));
        // A click shorter than a frame still reaches the game as a press and a release.
        if (Raylib.IsMouseButtonPressed(MouseButton.Left) && !Raylib.IsMouseButtonDown(MouseButton.Left))
        {
            input.SetPointer(input.PointerPosition, true);
            input.SetPointer(box.WindowToCanvas(Raylib.GetMousePosition()), false);
        }
        float wheel = Raylib.GetMouseWheelMove();
        if (wheel != 0f) input.AddWheel(wheel);

        foreach (var (key, rl) in Map)
        {
            bool down = Raylib.IsKeyDown(rl);
            if (down && Raylib.IsKeyPressedRepeat(rl) && Array.IndexOf(Repeating, key) >= 0) input.SetKey(key, false);
            input.SetKey(key, down);
        }
        for (int c = Raylib.GetCharPressed(); c != 0; c = Raylib.GetCharPressed())
        {
            if (c <= 0xFFFF) input.AddChar((char)c);
            else foreach (char ch in char.ConvertFromUtf32(c)) input.AddChar(ch);
        }
        _pad.Feed(_gamepads, input);
        FullscreenPressed = Raylib.IsKeyPressed(KeyboardKey.F11);
        ScreenshotPressed = Raylib.IsKeyPressed(KeyboardKey.PrintScreen);
    }
}
