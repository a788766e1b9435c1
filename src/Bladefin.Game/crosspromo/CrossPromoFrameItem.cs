/*
 * Turns the promotion card from one entry to the next on an endless routine. Init shows an entry
 * and starts the routine; UpdateListData may swap the list while it runs.
 */
using System.Collections;
using Bladefin.Engine;

namespace Velk.CrossPromo;

/// <summary>The frame view's one item: it shows the downloaded entries one after another, on real time.</summary>
public sealed class CrossPromoFrameItem : CrossPromoItem
{
    public List<CrossPromoData> _listData = new();
    public int _indexCross;
    public float _timeAutoNextImageAds = 5f;
    private Routine _rotation;

    public override void Init(CrossPromoData data)
    {
        base.Init(data);
        // A running rotation is kept, so a second Init changes the entry without adding a second
        // timer.
        if (_rotation is { IsDone: false }) return;
        _rotation = StartRoutine(Rotate());
    }

    /// <summary>The entries the item goes through.</summary>
    public void UpdateListData(List<CrossPromoData> list)
    {
        _listData = list ?? new List<CrossPromoData>();
        if (_data != null)
        {
            // Finds the shown entry in the new list so the turn goes on from there; if it is gone,
            // the old index stays and the modulo in Rotate brings it into range.
            int at = _listData.FindIndex(d => d.package_name == _data.package_name);
            if (at >= 0) _indexCross = at;
        }
    }

    /// <summary>
    /// Forgets the routine so that the next Init starts a fresh one.
    /// </summary>
    protected override void OnDisable() => _rotation = null;

    private IEnumerator Rotate()
    {
        while (true)
        {
            yield return Wait.RealSeconds(Math.Max(1f, _timeAutoNextImageAds));
            if (_listData.Count < 2) continue;
            _indexCross = (_indexCross + 1) % _listData.Count;
            base.Init(_listData[_indexCross]);
        }
    }

    protected override void RaiseShow() => VelkCrossPromo.Raise(VelkCrossPromo.OnAdFrameShow, Info());
    protected override void RaiseClick() => VelkCrossPromo.Raise(VelkCrossPromo.OnAdFrameClick, Info());
}
