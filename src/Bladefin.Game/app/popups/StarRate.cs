using Bladefin.Engine;

namespace Controllers.Popup;

/// <summary>One star of the rating widget: a button and its lit picture.</summary>
public sealed class StarRate : Component
{
    public Button _button;
    public Image _starLight;
    /// <summary>1-based place in the row.</summary>
    public int StarID;

    protected override void Awake()
    {
        _button ??= GetComponent<Button>();
        if (_starLight == null && transform.ChildCount > 0) _starLight = transform.GetChild(0).GetComponent<Image>();
    }

    protected override void Start() => SetLit(false);

    public void SetLit(bool lit) => _starLight?.gameObject.SetActive(lit);

    public bool IsLit => _starLight != null && _starLight.gameObject.activeSelf;
}
