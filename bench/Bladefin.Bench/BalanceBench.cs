using System.Diagnostics;
using System.Globalization;
using Bladefin.Engine;
using Bladefin.Game;
using Puzzle;

namespace Bladefin.Bench;

/// <summary>
/// How a match plays for a player of profile level 0, 4 and 8: seeded headless matches on the Normal maps, the
/// player's fish steered by the computer fish's own tree at an aiLevel of the band, the wall clock moving with
/// game time. Each match runs until the player's first death or the end of the round. Measures survival, kills,
/// computer-fish lives, boss waves, kill rates by aiLevel (real kills only) and time pressed against an edge.
/// BALANCE_MATCHES sets the matches per level (default 150). Each match is its own world, so the matches fan out
/// over every core; the outcomes are kept by seed, so the figures are the same on every run of the same build,
/// and the case checks that a sample played on one thread gives the same outcomes as the fanned-out run, and
/// times the two (interleaved, repeated) for the speed-up.
/// </summary>
public sealed class BalanceBench : IBenchCase
{
    public string Name => "balance";
    public string Group => "match";
    public int Order => 45;

    private static readonly int[] s_levels = { 0, 4, 8 };
    private const int NormalMaps = 3;
    private const int FirstSeed = 9000;
    private const float EdgeTolerance = 0.05f;
    private const float Dt = 1f / 60f;

    /// <summary>What one match gave.</summary>
    private sealed class Outcome
    {
        public double Survival;
        public bool Survived;
        public int PlayerKills;
        public int PlayerTotalKill;
        public bool BossWave;
        /// <summary>Computer-fish lives in seconds, with whether each ended in death (else it was cut short by the end of the run).</summary>
        public readonly List<(double Seconds, bool Died)> AiLives = new();
        public readonly Dictionary<int, (double Minutes, int Kills)> ByAiLevel = new();
        public double AiSeconds, AiEdgeSeconds, PlayerEdgeSeconds;
    }

    private sealed class Life
    {
        public int AiLevel;
        public bool Boss;
        public double Seconds, Edge;
        public int Kills;
        public bool Ended;
    }

    public void Run()
    {
        int perLevel = int.TryParse(System.Environment.GetEnvironmentVariable("BALANCE_MATCHES"), out var n) && n > 0 ? n : 150;
        int workers = System.Environment.ProcessorCount;
        BenchOut.Title($"Balance: {perLevel} matches per player level on the Normal maps (seeds {FirstSeed}-{FirstSeed + perLevel - 1}), autopilot player, {workers} cores");
        var all = new Dictionary<int, Outcome[]>();
        foreach (int level in s_levels) all[level] = PlayAll(perLevel, level, workers);
        CheckAgainstOneThread(all[s_levels[0]], s_levels[0], workers);

        Console.WriteLine();
        Console.WriteLine("  level | survival s median / mean | survived | >=1 kill | kills med/mean | AI life s median* / mean | boss waves (of >=6 kills) | edge % AI / player");
        foreach (int level in s_levels)
        {
            var o = all[level];
            var survival = o.Select(x => x.Survival).ToList();
            var kills = o.Select(x => (double)x.PlayerKills).ToList();
            var lives = o.SelectMany(x => x.AiLives).ToList();
            double lifeMedian = SurvivalMedian(lives), lifeMean = lives.Count > 0 ? lives.Average(x => x.Seconds) : 0;
            int six = o.Count(x => x.PlayerTotalKill >= 6), waves = o.Count(x => x.PlayerTotalKill >= 6 && x.BossWave);
            double aiEdge = 100 * o.Sum(x => x.AiEdgeSeconds) / Math.Max(1e-9, o.Sum(x => x.AiSeconds));
            double plEdge = 100 * o.Sum(x => x.PlayerEdgeSeconds) / Math.Max(1e-9, o.Sum(x => x.Survival));
            Console.WriteLine(string.Format(CultureInfo.InvariantCulture,
                "  {0,5} | {1,8:0.0} / {2,5:0.0}          | {3,6:0.0} % | {4,6:0.0} % | {5,4:0} / {6,4:0.00}    | {7,8:0.0} / {8,5:0.0}          | {9,3} of {10,3}                 | {11:0.00} / {12:0.00}",
                level, Median(survival), survival.Average(), Percent(o, x => x.Survived), Percent(o, x => x.PlayerKills > 0),
                Median(kills), kills.Average(), lifeMedian, lifeMean, waves, six, aiEdge, plEdge));
        }

        Console.WriteLine();
        foreach (int level in s_levels)
        {
            var sorted = all[level].Select(x => x.Survival).OrderBy(x => x).ToList();
            var deciles = Enumerable.Range(1, 9).Select(d => sorted[Math.Min(sorted.Count - 1, d * sorted.Count / 10)].ToString("0", CultureInfo.InvariantCulture));
            BenchOut.Row($"level {level}: survival deciles, s", string.Join(" ", deciles));
            var o = all[level];
            double playerRate = o.Sum(x => x.PlayerKills) / Math.Max(1e-9, o.Sum(x => x.Survival) / 60);
            double aiRate = o.Sum(x => x.ByAiLevel.Values.Sum(v => v.Kills)) / Math.Max(1e-9, o.Sum(x => x.ByAiLevel.Values.Sum(v => v.Minutes)));
            BenchOut.Row($"level {level}: real kills per minute alive, player / computer", string.Format(CultureInfo.InvariantCulture, "{0:0.00} / {1:0.00}", playerRate, aiRate));
        }

        Console.WriteLine();
        var byAi = new SortedDictionary<int, (double Minutes, int Kills)>();
        foreach (var o in all.Values.SelectMany(x => x))
            foreach (var (ai, acc) in o.ByAiLevel)
            {
                byAi.TryGetValue(ai, out var sum);
                byAi[ai] = (sum.Minutes + acc.Minutes, sum.Kills + acc.Kills);
            }
        // Kill counts are near Poisson: a level "falls below" the one before only when the drop exceeds twice the
        // combined noise of the two rates; the trend is the minutes-weighted least-squares slope.
        double prevRate = -1, prevVar = 0, sw = 0, sx = 0, sy = 0, sxx = 0, sxy = 0;
        bool drop = false;
        foreach (var (ai, acc) in byAi)
        {
            double rate = acc.Minutes > 0 ? acc.Kills / acc.Minutes : 0;
            BenchOut.Row($"aiLevel {ai}: real kills per fish-minute", string.Format(CultureInfo.InvariantCulture, "{0:0.000}  ({1} kills, {2:0.0} min)", rate, acc.Kills, acc.Minutes));
            if (acc.Minutes < 2) continue;
            double variance = Math.Max(1, acc.Kills) / (acc.Minutes * acc.Minutes);
            if (prevRate >= 0 && prevRate - rate > 2 * Math.Sqrt(prevVar + variance)) drop = true;
            (prevRate, prevVar) = (rate, variance);
            sw += acc.Minutes; sx += acc.Minutes * ai; sy += acc.Minutes * rate; sxx += acc.Minutes * ai * ai; sxy += acc.Minutes * ai * rate;
        }
        double slope = (sw * sxy - sx * sy) / Math.Max(1e-9, sw * sxx - sx * sx);
        bool rising = !drop && slope > 0;
        BenchOut.Row("trend: extra kills per fish-minute per aiLevel", slope.ToString("0.000", CultureInfo.InvariantCulture));

        var l0 = all[0];
        var l8 = all[8];
        double med0 = Median(l0.Select(x => x.Survival).ToList()), med8 = Median(l8.Select(x => x.Survival).ToList());
        Console.WriteLine();
        BenchOut.Row("level 0: median survival >= 45 s", BenchOut.Verdict(med0 >= 45));
        BenchOut.Row("level 0: >= 25 % of matches survived", BenchOut.Verdict(Percent(l0, x => x.Survived) >= 25));
        BenchOut.Row("level 0: >= 60 % of matches with a player kill", BenchOut.Verdict(Percent(l0, x => x.PlayerKills > 0) >= 60));
        BenchOut.Row("level 0: computer fish median life >= 20 s", BenchOut.Verdict(SurvivalMedian(l0.SelectMany(x => x.AiLives).ToList()) >= 20));
        BenchOut.Row("level 8 survives clearly less than level 0", $"{med8:0.0} s against {med0:0.0} s: {BenchOut.Verdict(med8 < 0.85 * med0 && med8 > 0)}");
        BenchOut.Row("kills per fish-minute rise with aiLevel", BenchOut.Verdict(rising));
        BenchOut.Row("boss waves in level-0 matches with >= 6 player kills", BenchOut.Verdict(l0.Any(x => x.PlayerTotalKill >= 6 && x.BossWave)));
        double edge = all.Values.SelectMany(x => x).Sum(x => x.AiEdgeSeconds) / Math.Max(1e-9, all.Values.SelectMany(x => x).Sum(x => x.AiSeconds));
        Console.WriteLine("  * computer-fish median life: product-limit estimate over lives cut short when the run stopped");
        BenchOut.Row("computer fish pressed against an edge < 5 %", $"{100 * edge:0.00} %: {BenchOut.Verdict(edge < 0.05)}");
    }

    private static Outcome[] PlayAll(int count, int level, int workers)
    {
        var outcomes = new Outcome[count];
        if (workers <= 1)
            for (int i = 0; i < count; i++) outcomes[i] = PlayOne(FirstSeed + i, level, i % NormalMaps);
        else
            Parallel.For(0, count, new ParallelOptions { MaxDegreeOfParallelism = workers }, i => outcomes[i] = PlayOne(FirstSeed + i, level, i % NormalMaps));
        return outcomes;
    }

    /// <summary>
    /// Plays the first seeds of a level again on one thread: their outcomes must match the fanned-out run's field
    /// for field. The same sample, timed on one thread and on all cores in turn, gives the speed-up.
    /// </summary>
    private static void CheckAgainstOneThread(Outcome[] fanned, int level, int workers)
    {
        int sample = Math.Min(fanned.Length, Math.Max(2 * workers, 12));
        var serial = PlayAll(sample, level, 1);
        bool same = true;
        for (int i = 0; i < sample; i++) same &= Describe(serial[i]) == Describe(fanned[i]);
        BenchOut.Row($"level {level}: first {sample} matches on one thread = fanned out", BenchOut.Verdict(same));
        var oneThread = new List<double>();
        var allCores = new List<double>();
        for (int round = 0; round < 3; round++)
        {
            var sw = Stopwatch.StartNew();
            PlayAll(sample, level, 1);
            oneThread.Add(sw.Elapsed.TotalSeconds);
            sw.Restart();
            PlayAll(sample, level, workers);
            allCores.Add(sw.Elapsed.TotalSeconds);
        }
        BenchOut.Row($"{sample} matches: one thread / {workers} cores, s", string.Format(CultureInfo.InvariantCulture,
            "mean {0:0.00} / {1:0.00}, median {2:0.00} / {3:0.00}: {4} faster (medians)", oneThread.Average(), allCores.Average(),
            StartupBench.Median(oneThread), StartupBench.Median(allCores), BenchOut.Ratio(StartupBench.Median(oneThread) / StartupBench.Median(allCores))));
    }

    /// <summary>Everything an outcome holds, as text, so two can be compared whole.</summary>
    private static string Describe(Outcome o)
    {
        var sb = new System.Text.StringBuilder();
        sb.Append(CultureInfo.InvariantCulture, $"{o.Survival:R}|{o.Survived}|{o.PlayerKills}|{o.PlayerTotalKill}|{o.BossWave}|{o.AiSeconds:R}|{o.AiEdgeSeconds:R}|{o.PlayerEdgeSeconds:R}");
        foreach (var (sec, died) in o.AiLives) sb.Append(CultureInfo.InvariantCulture, $"|{sec:R},{died}");
        foreach (var (ai, acc) in o.ByAiLevel.OrderBy(x => x.Key)) sb.Append(CultureInfo.InvariantCulture, $"|{ai}:{acc.Minutes:R},{acc.Kills}");
        return sb.ToString();
    }

    private static double Percent(Outcome[] o, Func<Outcome, bool> which) => 100.0 * o.Count(which) / Math.Max(1, o.Length);

    /// <summary>
    /// Median life by the product-limit estimate: lives cut short by the end of a run (the player's death stops it)
    /// count as "at least this long", so short runs do not drag the computer fish's lives down.
    /// </summary>
    private static double SurvivalMedian(List<(double Seconds, bool Died)> lives)
    {
        if (lives.Count == 0) return 0;
        lives.Sort((a, b) => a.Seconds.CompareTo(b.Seconds));
        double s = 1;
        int atRisk = lives.Count;
        for (int i = 0; i < lives.Count; i++, atRisk--)
        {
            if (!lives[i].Died) continue;
            s *= 1.0 - 1.0 / atRisk;
            if (s <= 0.5) return lives[i].Seconds;
        }
        return lives[^1].Seconds;
    }

    private static double Median(List<double> values)
    {
        if (values.Count == 0) return 0;
        values.Sort();
        int m = values.Count / 2;
        return values.Count % 2 == 1 ? values[m] : (values[m - 1] + values[m]) / 2;
    }

    private static Outcome PlayOne(int seed, int profileLevel, int map)
    {
        var world = new World(seed);
        world.Clock = new SimulatedWallClock(world.Time, new DateTime(2026, 3, 4, 12, 0, 0, DateTimeKind.Utc));
        world.Log.MinimumLevel = LogLevel.Error;
        GameSetup.Install(world, new LaunchOptions { Seed = seed, Autopilot = true, Headless = true, Map = map, AssetsDir = MatchBenchWorld.AssetsDir() });
        DataManager.Instance.SaveGameData.level = profileLevel;
        world.Scenes.LoadScene(GameScene.Name);

        var outcome = new Outcome();
        var lives = new Dictionary<Fish, Life>();
        GameController gc = null;
        double elapsed = 0;
        for (int frame = 0; frame < 60 * 100; frame++)
        {
            world.Tick(Dt);
            gc ??= world.FindObjectOfType<GameController>();
            if (gc == null || gc.Player == null) continue;
            var player = gc.Player;
            if (!player.IsAlive || gc.HasEnded) break;
            elapsed += Dt;
            if (AgainstEdge(player)) outcome.PlayerEdgeSeconds += Dt;
            var fishes = gc.Fishes;
            for (int i = 0; i < fishes.Count; i++)
            {
                var f = fishes[i];
                if (f == null || f.IsDestroyed || !f.isAI) continue;
                if (f.isBoss) outcome.BossWave = true;
                if (!lives.TryGetValue(f, out var life)) lives[f] = life = new Life { AiLevel = f.aiLevel, Boss = f.isBoss };
                if (!f.IsAlive) continue;
                life.Seconds += Dt;
                life.Kills = f.killed.Count;
                if (AgainstEdge(f)) life.Edge += Dt;
            }
            foreach (var (f, life) in lives)
                if (!life.Ended && (f.IsDestroyed || !f.IsAlive)) life.Ended = true;
        }
        var p = gc?.Player;
        outcome.Survival = elapsed;
        // The end of the match stops every fish, the player's too: a survivor is one whose round ran out.
        outcome.Survived = p != null && gc.HasEnded && gc.RoundTime <= 0f;
        outcome.PlayerKills = p?.killed.Count ?? 0;
        outcome.PlayerTotalKill = p?.totalKill ?? 0;
        foreach (var life in lives.Values)
        {
            outcome.AiSeconds += life.Seconds;
            outcome.AiEdgeSeconds += life.Edge;
            if (life.Boss) continue;
            // A fish still alive when the player's run stops lived at least this long.
            outcome.AiLives.Add((life.Seconds, life.Ended));
            outcome.ByAiLevel.TryGetValue(life.AiLevel, out var acc);
            outcome.ByAiLevel[life.AiLevel] = (acc.Minutes + life.Seconds / 60.0, acc.Kills + life.Kills);
        }
        world.RaiseQuitting();
        return outcome;
    }

    private static bool AgainstEdge(Fish f)
    {
        var q = f.transform.Position2D;
        return q.X <= f.XMin + EdgeTolerance || q.X >= f.XMax - EdgeTolerance || q.Y <= f.YMin + EdgeTolerance || q.Y >= f.YMax - EdgeTolerance;
    }
}
