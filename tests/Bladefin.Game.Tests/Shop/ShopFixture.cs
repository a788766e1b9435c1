using Bladefin.Engine;
using Consts;
using Puzzle;

namespace Bladefin.Game.Tests.Shop;

/// <summary>The game installed over a preference store in its own temporary folder; reopening is a restart on the same folder.</summary>
public sealed class ShopFixture : IDisposable
{
    public readonly string Directory = Path.Combine(Path.GetTempPath(), "bladefin-shop-" + Guid.NewGuid().ToString("N"));
    public World World { get; private set; }
    public MemoryLogSink Log { get; private set; }
    public StringWriter Report { get; private set; }

    public ShopFixture() => Reopen();

    /// <summary>A new world over the same folder, as after the process was killed and started again (no quit, no focus loss).</summary>
    public World Reopen()
    {
        World = new World(1, new ManualWallClock(new DateTime(2026, 3, 4, 5, 6, 7)));
        Log = new MemoryLogSink();
        World.Log.AddSink(Log);
        World.Prefs = new PreferenceStore(Directory, World.Log);
        GameSetup.Install(World, new LaunchOptions());
        Report = new StringWriter();
        MatchReport.Attach(World, Report);
        return World;
    }

    public DataManager Data => DataManager.Instance;
    public SaveGameData Save => DataManager.Instance.SaveGameData;
    public GameConfig Config => GameConfig.Instance;

    public long Gems
    {
        get => Data.UserData.Gem;
        set => Data.UserData.Gem = value;
    }

    public FishData Fish(int id) => FishManager.Instance.GetFishData(id);
    public SwordData Sword(int id) => SwordManager.Instance.GetSwordData(id);

    /// <summary>The catalogue's shop with no unlock table, or with the given unlock-table index per asset name.</summary>
    public ShopCatalog Catalog(Dictionary<string, int> unlockIndex = null)
    {
        var shop = ShopCatalog.Build(FishManager.Instance.fishs, SwordManager.Instance.swords, Config,
            item => unlockIndex != null && unlockIndex.TryGetValue(item.name, out int i) ? i : -1);
        shop.Refresh(Save);
        return shop;
    }

    /// <summary>The report lines of one event kind.</summary>
    public List<string> Events(string kind)
    {
        var lines = new List<string>();
        foreach (var line in Report.ToString().Split('\n', StringSplitOptions.RemoveEmptyEntries))
            if (line.Contains($"\"event\":\"{kind}\"")) lines.Add(line.Trim());
        return lines;
    }

    public void Tick() => World.Tick(1f / 60f);

    public void Dispose()
    {
        try { System.IO.Directory.Delete(Directory, true); } catch (IOException) { }
    }
}
