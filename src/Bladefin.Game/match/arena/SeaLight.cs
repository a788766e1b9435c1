using Bladefin.Engine;

namespace Puzzle;

/// <summary>The light of a map's depth: the view darkens towards its edges, faintly on a sunny reef, almost to black in the trench.</summary>
public sealed class SeaLight : Renderer
{
    public Color color;
    public string sprite = "FX/Vignette";

    public override void Render(DrawList list)
    {
        if (color.a <= 0f) return;
        var canvas = list.CanvasSize;
        // A canvas layer under the markers and the HUD.
        list.Sprite(DrawSpace.Canvas, sprite, canvas * 0.5f, canvas, 0f, color, sortingLayer, sortingOrder);
    }
}
