namespace Bladefin.Engine;

/// <summary>
/// The world's clocks. Scaled time stops when <see cref="TimeScale"/> is 0; unscaled time always runs;
/// physics steps of <see cref="FixedDeltaTime"/> are taken from scaled time. All of it advances only
/// through <see cref="World.Tick"/>, so a test drives it by hand.
/// </summary>
public sealed class GameTime
{
    private float _timeScale = 1f;

    /// <summary>Scaled seconds of the current frame (0 while paused). Inside a physics step: the step length.</summary>
    public float DeltaTime { get; internal set; }
    /// <summary>Real seconds of the current frame, whatever the time scale.</summary>
    public float UnscaledDeltaTime { get; internal set; }
    /// <summary>Scaled seconds since the world started.</summary>
    public double Time { get; internal set; }
    /// <summary>Unscaled seconds since the world started.</summary>
    public double UnscaledTime { get; internal set; }
    /// <summary>Seconds of one physics step; 0.02 by default.</summary>
    public float FixedDeltaTime { get; set; } = 0.02f;
    /// <summary>Scaled time at the start of the current physics step.</summary>
    public double FixedTime { get; internal set; }
    /// <summary>Longest scaled frame the loop accepts, so a stall does not run hundreds of physics steps.</summary>
    public float MaximumDeltaTime { get; set; } = 1f / 3f;
    /// <summary>Frames completed since the world started.</summary>
    public long FrameCount { get; internal set; }
    /// <summary>The frame rate the host loop aims for; -1 means as fast as possible.</summary>
    public int TargetFrameRate { get; set; } = 60;
    /// <summary>True while physics steps run (DeltaTime then equals FixedDeltaTime).</summary>
    public bool InFixedStep { get; internal set; }

    /// <summary>Multiplies scaled time; 0 pauses scaled time and physics steps.</summary>
    public float TimeScale
    {
        get => _timeScale;
        set => _timeScale = value < 0f || float.IsNaN(value) ? 0f : value;
    }

    /// <summary>Real seconds since the world started (the same as <see cref="UnscaledTime"/>).</summary>
    public float RealtimeSinceStartup => (float)UnscaledTime;
}
