using System.Numerics;

namespace Bladefin.Engine;

/// <summary>
/// A small particle system drawn as sprites: bursts and a steady rate, each particle with a velocity,
/// gravity, drag, spin, size and colour over its life. Particles live in a fixed array made once, and
/// their randomness comes from a seeded generator, so a replay with the same seed looks the same.
/// </summary>
public sealed class ParticleEffect : Renderer
{
    private struct Particle
    {
        public Vector2 Position, Velocity;
        public float Age, Life, Angle, Spin, Size;
        public Color Tint;
    }

    private static readonly Color[] Festive =
    {
        new(1f, 0.3f, 0.35f), new(1f, 0.8f, 0.2f), new(0.3f, 0.85f, 0.4f), new(0.3f, 0.6f, 1f), new(0.8f, 0.4f, 1f), new(1f, 0.55f, 0.15f),
    };

    public string sprite = "FX/Glow";
    /// <summary>Most particles alive at once; more are not spawned until some die.</summary>
    public int maxParticles = 64;
    /// <summary>Particles spawned at once when the effect plays.</summary>
    public int burst = 16;
    /// <summary>Particles per second while playing (0 for a pure burst).</summary>
    public float rate;
    /// <summary>Seconds the effect keeps spawning at its rate; 0 with a rate means until stopped.</summary>
    public float duration;
    public bool loop;
    public float lifetime = 1f, lifetimeJitter = 0.25f;
    public float speedMin = 1f, speedMax = 2f;
    /// <summary>Central emission heading in degrees (0 = +x), turned with the object.</summary>
    public float direction = 90f;
    /// <summary>Full width of the emission cone in degrees; 360 for all round.</summary>
    public float spread = 360f;
    /// <summary>Radius of the disc the particles start in, in world units.</summary>
    public float radius;
    public Vector2 gravity;
    /// <summary>Share of the velocity lost per second.</summary>
    public float drag;
    public float spinMin, spinMax;
    public float startSize = 0.3f, endSize = 0.1f, sizeJitter = 0.2f;
    public Color startColor = Color.White, endColor = Color.White.WithAlpha(0f);
    /// <summary>Runs on real time, so it keeps moving while the game is paused.</summary>
    public bool unscaledTime;
    /// <summary>Tints each particle with one of a few festive colours (confetti).</summary>
    public bool multicolour;
    public bool playOnEnable = true;
    /// <summary>Particles keep their world place when the object moves (trails), or follow it.</summary>
    public bool worldSpace = true;
    public ParticleStopAction stopAction;
    /// <summary>Seed of the effect's generator; 0 takes one from the world's random source.</summary>
    public int seed;

    private Particle[] _particles;
    private int _count;
    private Rng _rng;
    private bool _playing;
    private float _elapsed, _spawnDebt;

    public bool IsPlaying => _playing;
    /// <summary>Particles alive now.</summary>
    public int ParticleCount => _count;
    /// <summary>Playing or with particles still fading.</summary>
    public bool IsAlive => _playing || _count > 0;

    protected internal override void Awake() => Prepare();

    private void Prepare()
    {
        if (_particles == null || _particles.Length != Math.Max(1, maxParticles)) { _particles = new Particle[Math.Max(1, maxParticles)]; _count = 0; }
        _rng ??= new Rng(seed != 0 ? seed : World.Random.Range(1, int.MaxValue));
    }

    protected internal override void OnEnable()
    {
        if (playOnEnable) Play();
    }

    protected internal override void OnDisable()
    {
        _playing = false;
        _count = 0;
    }

    /// <summary>Starts (or restarts) the effect: one burst, then the rate for the duration.</summary>
    public void Play()
    {
        Prepare();
        if (seed != 0) _rng.Reseed(seed);
        _playing = true;
        _elapsed = 0f;
        _spawnDebt = 0f;
        Emit(burst);
    }

    /// <summary>Sets the fields to one of the ready-made looks (sprite names from the art catalogue).</summary>
    public ParticleEffect UsePreset(ParticlePreset preset)
    {
        switch (preset)
        {
            case ParticlePreset.LevelUpGlow:
                multicolour = false; sprite = "FX/Glow"; burst = 24; rate = 0f; duration = 0f; loop = false;
                lifetime = 0.9f; speedMin = 0.6f; speedMax = 1.6f; spread = 360f; radius = 0.3f;
                gravity = new Vector2(0f, 0.8f); drag = 0.6f; startSize = 0.32f; endSize = 0.04f;
                startColor = new Color(1f, 0.95f, 0.5f, 0.85f); endColor = new Color(1f, 0.7f, 0.2f, 0f);
                break;
            case ParticlePreset.Slash:
                multicolour = false; sprite = "FX/Spark"; burst = 14; rate = 0f; duration = 0f; loop = false;
                lifetime = 0.35f; speedMin = 3f; speedMax = 6f; spread = 70f; radius = 0f;
                gravity = Vector2.Zero; drag = 3f; startSize = 0.3f; endSize = 0.02f; spinMin = -720f; spinMax = 720f;
                startColor = new Color(1f, 1f, 1f, 1f); endColor = new Color(1f, 0.3f, 0.2f, 0f);
                break;
            case ParticlePreset.Bubbles:
                multicolour = false; sprite = "FX/Bubble"; burst = 2; rate = 4f; duration = 0f; loop = true;
                lifetime = 2.5f; speedMin = 0.3f; speedMax = 0.7f; direction = 90f; spread = 40f; radius = 0.4f;
                gravity = new Vector2(0f, 0.4f); drag = 0.2f; startSize = 0.12f; endSize = 0.28f; spinMin = spinMax = 0f;
                startColor = new Color(0.8f, 0.95f, 1f, 0.8f); endColor = new Color(0.8f, 0.95f, 1f, 0f);
                break;
            case ParticlePreset.Confetti:
                sprite = "FX/Confetti"; burst = 60; rate = 0f; duration = 0f; loop = false; maxParticles = Math.Max(maxParticles, 80);
                lifetime = 2.2f; speedMin = 2.5f; speedMax = 5f; direction = 90f; spread = 80f; radius = 0.2f;
                gravity = new Vector2(0f, -6f); drag = 1.2f; startSize = 0.22f; endSize = 0.18f; spinMin = -540f; spinMax = 540f;
                startColor = new Color(1f, 1f, 1f, 1f); endColor = new Color(1f, 1f, 1f, 0f); multicolour = true;
                break;
        }
        return this;
    }

    /// <summary>Stops spawning; alive particles finish their life.</summary>
    public void Stop() => _playing = false;

    /// <summary>Stops and removes every particle at once.</summary>
    public void Clear()
    {
        _playing = false;
        _count = 0;
    }

    /// <summary>Spawns up to n particles now (fewer when the array is full).</summary>
    public void Emit(int n)
    {
        Prepare();
        var t = transform;
        Vector2 origin = worldSpace ? t.Position2D : Vector2.Zero;
        float heading = direction + (worldSpace ? t.Angle : 0f);
        for (int i = 0; i < n && _count < _particles.Length; i++)
        {
            ref var p = ref _particles[_count++];
            float a = (heading + _rng.Range(-spread * 0.5f, spread * 0.5f)) * MathEx.Deg2Rad;
            var dir = new Vector2(MathF.Cos(a), MathF.Sin(a));
            float r = radius > 0f ? radius * MathF.Sqrt(_rng.Value) : 0f;
            float ra = _rng.Range(0f, MathF.Tau);
            p.Position = origin + new Vector2(MathF.Cos(ra), MathF.Sin(ra)) * r;
            p.Velocity = dir * _rng.Range(speedMin, speedMax);
            p.Age = 0f;
            p.Life = MathF.Max(0.01f, lifetime * (1f + _rng.Range(-lifetimeJitter, lifetimeJitter)));
            p.Angle = _rng.Range(0f, 360f);
            p.Spin = _rng.Range(spinMin, spinMax);
            p.Size = 1f + _rng.Range(-sizeJitter, sizeJitter);
            p.Tint = multicolour ? Festive[_rng.Range(0, Festive.Length)] : Color.White;
        }
    }

    protected internal override void Update()
    {
        float dt = unscaledTime ? Time.UnscaledDeltaTime : Time.DeltaTime;
        Step(dt);
    }

    /// <summary>Advances the effect by dt seconds (the frame's update calls it).</summary>
    public void Step(float dt)
    {
        if (dt <= 0f || _particles == null) return;
        if (_playing)
        {
            _elapsed += dt;
            if (rate > 0f)
            {
                _spawnDebt += rate * dt;
                int n = (int)_spawnDebt;
                _spawnDebt -= n;
                Emit(n);
            }
            if (duration > 0f && _elapsed >= duration)
            {
                if (loop) { _elapsed = 0f; Emit(burst); }
                else _playing = false;
            }
            else if (duration <= 0f && rate <= 0f)
            {
                if (loop && _count == 0) Emit(burst);
                else if (!loop) _playing = false;
            }
        }

        float keep = drag > 0f ? MathF.Max(0f, 1f - drag * dt) : 1f;
        for (int i = 0; i < _count;)
        {
            ref var p = ref _particles[i];
            p.Age += dt;
            if (p.Age >= p.Life)
            {
                _particles[i] = _particles[--_count];
                continue;
            }
            p.Velocity = (p.Velocity + gravity * dt) * keep;
            p.Position += p.Velocity * dt;
            p.Angle += p.Spin * dt;
            i++;
        }

        if (!_playing && _count == 0 && stopAction != ParticleStopAction.None)
        {
            if (stopAction == ParticleStopAction.Destroy) World.Destroy(gameObject);
            else gameObject.SetActive(false);
        }
    }

    public override void Render(DrawList list)
    {
        if (_count == 0 || string.IsNullOrEmpty(sprite)) return;
        var t = transform;
        Vector2 origin = worldSpace ? Vector2.Zero : t.Position2D;
        float scale = MathF.Abs(t.LossyScale.X);
        for (int i = 0; i < _count; i++)
        {
            ref var p = ref _particles[i];
            float k = p.Age / p.Life;
            var c = Color.Lerp(startColor, endColor, k) * p.Tint;
            if (c.a <= 0.003f) continue;
            float size = MathEx.LerpUnclamped(startSize, endSize, k) * p.Size * scale;
            var pos = worldSpace ? p.Position : origin + MathEx.Rotate(p.Position, t.Angle) * scale;
            list.Sprite(DrawSpace.World, sprite, pos, new Vector2(size, size), p.Angle, c, sortingLayer, sortingOrder);
        }
    }
}
