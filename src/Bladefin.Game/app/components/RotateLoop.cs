using Bladefin.Engine;

/// <summary>Spins a transform at a steady speed in game time (clockwise at the default).</summary>
public sealed class RotateLoop : Component
{
    /// <summary>The transform turned; its own when none is set.</summary>
    public Transform rectComponent;
    /// <summary>Degrees per second, counter-clockwise positive.</summary>
    public float rotateSpeed = -200f;

    protected override void Awake() => rectComponent ??= transform;

    protected override void Update()
    {
        if (rectComponent == null) return;
        rectComponent.LocalAngle += rotateSpeed * Time.DeltaTime;
    }
}
