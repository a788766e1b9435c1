using Bladefin.Engine;

namespace Puzzle;

/// <summary>
/// A hint line in two forms: key names for a keyboard player (written again when a key is rebound), and
/// button glyphs for a gamepad player. It follows the device used last; a preview can pin one form.
/// Sits on the keyboard form's label; the glyph row is a child of it.
/// </summary>
public sealed class InputHint : Component
{
    /// <summary>Set to 1, every hint shows its gamepad form (pictures and trying the look without a pad).</summary>
    public const string PadHintsVariable = "BLADEFIN_PAD_HINTS";

    public Label keys;
    public GameObject padRow;
    /// <summary>Writes the keyboard form from the bindings in force; none keeps the label's text.</summary>
    public Func<KeyBindings, string> keysText;
    /// <summary>Shows this form whatever was used last (previews and pictures).</summary>
    public InputDevice? pinned;

    private bool _pad, _started;
    private int _version = -1;

    /// <summary>The gamepad form shows.</summary>
    public bool ShowsPad => _pad;

    protected override void Update()
    {
        bool pad = pinned.HasValue ? pinned == InputDevice.Gamepad : PadInUse(World);
        if (pad != _pad || !_started)
        {
            _started = true;
            _pad = pad;
            if (keys != null) keys.enabled = !pad;
            padRow?.SetActive(pad);
        }
        if (pad || keysText == null || keys == null) return;
        var bindings = KeyBindings.Of(World);
        if (bindings.Version == _version) return;
        _version = bindings.Version;
        keys.text = keysText(bindings);
    }

    /// <summary>Hints should name the pad's buttons: a connected pad was used last (or the run asks for pad hints).</summary>
    public static bool PadInUse(World world) =>
        PinnedByRun.Of(world).Pad || world.Input.LastDevice == InputDevice.Gamepad && world.Input.GamepadConnected;

    private sealed class PinnedByRun
    {
        public bool Pad;
        public static PinnedByRun Of(World world) => world.Service(static _ => new PinnedByRun { Pad = System.Environment.GetEnvironmentVariable(PadHintsVariable) == "1" });
    }
}
