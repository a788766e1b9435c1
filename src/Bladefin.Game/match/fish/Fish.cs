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
public sealed class Fish : Component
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
        var go = template.Instantiate(World, swordPlaceholder.Position, transform.Angle, swordPlaceholder);
        go.transform.LocalPosition = Vector3.Zero;
        go.transform.LocalAngle = 0f;
        sword = go.GetComponent<Sword>();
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

    /// <summary>Credits a kill: head, streak, points, floating score, level-up, skills, followers, then <see cref="OnKill"/>.</summary>
    public void Kill(Fish victim)
    {
        if (victim == null) return;
        var cfg = Config;
        currentKill++;
        totalKill++;
        killed.Add(victim.head);
        sword?.AddHead(victim.head);

        var now = World.Clock.Now;
        double since = (now - _lastKillTime).TotalSeconds;
        killStreak = since <= cfg.killStreakTimeFrame ? Math.Min(killStreak + 1, GameConfig.GodlikeStreak) : 1;
        _lastKillTime = now;

        int points = KillPoints(cfg.StreakMultiplier(killStreak), cfg.baseKillScore, _bonusPoint);
        _score = Saturating.Add(_score, points);
        OnScoreChange?.Invoke();
        MatchReport.Kill(this, victim, points, since);

        if (!isAI && !GameInfo.IsTutorial) ShowKillScore(victim.transform.Position, points);
        // A killer that died in the same step (blades crossed) keeps the kill but does not grow while dead.
        if (_isAlive && !GameInfo.IsTutorial && level < cfg.MaxLevel
            && cfg.LevelupConfigs.TryGetValue(level, out int need) && currentKill >= need)
            LevelUp();

        if (hasSkill)
            for (int i = 0; i < skills.Count; i++) skills[i].OnKill(victim);

        if (!victim.CanRevive())
        {
            var taken = victim.smallFishes;
            for (int i = 0; i < taken.Count; i++)
            {
                var f = taken[i];
                if (f == null || f.IsDestroyed) continue;
                if (smallFishes.Count < cfg.maxSmallFish) AddSmallFish(f);
                else if (World.Pool.IsOut(f.gameObject)) World.Pool.Return(f.gameObject);
            }
            taken.Clear();
        }
        OnKill?.Invoke();
    }

    /// <summary>Room a kill's floating score keeps from the killer's own fish, world units at scale 1.</summary>
    public const float FloatTextClearance = 1.7f;

    /// <summary>Points of one kill: (1 + bonus) × multiplier × base in single precision, rounded half to even.</summary>
    public static int KillPoints(int multiplier, int baseKillScore, float bonusPoint)
    {
        float p = (1f + bonusPoint) * (multiplier * baseKillScore);
        return (int)MathF.Round(p, MidpointRounding.ToEven);
    }

    private void ShowKillScore(Vector3 at, int points)
    {
        if (!World.Pool.Take("FloatText", at, 0f, out FloatText text)) return;
        text.KeepClearOf(transform, FloatTextClearance * MathF.Abs(transform.LocalScale.X));
        if (_bonusPoint == 0f) text.SetText("+" + MyFunc.FormatNumber(points));
        else
        {
            int b = (int)MathF.Round(points / (1f + _bonusPoint), MidpointRounding.ToEven);
            text.SetText("+" + MyFunc.FormatNumber(b) + string.Format("(+{0})", points - b));
        }
    }

    private void LevelUp()
    {
        level++;
        UpdateSize(Config.sizeIncreasePerLevel);
        currentKill = 0;
        sword?.Destroy();
        sword = null;
        if (levelupEffect != null)
        {
            levelupEffect.gameObject.SetActive(true);
            levelupEffect.Play();
        }
        InitSword();
        MatchReport.LevelUp(this);
        if (hasSkill)
            for (int i = 0; i < skills.Count; i++) skills[i].OnLevelUp();
        OnLevelUp?.Invoke();
    }

    /// <summary>Kills this fish: effects, food, skills; a fish that cannot revive dies for good.</summary>
    public void Die(bool forceDie)
    {
        if (!_isAlive) return;
        var pos = transform.Position;
        float angle = transform.Angle;
        var scale = transform.LocalScale;
        ReturnShield();
        _isInvincible = false;
        _invincibleTime = 0f;
        if (_isBurst && !isAI) AudioController.Instance?.StopLoopSoundEffect(RushLoop);
        _isBurst = false;
        gameObject.SetActive(false);
        if (World.Pool.Take("FishBone", pos, angle, out var bone)) bone.transform.LocalScale = scale;
        sword?.Destroy();
        sword = null;
        _isAlive = false;
        if (_collider != null) _collider.enabled = false;
        _speed = _burstSpeed = 0f;
        for (int i = 0; i < projectiles.Count; i++)
            if (projectiles[i] != null && World.Pool.IsOut(projectiles[i].gameObject)) World.Pool.Return(projectiles[i].gameObject);
        projectiles.Clear();
        nameText?.Hide();
        animator?.SetTrigger(IsDeadTrigger);
        if (World.Pool.Take("Slash", pos, angle, out var slash)) slash.transform.LocalScale = new Vector3(MathF.Abs(scale.X), MathF.Abs(scale.Y), 1f);
        int pieces = GameInfo.IsTutorial ? 0 : DropMeat(pos);
        if (!isAI) AudioController.Instance?.PlayOneShot("Audios/sfx_FishDie", 1f);
        MatchReport.Death(this, forceDie, pieces);
        if (!forceDie && hasSkill)
            for (int i = 0; i < skills.Count; i++) skills[i].OnDie();
        if (!CanRevive()) DieForReal(forceDie);
    }

    // Returns the pieces the pool gave.
    private int DropMeat(Vector3 at)
    {
        int n = Config.MeatDropFor(level), dropped = 0;
        for (int i = 0; i < n; i++)
        {
            int k = World.Random.Range(1, 4);
            if (!World.Pool.Take(s_meatItems[k - 1], at, 0f, out var meat)) continue;
            dropped++;
            float dx = World.Random.Range(-3f, 3f);
            float dy = World.Random.Range(-3f, 3f);
            var p = meat.transform.Position;
            var target = new Vector3(Math.Clamp(p.X + dx, _xMin, _xMax), Math.Clamp(p.Y + dy, _yMin, _yMax), 0f);
            meat.transform.MoveTo(target, 1f).Ease(Bladefin.Engine.Ease.OutQuad);
        }
        return dropped;
    }

    private void DieForReal(bool forceDie)
    {
        if (isAI) World.Destroy(gameObject, 10f);
        // Put aside rather than lost: a revive after a final death (the rewarded video) brings the fish back as it was.
        _skillsPutAside.Clear();
        _skillsPutAside.AddRange(skills);
        skills.Clear();
        hasSkill = false;
        if (nameText != null && !nameText.IsDestroyed) GameObject.Destroy(nameText.gameObject);
        nameText = null;
        if (forceDie) return;
        for (int i = 0; i < OnDie.Count; i++)
        {
            try { OnDie[i]?.Invoke(); }
            catch (Exception e) { World.Log.Error($"{name}: a death listener failed: {e}"); }
        }
    }

    /// <summary>Brings a dead fish back with fresh data and an empty blade; score, level and kills are kept.</summary>
    public void Revive()
    {
        if (_isAlive) return;
        TakeBackSkills();
        InitData();
        animator?.SetTrigger(IsSwimTrigger);
        InitSword();
        _canRevive = false;
        currentKill = 0;
        if (hasSkill)
            for (int i = 0; i < skills.Count; i++) skills[i].OnRevive();
        MatchReport.Revive(this);
        OnRevive?.Invoke();
        nameText?.Show();
        gameObject.SetActive(true);
    }

    // Its own kind's skills come back; a follower's only if that follower still swims with it (a killer may have taken it).
    private void TakeBackSkills()
    {
        for (int i = 0; i < _skillsPutAside.Count; i++)
        {
            var s = _skillsPutAside[i];
            if (s == null || s.IsDestroyed || skills.Contains(s)) continue;
            if (!Carries(s) && !(s.Owner == this && FollowerCarries(s))) continue;
            skills.Add(s);
        }
        _skillsPutAside.Clear();
        hasSkill = skills.Count > 0;
    }

    private bool Carries(Skill s)
    {
        for (var t = s.transform; t != null; t = t.Parent)
            if (t == transform) return true;
        return false;
    }

    private bool FollowerCarries(Skill s)
    {
        for (int i = 0; i < smallFishes.Count; i++)
            if (smallFishes[i] != null && !smallFishes[i].IsDestroyed && smallFishes[i].skill == s) return true;
        return false;
    }

    public void SetRevive(bool value) => _canRevive = value;

    public bool CanRevive() => HasSkillRevive() && _canRevive;

    public bool HasSkillRevive()
    {
        for (int i = 0; i < skills.Count; i++) if (skills[i].IsReviveSkill) return true;
        return false;
    }

    /// <summary>Takes a follower and, unless a skill of the same class is already there, its skill.</summary>
    public void AddSmallFish(SmallFish f)
    {
        if (f == null) return;
        f.SetParent(this);
        smallFishes.Add(f);
        var skill = f.skill;
        if (skill == null) return;
        skill.Reset();
        if (HasSkillOfType(skill)) return;
        skill.Owner = this;
        skill.OnStart();
        skill.OnInitData();
        skills.Add(skill);
        hasSkill = true;
    }

    /// <summary>Whether a skill of exactly the same class is in the list.</summary>
    public bool HasSkillOfType(Skill skill)
    {
        if (skill == null) return false;
        var t = skill.GetType();
        for (int i = 0; i < skills.Count; i++) if (skills[i].GetType() == t) return true;
        return false;
    }

    public void UpdateRanking(int rank) => highestRanking = Math.Min(highestRanking, rank);

    public void SetIdle() => animator?.SetTrigger(IsIdleTrigger);

    /// <summary>Keeps the fish inside the arena rectangle shrunk by the offset.</summary>
    public void SetBounds(Environment arena, float offset)
    {
        if (arena == null) return;
        _xMin = arena.left.Position.X + offset;
        _xMax = arena.right.Position.X - offset;
        _yMin = arena.down.Position.Y + offset;
        _yMax = arena.top.Position.Y - offset;
    }

    /// <summary>Sets the rectangle directly (tests and tools).</summary>
    public void SetBounds(float xMin, float xMax, float yMin, float yMax)
    {
        _xMin = xMin; _xMax = xMax; _yMin = yMin; _yMax = yMax;
    }

    /// <summary>A random direction leading away from nearby edges (not normalised).</summary>
    public Vector2 GetDirectionAvoidBoundary()
    {
        var p = transform.Position2D;
        float x = Pick(p.X, _xMax, _xMin);
        float y = Pick(p.Y, _yMax, _yMin);
        return new Vector2(x, y);
    }

    private float Pick(float v, float max, float min)
    {
        if (v >= 0f && max != 0f && (double)v / max >= 0.7) return World.Random.Range(-1f, 0f);
        if (v < 0f && min != 0f && (double)v / min >= 0.7) return World.Random.Range(0f, 1f);
        return World.Random.Range(-1f, 1f);
    }

    public bool IsNearBoundary(float offset)
    {
        var p = transform.Position2D;
        if (_xMax - MathF.Abs(p.X) < offset) return true;
        if (p.Y > 0f && _yMax - p.Y < offset) return true;
        if (p.Y < 0f && MathF.Abs(_yMin) - MathF.Abs(p.Y) < offset) return true;
        return false;
    }

    public void RandomPosition(float offset)
    {
        float x = World.Random.Range(_xMin + offset, _xMax - offset);
        float y = World.Random.Range(_yMin + offset, _yMax - offset);
        transform.Position = new Vector3(x, y, 0f);
    }

    public void SetPosition(Vector3 position) => transform.Position = position;

    /// <summary>A random place in the rectangle, drawn again (at most 30 times) while it is inside the circle.</summary>
    public void RandomPosition(Vector3 centre, float radius)
    {
        var c2 = new Vector2(centre.X, centre.Y);
        Vector2 p = default;
        for (int i = 0; i <= 30; i++)
        {
            p = new Vector2(World.Random.Range(_xMin, _xMax), World.Random.Range(_yMin, _yMax));
            float dz = centre.Z;
            if (MathF.Sqrt(Vector2.DistanceSquared(p, c2) + dz * dz) >= radius) break;
        }
        transform.Position = new Vector3(p.X, p.Y, 0f);
    }

    public void SetEnemies(List<Fish> enemies) => _enemies = enemies;

    /// <summary>Nearest living other fish of the enemy list, or none.</summary>
    public Fish GetNearestEnemy()
    {
        if (_enemies == null || _enemies.Count == 0) return null;
        Fish best = null;
        float bestD = float.MaxValue;
        var p = transform.Position2D;
        for (int i = 0; i < _enemies.Count; i++)
        {
            var f = _enemies[i];
            if (f == null || f == this || !f._isAlive || f.IsDestroyed) continue;
            float d = Vector2.DistanceSquared(p, f.transform.Position2D);
            if (d < bestD) { bestD = d; best = f; }
        }
        return best;
    }

    /// <summary>First living other fish within the attack range, in list order, or none.</summary>
    public Fish GetEnemyInAttackRange()
    {
        if (_enemies == null) return null;
        var p = transform.Position2D;
        float r2 = stat.attackRange * stat.attackRange;
        for (int i = 0; i < _enemies.Count; i++)
        {
            var f = _enemies[i];
            if (f == null || f == this || !f._isAlive || f.IsDestroyed) continue;
            if (Vector2.DistanceSquared(p, f.transform.Position2D) <= r2) return f;
        }
        return null;
    }

    /// <summary>Unit vector towards the fish (zero when on top of it).</summary>
    public Vector2 GetDirectionToEnemy(Fish enemy)
    {
        if (enemy == null) return Vector2.Zero;
        return MathEx.Normalized(enemy.transform.Position2D - transform.Position2D);
    }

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
