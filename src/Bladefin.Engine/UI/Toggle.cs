/*
 * Clicks and code assignments meet in one setter, which stores the state, has the group turn its
 * other toggles off, updates the mark, then notifies listeners.
 */
namespace Bladefin.Engine;

/// <summary>An on/off switch: a click flips it; <see cref="graphic"/> (the check mark) is drawn only while on.</summary>
public sealed class Toggle : Selectable, IPointerClickHandler
{
    private bool _isOn;
    private ToggleGroup _group;
    public readonly UiEvent<bool> onValueChanged = new();
    /// <summary>Shown while on.</summary>
    public Graphic graphic;

    public bool isOn
    {
        get => _isOn;
        set => Set(value, true);
    }

    public ToggleGroup group
    {
        get => _group;
        set
        {
            _group?.Remove(this);
            _group = value;
            _group?.Add(this);
            // Joining while on turns off whichever member was on, and that member's listeners hear
            // it.
            if (_isOn) _group?.TurnedOn(this);
        }
    }

    /// <summary>Sets the state without telling the listeners.</summary>
    public void SetIsOnWithoutNotify(bool value) => Set(value, false);

    private void Set(bool value, bool notify)
    {
        // An unchanged value still syncs the mark, so setting false on a new toggle hides it.
        if (_isOn == value) { Show(); return; }
        _isOn = value;
        // Runs after the state is stored; the others' listeners fire before this one's, even when
        // notify is false.
        if (value) _group?.TurnedOn(this);
        Show();
        if (notify) onValueChanged.Invoke(value);
    }

    private void Show()
    {
        if (graphic != null) graphic.enabled = _isOn;
    }

    public void OnPointerClick(PointerEventData e)
    {
        if (!IsInteractable()) return;
        // Blocks only clicks; code can still switch the last one off.
        if (_isOn && _group != null && !_group.allowSwitchOff) return;
        isOn = !_isOn;
    }

    internal override void BeforeLayout(bool groupsAllow)
    {
        base.BeforeLayout(groupsAllow);
        Show();
    }

    protected internal override void OnDestroy() => _group?.Remove(this);
}
