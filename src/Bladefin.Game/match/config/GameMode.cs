namespace Puzzle;

/// <summary>How a map is played; stored and compared as an int.</summary>
public enum GameMode
{
    Normal = 0,
    Survival = 1,
}
