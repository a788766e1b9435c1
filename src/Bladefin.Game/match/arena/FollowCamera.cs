using System.Numerics;
using Bladefin.Engine;

namespace Puzzle;

/// <summary>
/// The follow camera: glides after its target and sets the world view each frame. Its distance is the
/// zoom (half the visible height in world units), kept inside the arena when it can be.
/// </summary>
public sealed class FollowCamera : Component
{
    public Transform target;
    /// <summary>Half of the visible height, world units; larger shows more.</summary>
    public float distance = 7.5f;
    /// <summary>The closest the zoom may come.</summary>
    public float minDistance = 4.5f;
    public float smoothTime = 0.18f;
    /// <summary>Arena half-size the view is kept inside (zero: no limit).</summary>
    public Vector2 limits;
    /// <summary>
    /// How far past each wall the view may look, in canvas pixels (the HUD panels on that side: scoreboard,
    /// top bar, rush button): at a wall the fish stays clear of the HUD and the wall itself shows.
    /// </summary>
    public float overscanLeft = 340f, overscanRight = 260f, overscanTop = 110f, overscanBottom = 90f;
    public Color background = new(0.04f, 0.2f, 0.33f);
    private Vector2 _velocity;
    private bool _placed;

    /// <summary>The main camera of the current world.</summary>
    public static FollowCamera Main => World.Current?.FindObjectOfType<FollowCamera>();

    public void Follow(Transform t)
    {
        target = t;
        _placed = false;
    }

    protected override void LateUpdate()
    {
        var pos = transform.Position2D;
        if (target != null && !target.IsDestroyed)
        {
            var goal = target.Position2D;
            if (!_placed) { pos = goal; _placed = true; _velocity = Vector2.Zero; }
            else pos = SmallFish.SmoothDamp(pos, goal, ref _velocity, smoothTime, 1000f, MathF.Max(Time.UnscaledDeltaTime, 1e-4f));
        }
        float half = MathF.Max(minDistance, distance);
        float halfW = half * 16f / 9f;
        float unit = 2f * half / World.Draw.CanvasSize.Y;
        if (limits.X > 0f) pos.X = Keep(pos.X, -limits.X - overscanLeft * unit + halfW, limits.X + overscanRight * unit - halfW);
        if (limits.Y > 0f) pos.Y = Keep(pos.Y, -limits.Y - overscanBottom * unit + half, limits.Y + overscanTop * unit - half);
        transform.Position = new Vector3(pos.X, pos.Y, 0f);
        ref var cam = ref World.Draw.Camera;
        cam.Position = pos;
        cam.HalfHeight = half;
        cam.Background = background;
    }

    // Inside the range, or its middle when the view is wider than the range allows.
    private static float Keep(float v, float lo, float hi) => lo <= hi ? Math.Clamp(v, lo, hi) : (lo + hi) * 0.5f;
}
