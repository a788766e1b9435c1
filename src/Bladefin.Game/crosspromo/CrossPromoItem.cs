using Bladefin.Engine;

namespace Velk.CrossPromo;

/// <summary>
/// One promoted app on screen: its picture, or for a video its cover with a play mark (no video decoder
/// runs in this build), and a click that opens it. A tile of the list view, and the base of the frame's item.
/// </summary>
public class CrossPromoItem : Component
{
    public Image ImageObj;
    /// <summary>Shown while loading, and for a video.</summary>
    public GameObject CoverObj;
    public GameObject VideoObj;
    public Button _button;
    public CanvasGroup _canvasGroup;
    public CrossPromoData _data;

    public CrossPromoData Data => _data;

    protected override void Awake() => _canvasGroup ??= GetComponent<CanvasGroup>();

    /// <summary>Fills the item with an entry and shows it.</summary>
    public virtual void Init(CrossPromoData data)
    {
        _data = data;
        CoverObj?.SetActive(true);
        if (data == null) return;
        if (data.IsVideo)
        {
            if (ImageObj != null) ImageObj.gameObject.SetActive(false);
            VideoObj?.SetActive(true);
        }
        else
        {
            VideoObj?.SetActive(false);
            var sprite = CrossPromoTextures.Of(World).Acquire(data);
            if (ImageObj != null)
            {
                ImageObj.sprite = sprite;
                ImageObj.gameObject.SetActive(sprite != null);
            }
            CoverObj?.SetActive(sprite == null);
        }
        RaiseShow();
    }

    protected virtual void RaiseShow() => VelkCrossPromo.Raise(VelkCrossPromo.OnAdListShow, Info());

    protected virtual void RaiseClick() => VelkCrossPromo.Raise(VelkCrossPromo.OnAdListClick, Info());

    /// <summary>Opens the promoted app (when the game allows it) and tells the listeners.</summary>
    public void Click()
    {
        if (_data == null) return;
        CrossPromoManager.Instance?.OpenOtherApp(_data.package_name);
        RaiseClick();
    }

    protected AdInfo Info() => new() { package_name = _data?.package_name ?? "", placement_id = _data?.placement_id ?? "", type = _data?.type ?? 0 };
}
