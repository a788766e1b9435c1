/*
 * Registers two scene builders by name: one only sets the camera, the other adds swimmers, labels
 * and the HUD under the same camera settings, so the gap between them is the cost of the crowd.
 * BuildCrowd gives each swimmer a sprite, a size and a velocity, and leaves all later movement to
 * BenchMover. Positions, sizes and speeds come from world.Random, so a crowd repeats only if that
 * generator does.
 */
using System.Numerics;
using Bladefin.Desktop.Art;
using Bladefin.Engine;

namespace Bladefin.Desktop.Scenes;

/// <summary>The benchmark's scenes: an empty one (clear and present) and a crowd of 200 moving sprites, 60 labels and a HUD.</summary>
public static class BenchScenes
{
    public const string Empty = "BenchEmpty";
    public const string Crowd = "BenchCrowd";

    public static void Register(World world)
    {
        world.Scenes.Register(Empty, _ => world.Draw.Camera = new CameraView { HalfHeight = 5f, Background = new Color(0.04f, 0.23f, 0.38f) });
        world.Scenes.Register(Crowd, _ => BuildCrowd(world));
    }

    private static void BuildCrowd(World world)
    {
        world.Draw.Camera = new CameraView { HalfHeight = 5f, Background = new Color(0.04f, 0.23f, 0.38f) };
        var names = ArtLibrary.Names;
        var sprites = names.Where(n => n.StartsWith("Fish/", StringComparison.Ordinal) || n.StartsWith("Boss/", StringComparison.Ordinal) || n.StartsWith("Follower/", StringComparison.Ordinal) || n.StartsWith("Food/", StringComparison.Ordinal)).ToArray();
        // Falls back to the whole library, which must hold at least one name, since i %
        // sprites.Length divides by the count.
        if (sprites.Length == 0) sprites = names.ToArray();
        var rng = world.Random;
        for (int i = 0; i < 200; i++)
        {
            var go = world.CreateObject($"Swimmer{i}");
            go.transform.Position = new Vector3(rng.Range(-8f, 8f), rng.Range(-4.4f, 4.4f), 0f);
            var sr = go.AddComponent<SpriteRenderer>();
            sr.sprite = sprites[i % sprites.Length];
            float s = rng.Range(0.5f, 1.1f);
            // Scales the longer side to s and keeps the shape: a 200 by 100 picture with s = 0.8
            // becomes 0.8 by 0.4.
            if (world.Resources.TryLoad<Picture>(sr.sprite, out var pic)) sr.size = new Vector2(s * pic.Width / MathF.Max(pic.Width, pic.Height), s * pic.Height / MathF.Max(pic.Width, pic.Height));
            else sr.size = new Vector2(s, s);
            sr.sortingOrder = i;
            var m = go.AddComponent<BenchMover>();
            m.velocity = MathEx.Direction(rng.Range(0f, 360f)) * rng.Range(0.8f, 2.5f);
            if (i < 60)
            {
                var label = go.AddComponent<TextRenderer>();
                label.text = $"Fish {i + 1}  Lv {1 + i % 9}";
                label.fontSize = 0.22f;
                label.offset = new Vector2(0f, 0.55f);
                label.sortingOrder = 1000;
            }
        }
        BenchHud.Build(world);
    }

}
