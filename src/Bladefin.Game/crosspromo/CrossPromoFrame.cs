/*
 * Drives the rotating promotion card from the base view's downloads. Enabling it makes the base
 * fetch and sync the list; the two download callbacks then hand entries to the item and start
 * ShowSoon, which reveals the card and starts the item. Disabling it hides the card and releases
 * the textures.
 */
using System.Collections;
using Bladefin.Engine;

namespace Velk.CrossPromo;

/// <summary>The frame view: one promoted app at a time, turning to the next every few seconds. Hidden while it has nothing to show.</summary>
public sealed class CrossPromoFrame : CrossPromoContainer
{
    public CrossPromoFrameItem _CrossPromoItem;
    /// <summary>What the view shows or hides as a whole (its card).</summary>
    public GameObject Root;

    public override string Placement => CrossPromoManager.PlacementFrame;

    protected override void Awake()
    {
        _CrossPromoItem ??= GetComponentInChildren<CrossPromoFrameItem>(true);
        SetShown(false);
    }

    protected override void OnDisable()
    {
        base.OnDisable();
        SetShown(false);
        CrossPromoTextures.Of(World).ReleaseAll();
    }

    public override void DownloadOneDoneCallBack()
    {
        if (!isActiveAndEnabled) return;
        // Set before looking for an entry, so the view counts as filled even with none.
        _isInitCrossPromo = true;
        var first = DownloadedEntries().FirstOrDefault();
        if (first == null) return;
        StartRoutine(ShowSoon(first));
    }

    public override void DownloadAllDoneCallBack()
    {
        if (!isActiveAndEnabled) return;
        var all = DownloadedEntries();
        _CrossPromoItem?.UpdateListData(all);
        if (all.Count == 0) SetShown(false);
        else if (_CrossPromoItem != null && _CrossPromoItem.Data == null) StartRoutine(ShowSoon(all[0]));
    }

    protected override void OnNothingToShow() => SetShown(false);

    private IEnumerator ShowSoon(CrossPromoData entry)
    {
        yield return Wait.RealSeconds(0.1f);
        // Both callbacks can start this routine within the same wait; the first one through shows
        // its entry and the later ones stop here.
        if (_CrossPromoItem == null || (_CrossPromoItem.Data != null && _CrossPromoItem.gameObject.activeSelf)) yield break;
        SetShown(true);
        var seconds = CrossPromoManager.Instance?.Settings?.timeAutoNextImageAds ?? 0f;
        // Outside 1 to 600 seconds, or with no settings (0), the item keeps the time it has.
        if (seconds >= 1f && seconds <= 600f) _CrossPromoItem._timeAutoNextImageAds = seconds;
        _CrossPromoItem.Init(entry);
    }

    private void SetShown(bool shown)
    {
        if (Root != null) Root.SetActive(shown);
        else _CrossPromoItem?.gameObject.SetActive(shown);
    }
}
