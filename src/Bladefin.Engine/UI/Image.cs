namespace Bladefin.Engine;

/// <summary>A sprite (or a plain white square when none is named) tinted by its colour, over the element's rectangle.</summary>
public sealed class Image : Graphic
{
    public const string WhiteSprite = "UI/White";

    /// <summary>Sprite name as registered by the art catalogue; none draws <see cref="WhiteSprite"/>.</summary>
    public string sprite;
    public ImageType type = ImageType.Simple;
    public FillMethod fillMethod = FillMethod.Horizontal;
    private float _fillAmount = 1f;

    /// <summary>Portion shown when <see cref="type"/> is Filled, 0..1.</summary>
    public float fillAmount
    {
        get => _fillAmount;
        set => _fillAmount = float.IsNaN(value) ? 0f : Math.Clamp(value, 0f, 1f);
    }

    protected internal override void OnDraw(UiDraw draw)
    {
        var rt = rectTransform;
        var name = _stateSprite ?? sprite ?? WhiteSprite;
        bool filled = type == ImageType.Filled;
        if (filled && _fillAmount <= 0f) return;
        draw.Sprite(name, rt.CanvasRect, color * _stateTint, rt.pivot, rt.CanvasAngle, type == ImageType.Sliced,
            filled ? _fillAmount : 1f, filled ? fillMethod : FillMethod.None);
    }
}
