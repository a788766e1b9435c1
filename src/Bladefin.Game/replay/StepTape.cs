using System.Numerics;

namespace Bladefin.Game.Replay;

/// <summary>
/// The player's side of every step of a run, compactly: a step that shows what the one before it left held (no
/// edges, nothing typed, the pointer where it was) costs nothing but a count; any other step writes only what
/// changed. Besides the input a step carries what the window told the world before it: the screen size and
/// focus changes.
/// </summary>
public sealed class StepTape
{
    private const byte PointerMoved = 1, Buttons = 2, Keys = 4, WheelMoved = 8, Typed = 16, Focus = 32, ScreenSet = 64, Pad = 128;
    // A record always changes something, so no flags at all mark the end.
    private const byte End = 0;

    private readonly MemoryStream _bytes = new();
    private readonly BinaryWriter _out;
    private readonly InputFrame _last = new();
    private Vector2 _screen;
    private bool _expand;
    private int _run;

    public StepTape() { _out = new BinaryWriter(_bytes); }

    /// <summary>Steps written so far.</summary>
    public int Count { get; private set; }

    /// <summary>Adds one step: the input it showed, the screen it was laid out for, and a focus change heard before it (if any).</summary>
    public void Add(InputFrame frame, Vector2 screen, bool expand, bool? focus)
    {
        Count++;
        _last.Settle();
        byte flags = 0;
        if (frame.Pointer != _last.Pointer) flags |= PointerMoved;
        if (frame.PointerHeld != _last.PointerHeld || frame.PointerDown || frame.PointerUp) flags |= Buttons;
        int keys = 0;
        for (int k = 1; k < InputFrame.KeyCount; k++) if (KeyChanged(frame, k)) keys++;
        if (keys > 0) flags |= Keys;
        if (frame.Wheel != 0f) flags |= WheelMoved;
        if (frame.Chars.Count > 0) flags |= Typed;
        if (focus.HasValue) flags |= Focus;
        if (screen != _screen || expand != _expand) flags |= ScreenSet;
        if (!frame.SamePad(_last)) flags |= Pad;
        if (flags == 0) { _run++; return; }

        Write7(_run);
        _run = 0;
        _out.Write(flags);
        if ((flags & PointerMoved) != 0) { _out.Write(frame.Pointer.X); _out.Write(frame.Pointer.Y); }
        if ((flags & Buttons) != 0) _out.Write(Pack(frame.PointerHeld, frame.PointerDown, frame.PointerUp));
        if ((flags & Keys) != 0)
        {
            Write7(keys);
            for (int k = 1; k < InputFrame.KeyCount; k++)
            {
                if (!KeyChanged(frame, k)) continue;
                Write7(k);
                _out.Write(Pack(frame.KeyHeld[k], frame.KeyDown[k], frame.KeyUp[k]));
            }
        }
        if ((flags & WheelMoved) != 0) _out.Write(frame.Wheel);
        if ((flags & Typed) != 0)
        {
            Write7(frame.Chars.Count);
            foreach (char c in frame.Chars) _out.Write((ushort)c);
        }
        if ((flags & Focus) != 0) _out.Write(focus.Value);
        if ((flags & ScreenSet) != 0) { _out.Write(screen.X); _out.Write(screen.Y); _out.Write(expand); _screen = screen; _expand = expand; }
        if ((flags & Pad) != 0) WritePad(frame);
        _last.CopyFrom(frame);
    }

    // Connection and name when they change, then the buttons that changed and the axes that moved.
    private void WritePad(InputFrame frame)
    {
        bool named = frame.PadConnected != _last.PadConnected || frame.PadName != _last.PadName;
        _out.Write((byte)((frame.PadConnected ? 1 : 0) | (named ? 2 : 0)));
        if (named) { _out.Write(frame.PadName != null); if (frame.PadName != null) _out.Write(frame.PadName); }
        int buttons = 0;
        for (int b = 1; b < InputFrame.ButtonCount; b++) if (ButtonChanged(frame, b)) buttons++;
        Write7(buttons);
        for (int b = 1; b < InputFrame.ButtonCount; b++)
        {
            if (!ButtonChanged(frame, b)) continue;
            Write7(b);
            _out.Write(Pack(frame.PadHeld[b], frame.PadDown[b], frame.PadUp[b]));
        }
        int moved = 0;
        for (int a = 0; a < InputFrame.AxisCount; a++) if (BitConverter.SingleToInt32Bits(frame.Axes[a]) != BitConverter.SingleToInt32Bits(_last.Axes[a])) moved |= 1 << a;
        _out.Write((byte)moved);
        for (int a = 0; a < InputFrame.AxisCount; a++) if ((moved & (1 << a)) != 0) _out.Write(frame.Axes[a]);
    }

    private bool ButtonChanged(InputFrame frame, int b) => frame.PadHeld[b] != _last.PadHeld[b] || frame.PadDown[b] || frame.PadUp[b];

    private bool KeyChanged(InputFrame frame, int k) => frame.KeyHeld[k] != _last.KeyHeld[k] || frame.KeyDown[k] || frame.KeyUp[k];

    /// <summary>The steps written so far, closed off, ready to store (the tape can go on taking steps).</summary>
    public byte[] ToBytes()
    {
        _out.Flush();
        var head = _bytes.ToArray();
        using var tail = new MemoryStream();
        using (var w = new BinaryWriter(tail, System.Text.Encoding.UTF8, leaveOpen: true)) { w.Write7BitEncodedInt(_run); w.Write(End); }
        var all = new byte[head.Length + tail.Length];
        head.CopyTo(all, 0);
        tail.ToArray().CopyTo(all, head.Length);
        return all;
    }

    private void Write7(int value) => _out.Write7BitEncodedInt(value);

    private static byte Pack(bool held, bool down, bool up) => (byte)((held ? 1 : 0) | (down ? 2 : 0) | (up ? 4 : 0));

    /// <summary>Plays stored steps back one at a time.</summary>
    public sealed class Reader
    {
        private readonly BinaryReader _in;
        private readonly InputFrame _frame = new();
        private int _run;
        private bool _pending, _ended;

        public Reader(byte[] bytes) { _in = new BinaryReader(new MemoryStream(bytes, writable: false)); }

        /// <summary>The screen the world was laid out for at the last step read.</summary>
        public Vector2 Screen { get; private set; }
        public bool Expand { get; private set; }

        /// <summary>
        /// Reads the next step into <paramref name="frame"/>: false at the end of the tape. A damaged tape throws
        /// <see cref="InvalidDataException"/> (the file's checksum normally catches it first).
        /// </summary>
        public bool Next(InputFrame frame, out bool? focus)
        {
            focus = null;
            _frame.Settle();
            if (_run == 0 && !_pending)
            {
                if (_ended) return false;
                _run = Read7();
                _pending = true;
            }
            if (_run > 0)
            {
                _run--;
                frame.CopyFrom(_frame);
                return true;
            }
            _pending = false;
            byte flags = _in.ReadByte();
            if (flags == End) { _ended = true; return false; }
            if ((flags & PointerMoved) != 0) _frame.Pointer = new Vector2(_in.ReadSingle(), _in.ReadSingle());
            if ((flags & Buttons) != 0) Unpack(_in.ReadByte(), out _frame.PointerHeld, out _frame.PointerDown, out _frame.PointerUp);
            if ((flags & Keys) != 0)
            {
                int n = Read7();
                for (int i = 0; i < n; i++)
                {
                    int k = Read7();
                    if (k <= 0 || k >= InputFrame.KeyCount) throw new InvalidDataException($"key {k} out of range");
                    Unpack(_in.ReadByte(), out _frame.KeyHeld[k], out _frame.KeyDown[k], out _frame.KeyUp[k]);
                }
            }
            if ((flags & WheelMoved) != 0) _frame.Wheel = _in.ReadSingle();
            if ((flags & Typed) != 0)
            {
                int n = Read7();
                if (n > 4096) throw new InvalidDataException("too many characters in one step");
                for (int i = 0; i < n; i++) _frame.Chars.Add((char)_in.ReadUInt16());
            }
            if ((flags & Focus) != 0) focus = _in.ReadBoolean();
            if ((flags & ScreenSet) != 0) { Screen = new Vector2(_in.ReadSingle(), _in.ReadSingle()); Expand = _in.ReadBoolean(); }
            if ((flags & Pad) != 0) ReadPad();
            frame.CopyFrom(_frame);
            return true;
        }

        private void ReadPad()
        {
            byte state = _in.ReadByte();
            if (state > 3) throw new InvalidDataException("bad pad state");
            _frame.PadConnected = (state & 1) != 0;
            if ((state & 2) != 0) _frame.PadName = _in.ReadBoolean() ? _in.ReadString() : null;
            int n = Read7();
            for (int i = 0; i < n; i++)
            {
                int b = Read7();
                if (b <= 0 || b >= InputFrame.ButtonCount) throw new InvalidDataException($"pad button {b} out of range");
                Unpack(_in.ReadByte(), out _frame.PadHeld[b], out _frame.PadDown[b], out _frame.PadUp[b]);
            }
            int moved = _in.ReadByte();
            if (moved >> InputFrame.AxisCount != 0) throw new InvalidDataException("unknown pad axis");
            for (int a = 0; a < InputFrame.AxisCount; a++)
                if ((moved & (1 << a)) != 0) _frame.Axes[a] = _in.ReadSingle();
        }

        private int Read7()
        {
            int v = _in.Read7BitEncodedInt();
            if (v < 0) throw new InvalidDataException("negative count");
            return v;
        }

        private static void Unpack(byte b, out bool held, out bool down, out bool up)
        {
            if (b > 7) throw new InvalidDataException("bad button state");
            held = (b & 1) != 0; down = (b & 2) != 0; up = (b & 4) != 0;
        }
    }
}
