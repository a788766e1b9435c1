/*
 * Checks scene changes in a World: what a load destroys, what persists, and how an asynchronous
 * load reports its progress. The constructor registers two scenes whose callbacks build their
 * objects, and each test loads them by name and looks objects up with Find. LoadScene has finished
 * when it returns, while LoadSceneAsync needs ticks and may be held back before activation.
 */
namespace Bladefin.Engine.Tests.Core;

public sealed class SceneTests
{
    private readonly World _world = new();

    public SceneTests()
    {
        _world.Scenes.Register("Home", _ => _world.CreateObject("home-screen"));
        // Makes arena a child of level, so the scene has one root and arena must go when level
        // does.
        _world.Scenes.Register("Game", _ => _world.CreateObject("arena").transform.SetParent(_world.CreateObject("level").transform));
    }

    [Fact]
    public void LoadingASceneReplacesItsObjectsWhilePersistentOnesSurvive()
    {
        Assert.True(_world.Scenes.LoadScene("Home"));
        var main = _world.CreateObject("MainController");
        var popup = _world.CreateObject("popup", main.transform);
        // Only the root is marked; popup survives the loads below because it hangs under main.
        _world.DontDestroyOnLoad(main);
        var home = _world.Find("home-screen");

        Assert.True(_world.Scenes.LoadScene("Game"));
        Assert.True(home.IsDestroyed);
        Assert.False(main.IsDestroyed);
        Assert.False(popup.IsDestroyed);
        Assert.NotNull(_world.Find("arena"));
        Assert.Equal("Game", _world.Scenes.ActiveScene.name);
        Assert.Equal(2, _world.Scenes.sceneCount);

        Assert.True(_world.Scenes.LoadScene("Home"));
        Assert.Null(_world.Find("arena"));
        Assert.Null(_world.Find("level"));
        Assert.NotNull(_world.Find("popup"));
    }

    [Fact]
    public void AnUnknownSceneIsLoggedAndNothingChanges()
    {
        var lines = new MemoryLogSink();
        _world.Log.AddSink(lines);
        _world.Scenes.LoadScene("Home");
        Assert.False(_world.Scenes.LoadScene("Nowhere"));
        // The asynchronous call reports an unknown name with null, so callers must check the
        // result before using it.
        Assert.Null(_world.Scenes.LoadSceneAsync("Nowhere"));
        Assert.NotNull(_world.Find("home-screen"));
        Assert.True(lines.Contains(LogLevel.Error, "'Nowhere'"));
    }

    [Fact]
    public void AsyncProgressStopsAtNineTenthsUntilActivationIsAllowed()
    {
        _world.Scenes.LoadScene("Home");
        var op = _world.Scenes.LoadSceneAsync("Game");
        op.allowSceneActivation = false;
        int completed = 0;
        op.completed += _ => completed++;

        // However long the load is held back, progress stays at 0.9 and the old scene remains in
        // place.
        _world.Advance(1f);
        Assert.Equal(0.9f, op.progress);
        Assert.False(op.isDone);
        Assert.NotNull(_world.Find("home-screen"));

        op.allowSceneActivation = true;
        // One frame is enough to swap the scenes and raise completed once the flag is set.
        _world.Tick(1 / 60f);
        Assert.True(op.isDone);
        Assert.Equal(1f, op.progress);
        Assert.Equal(1, completed);
        Assert.Null(_world.Find("home-screen"));
        Assert.NotNull(_world.Find("arena"));
    }

    [Fact]
    public void ProgressClimbsOverSeveralFrames()
    {
        var op = _world.Scenes.LoadSceneAsync("Game");
        op.allowSceneActivation = false;
        var seen = new List<float>();
        for (int i = 0; i < 5; i++) { _world.Tick(1 / 60f); seen.Add(op.progress); }
        Assert.True(seen[0] > 0f && seen[0] < 0.9f);
        // Comparing with the sorted copy shows that progress never falls; equal neighbours are
        // allowed, as when it rests at 0.9.
        Assert.Equal(seen.OrderBy(p => p), seen);
        Assert.Equal(0.9f, seen[^1]);
    }

    [Fact]
    public void AThrowingSceneListenerIsLoggedAndTheLoadStillCompletes()
    {
        var lines = new MemoryLogSink();
        _world.Log.AddSink(lines);
        // Throws in the middle of finishing the load; the operation must still reach isDone and
        // raise completed exactly once.
        _world.Scenes.sceneLoaded += _ => throw new InvalidOperationException("listener failed");
        var op = _world.Scenes.LoadSceneAsync("Game");
        int completed = 0;
        op.completed += _ => completed++;
        _world.Advance(0.1f);
        Assert.True(op.isDone);
        Assert.Equal(1f, op.progress);
        Assert.Equal(1, completed);
        Assert.NotNull(_world.Find("arena"));
        Assert.True(lines.Contains(LogLevel.Error, "listener failed"));
    }

    /// <summary>Leaves debris behind when it is destroyed.</summary>
    private sealed class LeavesDebris : Component
    {
        /// <summary>
        /// Creates a new root during teardown, which a single pass over a list of roots taken
        /// beforehand would miss.
        /// </summary>
        protected override void OnDestroy() => World.CreateObject("debris");
    }

    [Fact]
    public void NoRootThatIsNotPersistentOutlivesTheSceneItWasLeftIn()
    {
        _world.Scenes.LoadScene("Home");
        _world.Find("home-screen").AddComponent<LeavesDebris>();
        var main = _world.CreateObject("MainController");
        _world.DontDestroyOnLoad(main);
        var popup = _world.CreateObject("popup", main.transform);

        Assert.True(_world.Scenes.LoadScene("Game"));
        Assert.Null(_world.Find("debris")); // made while Home was being torn down
        // Persistence comes from the root above, not from where an object was made, so once
        // detached popup goes with the next load.
        popup.transform.SetParent(null);    // made in Home under a persistent root, now a root of Game

        Assert.True(_world.Scenes.LoadScene("Home"));
        Assert.True(popup.IsDestroyed);
        Assert.False(main.IsDestroyed);
        Assert.Null(_world.Find("arena"));
    }
}
