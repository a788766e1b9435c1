using Bladefin.Engine;
using Puzzle;

namespace Components;

/// <summary>The gem counter: shows the balance, and counts up (or down) to a new balance on real time so it runs behind a pause too.</summary>
public sealed class GemBox : Component
{
    public Label gemValue;
    private long _currentGem;
    private long _from, _to;
    private float _elapsed, _duration;
    private bool _counting;

    /// <summary>The number shown now.</summary>
    public long Shown { get; private set; }
    public bool IsCounting => _counting;

    private static long Balance => DataManager.Instance?.UserData.Gem ?? 0;

    protected override void Awake()
    {
        _currentGem = Balance;
        Show(_currentGem);
    }

    /// <summary>Counts from the balance last shown to the current balance over the seconds; a count already running is left to finish first.</summary>
    public void UpdateGem(long value, float duration)
    {
        if (_counting) return;
        _from = _currentGem;
        _to = Balance;
        _currentGem = _to;
        if (duration <= 0f || _from == _to)
        {
            UpdateGemText();
            return;
        }
        _elapsed = 0f;
        _duration = duration;
        _counting = true;
    }

    /// <summary>Shows the value at once.</summary>
    public void UpdateGemImmediately(long value) => Show(value);

    /// <summary>Shows the current balance at once and stops a running count.</summary>
    public void UpdateGemText()
    {
        _counting = false;
        _currentGem = Balance;
        Show(_currentGem);
    }

    protected override void Update()
    {
        if (!_counting) return;
        _elapsed += Time.UnscaledDeltaTime;
        if (_elapsed >= _duration)
        {
            UpdateGemText();
            return;
        }
        float t = Easing.Evaluate(Ease.OutQuad, _elapsed / _duration);
        Show(_from + (long)Math.Round((_to - _from) * (double)t));
    }

    private void Show(long value)
    {
        Shown = value;
        if (gemValue != null) gemValue.text = MyFunc.FormatNumber(value);
    }
}
