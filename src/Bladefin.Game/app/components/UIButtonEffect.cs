using System.Numerics;
using Bladefin.Engine;
using Controllers;

/// <summary>
/// Press feedback for the button on its object: the click sound and a shrink to 0.9 while held. The
/// scale runs on real time so buttons of a popup that pauses the game still spring back.
/// </summary>
public sealed class UIButtonEffect : Component
{
    public Vector3 _originScale;
    private Button _button;
    private Tween _tween;

    protected override void Awake() => _originScale = transform.LocalScale;

    protected override void Start()
    {
        _button = GetComponent<Button>();
        if (_button == null) return;
        _button.onPointerDown.AddListener(OnPointerDown);
        _button.onPointerUp.AddListener(OnPointerUp);
    }

    private void OnPointerDown()
    {
        if (_button == null || !_button.IsInteractable()) return;
        AudioController.Instance?.PlayOneShot(AudioController.ButtonClickPath, 1f);
        ScaleTo(_originScale * 0.9f);
    }

    private void OnPointerUp()
    {
        if (_button == null || !_button.IsInteractable()) return;
        ScaleTo(_originScale);
    }

    private void ScaleTo(Vector3 scale)
    {
        _tween?.Kill();
        _tween = transform.ScaleTo(scale, 0.1f).Unscaled();
    }
}
