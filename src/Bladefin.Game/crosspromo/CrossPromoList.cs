/*
 * Fills a fixed set of child tiles from the downloaded entries of the list placement. Tiles start
 * hidden, the download callback starts a short delayed fill, and disabling the view hides them
 * again and frees the textures.
 */
using System.Collections;
using Bladefin.Engine;

namespace Velk.CrossPromo;

/// <summary>The list view: a tile per downloaded app, in the server's order; tiles beyond what is downloaded stay hidden.</summary>
public sealed class CrossPromoList : CrossPromoContainer
{
    public readonly List<CrossPromoItem> _listCrossPromoItem = new();
    public LayoutGroup _layoutGroup;
    /// <summary>Shown only while at least one tile is filled.</summary>
    public GameObject Root;

    public override string Placement => CrossPromoManager.PlacementList;

    protected override void Awake()
    {
        // Tiles already in the list are kept; otherwise the search includes inactive children.
        if (_listCrossPromoItem.Count == 0) _listCrossPromoItem.AddRange(gameObject.GetComponentsInChildren<CrossPromoItem>(true));
        _layoutGroup ??= GetComponentInChildren<LayoutGroup>(true);
        HideAll();
    }

    protected override void OnDisable()
    {
        base.OnDisable();
        HideAll();
        // Empties the world's shared texture holder, so pictures acquired by other views go too.
        CrossPromoTextures.Of(World).ReleaseAll();
    }

    public override void DownloadAllDoneCallBack()
    {
        // A download may finish while the view is hidden; nothing is filled then.
        if (!isActiveAndEnabled) return;
        _isInitCrossPromo = true;
        StartRoutine(FillSoon());
    }

    protected override void OnNothingToShow() => HideAll();

    private IEnumerator FillSoon()
    {
        yield return Wait.RealSeconds(0.1f);
        var entries = DownloadedEntries();
        // With 5 tiles and 3 entries, tiles 0 to 2 are filled and 3 and 4 hidden; entries beyond
        // the last tile are not shown.
        for (int i = 0; i < _listCrossPromoItem.Count; i++)
        {
            var tile = _listCrossPromoItem[i];
            bool used = i < entries.Count;
            tile.gameObject.SetActive(used);
            if (used) tile.Init(entries[i]);
        }
        Root?.SetActive(entries.Count > 0);
    }

    private void HideAll()
    {
        foreach (var t in _listCrossPromoItem) t.gameObject.SetActive(false);
        Root?.SetActive(false);
    }
}
