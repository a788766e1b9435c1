using System.Globalization;
using System.Numerics;
using Bladefin.Engine;
using Consts;
using Controllers;
using Puzzle.AI;
using Components;

namespace Puzzle;

/// <summary>
/// Runs one match in the game scene, the face the rest of the game talks to. Its parts each do one job:
/// <see cref="MatchSpawner"/> puts fish, bosses, followers and algae in, <see cref="PlayerSteering"/> steers
/// the player from the joystick, keys or autopilot, <see cref="Standings"/> keeps the scoreboard and
/// <see cref="MatchFlow"/> the state from start to victory or game over; this class keeps the round clock
/// and ties them to the scene's screen and the app host.
/// </summary>
public class GameController : Component
{
    private const string RushLoop = "Audios/sfx_FishRush";
    /// <summary>Room a new computer fish gets from every other fish, world units (a few blade lengths).</summary>
    public const float SpawnGap = 9f;
    /// <summary>Round clock of the tutorial's match: it ends when the tutorial says, not on time.</summary>
    public const float TutorialRoundTime = 999999f;
    /// <summary>Real seconds between the player's death or the match's end and what comes next (revive, results, next match).</summary>
    public const float AfterEndDelay = 1.25f;
    /// <summary>Camera zoom out (negative: in) and its seconds at the end of the player's life, and back on a revive.</summary>
    public const float EndZoom = -2f, EndZoomSeconds = 1f, ReviveZoom = 2f, ReviveZoomSeconds = 0.5f;
    /// <summary>Seconds the camera takes to zoom out after a level-up.</summary>
    public const float LevelUpZoomSeconds = 15f;
    /// <summary>Vibration of the player's death and of a kill, milliseconds.</summary>
    public const long DeathBuzzMs = 300, KillBuzzMs = 100;
    /// <summary>Shield seconds of the debug switch "invincible" on, and the short shield that ends it.</summary>
    public const float DebugShieldSeconds = 99999f, DebugShieldOffSeconds = 0.2f;

    public IMatchHost MainController;
    public Template indicatorTemplate;
    public Template indicatorBossTemplate;
    public Template playerNameTemplate;

    private readonly List<Fish> _fishes = new(10);
    private readonly List<Algae> _algaes = new(25);
    private readonly Standings _standings = new();
    private readonly MatchFlow _flow = new();
    private MatchScreen _screen = new(null);
    private MatchSpawner _spawner;
    private PlayerSteering _steering;
    private int _gameMode;
    private Fish _player;
    private float _roundTime;
    private Environment _environment;
    private AIConfig _aiConfig;
    private Routine _spawnFishRoutine, _spawnAlgaeRoutine;
    private bool _reloading;

    /// <summary>Raised once when the match ends: true for victory (or qualification).</summary>
    public event Action<bool> MatchEnded;
    /// <summary>Raised after every standings refresh with the top five, best first.</summary>
    public event Action<IReadOnlyList<Fish>> RankingChanged;

    public bool IsPlaying => _flow.IsPlaying;
    public MatchState State => _flow.State;
    public Fish Player => _player;
    public float RoundTime => _roundTime;
    public int GameMode => _gameMode;
    public IReadOnlyList<Fish> Fishes => _fishes;
    public IReadOnlyList<Algae> Algaes => _algaes;
    public Environment Arena => _environment;
    public AIConfig AIBand => _aiConfig;
    public LevelBase Level => _screen.Level;
    /// <summary>Why a Survival round was lost on the clock ("6th - the top 5 go through"); none otherwise.</summary>
    public string EliminationReason { get; private set; }
    /// <summary>The match has ended (victory or game over).</summary>
    public bool HasEnded => _flow.HasEnded;

    internal List<Fish> FishList => _fishes;
    internal List<Algae> AlgaeList => _algaes;
    internal MatchScreen Screen => _screen;
    /// <summary>An app host is around the match (results screen, popups); without one a bare match runs.</summary>
    private bool HasHost => MainController != null;
    private IMatchHost Host => MainController ?? NoMatchHost.Instance;

    private static GameConfig Config => GameConfig.Instance;
    private static SaveGameData Save => DataManager.Instance.SaveGameData;

    protected override void Awake()
    {
        _spawner = new MatchSpawner(this);
        MainController = World.Service<IMatchHost>();
        _screen = new MatchScreen(World.FindObjectOfType<LevelBase>());
        _steering = new PlayerSteering(World, () => _screen.Joystick);
        Host.RegisterGame(this);
        if (!HasHost) Time.TargetFrameRate = 60;
        World.Log.Debug("Is Has Main Controller: " + (HasHost ? "True" : "False"));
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

        _flow.Begin();
        _gameMode = _environment.mode;
        SetUpCamera(save.currentMap);
        MatchReport.MatchStart(save.currentMap, _gameMode, save.level, _aiConfig);

        if (_gameMode == (int)Puzzle.GameMode.Survival)
        {
            int count = FishManager.Instance?.smallFishes.Count ?? 0;
            if (count > 0)
            {
                int idx = World.Random.Range(0, count);
                save.smallFishes.Add(idx);
                Host.ShowSmallFishPopup(FishManager.Instance.GetSmallFish(idx));
            }
            if (save.survivalRound == 0) save.totalScore = 0;
            _screen.Hud.ShowRoundNumber(save.survivalRound);
        }

        if (GameInfo.IsTutorial)
        {
            _roundTime = TutorialRoundTime;
            GameInfo.IsTutorial = false;
            TutorialStarted?.Invoke(this);
        }
        else
        {
            CreatePlayer();
            BeginPlay();
        }
        AudioController.Instance?.PlayOneShot("Audios/sfx_StartGame", 1f);
    }

    // The camera keeps inside the arena and takes the map's water colour and view.
    private void SetUpCamera(int map)
    {
        var camera = _screen.Camera;
        if (camera == null) return;
        camera.limits = new Vector2(_environment.right.Position.X, _environment.top.Position.Y);
        var data = EnvironmentManager.Instance.GetData(map);
        if (data == null) return;
        if (Color.TryParse(data.water, out var water)) camera.background = water;
        camera.distance = data.cameraDistance;
        _screen.Level.zoomScale = data.cameraZoomScale;
    }

    // The match proper begins: the start's fish, the clock, the board, the spawners, the buttons and the energy bar.
    private void BeginPlay()
    {
        _spawner.Prewarm();
        SetRoundTime();
        RefreshStandings();
        StartSpawning();
        _screen.WireButtons(this, OnPauseClicked);
        StartRoutine(InitEnergyBar());
    }

    private sealed class TutorialHook { public Action<GameController> Started; }

    /// <summary>Raised instead of the normal start when the tutorial hands over the match; it later calls <see cref="EndTutorial"/>. One per world.</summary>
    public static Action<GameController> TutorialStarted
    {
        get => World.Current?.Service<TutorialHook>()?.Started;
        set { if (World.Current != null) World.Current.Service(static _ => new TutorialHook()).Started = value; }
    }

    private void OnArenaLoaded() => Host.HideAllInGame();

    private void OnPauseClicked() => Host.ShowPause();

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
        _spawner.Prewarm();
        SetRoundTime();
        RefreshStandings();
        _player.AddEnergy(_player.MaxEnergy);
        StartSpawning();
        _screen.WireButtons(this, OnPauseClicked);
        StartRoutine(InitEnergyBar());
    }

    private void StartSpawning()
    {
        if (_spawnFishRoutine == null) _spawnFishRoutine = StartRoutine(_spawner.FishLoop());
        if (_spawnAlgaeRoutine == null) _spawnAlgaeRoutine = StartRoutine(_spawner.AlgaeLoop());
    }

    /// <summary>Creates the player's fish from the progress record's fish and blade.</summary>
    public void CreatePlayer()
    {
        var save = Save;
        var fish = _spawner.MakePlayer(save);
        if (fish == null) { MatchSession.Of(World).Fail(World, $"The player's fish could not be made from catalogue '{FishCatalogue.AssetPath}'"); return; }
        WirePlayer(fish, withSounds: true);
        if (_gameMode == (int)Puzzle.GameMode.Survival) _spawner.AddSavedFollowers(fish, save.smallFishes);

        fish.Init();
        fish.CheckAndEnableShieldOnStart();
        _fishes.Add(fish);
        _spawner.CreateName(fish);
        _screen.Follow(fish);
        _player = fish;
        _screen.Track(fish);
        if (MatchSession.Of(World).Autopilot) _steering.AttachAutopilot(fish, _fishes, _aiConfig);
        MatchReport.Spawn(fish);
    }

    private void WirePlayer(Fish fish, bool withSounds)
    {
        fish.OnEnergyChange = _screen.SetEnergy;
        fish.OnDie.Add(() => { Vibration.Vibrate(DeathBuzzMs); OnPlayerDie(); });
        fish.OnScoreChange = RefreshStandings;
        fish.OnLevelUp = () =>
        {
            if (withSounds) AudioController.Instance?.PlayOneShot("Audios/sfx_BladeUpgrade", 1f);
            _screen.ZoomCamera(Config.cameraZoomOutPerLevel, LevelUpZoomSeconds);
        };
        fish.OnKill = () =>
        {
            if (withSounds) AudioController.Instance?.PlayOneShot("Audios/sfx_FishSlash", 1f);
            Vibration.Vibrate(KillBuzzMs);
            _spawner.BossWaveAfterKill(_player);
            _screen.Hud.ShowWow(_player.killStreak);
            _screen.Hud.UpdateKillCount(_player.totalKill);
        };
    }

    /// <summary>Adds one computer fish at the level, away from the player.</summary>
    public Fish SpawnFish(int level) => _spawner.SpawnFish(level);

    private System.Collections.IEnumerator InitEnergyBar()
    {
        yield return Wait.EndOfFrame;
        if (_player != null) _screen.InitEnergy(_player.MaxEnergy);
    }

    protected override void FixedUpdate()
    {
        if (!_flow.IsPlaying || _player == null || !_player.IsAlive) return;
        if (!_steering.Autopilot) _steering.Steer(_player, Time.DeltaTime, Config.playerTurnSpeed);

        _roundTime -= Time.DeltaTime;
        _screen.Hud.UpdateTime(_roundTime);
        if (_roundTime <= 0f)
        {
            _flow.RoundOver();
            CalculateResult();
        }
    }

    protected virtual void SetRoundTime()
    {
        var cfg = Config;
        _roundTime = _gameMode == (int)Puzzle.GameMode.Survival
            // Long maths: a saved round count out of all reason must not wrap into a round already over.
            ? Math.Min(cfg.survivalSecondPerRound * (Math.Max(0L, Save.survivalRound) + 1L), cfg.survivalMaxRoundTime)
            : cfg.defaultRoundTime;
        _screen.Hud.UpdateTime(_roundTime);
    }

    protected virtual void CalculateResult()
    {
        if (_gameMode != (int)Puzzle.GameMode.Survival) { Victory(); return; }
        int place = _standings.PlaceOf(_player, _fishes, out int count);
        if (place >= 1 && place <= SurvivalVerdict.Qualifying) { Victory(); return; }
        EliminationReason = SurvivalVerdict.EliminationReason(place < 1 ? count + 1 : place);
        GameOver();
    }

    /// <summary>Sorts the fish by score and shows the top rows (every score change calls it).</summary>
    internal void RefreshStandings()
    {
        var top = _standings.Refresh(_fishes);
        _screen.Hud.UpdateRanking(top);
        RankingChanged?.Invoke(top);
    }

    private void OnPlayerDie()
    {
        _flow.PlayerDown();
        GameInfo.InputBurstDown = false;
        AudioController.Instance?.StopLoopSoundEffect(RushLoop);
        _screen.SetPlayingButtons(false);
        _screen.ZoomCamera(EndZoom, EndZoomSeconds);
        Invoke(AfterPlayerDeath, AfterEndDelay, unscaled: true);
    }

    private void AfterPlayerDeath()
    {
        if (_flow.HasEnded) return;
        var revive = _screen.ReviveHandle;
        if (_player.CanReviveAd && revive != null) { revive.Offer(_player); return; }
        if (_player.CanReviveAd && Host.OfferRevive(this)) return;
        GameOver();
    }

    /// <summary>Brings the player back after a rewarded video: shield, buttons and camera restored.</summary>
    public void RevivePlayerByAd()
    {
        if (_player == null || _flow.HasEnded) return;
        _player.Revive();
        if (_player.nameText == null) _spawner.CreateName(_player);
        _player.CanReviveAd = false;
        _player.EnableShield(Config.invincibleTimeWhenSpawn, false);
        _screen.SetPlayingButtons(true);
        _screen.ZoomCamera(ReviveZoom, ReviveZoomSeconds);
        _flow.Revive();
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
        if (!_flow.End(won: true)) return;
        _screen.SetPlayingButtons(false);
        Clear();
        _screen.ZoomCamera(EndZoom, EndZoomSeconds);
        AudioController.Instance?.PlayOneShot("Audios/sfx_Win", 1f);
        bool survival = _gameMode == (int)Puzzle.GameMode.Survival;
        _screen.ShowBanner(survival ? "QUALIFIED" : "VICTORY", ScoreLine(), _gameMode, false);
        var save = Save;
        if (survival)
        {
            save.totalScore = Saturating.Add(save.totalScore, _player.Score);
            save.highestScore = Math.Max(save.highestScore, save.totalScore);
            save.survivalRound = Saturating.Add(save.survivalRound, 1);
        }
        Finish(true);
        Invoke(AfterVictory, AfterEndDelay, unscaled: true);
    }

    private void AfterVictory()
    {
        if (!HasHost) { NextMatchOrQuit(); return; }
        _screen.HideBanner();
        World.Pool.ReturnAll();
        Host.ShowUIEndGame(_player, _gameMode, true);
    }

    /// <summary>Ends the match as lost: arena cleared, the Survival run reset, results (or the play-again banner).</summary>
    public void GameOver()
    {
        if (!_flow.End(won: false)) return;
        _screen.SetPlayingButtons(false);
        _screen.HideRevive();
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
        if (HasHost)
        {
            World.Pool.ReturnAll();
            Host.ShowUIEndGame(_player, _gameMode, false);
            return;
        }
        bool survival = _gameMode == (int)Puzzle.GameMode.Survival;
        var session = MatchSession.Of(World);
        string sub = EliminationReason != null ? EliminationReason + "\n" + ScoreLine() : ScoreLine();
        _screen.ShowBanner(survival ? "ELIMINATION" : "GAME OVER", sub, _gameMode, session.Matches == 0, won: false);
        if (session.Matches > 0) Invoke(NextMatchOrQuit, AfterEndDelay, unscaled: true);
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
        fish.SetBounds(_environment, MatchSpawner.ArenaInset);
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
        _screen.Follow(fish);
        _player = fish;
        _fishes.Remove(oldPlayer);
        PlayerName.Retire(oldPlayer.nameText);
        GameObject.Destroy(oldPlayer.gameObject);
        _spawner.CreateName(fish);
        _screen.Track(fish);
        if (_steering.Autopilot) _steering.AttachAutopilot(fish, _fishes, _aiConfig);
    }

    /// <summary>The player gives up: no revive of any kind, then death.</summary>
    public void GiveUp()
    {
        if (_player == null) return;
        _player.SetRevive(false);
        _player.CanReviveAd = false;
        _player.Die(false);
    }

    public void TurnOnInvincible() => _player?.EnableShield(DebugShieldSeconds, false);
    public void TurnOffInvincible() => _player?.EnableShield(DebugShieldOffSeconds, true);
    public void SetEnergyCost(float value) { if (_player != null) _player.BurstEnergy = value; }
    public void ResetEnergyCost() { if (_player != null) _player.BurstEnergy = _player.stat.burstEnergy; }
    public void ResetPlayerPosition() => _player?.SetPosition(Vector3.Zero);
    public void PausePlayer() => _player?.Pause();
    public void UnPausePlayer() { if (_player != null) _player.Speed = _player.stat.speed; }
    public void LogTutorialStep(int step) { if (HasHost) Velk.MOD.VelkMOD.Analytics?.TutorialStep(step); }

    /// <summary>Hides the HUD (debug).</summary>
    public void HideUI() => _screen.HideUI();
}
