using Bladefin.Engine;

namespace Bladefin.Engine.Tests.Tweens;

/// <summary>A fresh world ticked by hand in 1/60 s frames, with its log kept.</summary>
internal sealed class TweenTestWorld
{
    public const float Frame = 1f / 60f;
    public readonly World World = new();
    public readonly MemoryLogSink Log = new();
    public float Value;

    // Long single frames land a test exactly on a time; the default cap would shorten them.
    public TweenTestWorld() { World.Log.AddSink(Log); World.Time.MaximumDeltaTime = 10f; }

    public TweenManager Tweens => World.Tweens;

    /// <summary>A linear tween of <see cref="Value"/>.</summary>
    public Tween ValueTo(float end, float duration) => Tweens.To(() => Value, x => Value = x, end, duration).Ease(Ease.Linear);

    public void Frames(int n) { for (int i = 0; i < n; i++) World.Tick(Frame); }

    /// <summary>Runs whole frames covering the seconds.</summary>
    public void Seconds(float s) => World.Advance(s, Frame);
}
