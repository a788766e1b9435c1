using System.Numerics;
using Bladefin.Engine;
using Puzzle;

namespace Bladefin.Game.Tests.Match;

public sealed class JoystickOverlayTests
{
    private static int MaxOrder(DrawList list, string sprite)
    {
        int best = int.MinValue;
        for (int i = 0; i < list.Count; i++)
            if (list[i].Space == DrawSpace.Canvas && list[i].Sprite == sprite) best = Math.Max(best, list[i].Order);
        return best;
    }

    [Fact]
    public void DraggedJoystickDrawsOverTheScoreboardAndLeavesWithThePlayingButtons()
    {
        var f = new MatchFixture();
        f.StartMatch();
        f.Run(0.5f);
        var level = f.World.FindObjectOfType<LevelBase>();
        var stick = level.joystick;

        f.World.Input.SetPointer(new Vector2(150f, 300f), true);
        f.Tick();
        f.World.Input.SetPointer(new Vector2(200f, 250f), true);
        f.Tick();
        Assert.True(stick.IsHeld);
        var list = f.World.Render();
        Assert.True(MaxOrder(list, "UI/JoystickBase") > MaxOrder(list, "UI/PanelDark"), "the base is drawn under the scoreboard");

        level.SetPlayingButtons(false);
        f.Tick();
        Assert.False(f.World.Render().ContainsSprite("UI/JoystickBase"));
    }
}
