using System.Numerics;
using Bladefin.Engine;

namespace Puzzle;

/// <summary>The next-unlock card of the results screen: what the current level unlocks, and the level number; a level-up slides the next item in.</summary>
public sealed class UnlockContentUI : Component
{
    public const string FishTitle = "UNLOCK NEW FISH", SwordTitle = "UNLOCK NEW SWORD", MapTitle = "UNLOCK NEW MAP";
    public const float SlideTime = 0.5f;

    public Label unlockTitle;
    public Label rankText;
    /// <summary>Shows the item being earned; <see cref="nextContent"/> brings the next one in.</summary>
    public Image currentContent, nextContent;
    /// <summary>Shown instead of the item when the table is exhausted.</summary>
    public GameObject doneMark;

    private Vector3 _currentAt, _nextAt;
    private bool _sliding;

    public static string TitleOf(UnlockContent content) => content switch
    {
        UnlockContent.Fish => FishTitle,
        UnlockContent.Sword => SwordTitle,
        _ => MapTitle,
    };

    /// <summary>Shows the entry the level unlocks (or that nothing is left to unlock) and the level.</summary>
    public void Init(int level)
    {
        StopSlide();
        Fill(UnlockManager.Instance?.GetUnlockItem(level));
        if (rankText != null) rankText.text = level.ToString(System.Globalization.CultureInfo.InvariantCulture);
    }

    /// <summary>After a level-up: the earned item slides out, the next slides in, then the title and level follow.</summary>
    public void LevelUp(int level)
    {
        StopSlide();
        var next = UnlockManager.Instance?.GetUnlockItem(level);
        if (next == null || currentContent == null || nextContent == null)
        {
            Fill(next);
            if (rankText != null) rankText.text = level.ToString(System.Globalization.CultureInfo.InvariantCulture);
            return;
        }
        _currentAt = currentContent.transform.LocalPosition;
        _nextAt = nextContent.transform.LocalPosition;
        _sliding = true;
        float width = currentContent.rectTransform.Size.X;
        nextContent.sprite = next.item.icon;
        Shape(nextContent, next.content);
        nextContent.gameObject.SetActive(true);
        nextContent.transform.LocalPosition = _currentAt + new Vector3(width, 0f, 0f);
        currentContent.transform.LocalMoveXTo(_currentAt.X - width, SlideTime).Ease(Ease.InOutQuad).Unscaled();
        nextContent.transform.LocalMoveXTo(_currentAt.X, SlideTime).Ease(Ease.InOutQuad).Unscaled().OnComplete(() =>
        {
            _sliding = false;
            ResetPlaces();
            Fill(next);
            if (rankText != null) rankText.text = level.ToString(System.Globalization.CultureInfo.InvariantCulture);
        });
    }

    /// <summary>Where the card's picture is on the canvas (the unlock popup flies out from there).</summary>
    public Vector2 ContentCanvasPosition => currentContent != null ? currentContent.rectTransform.CanvasRect.Center : Vector2.Zero;

    private void Fill(UnlockData entry)
    {
        gameObject.SetActive(true);
        if (unlockTitle != null) unlockTitle.text = entry == null ? "ALL UNLOCKED" : TitleOf(entry.content);
        if (currentContent != null)
        {
            currentContent.gameObject.SetActive(entry != null);
            if (entry != null) { currentContent.sprite = entry.item.icon; Shape(currentContent, entry.content); }
        }
        if (nextContent != null) nextContent.gameObject.SetActive(false);
        doneMark?.SetActive(entry == null);
    }

    /// <summary>Gives an item picture its proportions: blades are long and slanted, heads and map badges square.</summary>
    public static void Shape(Image img, UnlockContent content)
    {
        var rt = img.rectTransform;
        float side = MathF.Max(rt.sizeDelta.X, rt.sizeDelta.Y);
        if (content == UnlockContent.Sword)
        {
            rt.sizeDelta = new Vector2(side, side * 0.3f);
            img.transform.LocalAngle = 35f;
        }
        else
        {
            rt.sizeDelta = new Vector2(side, side);
            img.transform.LocalAngle = 0f;
        }
    }

    private void StopSlide()
    {
        if (!_sliding) return;
        _sliding = false;
        World.Tweens.Kill(currentContent.transform);
        World.Tweens.Kill(nextContent.transform);
        ResetPlaces();
    }

    private void ResetPlaces()
    {
        if (currentContent != null) currentContent.transform.LocalPosition = _currentAt;
        if (nextContent != null) nextContent.transform.LocalPosition = _nextAt;
    }
}
