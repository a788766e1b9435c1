using Bladefin.Engine;
using Consts;

namespace Puzzle;

/// <summary>The rush button: held down, it sets the burst input. It sinks a little while a rush is asked for (by it or by the keys).</summary>
public sealed class BurstButton : Button
{
    public Action OnDown;
    public float pressedScale = 0.88f;
    private float _scale = 1f;

    public override void OnPointerDown(PointerEventData e)
    {
        base.OnPointerDown(e);
        GameInfo.InputBurstDown = true;
        OnDown?.Invoke();
    }

    public override void OnPointerUp(PointerEventData e)
    {
        base.OnPointerUp(e);
        GameInfo.InputBurstDown = false;
    }

    protected override void Update()
    {
        var input = World.Input;
        bool held = IsPressed || PlayerControls.RushHeld(World);
        float goal = held ? pressedScale : 1f;
        if (_scale == goal) return;
        float step = Time.UnscaledDeltaTime * 2.5f;
        _scale = _scale < goal ? MathF.Min(goal, _scale + step) : MathF.Max(goal, _scale - step);
        transform.LocalScale = new System.Numerics.Vector3(_scale, _scale, 1f);
    }
}
