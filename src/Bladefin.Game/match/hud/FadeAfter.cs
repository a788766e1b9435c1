using Bladefin.Engine;

namespace Puzzle;

/// <summary>Fades a label out after a while and switches it off (a first-seconds hint); sooner, when asked, once the player steers.</summary>
public sealed class FadeAfter : Component
{
    public float delay = 5f;
    public float duration = 1f;
    /// <summary>Start fading at the first steering key or press (after a short grace, so the hint is seen).</summary>
    public bool hideOnInput;
    public float minShown = 1.5f;

    private Graphic _graphic;
    private float _shown;
    private bool _early;

    protected override void Start()
    {
        _graphic = GetComponent<Graphic>();
        if (_graphic == null) return;
        _graphic.FadeTo(0f, duration).Delay(delay).Unscaled().OnComplete(Hide);
    }

    protected override void Update()
    {
        if (!hideOnInput || _early || _graphic == null) return;
        _shown += Time.UnscaledDeltaTime;
        if (!Steered()) return;
        _early = true;
        float wait = MathF.Max(0f, minShown - _shown);
        World.Tweens.Kill(_graphic);
        _graphic.FadeTo(0f, MathF.Min(duration, 0.5f)).Delay(wait).Unscaled().OnComplete(Hide);
    }

    private bool Steered() => World.Input.PointerDown || PlayerControls.SteerStarted(World) || PlayerControls.RushDown(World);

    private void Hide() => gameObject.SetActive(false);
}
