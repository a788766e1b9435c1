namespace Puzzle;

/// <summary>Movement values of a follower small fish.</summary>
public sealed class SmallFishData
{
    /// <summary>Not used by the movement.</summary>
    public float floatSpeed;
    /// <summary>How far short of its anchor the follower stops.</summary>
    public float stopingDistance;
    /// <summary>Most degrees per second the follower turns.</summary>
    public float turnSpeed;
    public float baseSpeed;
    public float baseSpeedIncreasePerRow = 0.5f;
    public float distanceSpeedConst = 2f;
    /// <summary>Smoothing time of position and facing, seconds.</summary>
    public float smoothTime;
}
