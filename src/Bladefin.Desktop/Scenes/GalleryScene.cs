using System.Numerics;
using Bladefin.Desktop.Art;
using Bladefin.Engine;

namespace Bladefin.Desktop.Scenes;

/// <summary>"Gallery": every generated sprite with its name, the particle presets and the animated sprite, to check the art at a glance.</summary>
public static class GalleryScene
{
    public const string Name = "Gallery";

    public static void Register(World world) => world.Scenes.Register(Name, scene => Build(world));

    private static void Build(World world)
    {
        world.Draw.Camera = new CameraView { Position = Vector2.Zero, HalfHeight = 5f, Background = new Color(0.04f, 0.23f, 0.38f) };

        var title = world.CreateObject("Title").AddComponent<CanvasLabel>();
        title.text = "<b>Bladefin</b> gallery: <color=#ffd54a>art</color> and <color=#7fe3ff>effects</color>";
        title.position = new Vector2(16, 20);
        title.fontSize = 24f;
        title.align = TextAlign.Left;
        title.outline = 2f;

        var grid = world.CreateObject("Sprites").AddComponent<GalleryGrid>();
        grid.names = ArtLibrary.Names;

        // The right-hand column shows live effects in world space (x = 5.9 is canvas x 1065).
        float x = 5.9f;
        Effect(world, "Level-up glow", ParticlePreset.LevelUpGlow, new Vector2(x - 1.7f, 3.2f), loopEvery: 1.2f);
        Effect(world, "Slash", ParticlePreset.Slash, new Vector2(x + 1.5f, 3.2f), loopEvery: 0.6f);
        Effect(world, "Bubbles", ParticlePreset.Bubbles, new Vector2(x - 1.7f, 0.8f), loopEvery: 0f);
        Effect(world, "Confetti", ParticlePreset.Confetti, new Vector2(x + 1.5f, 0.3f), loopEvery: 2.2f);
    }

    private static void Effect(World world, string caption, ParticlePreset preset, Vector2 at, float loopEvery)
    {
        var go = world.CreateObject(caption);
        go.transform.Position = at.ToVector3();
        var fx = go.AddComponent<ParticleEffect>();
        fx.seed = 7;
        fx.maxParticles = 80;
        fx.UsePreset(preset);
        fx.unscaledTime = true;
        if (loopEvery > 0f) { fx.loop = true; fx.duration = loopEvery; }
        fx.Play();
        var label = go.AddComponent<TextRenderer>();
        label.text = caption;
        label.fontSize = 0.26f;
        label.offset = new Vector2(0f, -0.9f);
    }
}
