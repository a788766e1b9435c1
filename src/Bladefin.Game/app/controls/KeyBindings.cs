using Bladefin.Engine;

namespace Puzzle;

/// <summary>
/// The player's keys for steering, rushing and pausing, kept in the preference store. One key does one
/// thing: a key bound elsewhere, or one the menus keep (Esc, Enter, the arrows, Tab, Shift, F11), is refused.
/// The arrows still steer and Shift still rushes whatever is bound, so a player can always get back here.
/// </summary>
public sealed class KeyBindings
{
    /// <summary>Prefix of the store's keys, followed by the action's name.</summary>
    public const string PrefPrefix = "KeyBinding.";
    public const int ActionCount = (int)PlayerAction.Pause + 1;

    private static readonly Key[] s_defaults = { Key.W, Key.S, Key.A, Key.D, Key.Space, Key.P };
    private static readonly Key[] s_reserved = { Key.Escape, Key.Enter, Key.Up, Key.Down, Key.Left, Key.Right, Key.Tab, Key.LeftShift, Key.RightShift, Key.F11 };

    private readonly World _world;
    private readonly Key[] _keys = new Key[ActionCount];

    private KeyBindings(World world)
    {
        _world = world;
        Load();
    }

    public static KeyBindings Of(World world) => world.Service(static w => new KeyBindings(w));

    /// <summary>Goes up on every change, so a hint knows to write its keys again.</summary>
    public int Version { get; private set; }

    public Key this[PlayerAction action] => Valid(action) ? _keys[(int)action] : Key.None;

    public static Key Default(PlayerAction action) => Valid(action) ? s_defaults[(int)action] : Key.None;

    /// <summary>Menus keep this key; it cannot be bound.</summary>
    public static bool IsReserved(Key key) => Array.IndexOf(s_reserved, key) >= 0;

    /// <summary>The action the key is bound to, if any.</summary>
    public PlayerAction? ActionOf(Key key)
    {
        for (int i = 0; i < ActionCount; i++) if (_keys[i] == key) return (PlayerAction)i;
        return null;
    }

    /// <summary>
    /// Binds the key to the action and saves; refused (false, with the line to show) when the key is kept
    /// by the menus or already bound to another action. Binding the key an action has is a no-op that succeeds.
    /// </summary>
    public bool TryBind(PlayerAction action, Key key, out string refusal)
    {
        refusal = null;
        if (!Valid(action) || key <= Key.None || key >= Key.Count) { refusal = "That key cannot be bound"; return false; }
        if (IsReserved(key)) { refusal = KeyNames.Of(key) + " is kept for the menus"; return false; }
        var holder = ActionOf(key);
        if (holder == action) return true;
        if (holder != null) { refusal = $"{KeyNames.Of(key)} is already bound to {KeyNames.Of(holder.Value)}"; return false; }
        _keys[(int)action] = key;
        Changed(action);
        Save();
        return true;
    }

    /// <summary>Gives every action its first key back and saves.</summary>
    public void ResetDefaults()
    {
        for (int i = 0; i < ActionCount; i++)
        {
            if (_keys[i] == s_defaults[i]) continue;
            _keys[i] = s_defaults[i];
            Changed((PlayerAction)i);
        }
        Save();
    }

    private void Changed(PlayerAction action)
    {
        Version++;
        var key = _keys[(int)action];
        MatchReport.Custom("binding", w =>
        {
            w.WriteString("action", action.ToString());
            w.WriteString("key", key.ToString());
        });
    }

    // A stored key that is unknown, kept by the menus or bound twice would leave an action unreachable:
    // then every action takes its first key again.
    private void Load()
    {
        Array.Copy(s_defaults, _keys, ActionCount);
        var prefs = _world.Prefs;
        if (prefs == null) return;
        bool bad = false;
        for (int i = 0; i < ActionCount && !bad; i++)
        {
            string name = PrefPrefix + (PlayerAction)i;
            if (!prefs.HasKey(name)) continue;
            string stored = prefs.GetString(name);
            if (!Enum.TryParse(stored, false, out Key key) || !Enum.IsDefined(key) || key <= Key.None || key >= Key.Count || IsReserved(key)) bad = true;
            else _keys[i] = key;
        }
        for (int i = 0; i < ActionCount && !bad; i++)
            for (int j = i + 1; j < ActionCount && !bad; j++) bad = _keys[i] == _keys[j];
        if (!bad) return;
        _world.Log.Warning("The stored key bindings clash or name unknown keys; the default keys are back");
        Array.Copy(s_defaults, _keys, ActionCount);
    }

    private void Save()
    {
        var prefs = _world.Prefs;
        if (prefs == null || prefs.IsReadOnly) return;
        for (int i = 0; i < ActionCount; i++) prefs.SetString(PrefPrefix + (PlayerAction)i, _keys[i].ToString());
        prefs.SaveIfDirty();
    }

    private static bool Valid(PlayerAction action) => action >= 0 && (int)action < ActionCount;
}
