using System.Numerics;

namespace Bladefin.Engine;

/// <summary>
/// Pointer, wheel, keys and typed characters as the world sees them in one frame.
/// The host feeds raw state at any time between ticks (<see cref="SetPointer"/>, <see cref="SetKey"/>,
/// <see cref="AddChar"/>, <see cref="AddWheel"/>); <see cref="World.Tick"/> calls <see cref="BeginFrame"/>
/// first, which turns what was fed into this frame's held state and down/up edges. A press and a release
/// fed between the same two ticks still give one frame with both edges, so a short click is not lost.
/// Tests feed it by hand the same way.
/// </summary>
public sealed class InputState
{
    private const int KeyCount = (int)Key.Count;

    // What the host has fed since the last frame began.
    private Vector2 _feedPointer;
    private bool _feedHeld, _feedPressed, _feedReleased;
    private float _feedWheel;
    private readonly bool[] _feedKeyHeld = new bool[KeyCount];
    private readonly bool[] _feedKeyPressed = new bool[KeyCount];
    private readonly bool[] _feedKeyReleased = new bool[KeyCount];
    private readonly List<char> _feedChars = new(16);

    // This frame's view.
    private readonly bool[] _keyHeld = new bool[KeyCount];
    private readonly bool[] _keyDown = new bool[KeyCount];
    private readonly bool[] _keyUp = new bool[KeyCount];
    private readonly List<char> _chars = new(16);
    private Vector2 _lastPointer;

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
    }

    /// <summary>The key is held this frame.</summary>
    public bool GetKey(Key key) => Valid(key) && _keyHeld[(int)key];
    /// <summary>The key went down since the previous frame.</summary>
    public bool GetKeyDown(Key key) => Valid(key) && _keyDown[(int)key];
    /// <summary>The key went up since the previous frame.</summary>
    public bool GetKeyUp(Key key) => Valid(key) && _keyUp[(int)key];

    private static bool Valid(Key key) => key > Key.None && key < Key.Count;
}
