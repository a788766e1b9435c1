using Bladefin.Engine;

namespace Puzzle;

/// <summary>The player's level and progress bar: heads credited one by one, level-ups with their unlocks, and repair of odd saved values.</summary>
public static class LevelProgress
{
    private static SaveGameData Save => DataManager.Instance.SaveGameData;

    /// <summary>
    /// Adds heads to the bar. When it fills, the current level's entry is unlocked (given back, or none past
    /// the table), the bar empties, the level rises and the next level's need is set; true then.
    /// </summary>
    public static bool Credit(int amount, out UnlockData unlock)
    {
        unlock = null;
        var save = Save;
        save.currentProgress = Saturating.Add(save.currentProgress, Math.Max(0, amount));
        if (save.currentProgress < save.requiredProgress) return false;
        unlock = UnlockManager.Instance?.UnlockCurrent();
        save.currentProgress = 0;
        if (save.level < int.MaxValue) save.level++;
        save.requiredProgress = UnlockRequirements.For(save.level);
        int level = save.level, required = save.requiredProgress;
        MatchReport.Custom("level_up", w =>
        {
            w.WriteBoolean("profile", true);
            w.WriteNumber("level", level);
            w.WriteNumber("required", required);
        });
        return true;
    }

    /// <summary>The bar's fill, 0 to 1.</summary>
    public static float Fill(SaveGameData save) =>
        save.requiredProgress > 0 ? Math.Clamp(save.currentProgress / (float)save.requiredProgress, 0f, 1f) : 0f;

    /// <summary>
    /// Puts back a level below 1 (no table entry fits it), a need of no heads (every head would be a level,
    /// the bar a division by zero) and negative progress, each with a line; true when anything changed.
    /// </summary>
    public static bool Repair(SaveGameData save, Log log)
    {
        bool changed = false;
        if (save.level < 1)
        {
            log?.Warning($"Saved level {save.level} is below 1; level 1 is used");
            save.level = 1;
            changed = true;
        }
        if (save.requiredProgress <= 0)
        {
            int need = UnlockRequirements.For(save.level);
            log?.Warning($"Saved requiredProgress {save.requiredProgress} is not a number of heads; {need} is used");
            save.requiredProgress = need;
            changed = true;
        }
        if (save.currentProgress < 0)
        {
            log?.Warning($"Saved currentProgress {save.currentProgress} is negative; 0 is used");
            save.currentProgress = 0;
            changed = true;
        }
        return changed;
    }
}
