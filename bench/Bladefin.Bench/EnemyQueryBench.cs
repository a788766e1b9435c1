using System.Diagnostics;
using System.Numerics;
using Bladefin.Engine;
using Puzzle;

namespace Bladefin.Bench;

/// <summary>
/// The AI's nearest-enemy question over one shared list of 1,000 fish spread over the stress arena, asked by
/// every fish after each swim: the game's answer (from its grid once the list is long) against the partner,
/// a walk down the whole list in the bench. Both take turns in blocks; the answers are checked to be the same fish.
/// </summary>
public sealed class EnemyQueryBench : IBenchCase
{
    public string Name => "enemy-query";
    public string Group => "match";
    public int Order => 42;

    private const int FishCount = 1000, Rounds = 400, Block = 1;
    private const float HalfX = 200f, HalfY = 125f;

    public void Run()
    {
        BenchOut.Title($"Nearest enemy: {FishCount:N0} fish hunting one list, 400 x 250 units, every fish asks once per swim");
        var world = MatchBenchWorld.Make(9, autopilot: false);
        world.MakeCurrent();
        var fm = FishManager.Instance;
        var fishes = new List<Fish>(FishCount);
        for (int i = 0; i < FishCount; i++)
        {
            var f = fm.CreateFish(i % fm.fishs.Count, i % 4, i % 4, null, true);
            f.SetBounds(-HalfX, HalfX, -HalfY, HalfY);
            f.RandomPosition(0f);
            f.Init();
            fishes.Add(f);
        }
        foreach (var f in fishes) f.SetEnemies(fishes);
        var rng = new Random(9);

        var ours = new List<double>();
        var walk = new List<double>();
        int mismatches = 0;
        for (int round = 0; round < Rounds; round++)
        {
            Swim(fishes, rng);
            bool oursFirst = round % 2 == 0;
            for (int k = 0; k < 2; k++)
            {
                bool grid = (k == 0) == oursFirst;
                long t0 = Stopwatch.GetTimestamp();
                for (int b = 0; b < Block; b++)
                    for (int i = 0; i < fishes.Count; i++)
                        _ = grid ? fishes[i].GetNearestEnemy() : Walk(fishes[i], fishes);
                (grid ? ours : walk).Add(Stopwatch.GetElapsedTime(t0).TotalMilliseconds / (Block * fishes.Count) * 1000.0);
            }
            for (int i = 0; i < fishes.Count; i += 37)
                if (!ReferenceEquals(fishes[i].GetNearestEnemy(), Walk(fishes[i], fishes))) mismatches++;
        }
        BenchOut.Row("answers differing from the walk", mismatches.ToString());
        BenchOut.Row("per question: grid, mean / median", $"{Us(ours.Average())} / {Us(Median(ours))}");
        BenchOut.Row("per question: walk (partner), mean / median", $"{Us(walk.Average())} / {Us(Median(walk))}");
        BenchOut.Row("walk / grid: mean / median", $"{BenchOut.Ratio(walk.Average() / ours.Average())} / {BenchOut.Ratio(Median(walk) / Median(ours))}");
    }

    /// <summary>Every fish swims a little; one in ten darts somewhere new, so the grid refiles as in a match.</summary>
    private static void Swim(List<Fish> fishes, Random rng)
    {
        foreach (var f in fishes)
        {
            var p = f.transform.Position2D;
            p = rng.Next(10) == 0
                ? new Vector2((float)(rng.NextDouble() * 2 - 1) * HalfX, (float)(rng.NextDouble() * 2 - 1) * HalfY)
                : p + new Vector2((float)rng.NextDouble() - 0.5f, (float)rng.NextDouble() - 0.5f);
            f.transform.Position2D = p;
        }
    }

    private static Fish Walk(Fish self, List<Fish> list)
    {
        Fish best = null;
        float bestD = float.MaxValue;
        var p = self.transform.Position2D;
        for (int i = 0; i < list.Count; i++)
        {
            var f = list[i];
            if (f == null || f == self || !f.IsAlive || f.IsDestroyed) continue;
            float d = Vector2.DistanceSquared(p, f.transform.Position2D);
            if (d < bestD) { bestD = d; best = f; }
        }
        return best;
    }

    private static string Us(double us) => us.ToString("0.000", System.Globalization.CultureInfo.InvariantCulture) + " us";

    private static double Median(List<double> xs)
    {
        var a = xs.ToArray();
        Array.Sort(a);
        return a.Length % 2 == 1 ? a[a.Length / 2] : (a[a.Length / 2 - 1] + a[a.Length / 2]) * 0.5;
    }
}
