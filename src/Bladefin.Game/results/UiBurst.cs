/*
 * Plays a one-shot burst on the ring and spark images it is given. Play stops tweens left from an
 * earlier run, puts the images back to their starting look and starts new tweens on unscaled time.
 */
using System.Numerics;
using Bladefin.Engine;

namespace Puzzle;

/// <summary>A small UI particle burst: a ring that swells and fades and sparks flying out from the centre.</summary>
public sealed class UiBurst : Component
{
    public Image ring;
    public readonly List<Image> sparks = new();
    public float duration = 0.6f;
    public float reach = 220f;

    /// <summary>Plays the burst tinted by the colour.</summary>
    public void Play(Color tint)
    {
        gameObject.SetActive(true);
        if (ring != null)
        {
            // Scale and move tweens run on the transform and the fade on the image, so both are
            // killed; otherwise a replay within the duration would fight the old tweens.
            World.Tweens.Kill(ring.transform);
            World.Tweens.Kill(ring);
            ring.color = tint.WithAlpha(0.9f);
            ring.transform.LocalScale = new Vector3(0.2f, 0.2f, 1f);
            ring.transform.ScaleTo(1.6f, duration).Ease(Ease.OutQuad).Unscaled();
            ring.FadeTo(0f, duration).Ease(Ease.InQuad).Unscaled();
        }
        for (int i = 0; i < sparks.Count; i++)
        {
            var s = sparks[i];
            World.Tweens.Kill(s.transform);
            World.Tweens.Kill(s);
            // Sparks are spaced evenly by the list's count: ten give 12, 48, 84 and so on to 336
            // degrees.
            float angle = 360f * i / sparks.Count + 12f;
            var dir = MathEx.Direction(angle);
            s.color = (i % 2 == 0 ? tint : Color.White).WithAlpha(1f);
            s.transform.LocalPosition = Vector3.Zero;
            s.transform.LocalScale = Vector3.One;
            // Odd sparks are white and fly only 0.7 of the reach, 154 units at the default 220.
            float r = reach * (i % 2 == 0 ? 1f : 0.7f);
            s.transform.LocalMoveTo(new Vector3(dir.X * r, dir.Y * r, 0f), duration).Ease(Ease.OutCubic).Unscaled();
            s.transform.ScaleTo(0.3f, duration).Ease(Ease.InQuad).Unscaled();
            s.FadeTo(0f, duration).Ease(Ease.InQuad).Unscaled();
        }
    }
}
