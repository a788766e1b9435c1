using Bladefin.Engine;

namespace Tutorial.Tasks;

/// <summary>Waits for a click on a button (or Enter), the hand pointing at it or at another element.</summary>
public sealed class TutorialClickTask : TutorialTask
{
    public Button button;
    /// <summary>Where the hand points instead of the button, and whose rotation it takes meanwhile.</summary>
    public RectTransform rotatingAndOffset;
    public bool withAnimation = true;

    private bool _listening;

    public override bool WaitsForPlayer => true;

    protected override void Begin()
    {
        if (button == null) { World.Log.Error($"Tutorial step {gameObject.name}: no button to click; going on"); Complete(); return; }
        button.onClick.AddListener(OnClick);
        _listening = true;
        if (rotatingAndOffset != null) PointHandAt(rotatingAndOffset, withAnimation, turn: true);
        else PointHandAt(button.Rect(), withAnimation);
    }

    private void OnClick() => Complete();

    protected override void Update()
    {
        if (!IsRunning) return;
        var input = World.Input;
        if (input.ConfirmDown) Press();
    }

    private void Press()
    {
        if (button.IsInteractable()) button.onClick.Invoke();
        else Complete();
    }

    protected override void End()
    {
        HideHand();
        if (_listening) button.onClick.RemoveListener(OnClick);
        _listening = false;
    }

    public override void AutoAnswer() => Press();
}
