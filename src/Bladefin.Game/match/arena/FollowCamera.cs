using System.Numerics;
using Bladefin.Engine;

namespace Puzzle;

/// <summary>
/// The follow camera: glides after its target and sets the world view each frame. Its distance is the
/// zoom (half the visible height in world units), kept inside the arena when it can be; the view may look a
/// little past the walls, and further when that is what keeps the target's fish out from under a HUD panel.
/// </summary>
public sealed class FollowCamera : Component
{
    public Transform target;
    /// <summary>Half of the visible height, world units; larger shows more.</summary>
    public float distance = 10f;
    /// <summary>The closest the zoom may come.</summary>
    public float minDistance = 4.5f;
    public float smoothTime = 0.18f;
    /// <summary>Arena half-size the view is kept inside (zero: no limit).</summary>
    public Vector2 limits;
    /// <summary>How far past each wall the view may always look, canvas pixels, so the wall itself shows.</summary>
    public float overscan = 48f;
    /// <summary>Room kept around the target's fish from every HUD panel, world units at scale 1 (its body and blade).</summary>
    public float clearance = 1.6f;
    /// <summary>How fast the view slides to keep the fish clear of a panel, seconds.</summary>
    public float clearTime = 0.25f;
    public Color background = new(0.04f, 0.2f, 0.33f);
    private Vector2 _velocity;
    private Vector2 _clear, _clearVelocity;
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
        var pos = transform.Position2D - _clear;
        bool hasTarget = target != null && !target.IsDestroyed;
        float dt = MathF.Max(Time.UnscaledDeltaTime, 1e-4f);
        bool snap = false;
        if (hasTarget)
        {
            var goal = target.Position2D;
            if (!_placed) { pos = goal; _placed = true; _velocity = Vector2.Zero; snap = true; }
            else pos = SmallFish.SmoothDamp(pos, goal, ref _velocity, smoothTime, 1000f, dt);
        }
        var canvas = World.Draw.CanvasSize;
        var view = new CameraView { HalfHeight = MathF.Max(minDistance, distance) };
        float half = view.HalfHeight, halfW = view.HalfWidth(canvas);
        float unit = 1f / view.PixelsPerUnit(canvas);
        if (limits.X > 0f) pos.X = Keep(pos.X, -limits.X - overscan * unit + halfW, limits.X + overscan * unit - halfW);
        if (limits.Y > 0f) pos.Y = Keep(pos.Y, -limits.Y - overscan * unit + half, limits.Y + overscan * unit - half);

        var want = Vector2.Zero;
        if (hasTarget)
        {
            view.Position = pos;
            float r = clearance * MathF.Abs(target.LocalScale.X) / unit;
            var move = HudSafeArea.Of(World).Clearance(view.WorldToCanvas(target.Position2D, canvas), r, canvas);
            // The fish moves by the canvas move when the view moves the other way.
            want = new Vector2(-move.X * unit, move.Y * unit);
        }
        if (snap) { _clear = want; _clearVelocity = Vector2.Zero; }
        else _clear = SmallFish.SmoothDamp(_clear, want, ref _clearVelocity, clearTime, 1000f, dt);
        pos += _clear;

        transform.Position = new Vector3(pos.X, pos.Y, 0f);
        ref var cam = ref World.Draw.Camera;
        cam.Position = pos;
        cam.HalfHeight = half;
        cam.Background = background;
    }

    // Inside the range, or its middle when the view is wider than the range allows.
    private static float Keep(float v, float lo, float hi) => lo <= hi ? Math.Clamp(v, lo, hi) : (lo + hi) * 0.5f;
}
