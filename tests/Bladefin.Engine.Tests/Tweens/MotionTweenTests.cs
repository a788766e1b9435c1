/*
 * Checks tweens that move, turn and scale a transform, namely shakes, punches and paths, and
 * tweens that drive vectors and colours through a getter and a setter. Each test builds its own
 * tween world, starts the tweens, and steps time by frames or by larger ticks. The values are then
 * read at chosen moments and at the end, where they must be exact.
 */
using System.Numerics;
using Bladefin.Engine;

namespace Bladefin.Engine.Tests.Tweens;

public class MotionTweenTests
{
    [Fact]
    public void ShakesStayWithinTheirStrengthMoveAndComeToRestWhereTheyStarted()
    {
        var w = new TweenTestWorld();
        var go = w.World.CreateObject("label");
        var start = new Vector3(3, 4, 1);
        go.transform.LocalPosition = start;
        go.transform.LocalAngle = 30f;
        go.transform.ShakePosition(1f, strength: 2f, vibrato: 20);
        go.transform.ShakeRotation(1f, strength: 10f);
        float farthest = 0f, widestTurn = 0f;
        // Runs 59 of the 60 frames that make up the one-second shakes, so the maxima are taken
        // while both still run; the last frame comes separately.
        for (int i = 0; i < 59; i++)
        {
            w.Frames(1);
            farthest = Math.Max(farthest, Vector3.Distance(start, go.transform.LocalPosition));
            widestTurn = Math.Max(widestTurn, Math.Abs(go.transform.LocalAngle - 30f));
        }
        // The lower bound proves that the object really moved. The upper one is the strength plus
        // a little room for float rounding.
        Assert.InRange(farthest, 0.5f, 2.0001f);
        Assert.InRange(widestTurn, 2f, 10.0001f);

        w.Frames(1);
        // Compared without tolerance: the end must restore the starting values, not leave a small
        // remaining offset.
        Assert.Equal(start, go.transform.LocalPosition);
        Assert.Equal(30f, go.transform.LocalAngle);
    }

    [Fact]
    public void PunchSwingsTowardsThePunchAndBackToRest()
    {
        var w = new TweenTestWorld();
        var go = w.World.CreateObject("button");
        go.transform.PunchScale(new Vector3(0.5f, 0.5f, 0), 1f, vibrato: 4, elasticity: 0f);
        float peak = 0f, lowest = 1f;
        for (int i = 0; i < 60; i++)
        {
            w.Frames(1);
            peak = Math.Max(peak, go.transform.LocalScale.X);
            lowest = Math.Min(lowest, go.transform.LocalScale.X);
        }
        // The full punch would reach 1 + 0.5 = 1.5. The swing fades over time, so the highest
        // sampled frame may fall somewhat short of that.
        Assert.InRange(peak, 1.3f, 1.5f);
        Assert.Equal(1f, lowest); // no elasticity: it never dips below where it started
        Assert.Equal(Vector3.One, go.transform.LocalScale);
    }

    [Theory]
    [InlineData(PathType.Linear)]
    [InlineData(PathType.CatmullRom)]
    public void PathPassesEveryWaypointAtAnEvenSpeed(PathType type)
    {
        var w = new TweenTestWorld();
        var go = w.World.CreateObject("follower");
        // The path begins at the object's own position, the origin, which makes two legs of length
        // 3. Six units in 2 seconds put it at the corner (3, 0, 0) after 1 second, provided the
        // ease is linear.
        go.transform.PathTo(new[] { new Vector3(3, 0, 0), new Vector3(3, 3, 0) }, 2f, type).Ease(Ease.Linear);

        w.World.Tick(1f);
        var mid = go.transform.Position;
        w.World.Tick(1f);

        // Both legs are equally long, so the corner is met halfway.
        Assert.Equal(3f, mid.X, 1);
        Assert.Equal(0f, mid.Y, 1);
        Assert.Equal(new Vector3(3, 3, 0), go.transform.Position);
    }

    [Fact]
    public void CatmullRomPathCurvesWhereTheLinearOneCutsStraight()
    {
        var w = new TweenTestWorld();
        var straight = w.World.CreateObject("a");
        var curved = w.World.CreateObject("b");
        var points = new[] { new Vector3(2, 2, 0), new Vector3(4, 0, 0) };
        straight.transform.PathTo(points, 1f).Ease(Ease.Linear);
        curved.transform.PathTo(points, 1f, PathType.CatmullRom).Ease(Ease.Linear);
        // Two equal legs share one second, so 0.25 is the middle of the first and the straight
        // follower stands near (1, 1).
        w.World.Tick(0.25f);
        // Halfway along the first leg: the curve bulges outside the straight line y = x.
        var s = straight.transform.Position2D;
        var c = curved.transform.Position2D;
        Assert.Equal(s.X, s.Y, 3);
        Assert.True(c.Y - c.X > 0.05f, $"curve at {c}");
    }

    [Fact]
    public void NumberTweensDriveVectorsAndColours()
    {
        var w = new TweenTestWorld();
        var v = Vector2.Zero;
        var c = Color.White;
        w.Tweens.To(() => v, x => v = x, new Vector2(2, -2), 0.5f);
        // OutBack runs past its target before settling, so this also checks that the colour still
        // ends exactly on Clear.
        w.Tweens.To(() => c, x => c = x, Color.Clear, 0.5f).Ease(Ease.OutBack);
        w.Seconds(0.5f);
        Assert.Equal(new Vector2(2, -2), v);
        Assert.Equal(Color.Clear, c);
    }
}
