using System.Numerics;

namespace Bladefin.Engine;

/// <summary>
/// A value between <see cref="minValue"/> and <see cref="maxValue"/> shown left to right: the fill's right
/// anchor and the handle's anchors follow it. Pressing or dragging on it sets the value from the pointer
/// when interactable (a bar that only shows a value is made not interactable with no transition).
/// </summary>
public sealed class Slider : Selectable, IDragHandler
{
    private float _min, _max = 1f, _value;
    private bool _wholeNumbers;
    public readonly UiEvent<float> onValueChanged = new();
    /// <summary>Stretched from the left to the value.</summary>
    public RectTransform fillRect;
    /// <summary>Placed at the value.</summary>
    public RectTransform handleRect;

    public float minValue { get => _min; set { _min = value; Set(_value, false); } }
    public float maxValue { get => _max; set { _max = value; Set(_value, false); } }
    public bool wholeNumbers { get => _wholeNumbers; set { _wholeNumbers = value; Set(_value, false); } }

    public float value
    {
        get => _value;
        set => Set(value, true);
    }

    /// <summary>The value as 0..1 of the range.</summary>
    public float normalizedValue
    {
        get => _max == _min ? 0f : MathEx.InverseLerp(_min, _max, _value);
        set => this.value = MathEx.Lerp(_min, _max, value);
    }

    public void SetValueWithoutNotify(float v) => Set(v, false);

    private void Set(float v, bool notify)
    {
        if (float.IsNaN(v)) return;
        float lo = MathF.Min(_min, _max), hi = MathF.Max(_min, _max);
        v = Math.Clamp(v, lo, hi);
        if (_wholeNumbers) v = MathF.Round(v);
        if (v == _value) return;
        _value = v;
        UpdateVisuals();
        if (notify) onValueChanged.Invoke(v);
    }

    private void UpdateVisuals()
    {
        float t = normalizedValue;
        if (fillRect != null)
        {
            fillRect.anchorMin = Vector2.Zero;
            fillRect.anchorMax = new Vector2(t, 1f);
        }
        if (handleRect != null)
        {
            handleRect.anchorMin = new Vector2(t, 0f);
            handleRect.anchorMax = new Vector2(t, 1f);
        }
    }

    internal override void BeforeLayout(bool groupsAllow)
    {
        base.BeforeLayout(groupsAllow);
        UpdateVisuals();
    }

    bool IDragHandler.UsesDragThreshold => false;

    public override void OnPointerDown(PointerEventData e)
    {
        base.OnPointerDown(e);
        if (IsInteractable()) SetFromPointer(e.position);
    }

    public void OnBeginDrag(PointerEventData e) { }

    public void OnDrag(PointerEventData e)
    {
        if (IsInteractable()) SetFromPointer(e.position);
    }

    public void OnEndDrag(PointerEventData e) { }

    private void SetFromPointer(Vector2 p)
    {
        var area = (fillRect?.Parent ?? GetComponent<RectTransform>()).CanvasRect;
        if (area.width <= 0f) return;
        normalizedValue = MathEx.Clamp01((p.X - area.x) / area.width);
    }
}
