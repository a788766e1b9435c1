namespace Bladefin.Engine;

/// <summary>One entry of a sequence's timeline: a tween spanning [At, At + Length], or a callback at At.</summary>
internal struct SequenceItem
{
    public double At;
    public double Length;
    public TweenCore Child;
    public Action Callback;
}
