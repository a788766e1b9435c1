using Bladefin.Engine;
using Puzzle;

namespace Controllers.Popup;

/// <summary>
/// The keys, opened from the settings: one row per action with its key; pressing a row waits for the next key
/// (Esc or the pad's B cancels), which is bound unless the menus keep it or another action has it, and the line
/// under the rows says which. "Reset to defaults" gives every action its first key back. The gamepad's fixed
/// layout and whether one is connected show below.
/// </summary>
public sealed class PopupControls : PopupBase
{
    public readonly List<Button> rowButtons = new();
    public readonly List<Label> rowKeys = new();
    public Button btnReset;
    /// <summary>What happened to the last key pressed, or what the popup waits for.</summary>
    public Label message;
    public Label padStatus;

    private static readonly Color Waiting = new(1f, 0.86f, 0.35f), Refused = new(1f, 0.5f, 0.45f), Done = new(0.6f, 0.95f, 0.6f), Quiet = new(0.78f, 0.86f, 1f);

    private PlayerAction? _waiting;
    private bool _padShown, _padWas;
    private string _padNameWas;

    /// <summary>The action waiting for its key, if any.</summary>
    public PlayerAction? WaitingFor => _waiting;

    /// <summary>While a row waits for its key every key is its own, Escape too.</summary>
    public override bool TakesKeys => _waiting != null;

    protected override void OnWire()
    {
        for (int i = 0; i < rowButtons.Count; i++)
        {
            var action = (PlayerAction)i;
            rowButtons[i]?.onClick.AddListener(() => Listen(action));
        }
        btnReset?.onClick.AddListener(ResetDefaults);
    }

    public override void Show()
    {
        base.Show();
        _waiting = null;
        SetMessage("Press a row, then the key for it", Quiet);
        ShowKeys();
        _padShown = false;
    }

    public override void Hide()
    {
        _waiting = null;
        base.Hide();
    }

    /// <summary>The row of the action waits for its key.</summary>
    public void Listen(PlayerAction action)
    {
        _waiting = action;
        ShowKeys();
        SetMessage($"Press a key for {KeyNames.Of(action)}  (Esc cancels)", Waiting);
    }

    /// <summary>Binds the key to the waiting action, as a key press would; false when refused or nothing waits.</summary>
    public bool Offer(Key key)
    {
        if (_waiting is not PlayerAction action) return false;
        var bindings = KeyBindings.Of(World);
        if (!bindings.TryBind(action, key, out var refusal))
        {
            SetMessage(refusal, Refused);
            return false;
        }
        _waiting = null;
        ShowKeys();
        SetMessage($"{KeyNames.Of(action)}: {KeyNames.Of(key)}", Done);
        return true;
    }

    public void ResetDefaults()
    {
        _waiting = null;
        KeyBindings.Of(World).ResetDefaults();
        ShowKeys();
        SetMessage("Default keys are back", Done);
    }

    protected override void Update()
    {
        var input = World.Input;
        if (!_padShown || _padWas != input.GamepadConnected || !ReferenceEquals(_padNameWas, input.GamepadName)) ShowPad();
        if (_waiting == null) return;
        if (input.GetKeyDown(Key.Escape) || input.GetButtonDown(PadButton.B))
        {
            _waiting = null;
            ShowKeys();
            SetMessage("Nothing changed", Quiet);
            return;
        }
        for (var k = Key.None + 1; k < Key.Count; k++)
            if (input.GetKeyDown(k)) { Offer(k); return; }
    }

    private void ShowKeys()
    {
        var bindings = KeyBindings.Of(World);
        for (int i = 0; i < rowKeys.Count; i++)
        {
            if (rowKeys[i] == null) continue;
            var action = (PlayerAction)i;
            rowKeys[i].text = _waiting == action ? "..." : KeyNames.Of(bindings[action]);
        }
    }

    private void ShowPad()
    {
        _padShown = true;
        var input = World.Input;
        _padWas = input.GamepadConnected;
        _padNameWas = input.GamepadName;
        if (padStatus != null) padStatus.text = PadLine(input);
    }

    private static string PadLine(InputState input) =>
        !input.GamepadConnected ? "No gamepad connected: plug one in any time"
        : string.IsNullOrWhiteSpace(input.GamepadName) ? "Gamepad connected" : "Gamepad: " + input.GamepadName;

    private void SetMessage(string text, Color color)
    {
        if (message == null) return;
        message.text = text;
        message.color = color;
    }

    public override void AutoAnswer() => Close();
}
