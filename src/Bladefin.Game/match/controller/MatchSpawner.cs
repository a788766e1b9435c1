using System.Collections;
using Bladefin.Engine;
using Consts;
using Controllers;
using Puzzle.AI;

namespace Puzzle;

/// <summary>
/// Puts everything into the match's arena: the player's fish, computer fish on a timer and at the start,
/// boss waves after every so many of the player's kills, followers, name tags and algae. The controller
/// owns the lists; this fills them.
/// </summary>
public sealed class MatchSpawner
{
    /// <summary>A computer fish's score as it enters, so a newcomer is not last on the board at once.</summary>
    public const int StartScore = 50;
    /// <summary>World units every fish keeps from the walls.</summary>
    public const float ArenaInset = 2f;
    /// <summary>World units the player's start keeps from the walls, besides the inset.</summary>
    public const float PlayerStartInset = 10f;
    /// <summary>Distance from the player a new computer fish or boss is placed at, where the arena allows.</summary>
    public const float PlayerClearance = 25f;
    /// <summary>Seconds of shield a computer fish is born with.</summary>
    public const float SpawnShieldSeconds = 0.5f;
    /// <summary>Real seconds the boss notice stays up.</summary>
    public const float BossNoticeSeconds = 1.5f;
    /// <summary>Seconds between tries to add algae.</summary>
    public const float AlgaeEvery = 1f;
    /// <summary>World units algae keep from the walls.</summary>
    public const float AlgaeInset = 5f;

    private readonly GameController _game;
    // Names given in this match, the player's among them: a name is not given twice while the list has others.
    private readonly HashSet<string> _namesUsed = new(StringComparer.Ordinal);
    private readonly Action<Algae> _onAlgaeEaten;

    public MatchSpawner(GameController game)
    {
        _game = game;
        _onAlgaeEaten = a => game.AlgaeList.Remove(a);
    }

    private World World => _game.World;
    private static GameConfig Config => GameConfig.Instance;

    /// <summary>The player's fish from the record's fish and blade, named, inside the arena; none when it cannot be made.</summary>
    public Fish MakePlayer(SaveGameData save)
    {
        var fish = FishManager.Instance?.CreateFish(save.fishSelected, save.swordSelected, 0, _game.transform, false);
        if (fish == null) return null;
        fish.gameObject.name = "Player";
        fish.displayName = save.displayName;
        if (!string.IsNullOrEmpty(fish.displayName)) _namesUsed.Add(fish.displayName);
        fish.SetBounds(_game.Arena, ArenaInset);
        fish.RandomPosition(PlayerStartInset);
        fish.transform.Angle = World.Random.Range(0f, 360f);
        return fish;
    }

    /// <summary>The Survival run's followers, by catalogue number, join the fish.</summary>
    public void AddSavedFollowers(Fish fish, List<int> ids)
    {
        var fm = FishManager.Instance;
        foreach (int id in ids)
        {
            var t = fm.GetSmallFish(id);
            if (t != null) AddFollower(fish, t);
        }
    }

    // A follower of the template from the pool joins the fish (and brings its skill).
    private void AddFollower(Fish fish, Template t)
    {
        if (!World.Pool.Take(t, fish.transform.Position, 0f, out var go)) return;
        var follower = go.GetComponent<SmallFish>();
        if (follower != null) fish.AddSmallFish(follower);
    }

    /// <summary>Adds the start's computer fish, up to the arena's ceiling.</summary>
    public void Prewarm()
    {
        var cfg = Config;
        int level = _game.Player?.level ?? 0;
        // A tuning value past the arena's fish ceiling would only stall the start (a huge one for good).
        int n = Math.Min(cfg.prewarmFish, Math.Max(0, cfg.maxFishSpawn - _game.FishList.Count));
        if (n < cfg.prewarmFish) World.Log.Warning($"prewarmFish {cfg.prewarmFish} is more than maxFishSpawn {cfg.maxFishSpawn} allows; {n} fish are added");
        for (int i = 0; i < n; i++) SpawnFish(level);
    }

    /// <summary>Adds one computer fish at the level, away from the player and the others, with its brain.</summary>
    public Fish SpawnFish(int level)
    {
        var fishes = _game.FishList;
        var fish = FishManager.Instance?.CreateRandomFish(_game.transform, level, true);
        if (fish == null) return null;
        fish.displayName = AINameGenerator.GetRandomNameNotIn(_namesUsed);
        _namesUsed.Add(fish.displayName);
        fish.level = Math.Clamp(level, 0, Config.MaxLevel);
        fish.Score = StartScore;
        fish.SetBounds(_game.Arena, ArenaInset);
        SpawnSpacing.Place(fish, _game.Player, fishes, PlayerClearance, GameController.SpawnGap);
        fish.transform.Angle = World.Random.Range(0f, 360f);
        if (_game.AIBand != null) fish.aiLevel = AIBands.DrawAILevel(_game.AIBand, World.Random);
        fish.OnDie.Add(() => fishes.Remove(fish));
        fish.OnRevive = () => { if (!fishes.Contains(fish)) fishes.Add(fish); };
        fish.OnScoreChange = _game.RefreshStandings;

        if (_game.GameMode == (int)Puzzle.GameMode.Survival)
        {
            var fm = FishManager.Instance;
            int n = World.Random.Range(Config.minAISmallFish, Config.maxAISmallFish + 1);
            for (int i = 0; i < n; i++)
            {
                var t = fm.GetRandomSmallFish();
                if (t != null) AddFollower(fish, t);
            }
        }

        fish.Init();
        FishBrain.Attach(fish);
        fish.EnableShield(SpawnShieldSeconds, false);
        AddMarker(fish, _game.indicatorTemplate);
        fishes.Add(fish);
        fish.SetEnemies(fishes);
        CreateName(fish);
        MatchReport.Spawn(fish);
        return fish;
    }

    /// <summary>After a kill by the player: every so many kills of the match, a boss wave while a group has room.</summary>
    public void BossWaveAfterKill(Fish player)
    {
        int need = Config.killRequiredForBossAppear;
        if (player == null || need <= 0 || player.totalKill <= 0 || player.totalKill % need != 0) return;
        var arena = _game.Arena;
        if (arena == null || !arena.CanCreateBoss()) return;
        World.Log.Debug("===> CREATE BOSS");
        _game.Screen.FlashBossNotice(_game, BossNoticeSeconds);
        AudioController.Instance?.PlayOneShot("Audios/sfx_Warning", 1f);
        int made = SpawnBosses(player);
        MatchReport.BossWave(player.totalKill, made);
    }

    private int SpawnBosses(Fish player)
    {
        var fishes = _game.FishList;
        var bosses = _game.Arena.CreateBoss(_game.transform, player.level, _game.AIBand);
        foreach (var boss in bosses)
        {
            boss.SetBounds(_game.Arena, ArenaInset);
            SpawnSpacing.Place(boss, player, fishes, PlayerClearance, GameController.SpawnGap);
            var b = boss;
            boss.OnDie.Add(() => fishes.Remove(b));
            boss.OnScoreChange = _game.RefreshStandings;
            AddMarker(boss, _game.indicatorBossTemplate);
            fishes.Add(boss);
            boss.SetEnemies(fishes);
            CreateName(boss);
            MatchReport.Spawn(boss);
        }
        return bosses.Count;
    }

    // The off-screen marker, from the pool: it goes back when its fish is gone for good.
    private void AddMarker(Fish fish, Template template)
    {
        if (template != null && World.Pool.Take(template, fish.transform.Position, 0f, out var go, fish.transform)) fish.indicator = go;
    }

    /// <summary>Gives the fish its floating name tag under the names holder, from the pool (tags of fish gone for good go back to it).</summary>
    public void CreateName(Fish fish)
    {
        var template = _game.playerNameTemplate;
        if (template == null) return;
        if (!World.Pool.Take(template, fish.transform.Position, 0f, out var go, _game.Screen.NamesHolder)) return;
        go.GetComponent<PlayerName>()?.SetPlayer(fish);
    }

    /// <summary>A computer fish after a random wait of the tuning's spawn delays, while playing and below the ceiling.</summary>
    public IEnumerator FishLoop()
    {
        while (true)
        {
            var cfg = Config;
            yield return Wait.Seconds(World.Random.Range(cfg.minDelayBetweenEachSpawn, cfg.maxDelayBetweenEachSpawn));
            if (_game.IsPlaying && _game.FishList.Count < Config.maxFishSpawn) SpawnFish(_game.Player?.level ?? 0);
        }
    }

    /// <summary>Algae at a random place every second, while playing and below the ceiling.</summary>
    public IEnumerator AlgaeLoop()
    {
        var algaes = _game.AlgaeList;
        while (true)
        {
            yield return Wait.Seconds(AlgaeEvery);
            var arena = _game.Arena;
            if (!_game.IsPlaying || algaes.Count >= Config.maxAlgaeInMap || arena == null) continue;
            if (!World.Pool.Take("Algae", arena.GetRandomPosition(AlgaeInset), 0f, out Algae algae)) continue;
            algae.OnEated = _onAlgaeEaten;
            algaes.Add(algae);
            MatchReport.AlgaeSpawn(algae.transform.Position2D, algaes.Count);
        }
    }
}
