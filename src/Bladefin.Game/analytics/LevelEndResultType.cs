namespace Velk.MOD;

/// <summary>How a level ended, sent as its name in "level_end".</summary>
public enum LevelEndResultType
{
    LOSE = 0,
    WIN = 1,
    DRAW = 2,
}
