/*
 * Checks that a scene load asked for during a frame waits for the frame's end. RequestLoad answers
 * whether the request was taken and holds it in RequestedScene, and the next Tick carries it out
 * and clears it. The button component stands for a handler that must be able to finish on its
 * living object.
 */
using Bladefin.Engine;

namespace Bladefin.Engine.Tests.Core;

public class DeferredLoadTests
{
    private sealed class LoadOnClick : Component
    {
        public string target;
        public List<string> log;
        public void Click()
        {
            log.Add("asked " + World.Scenes.RequestLoad(target));
            // The handler goes on with its own object still alive.
            log.Add("still here " + !gameObject.IsDestroyed);
        }
    }

    [Fact]
    public void ALoadAskedForFromAHandlerHappensAtTheEndOfTheFrameAndASecondAskIsIgnored()
    {
        var world = new World();
        var log = new List<string>();
        LoadOnClick button = null;
        // The builder hands the new button to the test through the captured variable and fills its
        // fields, since the scene creates the object itself.
        world.Scenes.Register("A", _ => { button = world.CreateObject("Button").AddComponent<LoadOnClick>(); button.target = "B"; button.log = log; });
        world.Scenes.Register("B", _ => log.Add("built B"));
        world.Scenes.Register("C", _ => log.Add("built C"));
        world.Scenes.LoadScene("A");
        var first = button;
        first.Click();
        first.target = "C";
        first.Click();
        // The second request is refused and the first one stays, so changing the target to C has
        // no effect.
        Assert.Equal(new[] { "asked True", "still here True", "asked False", "still here True" }, log);
        Assert.Equal("A", world.Scenes.ActiveScene.name);
        Assert.Equal("B", world.Scenes.RequestedScene);

        world.Tick(1f / 60f);
        Assert.Equal("B", world.Scenes.ActiveScene.name);
        Assert.Contains("built B", log);
        Assert.DoesNotContain("built C", log);
        // Loading B destroys the objects of A, including the button that asked.
        Assert.True(first.IsDestroyed);
        Assert.Null(world.Scenes.RequestedScene);
        // Once the load is done a new one may be asked for.
        Assert.True(world.Scenes.RequestLoad("C"));
    }

    [Fact]
    public void AnUnknownSceneIsRefusedAtOnceAndBlocksNothing()
    {
        var world = new World();
        world.Scenes.Register("B", _ => { });
        Assert.False(world.Scenes.RequestLoad("Nope"));
        // A refused name must not leave a pending request, or this one would be turned down.
        Assert.True(world.Scenes.RequestLoad("B"));
    }
}
