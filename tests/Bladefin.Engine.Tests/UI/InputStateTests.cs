/*
 * Feeds keys, pointer, wheel and text into a world's input, ticks the world and reads the getters,
 * to check that each edge lasts one tick and that input fed between two ticks is not lost.
 */
using System.Numerics;
using Bladefin.Engine;

namespace Bladefin.Engine.Tests.UI;

public class InputStateTests
{
    [Fact]
    public void EdgesLastOneFrameAndShortPressesAreNotLost()
    {
        var w = new World();
        var i = w.Input;
        i.SetKey(Key.Space, true);
        w.Tick(0.016f);
        Assert.True(i.GetKeyDown(Key.Space) && i.GetKey(Key.Space) && !i.GetKeyUp(Key.Space));
        w.Tick(0.016f);
        Assert.True(!i.GetKeyDown(Key.Space) && i.GetKey(Key.Space));
        i.SetKey(Key.Space, false);
        w.Tick(0.016f);
        Assert.True(i.GetKeyUp(Key.Space) && !i.GetKey(Key.Space));

        // A press and a release before the same tick must show as both edges at once with nothing
        // held. Wheel steps add up to 1.5, and the newline is dropped from the typed characters.
        i.TapKey(Key.Escape);
        i.SetPointer(new Vector2(10, 10), true);
        i.SetPointer(new Vector2(12, 10), false);
        i.AddWheel(1); i.AddWheel(0.5f);
        i.AddText("ab\n");
        w.Tick(0.016f);
        Assert.True(i.GetKeyDown(Key.Escape) && i.GetKeyUp(Key.Escape) && !i.GetKey(Key.Escape));
        Assert.True(i.PointerDown && i.PointerUp && !i.PointerHeld);
        Assert.Equal(1.5f, i.WheelDelta);
        Assert.Equal(new[] { 'a', 'b' }, i.TypedChars);
        Assert.Equal(new Vector2(12, 10), i.PointerPosition);

        w.Tick(0.016f);
        Assert.False(i.PointerDown || i.PointerUp || i.GetKeyDown(Key.Escape));
        Assert.Equal(0f, i.WheelDelta);
        Assert.Empty(i.TypedChars);
        Assert.Equal(Vector2.Zero, i.PointerDelta);
    }
}
