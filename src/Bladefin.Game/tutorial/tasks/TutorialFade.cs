using Bladefin.Engine;

namespace Tutorial.Tasks;

/// <summary>Fades a graphic's alpha to a target over real seconds; goes on when the fade ends.</summary>
public sealed class TutorialFade : TutorialTask
{
    public Graphic graphic;
    public float target = 1f;
    public float duration = 0.3f;

    private Tween _fade;

    protected override void Begin()
    {
        if (graphic == null || duration <= 0f)
        {
            if (graphic != null) graphic.color = graphic.color.WithAlpha(target);
            Complete();
            return;
        }
        _fade = graphic.FadeTo(target, duration).Unscaled().Link(gameObject).OnComplete(Complete);
    }

    protected override void End()
    {
        if (_fade is { IsActive: true }) _fade.Kill();
        _fade = null;
    }
}
