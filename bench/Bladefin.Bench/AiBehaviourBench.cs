using System.Globalization;
using Bladefin.Engine;
using Bladefin.Game;
using Puzzle;

namespace Bladefin.Bench;

/// <summary>
/// How the computer fish play: 50 headless autopilot matches with fixed seeds over the four maps (player profile levels 0, 4 and 8 in
/// turn, so every difficulty band is met; the autopilot's own fish is kept shielded so each match runs its whole
/// round), measuring kills per computer fish per minute alive by aiLevel and the
/// share of computer-fish time spent pressed against an edge of the arena.
/// Targets: kills rise with aiLevel; under 5 % of the time against an edge.
/// </summary>
public sealed class AiBehaviourBench : IBenchCase
{
    public string Name => "ai";
    public string Group => "match";
    public int Order => 40;

    private const int Matches = 50;
    /// <summary>The authored maps, played in turn (the fourth is the Survival lagoon, with followers and short rounds).</summary>
    private const int Maps = 4;
    private static readonly int[] s_profileLevels = { 0, 4, 8 };
    private const float EdgeTolerance = 0.05f;

    private sealed class Track
    {
        public int AiLevel;
        public bool Boss;
        public double AliveSeconds;
        public double EdgeSeconds;
        public int Kills;
    }

    public void Run()
    {
        BenchOut.Title("Computer fish behaviour (50 autopilot matches, NormalFishAI and BossFishAI)");
        var byLevel = new SortedDictionary<int, (double Minutes, int Kills, int Fish)>();
        double alive = 0, edge = 0, matchSeconds = 0;
        int bosses = 0, bossKills = 0;
        double bossMinutes = 0;
        for (int m = 0; m < Matches; m++)
        {
            var tracks = PlayOne(1000 + m, s_profileLevels[m % s_profileLevels.Length], m % Maps, out double seconds, ref bosses);
            matchSeconds += seconds;
            foreach (var t in tracks)
            {
                alive += t.AliveSeconds;
                edge += t.EdgeSeconds;
                if (t.Boss)
                {
                    bossMinutes += t.AliveSeconds / 60.0;
                    bossKills += t.Kills;
                    continue;
                }
                byLevel.TryGetValue(t.AiLevel, out var acc);
                byLevel[t.AiLevel] = (acc.Minutes + t.AliveSeconds / 60.0, acc.Kills + t.Kills, acc.Fish + 1);
            }
        }

        BenchOut.Row("matches / game minutes played", $"{Matches} / {(matchSeconds / 60).ToString("0.0", CultureInfo.InvariantCulture)}");
        BenchOut.Row("computer-fish minutes alive (bosses among them)", $"{(alive / 60).ToString("0.0", CultureInfo.InvariantCulture)} ({bosses} bosses)");
        // A kill count is close to Poisson: a level "falls below" the one before only when the drop exceeds twice
        // the combined noise of the two rates; the trend is the minutes-weighted least-squares slope.
        double prevRate = -1, prevVar = 0;
        bool rising = byLevel.Count > 1, anyDrop = false;
        double sw = 0, sx = 0, sy = 0, sxx = 0, sxy = 0;
        foreach (var (level, acc) in byLevel)
        {
            double rate = acc.Minutes > 0 ? acc.Kills / acc.Minutes : 0;
            BenchOut.Row($"aiLevel {level}: kills per fish-minute", $"{rate.ToString("0.000", CultureInfo.InvariantCulture)}  ({acc.Kills} kills, {acc.Fish} fish, {acc.Minutes.ToString("0.0", CultureInfo.InvariantCulture)} min)");
            if (acc.Minutes < 2) continue;
            double variance = acc.Kills / (acc.Minutes * acc.Minutes);
            if (prevRate >= 0 && prevRate - rate > 2 * Math.Sqrt(prevVar + variance)) anyDrop = true;
            prevRate = rate;
            prevVar = variance;
            double w = acc.Minutes;
            sw += w; sx += w * level; sy += w * rate; sxx += w * level * level; sxy += w * level * rate;
        }
        double slope = (sw * sxy - sx * sy) / Math.Max(1e-9, sw * sxx - sx * sx);
        rising = rising && !anyDrop && slope > 0;
        BenchOut.Row("trend: extra kills per fish-minute per aiLevel", slope.ToString("0.000", CultureInfo.InvariantCulture));
        BenchOut.Row("allocation per frame, 10 fish on their trees alone", $"{TreesOnlyBytesPerFrame():0.0} bytes (steady state, after 5 s)");
        BenchOut.Row("allocation per frame, seconds 10-20 of a match", $"{s_tickBytes / (600.0 * Matches):0} bytes (mean over matches; spawns, deaths and pickups included)");
        BenchOut.Row("bosses (BossFishAI, any aiLevel): kills per minute", $"{(bossMinutes > 0 ? bossKills / bossMinutes : 0).ToString("0.000", CultureInfo.InvariantCulture)}  ({bossKills} kills, {bosses} bosses, {bossMinutes.ToString("0.0", CultureInfo.InvariantCulture)} min)");
        double share = alive > 0 ? edge / alive : 0;
        BenchOut.Row("kills rise with aiLevel (no drop beyond noise, positive trend)", BenchOut.Verdict(rising));
        BenchOut.Row("time pressed against an edge", $"{(share * 100).ToString("0.00", CultureInfo.InvariantCulture)} %  (target < 5 %: {BenchOut.Verdict(share < 0.05)})");
    }

    private static long s_tickBytes;

    // The trees alone: ten computer fish in a bare world, no match, no pickups, nobody dying (they cannot reach each other's bodies).
    private static double TreesOnlyBytesPerFrame()
    {
        var clock = new ManualWallClock(new DateTime(2026, 3, 4, 12, 0, 0));
        var world = new World(77, clock);
        world.MakeCurrent();
        world.Log.MinimumLevel = LogLevel.Error;
        if (AssetsFolder != null) world.Resources.LoadFolder(AssetsFolder);
        var template = new Template("Fish", go =>
        {
            var f = go.AddComponent<Fish>();
            f.isAI = true;
            f.aiLevel = 9;
            f.stat.burstEnergy = 0f;
        });
        var fishes = new List<Fish>();
        for (int i = 0; i < 10; i++)
        {
            var fish = template.Instantiate(world, new System.Numerics.Vector3(-36f + 8f * i, (i % 3 - 1) * 10f, 0f), 36f * i).GetComponent<Fish>();
            fish.SetBounds(-43f, 43f, -26f, 26f);
            fish.Init();
            FishBrain.Attach(fish);
            fishes.Add(fish);
        }
        foreach (var f in fishes) f.SetEnemies(fishes);
        const float dt = 1f / 60f;
        for (int i = 0; i < 300; i++) { clock.Advance(dt); world.Tick(dt); }
        const int frames = 3600;
        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < frames; i++) { clock.Advance(dt); world.Tick(dt); }
        return (GC.GetAllocatedBytesForCurrentThread() - before) / (double)frames;
    }

    private static readonly string AssetsFolder = FindAssets();

    private static string FindAssets()
    {
        for (var d = new DirectoryInfo(AppContext.BaseDirectory); d != null; d = d.Parent)
        {
            var candidate = Path.Combine(d.FullName, "assets");
            if (Directory.Exists(Path.Combine(candidate, "Catalogues"))) return candidate;
        }
        return null;
    }

    private static List<Track> PlayOne(int seed, int profileLevel, int map, out double seconds, ref int bosses)
    {
        var clock = new ManualWallClock(new DateTime(2026, 3, 4, 12, 0, 0));
        var world = new World(seed, clock);
        // The bench has no copy of the assets next to it: read the repository's own folder first.
        if (AssetsFolder != null) world.Resources.LoadFolder(AssetsFolder);
        GameSetup.Install(world, new LaunchOptions { Autopilot = true, Headless = true, Seed = seed, Map = map });
        DataManager.Instance.SaveGameData.level = profileLevel;
        world.Log.MinimumLevel = LogLevel.Error;
        world.Scenes.LoadScene(GameScene.Name);

        var tracks = new Dictionary<Fish, Track>();
        GameController gc = null;
        const float dt = 1f / 60f;
        int frames = 0;
        while (frames < 60 * 120)
        {
            clock.Advance(dt);
            long before = frames >= 600 && frames < 1200 ? GC.GetAllocatedBytesForCurrentThread() : 0;
            world.Tick(dt);
            if (frames >= 600 && frames < 1200) s_tickBytes += GC.GetAllocatedBytesForCurrentThread() - before;
            frames++;
            gc ??= world.FindObjectOfType<GameController>();
            if (gc == null) continue;
            if (gc.HasEnded) break;
            // The autopilot's fish stays shielded so every match runs its whole round and the sample is the same size.
            if (gc.Player != null && gc.Player.IsAlive && gc.Player.InvincibleTime < 10f) gc.Player.EnableShield(1000f, false);
            var fishes = gc.Fishes;
            for (int i = 0; i < fishes.Count; i++)
            {
                var f = fishes[i];
                if (f == null || f.IsDestroyed || !f.isAI || !f.IsAlive) continue;
                if (!tracks.TryGetValue(f, out var t))
                {
                    tracks[f] = t = new Track { AiLevel = f.aiLevel, Boss = f.isBoss };
                    if (f.isBoss) bosses++;
                }
                t.AliveSeconds += dt;
                // Real kills only: the head-start skill lifts totalKill without anyone dying, but adds nothing to killed.
                t.Kills = f.killed.Count;
                var p = f.transform.Position2D;
                if (p.X <= f.XMin + EdgeTolerance || p.X >= f.XMax - EdgeTolerance || p.Y <= f.YMin + EdgeTolerance || p.Y >= f.YMax - EdgeTolerance)
                    t.EdgeSeconds += dt;
            }
        }
        seconds = frames * dt;
        world.RaiseQuitting();
        return new List<Track>(tracks.Values);
    }
}
