/*
 * Checks collider overlaps, point queries and bounds against cases worked out by hand. Make turns
 * a short text into an object with one collider, so a whole placement fits in one row of test
 * data. The pair test needs a tick before it reads ContactCount, while the point and bounds tests
 * query the collider straight after it is built. Touching without overlap counts as apart
 * throughout.
 */
using System.Numerics;
using Bladefin.Engine;

namespace Bladefin.Engine.Tests.Physics;

public class ShapeOverlapTests
{
    /// <summary>
    /// One shape per string: "circle r", "box w h", "capsule w h v|h", "tri s" (a right triangle with legs s),
    /// then " @x,y", optional " rot deg", " scale sx,sy", " off ox,oy".
    /// </summary>
    private static Collider2D Make(World w, string shapeText)
    {
        var parts = shapeText.Split(' ');
        var go = w.CreateObject(parts[0]);
        Collider2D c;
        // Index of the first word after the shape's own numbers; each case sets it, and the option
        // loop starts there.
        int i;
        switch (parts[0])
        {
            case "circle": c = go.AddComponent<CircleCollider2D>(); ((CircleCollider2D)c).radius = F(parts[1]); i = 2; break;
            case "box": c = go.AddComponent<BoxCollider2D>(); ((BoxCollider2D)c).size = new Vector2(F(parts[1]), F(parts[2])); i = 3; break;
            case "capsule":
                var cap = go.AddComponent<CapsuleCollider2D>();
                cap.size = new Vector2(F(parts[1]), F(parts[2]));
                // Any word other than "v" gives a horizontal capsule.
                cap.direction = parts[3] == "v" ? CapsuleDirection2D.Vertical : CapsuleDirection2D.Horizontal;
                c = cap; i = 4; break;
            case "tri":
                var poly = go.AddComponent<PolygonCollider2D>();
                float s = F(parts[1]);
                // The right angle sits at the object's origin, so rotation and scale pivot on that
                // corner, not on the triangle's middle. That is why "rot 180" moves the inside
                // point from (0.5, 0.5) to (-0.5, -0.5).
                poly.points = new[] { Vector2.Zero, new Vector2(s, 0), new Vector2(0, s) };
                c = poly; i = 2; break;
            // An unknown shape stops the test here, whereas an unknown option word in the loop
            // below is skipped without notice.
            default: throw new ArgumentException(shapeText);
        }
        for (; i < parts.Length; i++)
        {
            var p = parts[i];
            if (p.StartsWith('@')) { var v = V(p[1..]); go.transform.LocalPosition = new Vector3(v, 0); }
            else if (p == "rot") go.transform.LocalAngle = F(parts[++i]);
            else if (p == "scale") { var v = V(parts[++i]); go.transform.LocalScale = new Vector3(v, 1); }
            else if (p == "off") c.offset = V(parts[++i]);
        }
        return c;
    }

    /// <summary>
    /// The invariant culture keeps "0.5" readable on machines that use a decimal comma; V also
    /// needs the comma free, to separate x from y.
    /// </summary>
    private static float F(string s) => float.Parse(s, System.Globalization.CultureInfo.InvariantCulture);
    private static Vector2 V(string s) { var xy = s.Split(','); return new Vector2(F(xy[0]), F(xy[1])); }

    /// <summary>
    /// Most rows come in pairs where one change flips the result. Scale 2 makes a radius of 0.5
    /// into 1, and 1 + 0.5 exceeds the distance 1.4. A 2 by 2 box turned by 45 degrees reaches
    /// 1.414 + 0.5 = 1.914 along x, past 1.8, where the unturned one reaches only 1.5. The
    /// hypotenuse of "tri 2" lies 1.414 from the origin; the turned unit box begins at 1.763 when
    /// centred on (1.6, 1.6), but at 1.338 on (1.3, 1.3).
    /// </summary>
    [Theory]
    [InlineData("circle 0.5 @0,0", "circle 0.5 @0.99,0", true)]
    [InlineData("circle 0.5 @0,0", "circle 0.5 @1,0", false)] // touching is apart
    [InlineData("circle 0.5 @0,0 scale 2,0.5", "circle 0.5 @1.4,0", true)] // largest |scale| counts
    [InlineData("circle 0.5 @0,0 scale -2,1", "circle 0.5 @1.4,0", true)]
    [InlineData("circle 0.5 @0,0", "circle 0.5 @1.4,0", false)]
    [InlineData("circle 0.5 @0,0 rot 30 scale 1,-2", "circle 0.5 @1.4,0", true)]
    [InlineData("circle 0.5 @0,0 rot 90 off 1,0", "circle 0.2 @0,1.5", true)] // the offset turns with the object
    [InlineData("circle 0.5 @0,0 off 1,0", "circle 0.2 @0,1.5", false)]
    [InlineData("box 2 2 @0,0", "circle 0.5 @1.8,0", false)]
    [InlineData("box 2 2 @0,0 rot 45", "circle 0.5 @1.8,0", true)] // the corner reaches out to 1.414
    [InlineData("box 2 2 @0,0 rot 45", "circle 0.5 @1.3,1.3", false)] // a corner of the unturned box, an edge of the turned one
    [InlineData("box 2 2 @0,0", "circle 0.5 @1.3,1.3", true)]
    [InlineData("box 2 2 @0,0", "circle 0.5 @1.5,0", false)] // a circle touching an edge is apart
    [InlineData("box 2 2 @0,0", "circle 0.5 @1.49,0", true)]
    [InlineData("box 2 2 @0,0 rot 90", "circle 0.5 @0,-1.5", false)]
    [InlineData("box 2 2 @0,0", "circle 0 @0.5,0.5", true)] // a point circle counts only inside
    [InlineData("box 2 2 @0,0", "circle 0 @1,0.5", false)]
    [InlineData("box 4 1 @0,0 rot 90", "circle 0.3 @0,1.9", true)]
    [InlineData("box 4 1 @0,0", "circle 0.3 @0,1.9", false)]
    [InlineData("box 1 1 @0,0 scale 3,1", "circle 0.3 @1.6,0", true)]
    [InlineData("box 2 2 @0,0", "box 2 2 @2.3,0", false)]
    [InlineData("box 2 2 @0,0", "box 2 2 @2.3,0 rot 45", true)]
    [InlineData("box 2 2 @0,0", "box 2 2 @2,0", false)] // sharing an edge is apart
    [InlineData("box 0.1 0.1 @0,0", "box 4 4 @0.5,0.5", true)] // fully inside
    [InlineData("capsule 1 3 v @0,0", "circle 0.5 @0,1.9", true)] // round end at y=1 with radius 0.5
    [InlineData("capsule 1 3 v @0,0", "circle 0.5 @1.05,0", false)]
    [InlineData("capsule 3 1 h @0,0", "circle 0.5 @1.9,0", true)]
    [InlineData("capsule 3 1 h @0,0", "circle 0.5 @0,1.05", false)]
    [InlineData("capsule 1 3 v @0,0 rot 90", "circle 0.5 @1.9,0", true)]
    [InlineData("capsule 1 3 v @0,0", "capsule 3 1 h @0,1.9", true)]
    [InlineData("capsule 1 3 v @0,0", "capsule 1 3 v @1.1,0", false)]
    [InlineData("capsule 1 3 v @0,0", "box 1 1 @0,1.9", true)] // the round end reaches y=1.5, the box starts at 1.4
    [InlineData("capsule 1 3 v @0,0", "box 1 1 @0,2.1", false)]
    [InlineData("capsule 1 3 v @0,0", "box 1 1 @1.2,1.2 rot 45", false)]
    [InlineData("capsule 0.2 4 v @0,0", "box 2 0.1 @0,0", true)] // a thin capsule crossing a thin box
    [InlineData("tri 2 @0,0", "circle 0.2 @0.5,0.5", true)]
    [InlineData("tri 2 @0,0", "circle 0.2 @1.3,1.3", false)] // beyond the hypotenuse
    [InlineData("tri 2 @0,0 rot 180", "circle 0.2 @-0.5,-0.5", true)]
    [InlineData("tri 2 @0,0", "box 1 1 @1.6,1.6 rot 45", false)]
    [InlineData("tri 2 @0,0", "box 1 1 @1.3,1.3 rot 45", true)]
    public void ShapesFollowTheirObjectsWorldTransform(string first, string second, bool overlap)
    {
        var w = new World();
        var a = Make(w, first);
        var b = Make(w, second);
        // Contacts are found during the tick, so ContactCount must be read after it.
        w.Tick(0.02f);
        Assert.Equal(overlap ? 1 : 0, w.Physics.ContactCount);
    }

    /// <summary>
    /// There is no tick here, so the answers must come from the transform as it stands. Scale 2
    /// gives the circle radius 1, and the point is 0.85 from its centre. The capsule's upper end is
    /// centred on (0, 1) with radius 0.5: (0.3, 1.3) is 0.42 away and inside, (0.45, 1.45) is 0.64
    /// away and outside.
    /// </summary>
    [Theory]
    [InlineData("circle 0.5 @1,1 scale 2,2", 1.6f, 1.6f, true)]
    [InlineData("circle 0.5 @1,1", 1.6f, 1.6f, false)]
    [InlineData("box 2 1 @0,0 rot 90", 0.2f, 0.9f, true)]
    [InlineData("box 2 1 @0,0", 0.2f, 0.9f, false)]
    [InlineData("capsule 1 3 v @0,0", 0.3f, 1.3f, true)]
    [InlineData("capsule 1 3 v @0,0", 0.45f, 1.45f, false)]
    [InlineData("tri 2 @0,0", 1f, 0.5f, true)]
    [InlineData("tri 2 @0,0", 1f, 1f, false)] // on the hypotenuse
    public void OverlapPointAndBoundsUseTheCurrentTransform(string shapeText, float x, float y, bool inside)
    {
        var w = new World();
        var c = Make(w, shapeText);
        Assert.Equal(inside, c.OverlapPoint(new Vector2(x, y)));
        var b = c.bounds;
        // Checked one way only: a point outside the shape can still lie within its bounds, as
        // (0.45, 1.45) does for the capsule.
        if (inside) Assert.True(b.Contains(new Vector2(x, y)));
    }

    [Fact]
    public void BoundsOfATurnedBoxCoverItsCorners()
    {
        var w = new World();
        var box = Make(w, "box 2 2 @1,0 rot 45");
        var b = box.bounds;
        // The turned corners lie √2 from the centre at x = 1, so the bounds run from about -0.414
        // to 2.414.
        Assert.Equal(1 - MathF.Sqrt(2), b.Min.X, 4);
        Assert.Equal(1 + MathF.Sqrt(2), b.Max.X, 4);
        Assert.Equal(MathF.Sqrt(2), b.Max.Y, 4);
    }
}
