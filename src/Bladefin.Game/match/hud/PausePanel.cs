using Bladefin.Engine;

namespace Puzzle;

/// <summary>The match's own pause overlay, used when no app host shows the pause popup: stops scaled time while shown (Escape is read by the level object).</summary>
public sealed class PausePanel : Component
{
    private float _scaleBefore = 1f;

    public bool IsShown => gameObject.activeSelf;

    public void Toggle()
    {
        if (IsShown) Hide();
        else Show();
    }

    public void Show()
    {
        if (IsShown) return;
        _scaleBefore = Time.TimeScale > 0f ? Time.TimeScale : 1f;
        Time.TimeScale = 0f;
        gameObject.SetActive(true);
    }

    public void Hide()
    {
        if (!IsShown) return;
        Time.TimeScale = _scaleBefore;
        gameObject.SetActive(false);
    }

    protected override void OnDestroy()
    {
        if (IsShown) Time.TimeScale = _scaleBefore;
    }
}
