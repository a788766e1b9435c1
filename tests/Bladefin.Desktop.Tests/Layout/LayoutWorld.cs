using System.Numerics;
using Bladefin.Desktop.App;
using Bladefin.Desktop.Fonts;
using Bladefin.Desktop.Rendering;
using Bladefin.Engine;
using Bladefin.Game;

namespace Bladefin.Desktop.Tests.Layout;

/// <summary>A headless world with the game installed, laid out for a window size and measured with the real font.</summary>
public sealed class LayoutWorld
{
    private static readonly Lazy<ITextMeasurer> s_font = new(() =>
    {
        var glyphs = FontRasterizer.Rasterize(FontData.LoadBytes(), FontData.Codepoints(), WindowRunner.FontBaseSize);
        var atlas = SpriteAtlas.Build(Array.Empty<Picture>(), glyphs, WindowRunner.FontBaseSize, (int)(WindowRunner.FontBaseSize * 1.2f));
        return new FontTextMeasurer(atlas.Font);
    });

    public readonly World World;
    public readonly ManualWallClock Clock = new(new DateTime(2026, 3, 4, 5, 6, 7));

    public LayoutWorld(int width, int height, int seed = 1)
    {
        World = new World(seed, Clock);
        GameSetup.Install(World, new LaunchOptions { Headless = true });
        var es = EventSystem.Of(World);
        es.TextMeasurer = s_font.Value;
        es.Expand = true;
        // As the window sets it: the canvas takes the window's shape.
        es.ScreenSize = WindowRunner.FittedScreen(width, height);
    }

    public Vector2 Canvas => World.Draw.CanvasSize;

    /// <summary>Loads a scene and runs its first frame.</summary>
    public void Load(string scene)
    {
        World.MakeCurrent();
        World.Scenes.LoadScene(scene);
        Tick();
    }

    public void Tick()
    {
        Clock.Advance(1.0 / 60.0);
        World.Tick(1f / 60f);
    }

    public void Run(float seconds)
    {
        for (int i = 0, n = (int)MathF.Ceiling(seconds * 60f); i < n; i++) Tick();
    }

    /// <summary>Every active canvas at the top of the hierarchy (a screen's or a popup's roots).</summary>
    public List<Component> RootCanvases()
    {
        var all = new List<Canvas>();
        foreach (var c in World.FindObjectsOfType<Canvas>()) if (c.IsRoot && c.gameObject.activeInHierarchy) all.Add(c);
        return all.ConvertAll(c => (Component)c);
    }
}
