using System.Numerics;
using Bladefin.Engine;

namespace Puzzle;

/// <summary>Rocks a floating pickup's picture a little, each copy out of step with the others.</summary>
public sealed class Bob : Component
{
    private float _t;

    protected override void OnEnable() => _t = World.Random.Range(0f, 6.28f);

    protected override void Update()
    {
        _t += Time.DeltaTime * 2f;
        if (_t > 1000f) _t -= 100f * MathF.Tau;
        transform.LocalAngle = MathF.Sin(_t) * 8f;
        transform.LocalPosition = new Vector3(0f, MathF.Sin(_t * 0.7f) * 0.06f, 0f);
    }
}
