namespace Bladefin.Engine;

/// <summary>An outline effect on the label of the same object; switch it off with <see cref="Component.enabled"/>.</summary>
public sealed class Outline : Component
{
    public Color effectColor = new(0f, 0f, 0f, 0.8f);
    /// <summary>Outline width in local units.</summary>
    public float effectDistance = 2f;
}
