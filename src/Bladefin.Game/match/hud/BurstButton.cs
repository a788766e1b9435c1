using Bladefin.Engine;
using Consts;

namespace Puzzle;

/// <summary>The rush button: held down, it sets the burst input.</summary>
public sealed class BurstButton : Button
{
    public Action OnDown;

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
}
