/*
 * Checks the 2D placement of transforms under rotated, scaled and mirrored parents, and the angle
 * helpers of MathEx. Tests set local or world values on small hierarchies and compare the values
 * derived from them.
 */
using System.Numerics;

namespace Bladefin.Engine.Tests.Core;

public sealed class TransformTests
{
    private readonly World _world = new();

    /// <summary>
    /// Compares to four decimals, since rotation leaves small float errors.
    /// </summary>
    private static void Near(Vector2 expected, Vector2 actual)
    {
        Assert.Equal(expected.X, actual.X, 4);
        Assert.Equal(expected.Y, actual.Y, 4);
    }

    [Fact]
    public void ChildPositionsFollowTheParentsRotationAndScale()
    {
        var parent = _world.CreateObject("p").transform;
        parent.Position = new Vector3(10, 0, 0);
        parent.LocalAngle = 90;
        parent.LocalScale = new Vector3(2, 2, 1);
        var child = _world.CreateObject("c", parent).transform;
        child.LocalPosition = new Vector3(1, 0, 0);
        child.LocalAngle = 30;

        // Scale comes first, then rotation, then the offset: (1, 0) becomes (2, 0), turns by 90
        // degrees to (0, 2) and lands on (10, 2).
        Near(new Vector2(10, 2), child.Position2D);
        Assert.Equal(120f, child.Angle, 3);
        Near(MathEx.Direction(120), child.Right);

        child.Position2D = new Vector2(10, -4);
        // The setter works backwards: the offset (0, -4) turned by -90 degrees is (-4, 0), and
        // halved by the scale it is (-2, 0).
        Near(new Vector2(-2, 0), child.LocalPosition.XY());
        Near(new Vector2(3, 5), parent.InverseTransformPoint(parent.TransformPoint(new Vector2(3, 5))));

        child.Angle = 45;
        Assert.Equal(-45f, child.LocalAngle, 3);
    }

    [Fact]
    public void ANegativeScaleMirrorsTheChildren()
    {
        var parent = _world.CreateObject("p").transform;
        parent.LocalScale = new Vector3(-1, 1, 1);
        var child = _world.CreateObject("c", parent).transform;
        child.LocalPosition = new Vector3(2, 1, 0);
        child.LocalAngle = 30;

        Near(new Vector2(-2, 1), child.Position2D);
        Near(MathEx.Direction(150), child.Right); // the heading is mirrored across the y axis
        Assert.Equal(-1f, child.LossyScale.X);

        // Angle is the rotation of the mirrored frame: with x mirrored the object faces the opposite way.
        child.Angle = 10;
        Assert.Equal(10f, child.Angle, 3);
        // Right points along the mirrored x axis, so it is 180 degrees from Angle: 10 + 180 = 190.
        Near(MathEx.Direction(190), child.Right);
        Near(new Vector2(-2, 1), child.Position2D);
    }

    [Fact]
    public void ReparentingKeepsTheWorldPlacement()
    {
        var a = _world.CreateObject("a").transform;
        a.Position = new Vector3(3, 4, 0);
        a.Angle = 20;
        var b = _world.CreateObject("b").transform;
        b.Position = new Vector3(-5, 1, 0);
        b.LocalAngle = 70;
        // A mirrored and enlarged parent: reparenting must divide out the scale and allow for the
        // flip to keep position and heading.
        b.LocalScale = new Vector3(-2, 2, 1);

        a.SetParent(b, worldPositionStays: true);
        Near(new Vector2(3, 4), a.Position2D);
        // Compares Right, not Angle, because under a mirrored parent the two no longer agree.
        Near(MathEx.Direction(20), a.Right);
        Assert.Equal(1f, a.LossyScale.Y, 4);

        a.SetParent(null, worldPositionStays: true);
        Near(new Vector2(3, 4), a.Position2D);
        Near(MathEx.Direction(20), a.Right);
    }

    [Fact]
    public void AnObjectCannotBecomeItsOwnDescendant()
    {
        var a = _world.CreateObject("a").transform;
        var b = _world.CreateObject("b", a).transform;
        Assert.Throws<InvalidOperationException>(() => a.SetParent(b));
        // The refused call must leave the hierarchy as it was; accepting it would have closed a
        // loop between a and b.
        Assert.Same(a, b.Parent);
    }

    /// <summary>
    /// The result is not wrapped into one turn: from 350 to 10 the arc is +20, and half of it gives
    /// 360, not 0. Values of t outside 0 to 1 are clamped, so 2 gives the target and -1 the start.
    /// </summary>
    [Theory]
    [InlineData(350f, 10f, 0.5f, 360f)]
    [InlineData(10f, 350f, 0.5f, 0f)]
    [InlineData(170f, -170f, 0.5f, 180f)]
    [InlineData(-170f, 170f, 0.25f, -175f)]
    [InlineData(0f, 90f, 2f, 90f)]
    [InlineData(0f, 90f, -1f, 0f)]
    public void LerpAngleTakesTheShorterArc(float from, float to, float t, float expected)
    {
        Assert.Equal(expected, MathEx.LerpAngle(from, to, t), 3);
    }

    /// <summary>
    /// A step longer than the remaining arc stops at the target: 50 from 0 towards 20 gives 20.
    /// </summary>
    [Theory]
    [InlineData(10f, 30f, 15f, 25f)]
    [InlineData(350f, 10f, 5f, 355f)]
    [InlineData(0f, 20f, 50f, 20f)]
    public void MoveTowardsAngleStepsAlongTheShorterArc(float from, float to, float step, float expected)
    {
        Assert.Equal(expected, MathEx.MoveTowardsAngle(from, to, step), 3);
    }
}
