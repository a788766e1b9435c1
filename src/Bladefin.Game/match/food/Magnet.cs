using Bladefin.Engine;

namespace Puzzle;

/// <summary>Pulls pickups of one kind that enter its trigger towards itself.</summary>
public sealed class Magnet : Component
{
    /// <summary>A <see cref="Collectable.CollectableType"/>: 0 pulls algae, 1 pulls fish meat.</summary>
    public int type;
    /// <summary>Attraction speed it gives, world units per second.</summary>
    public float power = 8f;

    protected override void OnTriggerEnter2D(Collider2D other)
    {
        if (other == null || !other.CompareTag("Collectable")) return;
        var c = other.GetComponent<Collectable>();
        if (c == null) return;
        bool match = (type == (int)Collectable.CollectableType.Algae && c is Algae)
                  || (type == (int)Collectable.CollectableType.Sushi && c is FishMeat);
        if (!match) return;
        c.speed = power;
        c.MoveToward(transform);
    }
}
