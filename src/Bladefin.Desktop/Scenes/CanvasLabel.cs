using System.Numerics;
using Bladefin.Engine;

namespace Bladefin.Desktop.Scenes;

/// <summary>A text on the canvas for the desktop's own scenes (the UI toolkit's label does this for the game).</summary>
public sealed class CanvasLabel : Renderer
{
    public string text = "";
    public Vector2 position;
    public float fontSize = 18f;
    public Color color = Color.White;
    public TextAlign align = TextAlign.Center;
    public float outline;
    public Color outlineColor = new(0, 0, 0, 0.75f);

    public override void Render(DrawList list)
    {
        if (string.IsNullOrEmpty(text)) return;
        list.Text(DrawSpace.Canvas, text, position, fontSize, color, align, sortingLayer, sortingOrder, outline, outlineColor);
    }
}
