using System.Numerics;

namespace Bladefin.Engine;

/// <summary>Draws a named sprite at the object's world transform, sized in world units and scaled by the transform.</summary>
public sealed class SpriteRenderer : Renderer, IColored
{
    public string sprite;
    /// <summary>Size in world units at scale 1.</summary>
    public Vector2 size = Vector2.One;
    public Color color = Color.White;
    public bool flipX, flipY;
    Color IColored.Color { get => color; set => color = value; }

    public override void Render(DrawList list)
    {
        if (string.IsNullOrEmpty(sprite) || color.a <= 0f) return;
        var t = transform;
        var s = t.LossyScale;
        bool fx = flipX ^ (s.X < 0), fy = flipY ^ (s.Y < 0);
        list.Sprite(DrawSpace.World, sprite, t.Position2D, new Vector2(size.X * MathF.Abs(s.X), size.Y * MathF.Abs(s.Y)), t.Angle, color, sortingLayer, sortingOrder, fx, fy);
    }
}
