using Bladefin.Engine;
using Velk.CrossPromo;

namespace Controllers.Popup;

/// <summary>The maker's other games as a scrolling row of tiles (the list view of the cross-promotion client).</summary>
public sealed class PopupMoreGames : PopupBase
{
    public CrossPromoList List;
    public Label Empty;

    protected override void Awake()
    {
        showInterWhenClose = false;
        base.Awake();
    }

    protected override void Update()
    {
        if (Empty != null && List != null) Empty.gameObject.SetActive(List.Root == null || !List.Root.activeSelf);
    }
}
