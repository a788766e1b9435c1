/*
 * Checks when a component's hooks run as objects are made, switched on and off, updated and
 * destroyed. Recorder components write "label.Hook" lines into a shared log, and the tests compare
 * that log with the expected order. Small private components change the hierarchy from inside
 * their own hooks, because that is where walking over components or children could skip one.
 * Whether the log is set inside a template's builder or after AddComponent decides if the waking
 * hooks are seen.
 */
namespace Bladefin.Engine.Tests.Core;

public sealed class LifecycleTests
{
    private readonly World _world = new();
    private readonly List<string> _log = new();

    /// <summary>
    /// The dot belongs to the match: "s.FixedUpdate" ends with "Update" but not with ".Update", so
    /// asking for one hook does not bring in the other.
    /// </summary>
    private static string Only(List<string> log, params string[] hooks)
        => string.Join(" ", log.Where(l => hooks.Any(h => l.EndsWith("." + h))));

    [Fact]
    public void HooksRunInOrderFromAwakeToOnDestroy()
    {
        // The builder sets the log before the object wakes, so Awake and OnEnable are recorded
        // too.
        var go = new Template("a", g => g.AddComponent<Recorder>().log = _log).Instantiate(_world);
        Assert.Equal("r.Awake r.OnEnable", string.Join(" ", _log));
        // A frame of 0.02 s holds exactly one physics step, so each tick gives one FixedUpdate.
        _world.Tick(0.02f);
        _world.Tick(0.02f);
        go.SetActive(false);
        _world.Destroy(go);
        Assert.Equal("r.Awake r.OnEnable r.Start r.FixedUpdate r.Update r.LateUpdate r.FixedUpdate r.Update r.LateUpdate r.OnDisable r.OnDestroy",
                     string.Join(" ", _log));
    }

    [Fact]
    public void ATemplatesAwakeSeesTheBuildersFields()
    {
        var template = new Template("Fish", go =>
        {
            var r = go.AddComponent<Recorder>();
            r.log = _log;
            r.label = "fish";
        });
        template.Instantiate(_world);
        Assert.Equal("fish.Awake fish.OnEnable", string.Join(" ", _log));
    }

    [Fact]
    public void AComponentOnAnInactiveObjectWakesOnlyOnActivation()
    {
        var parent = _world.CreateObject("parent");
        parent.SetActive(false);
        var child = _world.CreateObject("child", parent.transform);
        var r = child.AddComponent<Recorder>();
        // The parent is inactive, so AddComponent has run no hooks and the log is still in place
        // before Awake.
        r.log = _log;
        _world.Advance(0.1f);
        Assert.Empty(_log);

        parent.SetActive(true);
        Assert.Equal("r.Awake r.OnEnable", string.Join(" ", _log));
        _world.Tick(1 / 60f);
        // Only the beginning is compared, because what follows Start depends on whether a physics
        // step falls into this frame.
        Assert.StartsWith("r.Awake r.OnEnable r.Start", string.Join(" ", _log));
    }

    [Fact]
    public void ADisabledComponentGetsNoUpdatesAndStartsOnlyWhenEnabled()
    {
        var go = _world.CreateObject();
        // Disabled in the builder, before waking: Awake still runs, while OnEnable and Start wait
        // for the component to be enabled.
        var template = new Template("x", g => { var r = g.AddComponent<Recorder>(); r.log = _log; r.enabled = false; });
        var made = template.Instantiate(_world);
        _world.Advance(0.1f);
        Assert.Equal("r.Awake", string.Join(" ", _log));
        made.GetComponent<Recorder>().enabled = true;
        _world.Tick(1 / 60f);
        // No FixedUpdate appears: the 0.1 s before used up five steps of 0.02 s, and one frame of
        // 1/60 s does not fill another.
        Assert.Equal("r.Awake r.OnEnable r.Start r.Update r.LateUpdate", string.Join(" ", _log));
    }

    /// <summary>Adds a recorder to a fresh object from inside one of its own hooks.</summary>
    private sealed class Spawner : Component
    {
        public List<string> log;
        public bool inFixed, inUpdate, done;

        private void Spawn()
        {
            // The chosen hook runs again in later frames, but only one recorder may be made.
            if (done) return;
            done = true;
            var r = World.CreateObject("spawned").AddComponent<Recorder>();
            // On an active object AddComponent has already run Awake and OnEnable, so the log
            // begins with the hooks after them.
            r.log = log;
            r.label = "s";
        }

        protected override void FixedUpdate() { if (inFixed) Spawn(); }
        protected override void Update() { if (inUpdate) Spawn(); }
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void StartRunsBeforeTheFirstUpdateOfAComponentMadeMidFrame(bool madeInFixedStep)
    {
        var sp = _world.CreateObject("spawner").AddComponent<Spawner>();
        sp.log = _log;
        sp.inFixed = madeInFixedStep;
        sp.inUpdate = !madeInFixedStep;
        _world.Tick(0.02f); // one physics step, then the update of the same frame
        _world.Tick(0.02f);
        var hooks = Only(_log, "Start", "Update", "FixedUpdate", "LateUpdate").Split(' ');
        // Start must come first whether the recorder was made in the physics step or in the update
        // of that frame.
        Assert.Equal("s.Start", hooks[0]);
        Assert.Contains("s.FixedUpdate", hooks);
        Assert.Contains("s.Update", hooks);
    }

    [Fact]
    public void DestroyRunsOnDisableThenOnDestroyBottomUp()
    {
        var root = _world.CreateObject("root");
        var child = _world.CreateObject("child", root.transform);
        var a = root.AddComponent<Recorder>(); a.label = "root";
        var b = child.AddComponent<Recorder>(); b.label = "child";
        // Set after both components woke, so only the hooks of the destruction are recorded.
        a.log = b.log = _log;
        _world.Destroy(root);
        // The whole tree is disabled before the first OnDestroy, and in both passes the child
        // comes before its parent.
        Assert.Equal("child.OnDisable root.OnDisable child.OnDestroy root.OnDestroy", string.Join(" ", _log));
        Assert.True(child.IsDestroyed);
        Assert.Null(_world.Find("child"));
        Assert.DoesNotContain(child, _world.Objects);
        Assert.DoesNotContain(root, _world.Objects);
    }

    [Fact]
    public void ADelayedDestroyWaitsForScaledTime()
    {
        var go = _world.CreateObject("later");
        _world.Destroy(go, 0.5f);
        _world.Time.TimeScale = 0f;
        // Two seconds pass at scale zero, so none of the 0.5 s delay is used up.
        _world.Advance(2f);
        Assert.False(go.IsDestroyed);
        _world.Time.TimeScale = 1f;
        // Slightly more than the delay, so rounding of the frame times cannot leave it just short.
        _world.Advance(0.55f);
        Assert.True(go.IsDestroyed);
    }

    [Fact]
    public void DestroyingAChildOfAnInactiveParentNeverWakesIt()
    {
        var parent = _world.CreateObject("parent");
        parent.SetActive(false);
        var child = _world.CreateObject("child", parent.transform);
        child.AddComponent<Recorder>().log = _log;
        _world.Destroy(child);
        Assert.True(child.IsDestroyed);
        // A component that never woke gets neither OnDisable nor OnDestroy.
        Assert.Empty(_log);
        Assert.Equal(0, parent.transform.ChildCount);
    }

    /// <summary>Destroys its own object when it is switched off (an effect that cleans up after itself).</summary>
    private sealed class DestroyOnDisable : Component
    {
        /// <summary>
        /// Destroys the object while it is still being switched off, so the destruction starts
        /// inside the loop over its components.
        /// </summary>
        protected override void OnDisable() => World.Destroy(gameObject);
    }

    [Fact]
    public void DestroyingAnObjectFromItsOwnOnDisableStillDisablesEveryComponentBeforeItsOnDestroy()
    {
        var go = _world.CreateObject("effect");
        var a = go.AddComponent<Recorder>(); a.label = "a";
        go.AddComponent<DestroyOnDisable>();
        var b = go.AddComponent<Recorder>(); b.label = "b";
        a.log = b.log = _log;
        go.SetActive(false);
        Assert.True(go.IsDestroyed);
        // b sits after the destroying component and must still get its OnDisable first. OnDestroy
        // then runs from the last component to the first.
        Assert.Equal("a.OnDisable b.OnDisable b.OnDestroy a.OnDestroy", string.Join(" ", _log));
    }

    /// <summary>A second copy of a one-per-world service removes itself as it wakes.</summary>
    private sealed class RemovesItselfOnAwake : Component
    {
        /// <summary>
        /// Removes a component from the list that is being walked to wake the object.
        /// </summary>
        protected override void Awake() => GameObject.Destroy(this);
    }

    [Fact]
    public void AComponentRemovingItselfWhileItsObjectWakesDoesNotSkipTheNextOne()
    {
        var go = new Template("svc", g =>
        {
            g.AddComponent<RemovesItselfOnAwake>();
            g.AddComponent<Recorder>().log = _log;
        }).Instantiate(_world);
        _world.Tick(1 / 60f);
        Assert.Null(go.GetComponent<RemovesItselfOnAwake>());
        // The recorder follows the removed component, so an index that moved on regardless would
        // have skipped its Awake.
        Assert.Equal("r.Awake r.OnEnable r.Start r.Update r.LateUpdate", string.Join(" ", _log));
    }

    /// <summary>A placeholder that takes its object away as it wakes.</summary>
    private sealed class DestroysItsObjectOnAwake : Component
    {
        protected override void Awake() => World.Destroy(gameObject);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void AChildDestroyingItselfAsItsParentTurnsOnOrOffDoesNotSkipItsSibling(bool turningOn)
    {
        var parent = _world.CreateObject("parent");
        // To test turning on, the children are added under an inactive parent, so that their Awake
        // waits for the switch below.
        if (turningOn) parent.SetActive(false);
        var first = _world.CreateObject("first", parent.transform);
        if (turningOn) first.AddComponent<DestroysItsObjectOnAwake>();
        else first.AddComponent<DestroyOnDisable>();
        var second = _world.CreateObject("second", parent.transform);
        second.AddComponent<Recorder>().log = _log;
        // Only what the switch of the parent causes should count.
        _log.Clear();

        parent.SetActive(turningOn);
        Assert.True(first.IsDestroyed);
        Assert.Equal(turningOn, second.activeInHierarchy);
        // The second child takes the switch in full, although the first leaves the child list
        // during the walk.
        Assert.Equal(turningOn ? "r.Awake r.OnEnable" : "r.OnDisable", string.Join(" ", _log));
    }

    /// <summary>A panel that hides itself again when shown while it has nothing to show.</summary>
    private sealed class HidesOnEnable : Component
    {
        public bool hide;
        /// <summary>
        /// Switches its object off in the middle of being switched on, so the components after it
        /// must be left alone.
        /// </summary>
        protected override void OnEnable() { if (hide) gameObject.SetActive(false); }
    }

    [Fact]
    public void AnObjectHiddenByOneOfItsOnEnablesDoesNotEnableItsOtherComponents()
    {
        var go = _world.CreateObject("panel");
        var hider = go.AddComponent<HidesOnEnable>();
        go.AddComponent<Recorder>().log = _log;
        go.SetActive(false);
        // Set while the panel is off; the OnEnable that ran when the component was added had to
        // pass without hiding.
        hider.hide = true;
        _log.Clear();

        go.SetActive(true);
        _world.Tick(1 / 60f);
        Assert.False(go.activeInHierarchy);
        // The recorder was not enabled, so there is no OnDisable to match, and the tick brings no
        // Start or Update.
        Assert.Empty(_log);
    }
}
