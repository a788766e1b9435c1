/*
 * Builds a showcase whose components do all the later work. Build sets the camera, then fills two
 * coordinate systems: the title, sprite grid and widget column sit on the canvas in pixels, while
 * the armed fish, the animated sprite, the effects and their captions stand in world units along
 * the bottom. Armed, Effect and Caption create their own objects, and the sizes of fish parts pass
 * through NaturalSize and then FitWidth. The sprite animation and the effects run on unscaled
 * time, so a paused game clock does not stop them.
 */
using System.Numerics;
using Bladefin.Desktop.Art;
using Bladefin.Engine;

namespace Bladefin.Desktop.Scenes;

/// <summary>
/// "Gallery": every generated sprite with its name, fish carrying blades and heads, the particle presets,
/// an animated sprite and every toolkit widget, to check the art and the toolkit at a glance.
/// </summary>
public static class GalleryScene
{
    public const string Name = "Gallery";

    public static void Register(World world) => world.Scenes.Register(Name, scene => Build(world));

    private static void Build(World world)
    {
        world.Draw.Camera = new CameraView { Position = Vector2.Zero, HalfHeight = 5f, Background = new Color(0.04f, 0.23f, 0.38f) };

        var title = world.CreateObject("Title").AddComponent<CanvasLabel>();
        title.text = "<b>Bladefin</b> gallery: <color=#ffd54a>art</color>, <color=#7fe3ff>effects</color> and <color=#9dff8a>widgets</color>";
        title.position = new Vector2(16, 22);
        title.fontSize = 24f;
        title.align = TextAlign.Left;
        title.outline = 2f;

        var grid = world.CreateObject("Sprites").AddComponent<GalleryGrid>();
        grid.names = ArtLibrary.Names;
        // Ends at x = 780 and y = 556, which leaves room for the widget column at 792 and the
        // world-space row below.
        grid.area = new Vector4(12, 56, 768, 500);

        // World units: 72 canvas pixels each, origin at the canvas centre, y up.
        Armed(world, fish: 0, blade: "Blade/0_2", heads: new[] { 3, 5, 1 }, at: new Vector2(-7.7f, -3.55f));
        Armed(world, fish: 2, blade: "Blade/1_1", heads: new[] { 4, 0 }, at: new Vector2(-4.7f, -3.55f));
        Armed(world, fish: 6, blade: "Blade/3_2", heads: new[] { 7, 2, 6, 4 }, at: new Vector2(-1.7f, -3.55f));

        var mascot = world.CreateObject("Animated");
        mascot.transform.Position = new Vector3(1.35f, -3.4f, 0f);
        var anim = mascot.AddComponent<SpriteAnimator>();
        anim.size = new Vector2(1.1f, 0.75f);
        anim.unscaledTime = true;
        anim.AddClip("swim", 3f, true, Existing("Follower/0", "Follower/1", "Follower/2", "Follower/3", "Follower/4", "Follower/5"));
        anim.Play("swim");
        mascot.AddComponent<GalleryFlipper>().animator = anim;
        Caption(world, "Sprite animator", new Vector2(1.35f, -4.55f));

        GalleryWidgets.Build(world);
        world.Audio.PlayMusic("Audios/music_Home", 0.5f);

        Effect(world, "Level-up glow", ParticlePreset.LevelUpGlow, new Vector2(3.15f, -3.3f), loopEvery: 1.2f);
        Effect(world, "Slash", ParticlePreset.Slash, new Vector2(4.75f, -3.3f), loopEvery: 0.6f);
        Effect(world, "Bubbles", ParticlePreset.Bubbles, new Vector2(6.3f, -3.9f), loopEvery: 0f);
        Effect(world, "Confetti", ParticlePreset.Confetti, new Vector2(7.9f, -3.6f), loopEvery: 2.2f);
    }

    /// <summary>
    /// Keeps the names the library has, in the order given, and never returns an empty array: with
    /// none left it takes the library's first name, or UI/White if the library is empty. A clip
    /// built from it therefore has at least one frame.
    /// </summary>
    private static string[] Existing(params string[] names)
    {
        var list = new List<string>();
        foreach (var n in names) if (ArtLibrary.Names.Contains(n)) list.Add(n);
        if (list.Count == 0) list.Add(ArtLibrary.Names.Count > 0 ? ArtLibrary.Names[0] : "UI/White");
        return list.ToArray();
    }

    /// <summary>Natural size of a picture in world units (its pixels over its pixels per unit), scaled.</summary>
    private static Vector2 NaturalSize(World world, string sprite, float scale)
        => world.Resources.TryLoad<Picture>(sprite, out var p) ? new Vector2(p.Width, p.Height) / p.PixelsPerUnit * scale : new Vector2(scale, scale);

    /// <summary>A fish with its blade held out in front and the heads of its victims stacked on the blade.</summary>
    private static void Armed(World world, int fish, string blade, int[] heads, Vector2 at)
    {
        var root = world.CreateObject($"Armed{fish}");
        root.transform.Position = at.ToVector3();
        var body = root.AddComponent<SpriteRenderer>();
        body.sprite = $"Fish/{fish}";
        body.size = FitWidth(NaturalSize(world, body.sprite, 1f), 1.25f);
        // Draw order runs blade 1, body 2, heads from 3 up, so the body covers the blade's inner
        // end.
        body.sortingOrder = 2;

        var bladeGo = world.CreateObject("Blade", root.transform);
        var sr = bladeGo.AddComponent<SpriteRenderer>();
        sr.sprite = blade;
        sr.size = FitWidth(NaturalSize(world, blade, 1f), 1.45f);
        sr.sortingOrder = 1;
        // With widths of 1.25 and 1.45 this is 0.5625 + 0.725 = 1.2875. For centred sprites the
        // blade then starts at 0.5625, just inside the body's edge at 0.625, so the two overlap.
        bladeGo.transform.LocalPosition = new Vector3(body.size.X * 0.45f + sr.size.X * 0.5f, 0f, 0f);

        for (int i = 0; i < heads.Length; i++)
        {
            var head = world.CreateObject("Head", bladeGo.transform);
            var hr = head.AddComponent<SpriteRenderer>();
            hr.sprite = $"Head/{heads[i]}";
            hr.size = FitWidth(NaturalSize(world, hr.sprite, 1f), 0.42f);
            hr.sortingOrder = 3 + i;
            // Steps from the tip back towards the fish: on a blade 1.45 wide, four heads sit at
            // 0.435, 0.145, -0.145 and -0.435. A fifth would land at -0.725, the blade's inner
            // end.
            head.transform.LocalPosition = new Vector3(sr.size.X * (0.3f - 0.2f * i), 0f, 0f);
        }
        Caption(world, $"Fish/{fish} + {blade}", at + new Vector2(0.6f, -1f));
    }

    /// <summary>
    /// Scales both sides by the same factor, so 2 by 1 fitted to 1.25 gives 1.25 by 0.625. A width
    /// of zero or less cannot be scaled this way and yields a square instead.
    /// </summary>
    private static Vector2 FitWidth(Vector2 size, float width) => size.X <= 0f ? new Vector2(width, width) : size * (width / size.X);

    private static void Caption(World world, string text, Vector2 at)
    {
        var go = world.CreateObject("Caption");
        go.transform.Position = at.ToVector3();
        var label = go.AddComponent<TextRenderer>();
        label.text = text;
        label.fontSize = 0.22f;
        label.outline = 0.03f;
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
        // A loopEvery of 0 leaves looping and duration as they stand after UsePreset; a positive
        // value overrides both, so it has to be applied after the preset.
        if (loopEvery > 0f) { fx.loop = true; fx.duration = loopEvery; }
        fx.Play();
        Caption(world, caption, new Vector2(at.X, -4.55f));
    }
}
