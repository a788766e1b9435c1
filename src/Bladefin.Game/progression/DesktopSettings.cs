using Bladefin.Engine;

namespace Puzzle;

/// <summary>
/// Switches only the desktop build has, kept under their own keys in the preference store beside the
/// settings record (whose stored shape stays as it is). A settings screen reads and writes them here.
/// </summary>
public static class DesktopSettings
{
    public const string PauseOnFocusLossKey = "PauseOnFocusLoss";

    /// <summary>A match pauses when the window loses focus or is minimised; on unless the player turned it off.</summary>
    public static bool PauseOnFocusLoss(World world) => world?.Prefs == null || world.Prefs.GetInt(PauseOnFocusLossKey, 1) != 0;

    /// <summary>Stores the switch and writes the store at once.</summary>
    public static void SetPauseOnFocusLoss(World world, bool on)
    {
        if (world?.Prefs == null) return;
        world.Prefs.SetInt(PauseOnFocusLossKey, on ? 1 : 0);
        world.Prefs.SaveIfDirty();
    }
}
