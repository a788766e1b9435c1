/*
 * Checks KeyBindings at three levels: which keys it accepts, what it keeps across restarts, and
 * what a running match does with the result. Launch stands for a restart, since each call makes a
 * new world whose preferences read the same temporary folder. xUnit makes a new instance for each
 * case, so each has its own folder, and Dispose removes it afterwards.
 */
using System.Numerics;
using Bladefin.Engine;
using Bladefin.Game.Tests.Match;
using Puzzle;

namespace Bladefin.Game.Tests.Controls;

public sealed class KeyBindingsTests : IDisposable
{
    private readonly string _dir = Path.Combine(Path.GetTempPath(), "bladefin-keys-" + Guid.NewGuid().ToString("N"));

    public void Dispose()
    {
        // The refusal cases write nothing, so the folder may not exist; the exception for that is
        // an IOException and is swallowed here.
        try { Directory.Delete(_dir, true); } catch (IOException) { }
    }

    private World Launch(MemoryLogSink log = null)
    {
        var w = new World();
        // The sink goes on before the preferences are opened and the bindings read, so warnings
        // from loading are caught.
        if (log != null) w.Log.AddSink(log);
        w.Prefs = new PreferenceStore(_dir, w.Log);
        return w;
    }

    [Theory]
    [InlineData(PlayerAction.SteerUp, Key.D, "D is already bound to Steer right")]
    [InlineData(PlayerAction.Pause, Key.Space, "Space is already bound to Rush")]
    [InlineData(PlayerAction.Rush, Key.Escape, "Esc is kept for the menus")]
    [InlineData(PlayerAction.SteerLeft, Key.Up, "Up is kept for the menus")]
    [InlineData(PlayerAction.Rush, Key.LeftShift, "L-Shift is kept for the menus")]
    [InlineData(PlayerAction.SteerDown, Key.None, "That key cannot be bound")]
    public void AKeyBoundElsewhereOrKeptByTheMenusIsRefusedWithALine(PlayerAction action, Key key, string line)
    {
        var keys = KeyBindings.Of(Launch());
        var before = keys[action];
        Assert.False(keys.TryBind(action, key, out var refusal));
        Assert.Equal(line, refusal);
        Assert.Equal(before, keys[action]);
        // Version 0 and no file on disk show that a refusal changes nothing and saves nothing.
        Assert.Equal(0, keys.Version);
        Assert.False(File.Exists(Path.Combine(_dir, PreferenceStore.FileName)));
    }

    [Fact]
    public void ABindingSurvivesARestartAndResetGivesTheDefaultsBack()
    {
        var keys = KeyBindings.Of(Launch());
        Assert.True(keys.TryBind(PlayerAction.SteerUp, Key.I, out _));
        // W is free only because the line above moved SteerUp to I; in the other order this would
        // be refused as a clash.
        Assert.True(keys.TryBind(PlayerAction.Pause, Key.W, out _));
        // Binding what the action already has is no change.
        Assert.True(keys.TryBind(PlayerAction.Pause, Key.W, out _));
        Assert.Equal(2, keys.Version);

        var again = KeyBindings.Of(Launch());
        Assert.Equal(Key.I, again[PlayerAction.SteerUp]);
        Assert.Equal(Key.W, again[PlayerAction.Pause]);
        Assert.Equal(PlayerAction.Pause, again.ActionOf(Key.W));

        // The reset must reach the disk as well, which is why a third launch is compared and not
        // `again` itself.
        again.ResetDefaults();
        var third = KeyBindings.Of(Launch());
        for (var a = PlayerAction.SteerUp; a <= PlayerAction.Pause; a++) Assert.Equal(KeyBindings.Default(a), third[a]);
    }

    [Theory]
    [InlineData("Rush", "Escape")]
    [InlineData("Rush", "Banana")]
    [InlineData("SteerDown", "D")]
    [InlineData("Pause", "999")]
    public void StoredKeysThatClashOrMeanNothingGiveWayToTheDefaults(string action, string stored)
    {
        var first = Launch();
        // SteerUp gets a valid key beside the bad entry. It too must come back as its default, so
        // one bad entry drops the whole stored set. "D" is bad for SteerDown because Steer right
        // has it by default.
        first.Prefs.SetString(KeyBindings.PrefPrefix + "SteerUp", "I");
        first.Prefs.SetString(KeyBindings.PrefPrefix + action, stored);
        first.Prefs.Save();

        var log = new MemoryLogSink();
        var keys = KeyBindings.Of(Launch(log));
        for (var a = PlayerAction.SteerUp; a <= PlayerAction.Pause; a++) Assert.Equal(KeyBindings.Default(a), keys[a]);
        Assert.True(log.Contains(LogLevel.Warning, "default keys"));
    }

    [Fact]
    public void TheBoundKeySteersAndRushesAndTheOldOneNoLongerDoes()
    {
        var f = new MatchFixture();
        var report = new StringWriter();
        // The report is attached before the binding calls, as it has to hear both of them.
        MatchReport.Attach(f.World, report);
        var keys = KeyBindings.Of(f.World);
        Assert.True(keys.TryBind(PlayerAction.SteerUp, Key.I, out _));
        Assert.True(keys.TryBind(PlayerAction.Rush, Key.J, out _));
        var gc = f.StartMatch();
        f.Run(1f);
        var t = gc.Player.transform;

        t.Angle = 0f;
        f.World.Input.SetKey(Key.W, true);
        f.Run(0.3f);
        f.World.Input.SetKey(Key.W, false);
        Assert.Equal(0f, t.Angle, 3);
        Assert.Equal(Vector2.Zero, PlayerControls.Steering(f.World));

        f.World.Input.SetKey(Key.I, true);
        f.World.Input.SetKey(Key.J, true);
        f.Run(0.3f);
        Assert.True(t.Angle > 20f, "heading " + t.Angle);
        Assert.True(gc.Player.IsBurst);

        report.Flush();
        var lines = report.ToString().Split('\n').Where(l => l.Contains("\"event\":\"binding\"", StringComparison.Ordinal)).ToList();
        Assert.Equal(2, lines.Count);
        Assert.Contains("\"action\":\"SteerUp\"", lines[0]);
        Assert.Contains("\"key\":\"I\"", lines[0]);
    }
}
