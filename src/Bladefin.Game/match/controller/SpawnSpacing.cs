using System.Numerics;

namespace Puzzle;

/// <summary>
/// Places a new fish away from the player and from the other fish, so no two fish are born inside each
/// other's blade reach: a few random draws, keeping the first one that is clear of everybody, or else the
/// one with the most room.
/// </summary>
public static class SpawnSpacing
{
    /// <summary>Draws tried before the roomiest one is taken.</summary>
    public const int Tries = 12;

    /// <summary>Puts the fish at least playerRadius from the player (when the arena allows) and, where it can, spacing from every other fish.</summary>
    public static void Place(Fish fish, Fish player, IReadOnlyList<Fish> others, float playerRadius, float spacing)
    {
        var centre = player != null && !player.IsDestroyed ? player.transform.Position : Vector3.Zero;
        Vector3 best = default;
        float bestRoom = -1f;
        for (int i = 0; i < Tries; i++)
        {
            fish.RandomPosition(centre, playerRadius);
            var p = fish.transform.Position;
            float room = Room(p, fish, player, others, playerRadius);
            if (room >= spacing) return;
            if (room > bestRoom) { bestRoom = room; best = p; }
        }
        fish.transform.Position = best;
    }

    // Distance to the nearest other fish; a draw too close to the player counts as having no room.
    private static float Room(Vector3 p, Fish self, Fish player, IReadOnlyList<Fish> others, float playerRadius)
    {
        var at = new Vector2(p.X, p.Y);
        if (player != null && !player.IsDestroyed && Vector2.Distance(at, player.transform.Position2D) < playerRadius * 0.999f) return 0f;
        float room = float.MaxValue;
        for (int i = 0; i < others.Count; i++)
        {
            var o = others[i];
            if (o == null || o == self || o == player || o.IsDestroyed || !o.IsAlive) continue;
            room = MathF.Min(room, Vector2.Distance(at, o.transform.Position2D));
        }
        return room;
    }
}
