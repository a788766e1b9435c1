using System.Numerics;
using Bladefin.Engine;
using Controllers;

namespace Puzzle;

/// <summary>
/// The kill-combo banner: from a streak of two it pops up with the streak's title, a burst and its sound;
/// from four it also shakes, longer and harder with each kill. The screen shakes with every combo.
/// </summary>
public sealed class WowSystem : Component
{
    private static readonly string[] s_titles = { "", "", "DOUBLE KILL!", "TRIPLE KILL!", "QUADRA KILL!", "PENTA KILL!", "LEGENDARY!" };
    private static readonly string[] s_badges = { "", "", "x2", "x3", "x4", "x5", "x6" };
    private static readonly string[] s_sounds = { null, null, "Audios/sfx_Combox2", "Audios/sfx_Combox3", "Audios/sfx_Combox4", "Audios/sfx_Combox5", "Audios/sfx_Combox6" };
    private static readonly Color[] s_colors =
    {
        Color.White, Color.White, new(1f, 0.9f, 0.35f), new(1f, 0.7f, 0.25f), new(1f, 0.5f, 0.3f), new(1f, 0.4f, 0.65f), new(0.8f, 0.55f, 1f),
    };

    private static readonly Color[] s_ribbons =
    {
        Color.White, Color.White, Color.White, new(1f, 0.85f, 0.7f), new(1f, 0.72f, 0.55f), new(1f, 0.7f, 0.95f), new(0.82f, 0.65f, 1f),
    };

    /// <summary>The shown part (scaled and faded by the pop); the shake moves this object itself.</summary>
    public RectTransform content;
    public CanvasGroup group;
    public Label title, badge;
    public Image ribbon;
    /// <summary>The burst played with each combo.</summary>
    public UiBurst normalEffect;
    /// <summary>Seconds the banner stays before fading.</summary>
    public float holdTime = 1.1f;

    private Vector3 _rest;
    private bool _restKnown;
    private Sequence _show;
    private Action _hide;

    /// <summary>The streak of the last banner shown (0 before any).</summary>
    public int LastKill { get; private set; }

    /// <summary>Duration of the banner shake for a streak (zero: none).</summary>
    public static float ShakeDuration(int kill) => kill > 3 ? 1f + 0.5f * (Math.Min(kill, 6) - 3) : 0f;

    /// <summary>Strength (canvas units) of the banner shake for a streak.</summary>
    public static float ShakeStrength(int kill) => kill > 3 ? 2f * (Math.Min(kill, 6) - 3) : 0f;

    /// <summary>The sound of a streak, none below two.</summary>
    public static string SoundOf(int kill) => kill < 2 ? null : s_sounds[Math.Min(kill, 6)];

    public static string TitleOf(int kill) => kill < 2 ? "" : s_titles[Math.Min(kill, 6)];

    protected override void Start()
    {
        if (LastKill == 0) content?.gameObject.SetActive(false);
    }

    /// <summary>Plays the banner for the player's kill streak (1 to 6).</summary>
    public void ShowWow(int kill)
    {
        if (!_restKnown) { _rest = transform.LocalPosition; _restKnown = true; }
        World.Tweens.Kill(transform);
        transform.LocalPosition = _rest;
        if (kill < 2) return;
        int k = Math.Min(kill, 6);
        LastKill = k;

        normalEffect?.Play(s_colors[k]);
        Pop(k);

        if (kill > 3)
        {
            float d = ShakeDuration(k);
            int vibrato = 30 * (k - 3);
            // Vibrato counts swings over the whole shake; the tween wants swings per second.
            transform.ShakePosition(d, ShakeStrength(k), Math.Max(1, (int)MathF.Round(vibrato / d)), 90f, true).Unscaled();
        }
        CameraShake.Shake(World, 0.05f + 0.05f * k, 0.2f + 0.08f * k);
        AudioController.Instance?.PlayOneShot(s_sounds[k], 1f);
    }

    private void Pop(int k)
    {
        if (content == null) return;
        if (_show != null && _show.IsActive) _show.Kill();
        World.Tweens.Kill(content.transform);
        if (title != null) title.text = s_titles[k];
        if (badge != null)
        {
            badge.text = s_badges[k];
            if (badge.transform.Parent?.gameObject.GetComponent<Image>() is { } disc) disc.color = s_colors[k];
        }
        if (ribbon != null) ribbon.color = s_ribbons[k];
        content.gameObject.SetActive(true);
        if (group != null) group.alpha = 1f;
        float start = 0.35f;
        content.transform.LocalScale = new Vector3(start, start, 1f);
        // One hide action for every banner: a combo builds its tweens, not a closure besides.
        _hide ??= HideContent;
        _show = World.Tweens.Sequence();
        _show.Append(content.transform.ScaleTo(1f + 0.04f * (k - 2), 0.3f).Ease(Ease.OutBack))
            .AppendInterval(holdTime);
        if (group != null) _show.Append(group.FadeTo(0f, 0.35f).Ease(Ease.InQuad));
        _show.OnComplete(_hide).Unscaled().Link(gameObject);
    }

    private void HideContent() => content.gameObject.SetActive(false);
}
