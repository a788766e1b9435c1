using Bladefin.Engine;
using Puzzle;
using Puzzle.Skills;

namespace Controllers.Popup;

/// <summary>
/// The follower a Survival round starts with: a live picture of it, what its skill does, and (for the
/// run's first follower) a line on what followers are. Game time stops while it is open.
/// </summary>
public sealed class PopupSmallFish : PopupBase
{
    public SpriteView smallFishIcon;
    public Button btnPick;
    public Label firstTimeDesc;
    public Label skillDesc;
    public Label title;

    private GameObject _preview;

    public override bool PausesGame => true;

    protected override void OnWire() => btnPick?.onClick.AddListener(Hide);

    public void Show(Template smallFish)
    {
        base.Show();
        var save = DataManager.Instance.SaveGameData;
        firstTimeDesc?.gameObject.SetActive(save.smallFishes.Count == 1);
        ShowPreview(smallFish);
    }

    private void ShowPreview(Template smallFish)
    {
        ClearPreview();
        if (smallFish == null || smallFishIcon == null) return;
        // Built under an inactive holder, so its own behaviour (following a leader) is off before it wakes.
        var holder = World.CreateObject("SmallFishPreview", smallFishIcon.transform);
        holder.SetActive(false);
        var go = smallFish.Instantiate(World, System.Numerics.Vector3.Zero, 0f, holder.transform);
        var skill = go.GetComponent<Skill>();
        if (skillDesc != null) skillDesc.text = skill?.FormatedDescription ?? "";
        if (title != null) title.text = "NEW FOLLOWER";
        foreach (var c in go.Components)
            if (c is not Transform && c is not Renderer) c.enabled = false;
        go.transform.LocalScale = new System.Numerics.Vector3(2.2f, 2.2f, 1f);
        holder.SetActive(true);
        smallFishIcon.content = holder.transform;
        _preview = holder;
    }

    private void ClearPreview()
    {
        if (_preview != null && !_preview.IsDestroyed) GameObject.Destroy(_preview);
        _preview = null;
    }

    protected override void OnDisable() => ClearPreview();

    public override void OnEscape() => Hide();
    public override Selectable DefaultFocus => btnPick;

    public override void OnEnter() => Hide();
    public override void AutoAnswer() => Hide();
}
