using System.Numerics;

namespace Bladefin.Engine;

/// <summary>
/// A flip-book sprite: named clips of sprite frames played at a frame rate, once or looping, and
/// mirrored on demand. It stands where a rigged character would, for the tutorial's mascot and
/// the animated bits of the screens.
/// </summary>
public sealed class SpriteAnimator : Renderer, IColored
{
    private sealed class Clip
    {
        public string[] Frames;
        public float Fps;
        public bool Loop;
    }

    private readonly Dictionary<string, Clip> _clips = new(StringComparer.Ordinal);
    private Clip _clip;
    private float _time;
    private bool _finishedRaised;

    /// <summary>Size in world units at scale 1.</summary>
    public Vector2 size = Vector2.One;
    public Color color = Color.White;
    public bool flipX, flipY;
    /// <summary>Plays on real time (keeps moving while the game is paused).</summary>
    public bool unscaledTime;
    /// <summary>Multiplies the clip's frame rate.</summary>
    public float speed = 1f;
    /// <summary>Called once when a clip that does not loop shows its last frame.</summary>
    public Action<string> OnFinished;

    Color IColored.Color { get => color; set => color = value; }

    /// <summary>Name of the clip playing; none before the first <see cref="Play"/>.</summary>
    public string CurrentClip { get; private set; }
    /// <summary>Index of the frame shown now.</summary>
    public int FrameIndex { get; private set; }
    /// <summary>Sprite name of the frame shown now.</summary>
    public string CurrentSprite => _clip == null || _clip.Frames.Length == 0 ? null : _clip.Frames[FrameIndex];
    public bool IsFinished => _clip != null && !_clip.Loop && _finishedRaised;

    /// <summary>Adds (or replaces) a clip of sprite names.</summary>
    public SpriteAnimator AddClip(string name, float fps, bool loop, params string[] frames)
    {
        if (string.IsNullOrEmpty(name) || frames == null || frames.Length == 0) return this;
        _clips[name] = new Clip { Frames = frames, Fps = fps > 0f ? fps : 1f, Loop = loop };
        return this;
    }

    public bool HasClip(string name) => name != null && _clips.ContainsKey(name);

    /// <summary>Starts a clip from its first frame; playing the current clip again restarts it only when asked. False for an unknown clip.</summary>
    public bool Play(string name, bool restart = false)
    {
        if (name == null || !_clips.TryGetValue(name, out var clip))
        {
            if (gameObject != null) World.Log.Warning($"{this}: no animation clip '{name}'");
            return false;
        }
        if (clip == _clip && !restart) return true;
        _clip = clip;
        CurrentClip = name;
        _time = 0f;
        FrameIndex = 0;
        _finishedRaised = false;
        return true;
    }

    protected internal override void Update() => Step(unscaledTime ? Time.UnscaledDeltaTime : Time.DeltaTime);

    /// <summary>Advances the clock of the clip by dt seconds.</summary>
    public void Step(float dt)
    {
        if (_clip == null || dt <= 0f) return;
        _time += dt * speed;
        int n = _clip.Frames.Length;
        int frame = (int)(_time * _clip.Fps);
        if (_clip.Loop) FrameIndex = frame % n;
        else
        {
            FrameIndex = Math.Min(frame, n - 1);
            if (frame >= n - 1 && !_finishedRaised)
            {
                _finishedRaised = true;
                OnFinished?.Invoke(CurrentClip);
            }
        }
    }

    public override void Render(DrawList list)
    {
        var sprite = CurrentSprite;
        if (sprite == null || color.a <= 0f) return;
        var t = transform;
        var s = t.LossyScale;
        list.Sprite(DrawSpace.World, sprite, t.Position2D, new Vector2(size.X * MathF.Abs(s.X), size.Y * MathF.Abs(s.Y)), t.Angle, color, sortingLayer, sortingOrder, flipX ^ (s.X < 0), flipY ^ (s.Y < 0));
    }
}
