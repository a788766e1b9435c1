using System.Numerics;
using Bladefin.Engine;

namespace Bladefin.Desktop.Scenes;

/// <summary>A match-like overlay for the benchmark: panels, bars with fill, buttons and a scoreboard on the canvas.</summary>
public sealed class BenchHud : Renderer
{
    public string panel, bar, button;
    private readonly string[] _rows = new string[8];

    protected override void Start()
    {
        for (int i = 0; i < _rows.Length; i++) _rows[i] = $"<b>{i + 1}.</b> Fish {i + 1}  <color=#ffd54a>{(8 - i) * 130}</color>";
    }

    public override void Render(DrawList list)
    {
        float t = (float)Time.UnscaledTime;
        SlicedSprite(list, panel, new Vector2(1040, 16), new Vector2(224, 250), 1f, FillMethod.None);
        for (int i = 0; i < _rows.Length; i++)
            list.Text(DrawSpace.Canvas, _rows[i], new Vector2(1060, 40 + i * 28), 18f, Color.White, TextAlign.Left, 0, 2, 1.5f, new Color(0, 0, 0, 0.7f));
        SlicedSprite(list, bar, new Vector2(440, 20), new Vector2(400, 28), 0.5f + 0.5f * MathF.Sin(t), FillMethod.Horizontal);
        list.Text(DrawSpace.Canvas, "ENERGY", new Vector2(640, 34), 16f, Color.White, TextAlign.Center, 0, 3, 1.5f, new Color(0, 0, 0, 0.8f));
        list.Rect(DrawSpace.Canvas, new Vector2(20, 20), new Vector2(180, 44), new Color(0, 0, 0, 0.45f), 12f, 0, 1);
        list.Text(DrawSpace.Canvas, "01:27", new Vector2(110, 42), 26f, Color.White, TextAlign.Center, 0, 2, 2f, new Color(0, 0, 0, 0.8f));
        SlicedSprite(list, button, new Vector2(1090, 560), new Vector2(160, 130), 1f, FillMethod.None);
        list.Text(DrawSpace.Canvas, "RUSH", new Vector2(1170, 625), 24f, Color.White, TextAlign.Center, 0, 2, 2f, new Color(0, 0, 0, 0.8f));
        list.Rect(DrawSpace.Canvas, new Vector2(60, 520), new Vector2(160, 160), new Color(1, 1, 1, 0.15f), 80f, 0, 1);
        list.Rect(DrawSpace.Canvas, new Vector2(110 + 30 * MathF.Cos(t), 570 + 30 * MathF.Sin(t)), new Vector2(60, 60), new Color(1, 1, 1, 0.5f), 30f, 0, 2);
    }

    private void SlicedSprite(DrawList list, string sprite, Vector2 topLeft, Vector2 size, float fill, FillMethod method)
    {
        if (sprite == null) { list.Rect(DrawSpace.Canvas, topLeft, size, new Color(0.1f, 0.2f, 0.3f, 0.8f), 10f, 0, 1); return; }
        list.Add(new DrawCommand
        {
            Kind = DrawKind.Sprite, Space = DrawSpace.Canvas, Sprite = sprite, Position = topLeft, Size = size, Pivot = Vector2.Zero,
            Color = Color.White, Sliced = true, Fill = fill, FillMethod = method, Layer = 0, Order = 1,
        });
    }
}
