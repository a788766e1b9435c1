using System.Numerics;

namespace Bladefin.Engine;

/// <summary>
/// Pointer, wheel, keys, typed characters and one gamepad as the world sees them in one frame.
/// The host feeds raw state at any time between ticks (<see cref="SetPointer"/>, <see cref="SetKey"/>,
/// <see cref="AddChar"/>, <see cref="AddWheel"/>); <see cref="World.Tick"/> calls <see cref="BeginFrame"/>
/// first, which turns what was fed into this frame's held state and down/up edges. A press and a release
/// fed between the same two ticks still give one frame with both edges, so a short click is not lost.
/// Tests feed it by hand the same way. The gamepad is fed likewise (<see cref="SetGamepadConnected"/>,
/// <see cref="SetPadButton"/>, <see cref="SetPadAxis"/>, usually by a <see cref="GamepadReader"/>).
/// </summary>
public sealed class InputState
{
    private const int KeyCount = (int)Key.Count;
    private const int ButtonCount = (int)PadButton.Count;
    private const int AxisCount = (int)PadAxis.Count;
    /// <summary>A stick or trigger pushed this far counts as the player using the pad.</summary>
    private const float PadActivity = 0.6f;
    /// <summary>A stick pushed past this steps a menu once; it must come back under the rearm length first.</summary>
    private const float FlickLength = 0.6f, FlickRearm = 0.3f;
    /// <summary>Canvas units the mouse must travel in a frame to count as the player using it.</summary>
    private const float MouseActivity = 4f;

    // What the host has fed since the last frame began.
    private Vector2 _feedPointer;
    private bool _feedHeld, _feedPressed, _feedReleased;
    private float _feedWheel;
    private readonly bool[] _feedKeyHeld = new bool[KeyCount];
    private readonly bool[] _feedKeyPressed = new bool[KeyCount];
    private readonly bool[] _feedKeyReleased = new bool[KeyCount];
    private readonly List<char> _feedChars = new(16);
    private bool _feedPadConnected;
    private string _feedPadName;
    private readonly bool[] _feedPadHeld = new bool[ButtonCount];
    private readonly bool[] _feedPadPressed = new bool[ButtonCount];
    private readonly bool[] _feedPadReleased = new bool[ButtonCount];
    private readonly float[] _feedAxes = new float[AxisCount];

    // This frame's view.
    private readonly bool[] _keyHeld = new bool[KeyCount];
    private readonly bool[] _keyDown = new bool[KeyCount];
    private readonly bool[] _keyUp = new bool[KeyCount];
    private readonly List<char> _chars = new(16);
    private Vector2 _lastPointer;
    private readonly bool[] _padHeld = new bool[ButtonCount];
    private readonly bool[] _padDown = new bool[ButtonCount];
    private readonly bool[] _padUp = new bool[ButtonCount];
    private readonly float[] _axes = new float[AxisCount];
    private bool _flickArmed = true;

    /// <summary>Pointer position in canvas units (y down, origin top-left of the canvas).</summary>
    public Vector2 PointerPosition { get; private set; }
    /// <summary>How far the pointer moved since the previous frame, in canvas units.</summary>
    public Vector2 PointerDelta { get; private set; }
    /// <summary>The primary button is held at the end of this frame's feed.</summary>
    public bool PointerHeld { get; private set; }
    /// <summary>The primary button went down since the previous frame.</summary>
    public bool PointerDown { get; private set; }
    /// <summary>The primary button went up since the previous frame.</summary>
    public bool PointerUp { get; private set; }
    /// <summary>Wheel notches this frame; positive when rolled away from the user (scroll up).</summary>
    public float WheelDelta { get; private set; }
    /// <summary>Characters typed this frame, in order (no control characters).</summary>
    public IReadOnlyList<char> TypedChars => _chars;

    /// <summary>A gamepad is connected this frame.</summary>
    public bool GamepadConnected { get; private set; }
    /// <summary>The gamepad was plugged in (or found) since the previous frame.</summary>
    public bool GamepadJustConnected { get; private set; }
    /// <summary>The gamepad went away since the previous frame.</summary>
    public bool GamepadLost { get; private set; }
    /// <summary>The device the player used last: hints name its buttons.</summary>
    public InputDevice LastDevice { get; private set; } = InputDevice.KeyboardMouse;
    /// <summary>A menu step this frame from the arrow keys, the d-pad or a flick of the left stick, in canvas directions (y down).</summary>
    public (int X, int Y) NavigationStep { get; private set; }
    /// <summary>Escape or the pad's B went down: go back or close.</summary>
    public bool BackDown => GetKeyDown(Key.Escape) || GetButtonDown(PadButton.B);
    /// <summary>Enter or the pad's A went down: press what has the focus.</summary>
    public bool ConfirmDown => GetKeyDown(Key.Enter) || GetButtonDown(PadButton.A);
    /// <summary>The left stick as the pad gives it, y up (no dead zone applied).</summary>
    public Vector2 LeftStick => new(_axes[(int)PadAxis.LeftX], _axes[(int)PadAxis.LeftY]);

    /// <summary>The connected pad's name as its device gives it (none without a pad).</summary>
    public string GamepadName { get; private set; }

    /// <summary>Sets whether a gamepad is there (and its name); losing it releases its buttons and centres its axes.</summary>
    public void SetGamepadConnected(bool connected, string name = null)
    {
        _feedPadConnected = connected;
        _feedPadName = connected ? name : null;
        if (connected) return;
        for (int b = 1; b < ButtonCount; b++) SetPadButton((PadButton)b, false);
        Array.Clear(_feedAxes);
    }

    /// <summary>Sets whether a gamepad button is held.</summary>
    public void SetPadButton(PadButton button, bool held)
    {
        int b = (int)button;
        if (b <= 0 || b >= ButtonCount) return;
        if (held && !_feedPadHeld[b]) _feedPadPressed[b] = true;
        if (!held && _feedPadHeld[b]) _feedPadReleased[b] = true;
        _feedPadHeld[b] = held;
    }

    /// <summary>Sets a gamepad axis; sticks are kept in -1..1, triggers in 0..1, anything not a number reads 0.</summary>
    public void SetPadAxis(PadAxis axis, float value)
    {
        int a = (int)axis;
        if (a < 0 || a >= AxisCount) return;
        if (!float.IsFinite(value)) value = 0f;
        bool trigger = axis == PadAxis.LeftTrigger || axis == PadAxis.RightTrigger;
        _feedAxes[a] = Math.Clamp(value, trigger ? 0f : -1f, 1f);
    }

    /// <summary>Presses and releases a pad button within one frame.</summary>
    public void TapButton(PadButton button) { SetPadButton(button, true); SetPadButton(button, false); }

    /// <summary>Sets where the pointer is and whether its primary button is held.</summary>
    public void SetPointer(Vector2 position, bool held)
    {
        _feedPointer = position;
        if (held && !_feedHeld) _feedPressed = true;
        if (!held && _feedHeld) _feedReleased = true;
        _feedHeld = held;
    }

    /// <summary>Moves the pointer without changing its button.</summary>
    public void MovePointer(Vector2 position) => _feedPointer = position;

    /// <summary>Sets whether a key is held.</summary>
    public void SetKey(Key key, bool held)
    {
        int k = (int)key;
        if (k <= 0 || k >= KeyCount) return;
        if (held && !_feedKeyHeld[k]) _feedKeyPressed[k] = true;
        if (!held && _feedKeyHeld[k]) _feedKeyReleased[k] = true;
        _feedKeyHeld[k] = held;
    }

    /// <summary>Presses and releases a key within one frame (a tap).</summary>
    public void TapKey(Key key) { SetKey(key, true); SetKey(key, false); }

    /// <summary>Adds one typed character; control characters are ignored (keys carry editing).</summary>
    public void AddChar(char c)
    {
        if (char.IsControl(c)) return;
        _feedChars.Add(c);
    }

    /// <summary>Adds each character of a text, as if typed.</summary>
    public void AddText(string text)
    {
        if (text == null) return;
        foreach (var c in text) AddChar(c);
    }

    public void AddWheel(float delta)
    {
        if (!float.IsNaN(delta)) _feedWheel += delta;
    }

    /// <summary>Turns what was fed since the last call into this frame's state; called by the world at the start of a tick.</summary>
    public void BeginFrame()
    {
        PointerPosition = _feedPointer;
        PointerDelta = _feedPointer - _lastPointer;
        _lastPointer = _feedPointer;
        PointerHeld = _feedHeld;
        PointerDown = _feedPressed;
        PointerUp = _feedReleased;
        _feedPressed = _feedReleased = false;
        WheelDelta = _feedWheel;
        _feedWheel = 0f;
        for (int k = 0; k < KeyCount; k++)
        {
            _keyHeld[k] = _feedKeyHeld[k];
            _keyDown[k] = _feedKeyPressed[k];
            _keyUp[k] = _feedKeyReleased[k];
            _feedKeyPressed[k] = _feedKeyReleased[k] = false;
        }
        _chars.Clear();
        _chars.AddRange(_feedChars);
        _feedChars.Clear();
        BeginPadFrame();
        NoteDevice();
    }

    private void BeginPadFrame()
    {
        GamepadJustConnected = _feedPadConnected && !GamepadConnected;
        GamepadLost = !_feedPadConnected && GamepadConnected;
        GamepadConnected = _feedPadConnected;
        GamepadName = _feedPadName;
        for (int b = 0; b < ButtonCount; b++)
        {
            _padHeld[b] = _feedPadHeld[b];
            _padDown[b] = _feedPadPressed[b];
            _padUp[b] = _feedPadReleased[b];
            _feedPadPressed[b] = _feedPadReleased[b] = false;
        }
        Array.Copy(_feedAxes, _axes, AxisCount);

        int x = 0, y = 0;
        if (_keyDown[(int)Key.Left] || _padDown[(int)PadButton.DPadLeft]) x--;
        if (_keyDown[(int)Key.Right] || _padDown[(int)PadButton.DPadRight]) x++;
        if (_keyDown[(int)Key.Up] || _padDown[(int)PadButton.DPadUp]) y--;
        if (_keyDown[(int)Key.Down] || _padDown[(int)PadButton.DPadDown]) y++;
        var stick = LeftStick;
        float length = stick.Length();
        if (_flickArmed && length >= FlickLength)
        {
            _flickArmed = false;
            if (MathF.Abs(stick.X) >= MathF.Abs(stick.Y)) x += MathF.Sign(stick.X);
            else y -= MathF.Sign(stick.Y);
        }
        else if (length < FlickRearm) _flickArmed = true;
        NavigationStep = (Math.Sign(x), Math.Sign(y));
    }

    private void NoteDevice()
    {
        bool pad = false;
        for (int b = 1; b < ButtonCount && !pad; b++) pad = _padDown[b];
        for (int a = 0; a < AxisCount && !pad; a++) pad = MathF.Abs(_axes[a]) >= PadActivity;
        if (pad) { LastDevice = InputDevice.Gamepad; return; }
        bool keys = PointerDown || WheelDelta != 0f || _chars.Count > 0 || PointerDelta.LengthSquared() >= MouseActivity * MouseActivity;
        for (int k = 1; k < KeyCount && !keys; k++) keys = _keyDown[k];
        if (keys) LastDevice = InputDevice.KeyboardMouse;
    }

    /// <summary>The pad button is held this frame.</summary>
    public bool GetButton(PadButton button) => ValidButton(button) && _padHeld[(int)button];
    /// <summary>The pad button went down since the previous frame.</summary>
    public bool GetButtonDown(PadButton button) => ValidButton(button) && _padDown[(int)button];
    /// <summary>The pad button went up since the previous frame.</summary>
    public bool GetButtonUp(PadButton button) => ValidButton(button) && _padUp[(int)button];
    /// <summary>A pad axis this frame (0 without a pad).</summary>
    public float GetAxis(PadAxis axis) => axis >= 0 && axis < PadAxis.Count ? _axes[(int)axis] : 0f;

    private static bool ValidButton(PadButton button) => button > PadButton.None && button < PadButton.Count;

    /// <summary>The key is held this frame.</summary>
    public bool GetKey(Key key) => Valid(key) && _keyHeld[(int)key];
    /// <summary>The key went down since the previous frame.</summary>
    public bool GetKeyDown(Key key) => Valid(key) && _keyDown[(int)key];
    /// <summary>The key went up since the previous frame.</summary>
    public bool GetKeyUp(Key key) => Valid(key) && _keyUp[(int)key];

    private static bool Valid(Key key) => key > Key.None && key < Key.Count;
}
