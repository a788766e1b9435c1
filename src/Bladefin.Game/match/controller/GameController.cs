using System.Collections;
using System.Globalization;
using System.Numerics;
using Bladefin.Engine;
using Bladefin.Engine.AI;
using Consts;
using Controllers;
using Puzzle.AI;
using Components;

namespace Puzzle;

/// <summary>
/// Runs one match in the game scene: loads the arena, creates the player's fish and the computer fish,
/// spawns fish and algae on timers, steers the player from the joystick and the rush button, keeps the
/// round clock, calls boss waves, keeps the standings and ends the match in victory or game over.
/// </summary>
public class GameController : Component
{
    private const string RushLoop = "Audios/sfx_FishRush";
    /// <summary>Room a new computer fish gets from every other fish, world units (a few blade lengths).</summary>
    public const float SpawnGap = 9f;

    public IMatchHost MainController;
    private bool _isHasMainController;
    public Template indicatorTemplate;
    public Template indicatorBossTemplate;
    public Template playerNameTemplate;

    private readonly List<Fish> _fishes = new(10);
    private readonly List<Algae> _algaes = new(25);
    private readonly List<Fish> _ranking = new(10);
    // Names given in this match, the player's among them: a name is not given twice while the list has others.
    private readonly HashSet<string> _namesUsed = new(StringComparer.Ordinal);
    private int _gameMode;
    private Fish _player;
    private float _roundTime;
    private LevelBase _levelBase;
    private bool _isPlaying;
    private Environment _environment;
    private AIConfig _aiConfig;
    private Routine _spawnFishRoutine, _spawnAlgaeRoutine;
    private bool _ended;
    private BehaviorTreeRunner _autopilot;
    private bool _reloading;
    private Action<Algae> _onAlgaeEaten;

    /// <summary>Raised once when the match ends: true for victory (or qualification).</summary>
    public event Action<bool> MatchEnded;
    /// <summary>Raised after every standings refresh with the top five, best first.</summary>
    public event Action<IReadOnlyList<Fish>> RankingChanged;

    public bool IsPlaying => _isPlaying;
    public Fish Player => _player;
    public float RoundTime => _roundTime;
    public int GameMode => _gameMode;
    public IReadOnlyList<Fish> Fishes => _fishes;
    public IReadOnlyList<Algae> Algaes => _algaes;
    public Environment Arena => _environment;
    public AIConfig AIBand => _aiConfig;
    public LevelBase Level => _levelBase;
    /// <summary>Why a Survival round was lost on the clock ("6th - the top 5 go through"); none otherwise.</summary>
    public string EliminationReason { get; private set; }
    /// <summary>The match has ended (victory or game over).</summary>
    public bool HasEnded => _ended;

    private static GameConfig Config => GameConfig.Instance;
    private static SaveGameData Save => DataManager.Instance.SaveGameData;

    protected override void Awake()
    {
        _onAlgaeEaten = a => _algaes.Remove(a);
        MainController = World.Service<IMatchHost>();
        _levelBase = World.FindObjectOfType<LevelBase>();
        _isHasMainController = MainController != null;
        if (_isHasMainController) MainController.RegisterGame(this);
        else Time.TargetFrameRate = 60;
        World.Log.Debug("Is Has Main Controller: " + (_isHasMainController ? "True" : "False"));
    }

    protected override void Start()
    {
        GameInfo.InputBurstDown = false;
        GameInfo.IsPlaying = true;
        var save = Save;
        var session = MatchSession.Of(World);
        int maps = EnvironmentManager.Instance?.environments.Count ?? 0;
        if (session.Map >= maps) World.Log.Warning($"There is no map {session.Map} (maps 0 to {maps - 1}); the saved map is played");
        else if (session.Map >= 0) save.currentMap = session.Map;
        save.gamePlayed = Saturating.Add(save.gamePlayed, 1);
        var analytics = Velk.MOD.VelkAnalytics.Current;
        if (ContainsInt(ConfigGame.ConditionLogCampaign, save.gamePlayed)) analytics?.LogEvent("campaign_match_start_" + save.gamePlayed);

        _environment = EnvironmentManager.Instance?.LoadEnvironment(save.currentMap, OnArenaLoaded);
        if (_environment == null)
        {
            session.Fail(World, $"No arena could be loaded from catalogue '{MapCatalogue.AssetPath}'; the match cannot start");
            return;
        }
        // A saved map that no longer exists was replaced by map 0; the record follows what is played.
        save.currentMap = EnvironmentManager.Instance.CurrentIndex;
        _environment.Clear();
        _aiConfig = GetAIConfig();
        World.Log.Debug(_aiConfig?.ToString() ?? "No AI band");
        analytics?.GameLevelStart(save.currentMap + 1, save.level, save.gamePlayed, analytics.InternetReachable());

        _isPlaying = true;
        _gameMode = _environment.mode;
        if (_levelBase?.camera != null)
        {
            _levelBase.camera.limits = new Vector2(_environment.right.Position.X, _environment.top.Position.Y);
            var data = EnvironmentManager.Instance.GetData(save.currentMap);
            if (data != null && Color.TryParse(data.water, out var water)) _levelBase.camera.background = water;
            if (data != null)
            {
                _levelBase.camera.distance = data.cameraDistance;
                _levelBase.zoomScale = data.cameraZoomScale;
            }
        }
        MatchReport.MatchStart(save.currentMap, _gameMode, save.level, _aiConfig);

        if (_gameMode == (int)Puzzle.GameMode.Survival)
        {
            int count = FishManager.Instance?.smallFishes.Count ?? 0;
            if (count > 0)
            {
                int idx = World.Random.Range(0, count);
                save.smallFishes.Add(idx);
                if (_isHasMainController) MainController.ShowSmallFishPopup(FishManager.Instance.GetSmallFish(idx));
            }
            if (save.survivalRound == 0) save.totalScore = 0;
            _levelBase?.Hud?.ShowRoundNumber(save.survivalRound);
        }

        if (GameInfo.IsTutorial)
        {
            _roundTime = 999999f;
            GameInfo.IsTutorial = false;
            TutorialStarted?.Invoke(this);
        }
        else
        {
            CreatePlayer();
            Prewarm();
            SetRoundTime();
            UpdateScoreBoard();
            StartSpawning();
            SetupButtons();
            StartRoutine(InitEnergyBar());
        }
        AudioController.Instance?.PlayOneShot("Audios/sfx_StartGame", 1f);
    }

    private sealed class TutorialHook { public Action<GameController> Started; }

    /// <summary>Raised instead of the normal start when the tutorial hands over the match; it later calls <see cref="EndTutorial"/>. One per world.</summary>
    public static Action<GameController> TutorialStarted
    {
        get => World.Current?.Service<TutorialHook>()?.Started;
        set { if (World.Current != null) World.Current.Service(static _ => new TutorialHook()).Started = value; }
    }

    private void OnArenaLoaded()
    {
        if (_isHasMainController) MainController.HideAllInGame();
    }

    private static bool ContainsInt(IReadOnlyList<int> list, int v)
    {
        for (int i = 0; i < list.Count; i++) if (list[i] == v) return true;
        return false;
    }

    /// <summary>The band for the player's profile level: the first that covers it, else the last.</summary>
    public AIConfig GetAIConfig() => AIBands.Choose(Config.aiConfigs, Save.level, World.Log);

    public void EndTutorial()
    {
        if (_player == null) { World.Log.Error("EndTutorial needs the player; creating it"); CreatePlayer(); }
        Prewarm();
        SetRoundTime();
        UpdateScoreBoard();
        _player.AddEnergy(_player.MaxEnergy);
        StartSpawning();
        SetupButtons();
        StartRoutine(InitEnergyBar());
    }

    private void StartSpawning()
    {
        if (_spawnFishRoutine == null) _spawnFishRoutine = StartRoutine(SpawnFishLoop());
        if (_spawnAlgaeRoutine == null) _spawnAlgaeRoutine = StartRoutine(SpawnAlgaeLoop());
    }

    /// <summary>Creates the player's fish from the progress record's fish and blade.</summary>
    public void CreatePlayer()
    {
        var save = Save;
        var fish = FishManager.Instance?.CreateFish(save.fishSelected, save.swordSelected, 0, transform, false);
        if (fish == null) { MatchSession.Of(World).Fail(World, $"The player's fish could not be made from catalogue '{FishCatalogue.AssetPath}'"); return; }
        fish.gameObject.name = "Player";
        fish.displayName = save.displayName;
        if (!string.IsNullOrEmpty(fish.displayName)) _namesUsed.Add(fish.displayName);
        fish.SetBounds(_environment, 2f);
        fish.RandomPosition(10f);
        fish.transform.Angle = World.Random.Range(0f, 360f);
        WirePlayer(fish, withSounds: true);

        if (_gameMode == (int)Puzzle.GameMode.Survival)
        {
            var fm = FishManager.Instance;
            foreach (int id in save.smallFishes)
            {
                var t = fm.GetSmallFish(id);
                if (t == null) continue;
                if (!World.Pool.Take(t, fish.transform.Position, 0f, out var go)) continue;
                var follower = go.GetComponent<SmallFish>();
                if (follower != null) fish.AddSmallFish(follower);
            }
        }

        fish.Init();
        fish.CheckAndEnableShieldOnStart();
        _fishes.Add(fish);
        CreateName(fish);
        _levelBase?.camera?.Follow(fish.transform);
        _player = fish;
        if (_levelBase?.Hud is BasicMatchHud basic) basic.Track(fish);
        if (MatchSession.Of(World).Autopilot) AttachAutopilot(fish);
        MatchReport.Spawn(fish);
    }

    // The autopilot steers the player's fish with the computer fish's own tree, hunting the same list.
    private void AttachAutopilot(Fish fish)
    {
        var tree = AISetup.LoadNormalTree(World);
        if (tree == null) { World.Log.Error("Autopilot: no tree to steer the player with"); return; }
        fish.SetEnemies(_fishes);
        // It hunts like a computer fish of the match's band (the player's own aiLevel of 1 would never hunt).
        if (_aiConfig != null) fish.aiLevel = AIBands.DrawAILevel(_aiConfig, World.Random);
        _autopilot = fish.gameObject.AddComponent<BehaviorTreeRunner>();
        _autopilot.SetTree(tree);
    }

    private void WirePlayer(Fish fish, bool withSounds)
    {
        fish.OnEnergyChange = e => _levelBase?.EnergyBar?.Set(e);
        fish.OnDie.Add(() => { Vibration.Vibrate(300); OnPlayerDie(); });
        fish.OnScoreChange = UpdateScoreBoard;
        fish.OnLevelUp = () =>
        {
            if (withSounds) AudioController.Instance?.PlayOneShot("Audios/sfx_BladeUpgrade", 1f);
            _levelBase?.ZoomCamera(Config.cameraZoomOutPerLevel, 15f);
        };
        fish.OnKill = () =>
        {
            if (withSounds) AudioController.Instance?.PlayOneShot("Audios/sfx_FishSlash", 1f);
            Vibration.Vibrate(100);
            CheckBoss();
            _levelBase?.Hud?.ShowWow(_player.killStreak);
            _levelBase?.Hud?.UpdateKillCount(_player.totalKill);
        };
    }

    private void CreateName(Fish fish)
    {
        if (playerNameTemplate == null) return;
        var holder = _levelBase?.NamesHolder;
        var go = playerNameTemplate.Instantiate(World, fish.transform.Position, 0f, holder);
        go.GetComponent<PlayerName>()?.SetPlayer(fish);
    }

    private void Prewarm()
    {
        int level = _player?.level ?? 0;
        // A tuning value past the arena's fish ceiling would only stall the start (a huge one for good).
        int n = Math.Min(Config.prewarmFish, Math.Max(0, Config.maxFishSpawn - _fishes.Count));
        if (n < Config.prewarmFish) World.Log.Warning($"prewarmFish {Config.prewarmFish} is more than maxFishSpawn {Config.maxFishSpawn} allows; {n} fish are added");
        for (int i = 0; i < n; i++) SpawnFish(level);
    }

    /// <summary>Adds one computer fish at the level, away from the player.</summary>
    public Fish SpawnFish(int level)
    {
        var fish = FishManager.Instance?.CreateRandomFish(transform, level, true);
        if (fish == null) return null;
        fish.displayName = AINameGenerator.GetRandomNameNotIn(_namesUsed);
        _namesUsed.Add(fish.displayName);
        fish.level = Math.Clamp(level, 0, Config.MaxLevel);
        fish.Score = 50;
        fish.SetBounds(_environment, 2f);
        SpawnSpacing.Place(fish, _player, _fishes, 25f, SpawnGap);
        fish.transform.Angle = World.Random.Range(0f, 360f);
        if (_aiConfig != null) fish.aiLevel = AIBands.DrawAILevel(_aiConfig, World.Random);
        fish.OnDie.Add(() => _fishes.Remove(fish));
        fish.OnRevive = () => { if (!_fishes.Contains(fish)) _fishes.Add(fish); };
        fish.OnScoreChange = UpdateScoreBoard;

        if (_gameMode == (int)Puzzle.GameMode.Survival)
        {
            var fm = FishManager.Instance;
            int n = World.Random.Range(Config.minAISmallFish, Config.maxAISmallFish + 1);
            for (int i = 0; i < n; i++)
            {
                var t = fm.GetRandomSmallFish();
                if (t == null || !World.Pool.Take(t, fish.transform.Position, 0f, out var go)) continue;
                var follower = go.GetComponent<SmallFish>();
                if (follower != null) fish.AddSmallFish(follower);
            }
        }

        fish.Init();
        fish.EnableShield(0.5f, false);
        indicatorTemplate?.Instantiate(World, fish.transform.Position, 0f, fish.transform);
        _fishes.Add(fish);
        fish.SetEnemies(_fishes);
        CreateName(fish);
        MatchReport.Spawn(fish);
        return fish;
    }

    private IEnumerator SpawnFishLoop()
    {
        while (true)
        {
            var cfg = Config;
            yield return Wait.Seconds(World.Random.Range(cfg.minDelayBetweenEachSpawn, cfg.maxDelayBetweenEachSpawn));
            if (_isPlaying && _fishes.Count < Config.maxFishSpawn) SpawnFish(_player?.level ?? 0);
        }
    }

    private IEnumerator SpawnAlgaeLoop()
    {
        while (true)
        {
            yield return Wait.Seconds(1f);
            if (!_isPlaying || _algaes.Count >= Config.maxAlgaeInMap || _environment == null) continue;
            if (!World.Pool.Take("Algae", _environment.GetRandomPosition(5f), 0f, out Algae algae)) continue;
            algae.OnEated = _onAlgaeEaten;
            _algaes.Add(algae);
            MatchReport.AlgaeSpawn(algae.transform.Position2D, _algaes.Count);
        }
    }

    private IEnumerator InitEnergyBar()
    {
        yield return Wait.EndOfFrame;
        if (_player != null) _levelBase?.EnergyBar?.Init(_player.MaxEnergy);
    }

    protected override void FixedUpdate()
    {
        if (!_isPlaying || _player == null || !_player.IsAlive) return;
        if (_autopilot == null) SteerPlayer();

        _roundTime -= Time.DeltaTime;
        _levelBase?.Hud?.UpdateTime(_roundTime);
        if (_roundTime <= 0f)
        {
            _isPlaying = false;
            CalculateResult();
        }
    }

    private void SteerPlayer()
    {
        var input = ReadSteering(out bool burst);
        if (input.LengthSquared() >= 1e-10f)
        {
            float target = MathEx.Angle(input);
            var t = _player.transform;
            t.Angle = MathEx.LerpAngle(t.Angle, target, Time.DeltaTime * Config.playerTurnSpeed);
            _player.direction = t.Right.X < 0f ? -1 : 1;
            _player.UpdateDirection();
        }
        if (burst) _player.StartBurst();
        else _player.StopBurst();
    }

    // Joystick first; then the keyboard (WASD or arrows, Space or Shift to rush). The autopilot's tree steers and rushes by itself.
    private Vector2 ReadSteering(out bool burst)
    {
        var input = World.Input;
        burst = GameInfo.InputBurstDown || input.GetKey(Key.Space) || input.GetKey(Key.LeftShift) || input.GetKey(Key.RightShift);
        var stick = _levelBase?.joystick;
        var dir = stick != null && stick.isActiveAndEnabled ? stick.Direction : Vector2.Zero;
        if (dir.LengthSquared() >= 1e-10f) return dir;
        float x = 0f, y = 0f;
        if (input.GetKey(Key.A) || input.GetKey(Key.Left)) x -= 1f;
        if (input.GetKey(Key.D) || input.GetKey(Key.Right)) x += 1f;
        if (input.GetKey(Key.W) || input.GetKey(Key.Up)) y += 1f;
        if (input.GetKey(Key.S) || input.GetKey(Key.Down)) y -= 1f;
        return new Vector2(x, y);
    }

    protected virtual void SetRoundTime()
    {
        var cfg = Config;
        _roundTime = _gameMode == (int)Puzzle.GameMode.Survival
            // Long maths: a saved round count out of all reason must not wrap into a round already over.
            ? Math.Min(cfg.survivalSecondPerRound * (Math.Max(0L, Save.survivalRound) + 1L), cfg.survivalMaxRoundTime)
            : cfg.defaultRoundTime;
        _levelBase?.Hud?.UpdateTime(_roundTime);
    }

    protected virtual void CalculateResult()
    {
        if (_gameMode != (int)Puzzle.GameMode.Survival) { Victory(); return; }
        SortByScore(_ranking);
        int place = _ranking.IndexOf(_player) + 1;
        if (place >= 1 && place <= SurvivalVerdict.Qualifying) { Victory(); return; }
        EliminationReason = SurvivalVerdict.EliminationReason(place < 1 ? _ranking.Count + 1 : place);
        GameOver();
    }

    private static readonly Comparison<Fish> s_byScore = (a, b) => b.Score.CompareTo(a.Score);

    private void SortByScore(List<Fish> into)
    {
        into.Clear();
        into.AddRange(_fishes);
        into.Sort(s_byScore);
    }

    private void CheckBoss()
    {
        int need = Config.killRequiredForBossAppear;
        if (_player == null || need <= 0 || _player.totalKill <= 0 || _player.totalKill % need != 0) return;
        if (_environment == null || !_environment.CanCreateBoss()) return;
        World.Log.Debug("===> CREATE BOSS");
        var notice = _levelBase?.BossNotice;
        if (notice != null)
        {
            notice.SetActive(true);
            Invoke(() => notice.SetActive(false), 1.5f, unscaled: true);
        }
        AudioController.Instance?.PlayOneShot("Audios/sfx_Warning", 1f);
        int made = SpawnBoss(_player.level);
        MatchReport.BossWave(_player.totalKill, made);
    }

    private int SpawnBoss(int level)
    {
        var bosses = _environment.CreateBoss(transform, level, _aiConfig);
        foreach (var boss in bosses)
        {
            boss.SetBounds(_environment, 2f);
            SpawnSpacing.Place(boss, _player, _fishes, 25f, SpawnGap);
            var b = boss;
            boss.OnDie.Add(() => _fishes.Remove(b));
            boss.OnScoreChange = UpdateScoreBoard;
            indicatorBossTemplate?.Instantiate(World, boss.transform.Position, 0f, boss.transform);
            _fishes.Add(boss);
            boss.SetEnemies(_fishes);
            CreateName(boss);
            MatchReport.Spawn(boss);
        }
        return bosses.Count;
    }

    private void UpdateScoreBoard()
    {
        SortByScore(_ranking);
        if (_ranking.Count > 5) _ranking.RemoveRange(5, _ranking.Count - 5);
        for (int i = 0; i < _fishes.Count; i++) _fishes[i].UpdateRanking(99);
        for (int i = 0; i < _ranking.Count; i++) _ranking[i].UpdateRanking(i + 1);
        _levelBase?.Hud?.UpdateRanking(_ranking);
        RankingChanged?.Invoke(_ranking);
    }

    private void OnPlayerDie()
    {
        _isPlaying = false;
        GameInfo.InputBurstDown = false;
        AudioController.Instance?.StopLoopSoundEffect(RushLoop);
        _levelBase?.SetPlayingButtons(false);
        _levelBase?.ZoomCamera(-2f, 1f);
        Invoke(AfterPlayerDeath, 1.25f, unscaled: true);
    }

    private void AfterPlayerDeath()
    {
        if (_ended) return;
        var revive = _levelBase?.ReviveHandle;
        if (_player.CanReviveAd && revive != null) { revive.Offer(_player); return; }
        if (_player.CanReviveAd && _isHasMainController && MainController.OfferRevive(this)) return;
        GameOver();
    }

    /// <summary>Brings the player back after a rewarded video: shield, buttons and camera restored.</summary>
    public void RevivePlayerByAd()
    {
        if (_player == null || _ended) return;
        _player.Revive();
        if (_player.nameText == null) CreateName(_player);
        _player.CanReviveAd = false;
        _player.EnableShield(Config.invincibleTimeWhenSpawn, false);
        _levelBase?.SetPlayingButtons(true);
        _levelBase?.ZoomCamera(2f, 0.5f);
        _isPlaying = true;
    }

    private void SetupButtons()
    {
        var lb = _levelBase;
        if (lb == null) return;
        lb.ReviveHandle?.Wire(this);
        if (lb.BtnPause != null)
        {
            lb.BtnPause.onClick.RemoveAllListeners();
            lb.BtnPause.onClick.AddListener(OnPauseClicked);
        }
    }

    private void OnPauseClicked()
    {
        if (_isHasMainController) { MainController.ShowPause(); return; }
        var pause = World.FindObjectOfType<PausePanel>(true);
        pause?.Toggle();
    }

    private void Clear()
    {
        GameInfo.InputBurstDown = false;
        if (_spawnFishRoutine != null) { StopRoutine(_spawnFishRoutine); _spawnFishRoutine = null; }
        if (_spawnAlgaeRoutine != null) { StopRoutine(_spawnAlgaeRoutine); _spawnAlgaeRoutine = null; }
        _player?.Stop();
        for (int i = 0; i < _fishes.Count; i++)
        {
            var f = _fishes[i];
            if (f == null || f.IsDestroyed) continue;
            f.DisableCollider();
            if (f != _player && f.IsAlive) f.Die(true);
        }
        AudioController.Instance?.StopAllLoopSoundEffect();
    }

    private void Victory()
    {
        if (_ended) return;
        _ended = true;
        _levelBase?.SetPlayingButtons(false);
        Clear();
        _levelBase?.ZoomCamera(-2f, 1f);
        AudioController.Instance?.PlayOneShot("Audios/sfx_Win", 1f);
        bool survival = _gameMode == (int)Puzzle.GameMode.Survival;
        _levelBase?.Victory?.Show(survival ? "QUALIFIED" : "VICTORY", ScoreLine(), _gameMode, false);
        var save = Save;
        if (survival)
        {
            save.totalScore = Saturating.Add(save.totalScore, _player.Score);
            save.highestScore = Math.Max(save.highestScore, save.totalScore);
            save.survivalRound = Saturating.Add(save.survivalRound, 1);
        }
        Finish(true);
        Invoke(AfterVictory, 1.25f, unscaled: true);
    }

    private void AfterVictory()
    {
        if (_isHasMainController)
        {
            _levelBase?.Victory?.Hide();
            World.Pool.ReturnAll();
            MainController.ShowUIEndGame(_player, _gameMode, true);
        }
        else NextMatchOrQuit();
    }

    /// <summary>Ends the match as lost: arena cleared, the Survival run reset, results (or the play-again banner).</summary>
    public void GameOver()
    {
        if (_ended) return;
        _ended = true;
        _isPlaying = false;
        _levelBase?.SetPlayingButtons(false);
        _levelBase?.ReviveHandle?.Hide();
        Clear();
        var save = Save;
        if (_gameMode == (int)Puzzle.GameMode.Survival)
        {
            save.survivalRound = 0;
            save.totalScore = Saturating.Add(save.totalScore, _player.Score);
            save.highestScore = Math.Max(save.highestScore, save.totalScore);
            save.smallFishes.Clear();
        }
        Finish(false);
        if (_isHasMainController)
        {
            World.Pool.ReturnAll();
            MainController.ShowUIEndGame(_player, _gameMode, false);
            return;
        }
        bool survival = _gameMode == (int)Puzzle.GameMode.Survival;
        var session = MatchSession.Of(World);
        string sub = EliminationReason != null ? EliminationReason + "\n" + ScoreLine() : ScoreLine();
        _levelBase?.Victory?.Show(survival ? "ELIMINATION" : "GAME OVER", sub, _gameMode, session.Matches == 0, won: false);
        if (session.Matches > 0) Invoke(NextMatchOrQuit, 1.25f, unscaled: true);
    }

    private string ScoreLine() => _player == null ? "" :
        string.Format(CultureInfo.InvariantCulture, "Score {0}   Kills {1}", MyFunc.FormatNumber(_player.Score), _player.totalKill);

    private void Finish(bool won)
    {
        string result = _gameMode == (int)Puzzle.GameMode.Survival ? (won ? "qualified" : "eliminated") : (won ? "victory" : "game_over");
        MatchReport.MatchEnd(result, MathF.Max(0f, _roundTime), _player?.Score ?? 0, _player?.totalKill ?? 0, won ? null : EliminationReason);
        // The match is over and its outcome saved: a quit from here on is not a quit mid-match, and must not reset the run.
        GameInfo.IsPlaying = false;
        DataManager.Instance.SaveGame();
        MatchSession.Of(World).MatchesPlayed++;
        try { MatchEnded?.Invoke(won); }
        catch (Exception e) { World.Log.Error($"A match-end listener failed: {e}"); }
    }

    /// <summary>Loads the scene again for the next match, or quits once the asked number of matches is played.</summary>
    public void NextMatchOrQuit()
    {
        var session = MatchSession.Of(World);
        if (session.Matches > 0 && session.MatchesPlayed >= session.Matches) { World.RequestQuit(); return; }
        // Loaded at the end of the frame: this often runs inside a delayed call owned by this controller,
        // which the load destroys.
        if (!_reloading) World.Scenes.LoadSceneAsync(World.Scenes.ActiveScene.name);
        _reloading = true;
    }

    /// <summary>Replaces the player's fish by another kind, keeping its identity and kills.</summary>
    public void RecreatePlayer(int fishId, int swordId, Fish oldPlayer)
    {
        if (oldPlayer == null) return;
        oldPlayer.gameObject.SetActive(false);
        var fish = FishManager.Instance?.CreateFish(fishId, swordId, oldPlayer.level, transform, false);
        if (fish == null) { oldPlayer.gameObject.SetActive(true); return; }
        MatchReport.SameFish(oldPlayer, fish);
        fish.SetBounds(_environment, 2f);
        WirePlayer(fish, withSounds: false);
        fish.Init();
        // Copied after Init, whose fresh statistics would otherwise wipe the kills, heads and streak just taken over.
        fish.CopyData(oldPlayer);
        fish.direction = fish.transform.Right.X < 0f ? -1 : 1;
        // The new kind keeps what the player earned: the score and the followers.
        fish.Score = oldPlayer.Score;
        for (int i = 0; i < oldPlayer.smallFishes.Count; i++)
            if (oldPlayer.smallFishes[i] != null && !oldPlayer.smallFishes[i].IsDestroyed) fish.AddSmallFish(oldPlayer.smallFishes[i]);
        oldPlayer.smallFishes.Clear();
        _fishes.Add(fish);
        _levelBase?.camera?.Follow(fish.transform);
        _player = fish;
        _fishes.Remove(oldPlayer);
        if (oldPlayer.nameText != null) GameObject.Destroy(oldPlayer.nameText.gameObject);
        GameObject.Destroy(oldPlayer.gameObject);
        CreateName(fish);
        if (_levelBase?.Hud is BasicMatchHud basic) basic.Track(fish);
        if (_autopilot != null) AttachAutopilot(fish);
    }

    /// <summary>The player gives up: no revive of any kind, then death.</summary>
    public void GiveUp()
    {
        if (_player == null) return;
        _player.SetRevive(false);
        _player.CanReviveAd = false;
        _player.Die(false);
    }

    public void TurnOnInvincible() => _player?.EnableShield(99999f, false);
    public void TurnOffInvincible() => _player?.EnableShield(0.2f, true);
    public void SetEnergyCost(float value) { if (_player != null) _player.BurstEnergy = value; }
    public void ResetEnergyCost() { if (_player != null) _player.BurstEnergy = _player.stat.burstEnergy; }
    public void ResetPlayerPosition() => _player?.SetPosition(Vector3.Zero);
    public void PausePlayer() => _player?.Pause();
    public void UnPausePlayer() { if (_player != null) _player.Speed = _player.stat.speed; }
    public void LogTutorialStep(int step) { if (_isHasMainController) World.Log.Debug("tutorial_step " + step); }

    /// <summary>Hides the HUD (debug).</summary>
    public void HideUI()
    {
        var lb = _levelBase;
        if (lb == null) return;
        if (lb.joystick != null)
        {
            if (lb.joystick.mode == JoystickMode.Floating) lb.joystick.SetHideOnPointerUp(true);
            else lb.joystick.gameObject.SetActive(false);
        }
        lb.EnergyBar?.gameObject.SetActive(false);
        lb.BtnBurst?.gameObject.SetActive(false);
        lb.BtnPause?.gameObject.SetActive(false);
        (lb.Hud as Component)?.gameObject.SetActive(false);
    }
}
