namespace Puzzle;

/// <summary>Base values of one fish kind.</summary>
public sealed class FishStat
{
    /// <summary>Starting and maximum energy.</summary>
    public float energy = 100f;
    /// <summary>Swim speed, world units per second.</summary>
    public float speed = 5f;
    /// <summary>Speed while rushing.</summary>
    public float burstSpeed = 10f;
    /// <summary>Turn rate used by the AI steering.</summary>
    public float turnSpeed = 10f;
    /// <summary>Energy spent per second of rushing.</summary>
    public float burstEnergy = 20f;
    public float waitMoveMin = 1f;
    public float waitMoveMax = 3f;
    public float waitBurstMin = 1f;
    public float waitBurstMax = 3f;
    public float minBurstTime = 1f;
    public float maxBurstTime = 3f;
    /// <summary>Distance within which an enemy counts as in attack range.</summary>
    public float attackRange = 15f;

    public FishStat Clone() => (FishStat)MemberwiseClone();
}
