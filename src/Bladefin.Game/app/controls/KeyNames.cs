/*
 * Looks up key labels in a table built once at type initialization and action labels in a switch,
 * so repeated lookups build no key strings. KeyBindings puts both into its refusal messages.
 */
using Bladefin.Engine;

namespace Puzzle;

/// <summary>Short names of keys and actions as a player reads them in settings and hints.</summary>
public static class KeyNames
{
    private static readonly string[] s_names = Build();

    private static string[] Build()
    {
        var names = new string[(int)Key.Count];
        for (int i = 0; i < names.Length; i++) names[i] = ((Key)i).ToString();
        // Relies on the ten digit keys having consecutive values: Digit0 + 7 gets "7" in place of
        // its enum name.
        for (int i = 0; i < 10; i++) names[(int)Key.Digit0 + i] = i.ToString(System.Globalization.CultureInfo.InvariantCulture);
        names[(int)Key.LeftShift] = "L-Shift";
        names[(int)Key.RightShift] = "R-Shift";
        names[(int)Key.LeftControl] = "L-Ctrl";
        names[(int)Key.RightControl] = "R-Ctrl";
        names[(int)Key.Escape] = "Esc";
        names[(int)Key.Backspace] = "Bksp";
        names[(int)Key.Delete] = "Del";
        names[(int)Key.None] = "-";
        return names;
    }

    /// <summary>
    /// Key.Count is an exclusive bound and the table's length, so Count itself or a negative value
    /// gives "?" instead of an index error.
    /// </summary>
    public static string Of(Key key) => key >= Key.None && key < Key.Count ? s_names[(int)key] : "?";

    public static string Of(PlayerAction action) => action switch
    {
        PlayerAction.SteerUp => "Steer up",
        PlayerAction.SteerDown => "Steer down",
        PlayerAction.SteerLeft => "Steer left",
        PlayerAction.SteerRight => "Steer right",
        PlayerAction.Rush => "Rush",
        PlayerAction.Pause => "Pause",
        _ => action.ToString(),
    };
}
