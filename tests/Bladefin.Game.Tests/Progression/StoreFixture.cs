using Bladefin.Engine;

namespace Bladefin.Game.Tests.Progression;

/// <summary>A world with a preference store in its own temporary folder; reopening gives a fresh world on the same folder.</summary>
public sealed class StoreFixture : IDisposable
{
    public readonly string Directory = Path.Combine(Path.GetTempPath(), "bladefin-save-" + Guid.NewGuid().ToString("N"));
    public World World { get; private set; }
    public MemoryLogSink Log { get; private set; }
    public PreferenceStore Prefs => World.Prefs;

    public StoreFixture() => Reopen();

    /// <summary>A new world over the same folder, as after a restart.</summary>
    public World Reopen()
    {
        World = new World(clock: new ManualWallClock(new DateTime(2026, 3, 4, 5, 6, 7)));
        Log = new MemoryLogSink();
        World.Log.AddSink(Log);
        World.Prefs = new PreferenceStore(Directory, World.Log);
        return World;
    }

    /// <summary>What a process reading the folder now would find under the key.</summary>
    public string OnDisk(string key) => new PreferenceStore(Directory, new Log()).GetString(key, null);

    public void Dispose()
    {
        try { System.IO.Directory.Delete(Directory, true); } catch (IOException) { }
    }
}
