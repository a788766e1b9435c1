using System.Numerics;
using Bladefin.Engine;

/// <summary>A stand-alone bouncing hint: its first child is the hand, punched up and down for ever while shown.</summary>
public sealed class HandPointHint : Component
{
    public void Show()
    {
        gameObject.SetActive(true);
        if (transform.ChildCount == 0) return;
        var hand = transform.GetChild(0);
        World.Tweens.Kill(hand);
        hand.LocalPosition = Vector3.Zero;
        hand.PunchPosition(new Vector3(0f, -30f, 0f), 1f, 2, 0.5f).Loops(-1).Unscaled().Link(gameObject);
    }

    public void Hide()
    {
        if (transform.ChildCount > 0) World.Tweens.Kill(transform.GetChild(0));
        gameObject.SetActive(false);
    }
}
