using Bladefin.Engine;

namespace Puzzle;

/// <summary>Fades a label out after a while and switches it off (a first-seconds hint).</summary>
public sealed class FadeAfter : Component
{
    public float delay = 5f;
    public float duration = 1f;

    protected override void Start()
    {
        var g = GetComponent<Graphic>();
        if (g == null) return;
        g.FadeTo(0f, duration).Delay(delay).Unscaled().OnComplete(() => gameObject.SetActive(false));
    }
}
