namespace Bladefin.Engine;

/// <summary>
/// Marks a physics body: every collider on this object or below it (down to the next body) belongs to
/// it, and colliders of one body never report contacts with each other. Their contacts are also told
/// to this object's components.
/// </summary>
public sealed class Rigidbody2D : Component
{
    internal int _id;

    protected internal override void OnEnable() => World.Physics.BodyChanged(this);
    protected internal override void OnDisable() => World.Physics.BodyChanged(this);
}
