namespace VelkMobileAds;

/// <summary>
/// The unit ids of one ad type and where its loading stands: the unit tried now, the retries made, and when
/// the next load is due. A failure moves to the next unit after the step delay; past the last unit it goes
/// back to the first and retries after 2, 4, 8 ... 64 s (plus an addition) until the retries run out.
/// Times are seconds of a monotonic real clock, so a paused game does not stall the reloads.
/// </summary>
public sealed class AdUnitWaterfall
{
    private readonly List<string> _ids = new();

    public AdUnitWaterfall(string id, string id2, string id3)
    {
        _ids.Add(id ?? "");
        if (!string.IsNullOrEmpty(id2)) _ids.Add(id2);
        if (!string.IsNullOrEmpty(id3)) _ids.Add(id3);
    }

    public IReadOnlyList<string> Ids => _ids;
    public string Primary => _ids[0];
    public bool HasUnit => !string.IsNullOrEmpty(_ids[0]);
    public int Index { get; private set; }
    public string Current => _ids[Index];
    public int Retries { get; private set; }
    public int MaxRetries = 10;
    /// <summary>Seconds between one unit's failure and the next unit's load.</summary>
    public double StepDelay = 0.1;
    public double RetryAddition;
    public bool KeepUnitOnSuccess;
    /// <summary>When the next load is due; none when no reload is scheduled.</summary>
    public double? DueAt { get; private set; }
    public bool Exhausted => Retries >= MaxRetries && DueAt == null;

    public void Succeeded()
    {
        Retries = 0;
        if (!KeepUnitOnSuccess) Index = 0;
        DueAt = null;
    }

    /// <summary>Records a failed load at the time; returns the delay of the next load, or none when the retries are spent.</summary>
    public double? Failed(double now)
    {
        if (Index < _ids.Count - 1)
        {
            Index++;
            DueAt = now + StepDelay;
            return StepDelay;
        }
        Index = 0;
        if (Retries >= MaxRetries)
        {
            DueAt = null;
            return null;
        }
        Retries++;
        double delay = RetryAddition + Math.Pow(2, Math.Min(6, Retries));
        DueAt = now + delay;
        return delay;
    }

    /// <summary>Schedules a load after the delay (a reload after a show, or after a show failure).</summary>
    public void ScheduleIn(double now, double delay) => DueAt = now + delay;

    /// <summary>A scheduled load is due: clears the schedule and answers true.</summary>
    public bool TakeDue(double now)
    {
        if (DueAt == null || now + 1e-9 < DueAt.Value) return false;
        DueAt = null;
        return true;
    }
}
