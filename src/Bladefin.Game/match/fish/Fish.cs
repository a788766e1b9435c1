using System.Numerics;
using Bladefin.Engine;
using Bladefin.Engine.AI;
using Consts;
using Controllers;
using Puzzle.Skills;
using ProjectileBase = Puzzle.Projectile.Projectile;
using Components;

namespace Puzzle;

/// <summary>
/// The one entity of the arena: the player's fish, computer fish and bosses. It swims forward along its
/// right axis, rushes on energy, carries a blade, scores kills and food, grows per level, can be shielded,
/// collects followers and tells its skills of everything that happens to it.
/// </summary>
public sealed partial class Fish : Component
{
    public static readonly int IsIdleTrigger = FishAnimator.StringToHash("IsIdle");
    public static readonly int IsSwimTrigger = FishAnimator.StringToHash("IsSwim");
    public static readonly int IsBurstTrigger = FishAnimator.StringToHash("IsBurst");
    public static readonly int IsDeadTrigger = FishAnimator.StringToHash("IsDead");

    private static readonly string[] s_meatItems = { "FishMeat1", "FishMeat2", "FishMeat3" };
    private const string RushLoop = "Audios/sfx_FishRush";

    public int id;
    public string displayName = "";
    public bool isAI;
    public int aiLevel = 1;
    public bool isBoss;
    public int level;
    public FishStat stat = new();
    /// <summary>Sprite of its head, stacked on a killer's blade.</summary>
    public string head;
    public FishAnimator animator;
    public Transform swordPlaceholder;
    public BurstEffect levelupEffect;
    public Transform crownPlaceholder;
    /// <summary>The behaviour tree a computer fish runs; none loads "NormalFishAI".</summary>
    public TreeAsset AIData;

    /// <summary>Listeners of the final death.</summary>
    public readonly List<Action> OnDie = new();
    public Action OnRevive;
    public Action OnScoreChange;
    public Action OnLevelUp;
    public Action OnKill;
    public Action<float> OnEnergyChange;

    public int fishMeatEated;
    public int algaeEated;
    /// <summary>Best scoreboard place reached, 1-based.</summary>
    public int highestRanking = 99;
    public int killStreak;
    /// <summary>Kills since the last level-up or revive.</summary>
    public int currentKill;
    public int totalKill;
    /// <summary>Head sprite of every fish it killed, in kill order.</summary>
    public List<string> killed = new();
    /// <summary>Which way it faces horizontally: -1 or +1.</summary>
    public int direction = 1;

    public PlayerName nameText;
    /// <summary>Its off-screen marker, when it took one from the pool.</summary>
    public GameObject indicator;
    public bool hasSkill;
    public List<Skill> skills = new();
    public SwordData swordData;
    public Sword sword;
    public List<ProjectileBase> projectiles = new(4);
    public List<SmallFish> smallFishes = new(10);
    private readonly List<Skill> _skillsPutAside = new();

    private Transform _shield;
    private Collider2D _collider;
    private List<Fish> _enemies;
    private EnemyGrid _enemyGrid;
    private bool _isAlive = true;
    private bool _isInvincible;
    private float _invincibleTime;
    private int _score;
    private bool _isBurst;
    private bool _canRevive = true;
    private bool _canReviveAd = true;
    private DateTime _lastKillTime;
    private float _speed, _speedBonus, _burstSpeed, _maxEnergy, _energy, _burstEnergy, _bonusPoint;
    private float _xMax, _yMax, _xMin, _yMin;

    public bool IsAlive => _isAlive;
    public bool IsInvincible => _isInvincible;
    public bool IsBurst => _isBurst;
    /// <summary>Seconds of shield left.</summary>
    public float InvincibleTime => _invincibleTime;
    public int Score { get => _score; set { _score = value; OnScoreChange?.Invoke(); } }
    public bool CanReviveAd { get => _canReviveAd; set => _canReviveAd = value; }
    public float Speed { get => _speed; set => _speed = value; }
    /// <summary>Fraction added to 1 and multiplied into the swim speed.</summary>
    public float SpeedBonus { get => _speedBonus; set => _speedBonus = value; }
    public float BurstSpeed { get => _burstSpeed; set => _burstSpeed = value; }
    public float MaxEnergy { get => _maxEnergy; set => _maxEnergy = value; }
    public float BurstEnergy { get => _burstEnergy; set => _burstEnergy = value; }
    /// <summary>Fraction added to 1 and multiplied into kill points.</summary>
    public float BonusPoint { get => _bonusPoint; set => _bonusPoint = value; }
    public float Energy { set => _energy = value; }
    /// <summary>Current energy (read side of <see cref="Energy"/>, for the HUD and the AI).</summary>
    public float CurrentEnergy => _energy;
    /// <summary>The body collider, tagged "Fish".</summary>
    public Collider2D BodyCollider => _collider;
    public List<Fish> Enemies => _enemies;
    public float XMin => _xMin;
    public float XMax => _xMax;
    public float YMin => _yMin;
    public float YMax => _yMax;

    private static GameConfig Config => GameConfig.Instance;

    protected override void Awake()
    {
        _collider = GetComponent<Collider2D>();
        gameObject.GetComponentsInChildren(true, skills);
        hasSkill = skills.Count > 0;
    }

    protected override void Start()
    {
        if (!hasSkill) return;
        for (int i = 0; i < skills.Count; i++) skills[i].OnStart();
    }

    /// <summary>Makes the fish ready: data, statistics, size, swim animation and blade. A computer fish's brain is attached by whoever spawns it (<see cref="FishBrain"/>).</summary>
    public void Init()
    {
        InitData();
        InitStatistic();
        InitSize();
        animator?.SetTrigger(IsSwimTrigger);
        InitSword();
    }

    private void InitData()
    {
        _isAlive = true;
        direction = transform.Right.X < 0f ? -1 : 1;
        _isInvincible = false;
        _isBurst = false;
        _speed = stat.speed;
        _burstSpeed = stat.burstSpeed;
        _energy = _maxEnergy = stat.energy;
        _burstEnergy = stat.burstEnergy;
        if (_collider != null) _collider.enabled = true;
        if (!hasSkill) return;
        for (int i = 0; i < skills.Count; i++) skills[i].OnInitData();
    }

    private void InitStatistic()
    {
        totalKill = 0;
        killed = new List<string>();
        fishMeatEated = algaeEated = 0;
        killStreak = 0;
        _lastKillTime = World.Clock.Now;
    }

    private void InitSize()
    {
        float s = 1f + Config.sizeIncreasePerLevel * level;
        transform.LocalScale = new Vector3(s, s, 0f);
    }

    /// <summary>Attaches a fresh blade of the current level at the placeholder.</summary>
    public void InitSword()
    {
        // One blade per fish, always: a blade still carried is retired before the next is attached.
        if (sword != null)
        {
            sword.Destroy();
            sword = null;
        }
        var template = swordData?.GetSword(level);
        if (template == null || swordPlaceholder == null)
        {
            World.Log.Warning($"{name}: no blade for level {level}");
            return;
        }
        sword = BladeStock.Of(World).Take(template, swordPlaceholder, transform.Angle);
        if (sword != null) sword.owner = this;
    }

    /// <summary>Shields the fish; without force a shield is never shortened.</summary>
    public void EnableShield(float duration, bool force)
    {
        _isInvincible = true;
        if (!force) duration = MathF.Max(duration, _invincibleTime);
        _invincibleTime = duration;
        if (_shield != null) return;
        if (World.Pool.Take("Shield", transform.Position, 0f, out var go, transform))
        {
            go.transform.LocalPosition = Vector3.Zero;
            go.transform.LocalAngle = 0f;
            go.transform.LocalScale = Vector3.One;
            _shield = go.transform;
        }
    }

    public void CheckAndEnableShieldOnStart() => EnableShield(Config.invincibleTimeWhenSpawn, false);

    /// <summary>Switches off the body collider and the blade's colliders.</summary>
    public void DisableCollider()
    {
        if (_collider != null) _collider.enabled = false;
        sword?.SetCollider(false);
    }

    /// <summary>No longer alive and not moving (the match was cleared).</summary>
    public void Stop()
    {
        _isAlive = false;
        _speed = 0f;
    }

    public void Pause() => _speed = 0f;

    /// <summary>Adds delta to the x scale and to the size of the y scale (keeping its sign).</summary>
    public void UpdateSize(float delta)
    {
        var s = transform.LocalScale;
        float y = MathF.Abs(s.Y) + delta;
        transform.LocalScale = new Vector3(s.X + delta, s.Y < 0f ? -y : y, 0f);
    }

    /// <summary>Mirrors the picture vertically when the fish faces left, so it is never upside down.</summary>
    public void UpdateDirection()
    {
        var s = transform.LocalScale;
        if (MathF.Sign(s.Y) == direction || s.Y == 0f) return;
        transform.LocalScale = new Vector3(s.X, MathF.Abs(s.Y) * direction, s.Z);
    }

    protected override void FixedUpdate()
    {
        if (!_isAlive) return;
        float dt = Time.DeltaTime;
        UpdateDirection();
        if (_invincibleTime > 0f)
        {
            _invincibleTime = MathF.Max(_invincibleTime - dt, 0f);
            if (_invincibleTime == 0f)
            {
                _isInvincible = false;
                ReturnShield();
            }
        }
        if (_isBurst)
        {
            _energy = MathF.Max(_energy - _burstEnergy * dt, 0f);
            if (!isAI) OnEnergyChange?.Invoke(_energy);
            if (_energy == 0f) StopBurst();
        }
        float speed = _isBurst && _energy > 0f ? _burstSpeed : _speed;
        var p = transform.Position2D + transform.Right * (speed * (1f + _speedBonus) * dt);
        transform.LocalPosition = new Vector3(Math.Clamp(p.X, _xMin, _xMax), Math.Clamp(p.Y, _yMin, _yMax), 0f);
    }

    private void ReturnShield()
    {
        if (_shield == null) return;
        if (World.Pool.IsOut(_shield.gameObject)) World.Pool.Return(_shield.gameObject);
        _shield = null;
    }

    public void AddEnergy(float e)
    {
        _energy = MathF.Min(_energy + e, _maxEnergy);
        OnEnergyChange?.Invoke(_energy);
    }

    public void StartBurst()
    {
        if (!_isAlive || _isBurst || _energy == 0f) return;
        if (!isAI) AudioController.Instance?.PlayLoopSoundEffect(RushLoop, 0.5f);
        _isBurst = true;
        MatchReport.Rush(this, true);
        animator?.SetTrigger(IsBurstTrigger);
        if (!hasSkill) return;
        for (int i = 0; i < skills.Count; i++) skills[i].OnBurst();
    }

    public void StopBurst()
    {
        if (!_isAlive || !_isBurst) return;
        _isBurst = false;
        MatchReport.Rush(this, false);
        animator?.SetTrigger(IsSwimTrigger);
        if (!isAI) AudioController.Instance?.StopLoopSoundEffect(RushLoop);
        if (!hasSkill) return;
        for (int i = 0; i < skills.Count; i++) skills[i].OnStopBurst();
    }

    public void UpdateRanking(int rank) => highestRanking = Math.Min(highestRanking, rank);

    public void SetIdle() => animator?.SetTrigger(IsIdleTrigger);

    /// <summary>Takes over another fish's identity and kill statistics (the player turned into another kind).</summary>
    public void CopyData(Fish source)
    {
        if (source == null) return;
        gameObject.name = source.gameObject.name;
        displayName = source.displayName;
        transform.Position = source.transform.Position;
        transform.Angle = source.transform.Angle;
        transform.LocalScale = source.transform.LocalScale;
        currentKill = source.currentKill;
        totalKill = source.totalKill;
        fishMeatEated = source.fishMeatEated;
        algaeEated = source.algaeEated;
        killed = new List<string>(source.killed);
        killStreak = source.killStreak;
        _lastKillTime = source._lastKillTime;
    }

    /// <summary>Wall-clock time of the last kill (tests and the HUD read it).</summary>
    public DateTime LastKillTime => _lastKillTime;
}
