/*
 * Runs the interpolator in its required order: BeforeStep records the placements, a world tick
 * moves things, Apply sets the blended placement for drawing, and Restore puts the stepped one
 * back. Build supplies a fish and a UI label that both move on every update. The fish is expected
 * to blend, the label to stay where the step left it, and a large jump not to blend at all.
 */
using System.Numerics;
using Bladefin.Engine;

namespace Bladefin.Engine.Tests.Drawing;

/// <summary>Drawing between two steps places moving things part way and then puts every placement back exactly.</summary>
public class StepInterpolatorTests
{
    private sealed class Mover : Component
    {
        public Vector3 Step = new(0.5f, 0.25f, 0f);
        public float Turn = 30f;
        protected override void Update()
        {
            transform.LocalPosition += Step;
            transform.LocalAngle += Turn;
        }
    }

    private static (World World, Transform Moving, Transform Ui) Build()
    {
        var world = new World(1);
        var go = world.CreateObject("Fish");
        go.transform.LocalPosition = new Vector3(1f, 2f, 0f);
        go.transform.LocalAngle = 170f;
        go.AddComponent<Mover>();
        var canvas = Ui.Canvas(world, "Hud");
        var label = Ui.Element(canvas, "Label");
        label.gameObject.AddComponent<Mover>();
        // Gives both movers a first update, so the fish is at (1.5, 2.25) when a test records it.
        world.Tick(1f / 60f);
        return (world, go.transform, label.transform);
    }

    [Theory]
    [InlineData(0f, 0f)]
    [InlineData(0.5f, 0.5f)]
    [InlineData(0.25f, 0.25f)]
    public void DrawsPartWayAndPutsEverythingBack(float alpha, float expectedShare)
    {
        var (world, fish, label) = Build();
        var blend = new StepInterpolator();
        blend.BeforeStep(world);
        var before = fish.LocalPosition;
        float beforeAngle = fish.LocalAngle;
        world.Tick(1f / 60f);
        var after = fish.LocalPosition;
        float afterAngle = fish.LocalAngle;
        var labelAfter = label.LocalPosition;

        blend.Apply(world, alpha);
        Assert.Equal(Vector3.Lerp(before, after, expectedShare), fish.LocalPosition);
        // The turn has already passed 180 degrees by now, so the expected angle comes from
        // LerpAngle, not from a plain blend of two numbers.
        Assert.Equal(MathEx.LerpAngle(beforeAngle, afterAngle, expectedShare), fish.LocalAngle, 3);
        Assert.Equal(labelAfter, label.LocalPosition);
        blend.Restore(world);
        Assert.Equal(after, fish.LocalPosition);
        Assert.Equal(afterAngle, fish.LocalAngle);
        // The world position is read as well, since it too must follow the restored local one and
        // not the blended one.
        Assert.Equal(new Vector2(after.X, after.Y), fish.Position2D);
    }

    [Fact]
    public void AJumpIsDrawnWhereItLandsNotSliding()
    {
        var (world, fish, _) = Build();
        var blend = new StepInterpolator();
        blend.BeforeStep(world);
        // Set after BeforeStep, so the recorded x is 1.5 and the fish lands at 51.5. A blend at
        // 0.5 would draw it at 26.5, where it never was.
        fish.GetComponent<Mover>().Step = new Vector3(50f, 0f, 0f);
        world.Tick(1f / 60f);
        var landed = fish.LocalPosition;
        blend.Apply(world, 0.5f);
        Assert.Equal(landed, fish.LocalPosition);
        blend.Restore(world);
        Assert.Equal(landed, fish.LocalPosition);
    }
}
