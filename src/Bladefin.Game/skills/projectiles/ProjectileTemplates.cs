/*
 * Defines projectile templates whose callbacks assemble an object from three parts: a behaviour
 * component with its tuning, a trigger circle from Body and two sprite children from Looks.
 * Install registers them under the path constants. Both looks hang on the projectile, and only the
 * player's starts active.
 */
using System.Numerics;
using Bladefin.Engine;

namespace Puzzle.Projectile;

/// <summary>The projectile templates (bullet, shuriken, chilly wave), each with the player's and the enemies' look, published in the resources.</summary>
public static class ProjectileTemplates
{
    public const string BulletPath = "Projectiles/Bullet";
    public const string ShurikenPath = "Projectiles/Shuriken";
    public const string ChillyWavePath = "Projectiles/ChillyWave";


    /// <summary>Registers the three templates in the world's resources (once).</summary>
    public static void Install(World world)
    {
        // The bullet's path stands for the whole set: once it is registered, the other two are not
        // checked or registered either.
        if (world.Resources.Contains(BulletPath)) return;
        world.Resources.Register(BulletPath, Bullet());
        world.Resources.Register(ShurikenPath, Shuriken());
        world.Resources.Register(ChillyWavePath, ChillyWave());
    }

    public static Template Bullet() => new("Bullet", go =>
    {
        var b = go.AddComponent<Bullet>();
        // Replaces the component's own default of 20.
        b.speed = 22;
        b.despawnTime = 10f;
        Body(go, 0.35f);
        Looks(go, b, "Projectile/Bullet", "Projectile/BulletEnemy", new Vector2(1.1f, 0.55f), spin: 0f, SortLayers.Blade);
    });

    public static Template Shuriken() => new("Shuriken", go =>
    {
        var s = go.AddComponent<Shuriken>();
        s.despawnTime = 6f;
        Body(go, 0.55f);
        Looks(go, s, "Projectile/Shuriken", "Projectile/ShurikenEnemy", new Vector2(1.3f, 1.3f), spin: -540f, SortLayers.Blade);
    });

    public static Template ChillyWave() => new("ChillyWave", go =>
    {
        var w = go.AddComponent<SnowField>();
        w.speedReduce = 0.5f;
        w.despawnTime = 4f;
        Body(go, 2.6f);
        // Under the fish: they swim through it.
        Looks(go, w, "Projectile/ChillyWave", "Projectile/ChillyWaveEnemy", new Vector2(5.6f, 5.6f), spin: 25f, SortLayers.Food);
    });

    /// <summary>
    /// The radius is independent of the sprite size, so change both together: the wave's 2.6 makes
    /// a circle 5.2 across under a look 5.6 wide.
    /// </summary>
    private static void Body(GameObject go, float radius)
    {
        var c = go.AddComponent<CircleCollider2D>();
        c.radius = radius;
        c.isTrigger = true;
    }

    private static void Looks(GameObject go, Projectile p, string player, string enemy, Vector2 size, float spin, int layer)
    {
        p.playerProjectile = Look(go, "Player", player, size, spin, layer);
        p.enemyProjectile = Look(go, "Enemy", enemy, size, spin, layer);
        // Both looks are created active, so one is switched off here or the two sprites would be
        // drawn over each other.
        p.enemyProjectile.SetActive(false);
    }

    private static GameObject Look(GameObject parent, string name, string sprite, Vector2 size, float spin, int layer)
    {
        var look = parent.World.CreateObject(name, parent.transform);
        var r = look.AddComponent<SpriteRenderer>();
        r.sprite = sprite;
        r.size = size;
        r.sortingLayer = layer;
        // A spin of 0 adds no RotateLoop, so the bullet's look keeps its facing; the sign sets the
        // direction, so shuriken and wave turn opposite ways.
        if (spin != 0f) look.AddComponent<RotateLoop>().rotateSpeed = spin;
        return look;
    }
}
