using System.Numerics;
using Bladefin.Engine;

namespace Puzzle;

/// <summary>
/// The fish's animation controller: triggers "IsIdle", "IsSwim", "IsBurst" and "IsDead" pick a motion
/// that wiggles the body picture (a tail beat as a small sway and squash), faster while rushing.
/// </summary>
public sealed class FishAnimator : Component
{
    /// <summary>The body picture it moves.</summary>
    public Transform body;
    /// <summary>Bubbles trailing a rush, shown while rushing.</summary>
    public BubbleTrail trail;
    public float swayDegrees = 5f;
    public float beatsPerSecond = 2.2f;

    /// <summary>How far the body swells past its new size when the fish grows (a level-up), and for how long.</summary>
    public float growPop = 0.28f, growPopTime = 0.45f;

    private int _state;
    private float _phase;
    private float _lastSize = -1f, _pop = 1f;

    /// <summary>A stable id for a parameter name (FNV-1a), so ids match across runs.</summary>
    public static int StringToHash(string name)
    {
        unchecked
        {
            uint h = 2166136261;
            foreach (char c in name) { h ^= c; h *= 16777619; }
            return (int)h;
        }
    }

    public int State => _state;

    public void SetTrigger(int id)
    {
        _state = id;
        if (trail != null) trail.emitting = id == Fish.IsBurstTrigger;
    }

    protected override void OnEnable()
    {
        _phase = World.Random.Range(0f, 6.28f);
        _lastSize = -1f;
        _pop = 1f;
    }

    protected override void Update()
    {
        if (body == null) return;
        float rate = _state == Fish.IsBurstTrigger ? 2.3f : _state == Fish.IsIdleTrigger ? 0.5f : 1f;
        _phase += Time.DeltaTime * beatsPerSecond * rate * MathF.Tau;
        if (_phase > 1000f) _phase -= 100f * MathF.Tau;
        float s = MathF.Sin(_phase);
        body.LocalAngle = s * swayDegrees * (_state == Fish.IsBurstTrigger ? 0.6f : 1f);
        // The fish's own scale jumps when it grows; the picture swells past it and settles, so growth is seen.
        float size = MathF.Abs(transform.LocalScale.X);
        if (_lastSize > 0f && size > _lastSize + 0.01f) _pop = 0f;
        _lastSize = size;
        float swell = 1f;
        if (_pop < 1f)
        {
            _pop = MathF.Min(1f, _pop + Time.DeltaTime / growPopTime);
            swell = 1f + growPop * MathF.Sin(_pop * MathF.PI) * (1f - _pop * 0.5f);
        }
        body.LocalScale = new Vector3(swell * (1f + 0.035f * MathF.Sin(_phase * 2f)), swell * (1f - 0.03f * MathF.Sin(_phase * 2f)), 1f);
    }
}
