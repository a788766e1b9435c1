/*
 * Drives an on-screen joystick with simulated presses, moves and releases, and reads back its
 * direction, knob and base. Each test gets a fresh fixture and stick from Build, which runs a
 * frame so that the rectangles exist before the first press. Canvas points grow downwards while
 * Direction grows upwards, so Y changes sign between the two.
 */
using System.Numerics;
using Bladefin.Engine;

namespace Bladefin.Engine.Tests.UI;

public class JoystickTests
{
    // A 400x400 zone at the bottom-left holding a 200-wide base: radius 100 canvas units.
    private static (UiFixture F, Joystick Stick) Build(JoystickMode mode, float deadZone = 0.1f)
    {
        var f = new UiFixture();
        var j = Ui.Joystick(f.Canvas, "Joystick", mode, diameter: 200f).At(UiAnchor.BottomLeft, Vector2.Zero, new Vector2(400, 400));
        j.deadZone = deadZone;
        f.Frame();
        return (f, j);
    }

    /// <summary>
    /// The canvas is 1280x720 with y running down, so the zone spans x 0..400 and y 320..720.
    /// </summary>
    private static readonly Vector2 ZoneCentre = new(200, 520);

    /// <summary>
    /// Expected values are the drag over the radius of 100, cut to length 1, with Y negated: (-300,
    /// 300) gives (-3, -3), which shortens to (-0.7071, -0.7071). The drag (5, 5) is 7.07 long, or
    /// 0.07 of the radius, below the dead zone of 0.1.
    /// </summary>
    [Theory]
    [InlineData(50, 0, 0.5f, 0f)]
    [InlineData(0, -100, 0f, 1f)]      // pointer up the screen is up in the world
    [InlineData(300, 0, 1f, 0f)]       // clamped to length 1
    [InlineData(-300, 300, -0.7071f, -0.7071f)]
    [InlineData(5, 5, 0f, 0f)]         // inside the dead zone
    public void FixedStickGivesOffsetOverRadius(float dx, float dy, float x, float y)
    {
        var (f, j) = Build(JoystickMode.Fixed);
        f.Down(ZoneCentre);
        f.Move(ZoneCentre + new Vector2(dx, dy));
        Assert.Equal(x, j.Direction.X, 3);
        Assert.Equal(y, j.Direction.Y, 3);
        Assert.True(j.Direction.Length() <= 1.0001f);
        f.Up(ZoneCentre + new Vector2(dx, dy));
        Assert.Equal(Vector2.Zero, j.Direction);
    }

    [Fact]
    public void FixedStickFollowsADragOutsideItsZoneAndMovesItsKnob()
    {
        var (f, j) = Build(JoystickMode.Fixed);
        // An offset of 10 over 100 sits right at the dead zone of 0.1 and must still count as a
        // push.
        f.Down(ZoneCentre + new Vector2(10, 0));
        Assert.True(j.Direction.X > 0);
        f.Move(new Vector2(900, 520)); // far right, outside the zone
        Assert.Equal(new Vector2(1, 0), j.Direction);
        Assert.Equal(new Vector2(100, 0), j.handle.anchoredPosition);
        f.World.Render();
        Assert.Equal(ZoneCentre + new Vector2(100, 0), j.handle.CanvasRect.Center);
    }

    [Fact]
    public void FloatingStickAppearsWherePressedAndHidesOnRelease()
    {
        var (f, j) = Build(JoystickMode.Floating);
        Assert.False(f.World.Render().ContainsSprite(Ui.JoystickBaseSprite));

        var press = new Vector2(80, 650);
        f.Down(press);
        // The press itself becomes the centre of a floating stick, so there is no direction until
        // the pointer moves.
        Assert.Equal(Vector2.Zero, j.Direction);
        Assert.True(f.World.Render().ContainsSprite(Ui.JoystickBaseSprite));
        Assert.Equal(press, j.background.CanvasRect.Center);

        f.Move(press + new Vector2(0, 60));
        Assert.Equal(-0.6f, j.Direction.Y, 3);
        f.Up(press + new Vector2(0, 60));
        Assert.Equal(Vector2.Zero, j.Direction);
        Assert.False(f.World.Render().ContainsSprite(Ui.JoystickBaseSprite));

        j.SetHideOnPointerUp(false);
        Assert.True(f.World.Render().ContainsSprite(Ui.JoystickBaseSprite));
    }

    [Fact]
    public void PressOutsideTheZoneIsNotTheSticksAndHidingReleasesIt()
    {
        var (f, j) = Build(JoystickMode.Floating);
        f.Down(new Vector2(1000, 300));
        f.Move(new Vector2(1100, 300));
        Assert.Equal(Vector2.Zero, j.Direction);
        Assert.False(f.Events.IsPointerOverUI);
        f.Up(new Vector2(1100, 300));

        f.Down(ZoneCentre);
        f.Move(ZoneCentre + new Vector2(100, 0));
        Assert.Equal(1f, j.Direction.X, 3);
        j.gameObject.SetActive(false); // the player died while steering
        Assert.Equal(Vector2.Zero, j.Direction);
        // The pointer is still held here. Neither this move nor the release may bring the old
        // direction back once the stick is active again.
        f.Move(ZoneCentre + new Vector2(0, 100));
        f.Up(ZoneCentre);
        j.gameObject.SetActive(true);
        f.Frame();
        Assert.Equal(Vector2.Zero, j.Direction);
    }
}
