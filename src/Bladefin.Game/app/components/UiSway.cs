using System.Numerics;
using Bladefin.Engine;

namespace Components;

/// <summary>Bobs its element up and down and rocks it a little, on real time, so a still picture looks afloat.</summary>
public sealed class UiSway : Component
{
    /// <summary>Canvas units up and down, and degrees either way.</summary>
    public float lift = 7f, rock = 2.5f;
    private double _phase;

    protected override void Update()
    {
        var rt = GetComponent<RectTransform>();
        if (rt == null) return;
        _phase += Time.UnscaledDeltaTime;
        rt.anchoredPosition = new Vector2(rt.anchoredPosition.X, MathF.Sin((float)_phase * 1.8f) * lift);
        transform.LocalAngle = MathF.Sin((float)_phase * 1.3f) * rock;
    }
}
