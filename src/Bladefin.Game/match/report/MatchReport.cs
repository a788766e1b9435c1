using System.Runtime.CompilerServices;
using System.Text;
using System.Text.Json;
using Bladefin.Engine;
using Consts;

namespace Puzzle;

/// <summary>
/// The match's event log for tools: one JSON object per line for every spawn, kill, food eaten,
/// level-up, death, revive, boss wave and match end, each with the game time. Silent (and free)
/// unless a file was opened for the current world.
/// </summary>
public sealed class MatchReport : IDisposable
{
    private readonly World _world;
    private readonly TextWriter _writer;
    private readonly MemoryStream _buffer = new();
    private int _match;
    // Fish are numbered in the order the report first names them, so the same run gives the same numbers.
    private readonly ConditionalWeakTable<Fish, StrongBox<int>> _ids = new();
    private int _lastId;

    private MatchReport(World world, TextWriter writer)
    {
        _world = world;
        _writer = writer;
    }

    /// <summary>Starts reporting the world's matches into the file (replaced); false and a log line when it cannot be opened.</summary>
    public static bool Open(World world, string path)
    {
        try
        {
            var dir = Path.GetDirectoryName(Path.GetFullPath(path));
            if (!string.IsNullOrEmpty(dir)) Directory.CreateDirectory(dir);
            var writer = new StreamWriter(path, false, new UTF8Encoding(false)) { AutoFlush = false };
            Attach(world, writer);
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            world.Log.Error($"Match report '{path}' could not be opened: {e.Message}");
            Bladefin.Game.RunOutputs.Of(world).Fail("--report " + path);
            return false;
        }
    }

    /// <summary>Reports into any writer (tests read it back).</summary>
    public static MatchReport Attach(World world, TextWriter writer)
    {
        var report = new MatchReport(world, writer);
        world.SetService(report);
        world.Quitting += report.Dispose;
        return report;
    }

    public void Dispose()
    {
        try { _writer.Flush(); _writer.Dispose(); }
        catch (IOException e) { WriteFailed(e); }
        catch (ObjectDisposedException) { }
        _world.ReleaseService(this);
    }

    public void Flush()
    {
        try { _writer.Flush(); }
        catch (Exception e) when (e is IOException or ObjectDisposedException) { WriteFailed(e); }
    }

    private bool _writeFailed;

    // Lines that never reach the file make the run's exit code say so; the cause is said once, not for every event.
    private void WriteFailed(Exception e)
    {
        if (_writeFailed) return;
        _writeFailed = true;
        _world.Log.Warning($"Match report: lines could not be written: {e.Message}");
        Bladefin.Game.RunOutputs.Of(_world).Fail("--report");
    }

    private static MatchReport Active => World.Current?.Service<MatchReport>();

    /// <summary>Starts a new match number.</summary>
    public static void MatchStart(int map, int mode, int playerLevel = 0, Puzzle.AI.AIConfig band = null)
    {
        var r = Active;
        if (r == null) return;
        r._match++;
        int seed = MatchSession.Of(r._world).Seed;
        r.Write("match_start", (map, mode, seed, playerLevel, band), static (w, s) =>
        {
            w.WriteNumber("map", s.map);
            w.WriteNumber("mode", s.mode);
            w.WriteNumber("seed", s.seed);
            w.WriteNumber("playerLevel", s.playerLevel);
            GameConfig.Instance?.WriteTuning(w);
            if (s.band == null) return;
            w.WriteStartObject("band");
            w.WriteNumber("minPlayerLevel", s.band.minPlayerLevel);
            w.WriteNumber("maxPlayerLevel", s.band.maxPlayerLevel);
            w.WriteNumber("minAILevel", s.band.minAILevel);
            w.WriteNumber("maxAILevel", s.band.maxAILevel);
            w.WriteNumber("minBossAILevel", s.band.minBossAILevel);
            w.WriteNumber("maxBossAILevel", s.band.maxBossAILevel);
            w.WriteEndObject();
        });
    }

    public static void Spawn(Fish f)
    {
        var r = Active;
        if (r == null || f == null) return;
        r.Write("spawn", f, static (w, f) =>
        {
            Who(w, "fish", f);
            w.WriteNumber("kind", f.id);
            w.WriteNumber("level", f.level);
            w.WriteBoolean("boss", f.isBoss);
            w.WriteBoolean("player", !f.isAI);
            w.WriteNumber("aiLevel", f.aiLevel);
            var p = f.transform.Position2D;
            w.WriteNumber("x", Math.Round(p.X, 2));
            w.WriteNumber("y", Math.Round(p.Y, 2));
            w.WriteNumber("followers", f.smallFishes.Count);
        });
    }

    /// <summary>A kill as counted and scored: heads then on the killer's blade, followers before the victim's change hands, and the wall-clock seconds since the killer's previous kill (or its spawn).</summary>
    public static void Kill(Fish killer, Fish victim, int points, double sinceLastKill = 0)
    {
        var r = Active;
        if (r == null) return;
        r.Write("kill", (killer, victim, points, sinceLastKill), static (w, s) =>
        {
            Who(w, "killer", s.killer);
            Who(w, "victim", s.victim);
            w.WriteBoolean("player", !s.killer.isAI);
            w.WriteNumber("streak", s.killer.killStreak);
            w.WriteNumber("points", s.points);
            w.WriteNumber("score", s.killer.Score);
            w.WriteNumber("heads", s.killer.sword != null ? s.killer.sword.HeadCount : 0);
            w.WriteNumber("followers", s.killer.smallFishes.Count);
            w.WriteNumber("victimFollowers", s.victim != null ? s.victim.smallFishes.Count : 0);
            w.WriteNumber("sinceLastKill", Math.Round(s.sinceLastKill, 3));
        });
    }

    public static void Eat(Fish f, string food)
    {
        var r = Active;
        if (r == null || f == null) return;
        r.Write("eat", (f, food), static (w, s) =>
        {
            Who(w, "fish", s.f);
            w.WriteString("food", s.food);
            w.WriteBoolean("player", !s.f.isAI);
            w.WriteNumber("score", s.f.Score);
            w.WriteNumber("energy", Math.Round(s.f.CurrentEnergy, 2));
        });
    }

    /// <summary>A rush begins or ends, with the energy left.</summary>
    public static void Rush(Fish f, bool started)
    {
        var r = Active;
        if (r == null || f == null) return;
        r.Write(started ? "rush_start" : "rush_end", f, static (w, f) =>
        {
            Who(w, "fish", f);
            w.WriteBoolean("player", !f.isAI);
            w.WriteNumber("energy", Math.Round(f.CurrentEnergy, 2));
        });
    }

    /// <summary>An algae grown in the arena, with how many are alive counting it.</summary>
    public static void AlgaeSpawn(System.Numerics.Vector2 at, int alive)
    {
        var r = Active;
        if (r == null) return;
        r.Write("algae_spawn", (at, alive), static (w, s) =>
        {
            w.WriteNumber("x", Math.Round(s.at.X, 2));
            w.WriteNumber("y", Math.Round(s.at.Y, 2));
            w.WriteNumber("alive", s.alive);
        });
    }

    public static void LevelUp(Fish f)
    {
        var r = Active;
        if (r == null) return;
        r.Write("level_up", f, static (w, f) => { Who(w, "fish", f); w.WriteNumber("level", f.level); w.WriteBoolean("player", !f.isAI); });
    }

    /// <summary>A death, with the pieces of food it dropped.</summary>
    public static void Death(Fish f, bool forced, int pieces = 0)
    {
        var r = Active;
        if (r == null) return;
        r.Write("death", (f, forced, pieces), static (w, s) => { Who(w, "fish", s.f); w.WriteBoolean("player", !s.f.isAI); w.WriteBoolean("forced", s.forced); w.WriteNumber("score", s.f.Score); w.WriteNumber("pieces", s.pieces); });
    }

    public static void Revive(Fish f)
    {
        var r = Active;
        if (r == null) return;
        r.Write("revive", f, static (w, f) => { Who(w, "fish", f); w.WriteBoolean("player", !f.isAI); });
    }

    public static void BossWave(int playerKills, int bosses)
    {
        var r = Active;
        if (r == null) return;
        r.Write("boss_wave", (playerKills, bosses), static (w, s) => { w.WriteNumber("playerKills", s.playerKills); w.WriteNumber("bosses", s.bosses); });
    }

    public static void MatchEnd(string result, float roundTimeLeft, int score, int totalKill, string reason = null)
    {
        var r = Active;
        if (r == null) return;
        r.Write("match_end", (result, roundTimeLeft, score, totalKill, reason), static (w, s) =>
        {
            w.WriteString("result", s.result);
            w.WriteNumber("roundTimeLeft", Math.Round(s.roundTimeLeft, 3));
            w.WriteNumber("score", s.score);
            w.WriteNumber("totalKills", s.totalKill);
            if (s.reason != null) w.WriteString("reason", s.reason);
        });
        r.Flush();
    }

    /// <summary>Whether a report is open for the current world (callers skip building an event otherwise).</summary>
    public static bool IsOpen => Active != null;

    /// <summary>An event of another subsystem (skills, projectiles): the kind, then the fields the body writes.</summary>
    public static void Custom(string kind, Action<Utf8JsonWriter> body)
    {
        var r = Active;
        if (r == null || string.IsNullOrEmpty(kind) || body == null) return;
        r.Write(kind, body);
    }

    /// <summary>An event of another subsystem whose body gets its values as state, so an event method need not capture (and allocate) when no report is open.</summary>
    public static void Custom<T>(string kind, T state, Action<Utf8JsonWriter, T> body)
    {
        var r = Active;
        if (r == null || string.IsNullOrEmpty(kind) || body == null) return;
        r.Write(kind, state, body);
    }

    /// <summary>Writes a fish's name under the field, as the built-in events do.</summary>
    public static void WriteFish(Utf8JsonWriter w, string field, Fish f) => Who(w, field, f);

    private static void Who(Utf8JsonWriter w, string field, Fish f)
    {
        w.WriteString(field, f == null ? "" : f.displayName);
        var r = Active;
        if (r == null) return;
        w.WriteNumber(field == "fish" ? "id" : field + "Id", f == null ? 0 : r.NumberOf(f));
    }

    private int NumberOf(Fish f) => _ids.GetValue(f, _ => new StrongBox<int>(++_lastId)).Value;

    /// <summary>The fish's number in this report (0 for none, or when no report is open).</summary>
    public static int IdOf(Fish f)
    {
        var r = Active;
        return r == null || f == null ? 0 : r.NumberOf(f);
    }

    /// <summary>The replacement of a fish (the player turned into another kind) keeps the number of the fish it replaces.</summary>
    public static void SameFish(Fish original, Fish replacement)
    {
        var r = Active;
        if (r == null || original == null || replacement == null) return;
        int id = r.NumberOf(original);
        r._ids.AddOrUpdate(replacement, new StrongBox<int>(id));
    }

    private bool _badValueLogged;

    private void Write(string kind, Action<Utf8JsonWriter> body) => Write(kind, body, static (w, b) => b(w));

    // The body gets its values as state rather than by capture: an event method that captures builds its
    // closure on entry, before it learns that no report is open, and would allocate on every event.
    private void Write<T>(string kind, T state, Action<Utf8JsonWriter, T> body)
    {
        try
        {
            _buffer.SetLength(0);
            using (var w = new Utf8JsonWriter(_buffer))
            {
                w.WriteStartObject();
                w.WriteString("event", kind);
                w.WriteNumber("match", _match);
                w.WriteNumber("time", Math.Round(_world.Time.Time, 3));
                body(w, state);
                w.WriteEndObject();
            }
            _writer.WriteLine(Encoding.UTF8.GetString(_buffer.GetBuffer(), 0, (int)_buffer.Length));
        }
        catch (IOException e) { WriteFailed(e); }
        catch (Exception e) when (e is ObjectDisposedException or InvalidOperationException)
        {
            _world.Log.Warning($"Match report: {e.Message}");
        }
        catch (ArgumentException e)
        {
            // A value JSON cannot hold (an infinite size from bad tuning): the event is left out, said once, not every frame.
            if (_badValueLogged) return;
            _badValueLogged = true;
            _world.Log.Warning($"Match report: a '{kind}' event held a value JSON cannot write ({e.Message}); such events are left out");
        }
    }
}
