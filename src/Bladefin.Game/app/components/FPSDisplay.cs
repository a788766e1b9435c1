using System.Globalization;
using System.Numerics;
using Bladefin.Engine;

namespace Components;

/// <summary>A frame-rate label in the canvas corner, shown only in debug builds of the run.</summary>
public sealed class FPSDisplay : Renderer
{
    /// <summary>The label's current text.</summary>
    public string fpsMeter = "";
    public bool IsShowFPS;
    public Vector2 position = new(12, 10);
    public float fontSize = 20f;
    public Color color = Color.White;

    private float _deltaTime;
    private int _shownFps = -1;

    /// <summary>Shows the label exactly when neither debug switch is off.</summary>
    public void UpdateVisible(bool disableAllDebugMode, bool disableInGameDebug)
        => IsShowFPS = !disableAllDebugMode && !disableInGameDebug;

    protected override void Update()
    {
        if (!IsShowFPS) return;
        _deltaTime += (Time.UnscaledDeltaTime - _deltaTime) * 0.1f;
        if (_deltaTime <= 0f) return;
        int fps = (int)MathF.Round(1f / _deltaTime, MidpointRounding.AwayFromZero);
        // The text changes only when the shown number does, so a steady frame rate allocates nothing.
        if (fps == _shownFps) return;
        _shownFps = fps;
        fpsMeter = string.Format(CultureInfo.InvariantCulture, "{0:0.} fps", 1f / _deltaTime);
    }

    public override void Render(DrawList list)
    {
        if (!IsShowFPS || fpsMeter.Length == 0) return;
        list.Text(DrawSpace.Canvas, fpsMeter, position, fontSize, color, TextAlign.Left, sortingLayer, sortingOrder, 1.5f, new Color(0, 0, 0, 0.8f));
    }
}
