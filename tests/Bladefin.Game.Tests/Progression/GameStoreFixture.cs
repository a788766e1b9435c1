using Bladefin.Engine;
using Puzzle;

namespace Bladefin.Game.Tests.Progression;

/// <summary>The game installed in a world whose preference store lives in its own folder; reopening is a restart on the same folder.</summary>
public sealed class GameStoreFixture : IDisposable
{
    public readonly string Directory = Path.Combine(Path.GetTempPath(), "bladefin-game-" + Guid.NewGuid().ToString("N"));
    public World World { get; private set; }
    public ManualWallClock Clock { get; private set; }
    public MemoryLogSink Log { get; private set; }

    public GameStoreFixture() => Reopen();

    /// <summary>A new world with the game over the same folder, as after a restart.</summary>
    public World Reopen()
    {
        Clock = new ManualWallClock(new DateTime(2026, 3, 4, 5, 6, 7));
        World = new World(1, Clock);
        Log = new MemoryLogSink();
        World.Log.AddSink(Log);
        World.Prefs = new PreferenceStore(Directory, World.Log);
        GameSetup.Install(World, new LaunchOptions());
        return World;
    }

    public SaveGameData Save => DataManager.Instance.SaveGameData;

    /// <summary>Frames of 1/60 s for the seconds, the wall clock moving along.</summary>
    public void Run(float seconds)
    {
        int n = (int)MathF.Ceiling(seconds * 60f - 1e-4f);
        for (int i = 0; i < n; i++) { Clock.Advance(1.0 / 60.0); World.Tick(1f / 60f); }
    }

    /// <summary>What a process reading the folder now would find under the key.</summary>
    public string OnDisk(string key) => new PreferenceStore(Directory, new Log()).GetString(key, null);

    public void Dispose()
    {
        try { System.IO.Directory.Delete(Directory, true); } catch (IOException) { }
    }
}
