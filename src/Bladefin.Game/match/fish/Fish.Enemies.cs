using System.Numerics;
using Bladefin.Engine;

namespace Puzzle;

// The enemy list and the queries the AI asks of it.
public sealed partial class Fish
{
    public void SetEnemies(List<Fish> enemies)
    {
        _enemies = enemies;
        _enemyGrid = enemies != null ? EnemyGrid.For(World, enemies) : null;
    }

    /// <summary>Whether the fish counts as an enemy for the one asking: there, alive and not itself.</summary>
    internal static bool IsEnemyOf(Fish f, Fish self) => !(f == null || f == self || !f._isAlive || f.IsDestroyed);

    /// <summary>Nearest living other fish of the enemy list, or none (of equally near ones, the earliest in the list).</summary>
    public Fish GetNearestEnemy()
    {
        if (_enemies == null || _enemies.Count == 0) return null;
        if (_enemies.Count >= EnemyGrid.MinFish && _enemyGrid.TryNearest(this, transform.Position2D, out var found)) return found;
        return ScanNearestEnemy();
    }

    /// <summary>The nearest enemy by a walk down the whole list; the grid answers with the same fish.</summary>
    internal Fish ScanNearestEnemy()
    {
        if (_enemies == null) return null;
        Fish best = null;
        float bestD = float.MaxValue;
        var p = transform.Position2D;
        for (int i = 0; i < _enemies.Count; i++)
        {
            var f = _enemies[i];
            if (!IsEnemyOf(f, this)) continue;
            float d = Vector2.DistanceSquared(p, f.transform.Position2D);
            if (d < bestD) { bestD = d; best = f; }
        }
        return best;
    }

    /// <summary>First living other fish within the attack range, in list order, or none.</summary>
    public Fish GetEnemyInAttackRange()
    {
        if (_enemies == null) return null;
        float r2 = stat.attackRange * stat.attackRange;
        if (_enemies.Count >= EnemyGrid.MinFish && _enemyGrid.TryFirstInRange(this, transform.Position2D, r2, out var found)) return found;
        return ScanEnemyInAttackRange();
    }

    /// <summary>The first enemy in reach by a walk down the whole list; the grid answers with the same fish.</summary>
    internal Fish ScanEnemyInAttackRange()
    {
        if (_enemies == null) return null;
        var p = transform.Position2D;
        float r2 = stat.attackRange * stat.attackRange;
        for (int i = 0; i < _enemies.Count; i++)
        {
            var f = _enemies[i];
            if (!IsEnemyOf(f, this)) continue;
            if (Vector2.DistanceSquared(p, f.transform.Position2D) <= r2) return f;
        }
        return null;
    }

    /// <summary>Unit vector towards the fish (zero when on top of it).</summary>
    public Vector2 GetDirectionToEnemy(Fish enemy)
    {
        if (enemy == null) return Vector2.Zero;
        return MathEx.Normalized(enemy.transform.Position2D - transform.Position2D);
    }
}
