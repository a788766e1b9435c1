namespace Bladefin.Engine;

/// <summary>Base of the trigger shapes.</summary>
public abstract partial class Collider2D : Component
{
}
