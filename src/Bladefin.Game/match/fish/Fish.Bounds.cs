using System.Numerics;

namespace Puzzle;

// The arena rectangle the fish keeps to, and places inside it.
public sealed partial class Fish
{
    /// <summary>Keeps the fish inside the arena rectangle shrunk by the offset.</summary>
    public void SetBounds(Environment arena, float offset)
    {
        if (arena == null) return;
        _xMin = arena.left.Position.X + offset;
        _xMax = arena.right.Position.X - offset;
        _yMin = arena.down.Position.Y + offset;
        _yMax = arena.top.Position.Y - offset;
    }

    /// <summary>Sets the rectangle directly (tests and tools).</summary>
    public void SetBounds(float xMin, float xMax, float yMin, float yMax)
    {
        _xMin = xMin; _xMax = xMax; _yMin = yMin; _yMax = yMax;
    }

    /// <summary>A random direction leading away from nearby edges (not normalised).</summary>
    public Vector2 GetDirectionAvoidBoundary()
    {
        var p = transform.Position2D;
        float x = Pick(p.X, _xMax, _xMin);
        float y = Pick(p.Y, _yMax, _yMin);
        return new Vector2(x, y);
    }

    private float Pick(float v, float max, float min)
    {
        if (v >= 0f && max != 0f && (double)v / max >= 0.7) return World.Random.Range(-1f, 0f);
        if (v < 0f && min != 0f && (double)v / min >= 0.7) return World.Random.Range(0f, 1f);
        return World.Random.Range(-1f, 1f);
    }

    public bool IsNearBoundary(float offset)
    {
        var p = transform.Position2D;
        if (_xMax - MathF.Abs(p.X) < offset) return true;
        if (p.Y > 0f && _yMax - p.Y < offset) return true;
        if (p.Y < 0f && MathF.Abs(_yMin) - MathF.Abs(p.Y) < offset) return true;
        return false;
    }

    public void RandomPosition(float offset)
    {
        float x = World.Random.Range(_xMin + offset, _xMax - offset);
        float y = World.Random.Range(_yMin + offset, _yMax - offset);
        transform.Position = new Vector3(x, y, 0f);
    }

    public void SetPosition(Vector3 position) => transform.Position = position;

    /// <summary>A random place in the rectangle, drawn again (at most 30 times) while it is inside the circle.</summary>
    public void RandomPosition(Vector3 centre, float radius)
    {
        var c2 = new Vector2(centre.X, centre.Y);
        Vector2 p = default;
        for (int i = 0; i <= 30; i++)
        {
            p = new Vector2(World.Random.Range(_xMin, _xMax), World.Random.Range(_yMin, _yMax));
            float dz = centre.Z;
            if (MathF.Sqrt(Vector2.DistanceSquared(p, c2) + dz * dz) >= radius) break;
        }
        transform.Position = new Vector3(p.X, p.Y, 0f);
    }
}
