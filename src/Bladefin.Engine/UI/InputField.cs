namespace Bladefin.Engine;

/// <summary>
/// A one-line text field. A press on it takes the keyboard; a press elsewhere or Enter gives it back
/// (Enter also raises <see cref="onSubmit"/>); both raise <see cref="onEndEdit"/>. While focused it takes
/// typed characters up to <see cref="characterLimit"/> at the caret, Backspace and Delete, Left, Right,
/// Home and End. The text shows in <see cref="textComponent"/>; <see cref="placeholder"/> shows while it is empty.
/// </summary>
public sealed class InputField : Selectable
{
    private const float RepeatDelay = 0.45f, RepeatInterval = 0.05f;

    private string _text = "";
    private int _caret;
    private Key _repeatKey;
    private double _repeatAt;

    /// <summary>Most characters kept; 0 for no limit.</summary>
    public int characterLimit;
    /// <summary>Shows the text; its rich text is switched off.</summary>
    public Label textComponent;
    /// <summary>Shown while the text is empty.</summary>
    public Graphic placeholder;
    public Color caretColor = new(0.1f, 0.1f, 0.1f, 1f);
    public float caretWidth = 2f;
    public readonly UiEvent<string> onValueChanged = new();
    public readonly UiEvent<string> onEndEdit = new();
    public readonly UiEvent<string> onSubmit = new();

    public string text
    {
        get => _text;
        set => SetText(value, true);
    }

    /// <summary>Index in the text before which typing goes.</summary>
    public int caretPosition
    {
        get => _caret;
        set => _caret = Math.Clamp(value, 0, _text.Length);
    }

    /// <summary>Has the keyboard.</summary>
    public bool isFocused => EventSystem.Of(World).FocusedInput == this;

    public void SetTextWithoutNotify(string value) => SetText(value, false);

    private void SetText(string value, bool notify)
    {
        value ??= "";
        if (characterLimit > 0 && value.Length > characterLimit) value = value.Substring(0, characterLimit);
        if (value == _text) return;
        _text = value;
        _caret = Math.Clamp(_caret, 0, _text.Length);
        Show();
        if (notify) onValueChanged.Invoke(_text);
    }

    /// <summary>Takes the keyboard, as a press on the field would.</summary>
    public void ActivateInputField()
    {
        if (IsInteractable()) EventSystem.Of(World).SetFocus(this);
    }

    /// <summary>The same as <see cref="ActivateInputField"/>.</summary>
    public void Select() => ActivateInputField();

    /// <summary>Gives the keyboard back, ending the edit.</summary>
    public void DeactivateInputField()
    {
        if (isFocused) EventSystem.Of(World).SetFocus(null);
    }

    internal void BeginEdit()
    {
        _caret = _text.Length;
        _repeatKey = Key.None;
        EnsureCaret();
    }

    internal void EndEdit() => onEndEdit.Invoke(_text);

    protected internal override void OnDisable()
    {
        base.OnDisable();
        EventSystem.Of(World).DropFocus(this);
    }

    internal override void BeforeLayout(bool groupsAllow)
    {
        base.BeforeLayout(groupsAllow);
        Show();
    }

    private void Show()
    {
        if (textComponent != null)
        {
            textComponent.richText = false;
            textComponent.text = _text;
        }
        if (placeholder != null) placeholder.enabled = _text.Length == 0;
    }

    private void EnsureCaret()
    {
        if (textComponent == null) return;
        var caret = textComponent.GetComponent<InputCaret>() ?? textComponent.gameObject.AddComponent<InputCaret>();
        caret.field = this;
        caret.raycastTarget = false;
    }

    /// <summary>Applies this frame's typing and editing keys; the event system calls it while the field has the keyboard.</summary>
    internal void ProcessKeys(InputState input)
    {
        if (!IsInteractable()) { DeactivateInputField(); return; }
        var chars = input.TypedChars;
        for (int i = 0; i < chars.Count; i++) Insert(chars[i]);

        Edit(input, Key.Backspace);
        Edit(input, Key.Delete);
        Edit(input, Key.Left);
        Edit(input, Key.Right);
        if (input.GetKeyDown(Key.Home)) _caret = 0;
        if (input.GetKeyDown(Key.End)) _caret = _text.Length;

        // Last, so what was typed in the same frame as Enter is part of the submitted text.
        if (input.GetKeyDown(Key.Enter))
        {
            var submitted = _text;
            DeactivateInputField();
            onSubmit.Invoke(submitted);
        }
    }

    // One edit on the key's press, then repeats while it is held (real time, so a paused game still types).
    private void Edit(InputState input, Key key)
    {
        double now = World.Time.UnscaledTime;
        bool act = false;
        if (input.GetKeyDown(key)) { act = true; _repeatKey = key; _repeatAt = now + RepeatDelay; }
        else if (_repeatKey == key && input.GetKey(key) && now >= _repeatAt) { act = true; _repeatAt = now + RepeatInterval; }
        else if (_repeatKey == key && !input.GetKey(key)) _repeatKey = Key.None;
        if (!act) return;
        switch (key)
        {
            case Key.Backspace:
                if (_caret > 0) { int at = _caret - 1; _caret = at; SetText(_text.Remove(at, 1), true); }
                break;
            case Key.Delete:
                if (_caret < _text.Length) SetText(_text.Remove(_caret, 1), true);
                break;
            case Key.Left: if (_caret > 0) _caret--; break;
            case Key.Right: if (_caret < _text.Length) _caret++; break;
        }
    }

    private void Insert(char c)
    {
        if (char.IsControl(c)) return;
        if (characterLimit > 0 && _text.Length >= characterLimit) return;
        int at = _caret;
        _caret = at + 1;
        SetText(_text.Insert(at, c.ToString()), true);
    }

    /// <summary>The caret's x offset in the text's local units (measured by the world's text measurer).</summary>
    internal float CaretOffset()
    {
        if (textComponent == null || _caret == 0) return 0f;
        return textComponent.Measure(_text.Substring(0, _caret)).X;
    }
}
