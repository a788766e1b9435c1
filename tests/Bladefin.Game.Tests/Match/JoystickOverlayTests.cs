/*
 * Drives the on-screen joystick through simulated pointer input and inspects the sprites the world
 * then draws. The joystick must appear where the press began, beneath the fish, and vanish when
 * the playing buttons are switched off.
 */
using System.Numerics;
using Bladefin.Engine;
using Puzzle;

namespace Bladefin.Game.Tests.Match;

public sealed class JoystickOverlayTests
{
    /// <summary>
    /// Reads the draw list lazily, so a caller has to enumerate the result before that list is
    /// filled again.
    /// </summary>
    private static IEnumerable<DrawCommand> Sprites(DrawList list, string sprite)
    {
        for (int i = 0; i < list.Count; i++)
            if (list[i].Kind == DrawKind.Sprite && list[i].Sprite == sprite) yield return list[i];
    }

    [Fact]
    public void DraggedJoystickIsDrawnFaintlyUnderTheFishAndLeavesWithThePlayingButtons()
    {
        var f = new MatchFixture();
        f.StartMatch();
        f.Run(0.5f);
        var level = f.World.FindObjectOfType<LevelBase>();
        var stick = level.joystick;

        // Press and drag go in separate ticks, so the first frame sees the press at its starting
        // point and the second sees movement away from it.
        f.World.Input.SetPointer(new Vector2(500f, 400f), true);
        f.Tick();
        f.World.Input.SetPointer(new Vector2(540f, 360f), true);
        f.Tick();
        Assert.True(stick.IsHeld);
        var list = f.World.Render();
        var drawn = Sprites(list, Ui.JoystickBaseSprite).ToList();
        var stickBase = Assert.Single(drawn);
        Assert.Equal(DrawSpace.World, stickBase.Space);
        Assert.True(stickBase.Layer < SortLayers.Fish, "the stick is drawn over the fish");
        Assert.InRange(stickBase.Color.a, 0.1f, 0.5f);
        // Where the press began, seen through the camera.
        var at = list.Camera.WorldToCanvas(stickBase.Position, list.CanvasSize);
        Assert.True(Vector2.Distance(at, new Vector2(500f, 400f)) < 2f, $"the base is drawn at {at}");

        // The pointer is still down here, so the joystick disappears because of the buttons and
        // not because of a release.
        level.SetPlayingButtons(false);
        f.Tick();
        Assert.Empty(Sprites(f.World.Render(), Ui.JoystickBaseSprite));
    }
}
