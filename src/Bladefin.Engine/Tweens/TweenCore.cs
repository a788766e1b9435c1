/*
 * Plays one tween by position. Goto turns a position into a cycle and a progress, captures the
 * start values on its first call past the delay, and then either writes an eased value or drives a
 * timeline. Values of every property type travel as a Vector4 between Read, Apply and Write, so
 * one blend serves them all. A sequence is a tween whose Items hold children and callbacks; moving
 * its Playhead calls Goto on the children, which may be sequences too. Finish ends the tween, and
 * Reset must run before the object serves another one.
 */
using System.Numerics;

namespace Bladefin.Engine;

/// <summary>
/// The state of one tween, recycled by its manager. Handles (<see cref="Tween"/>) are never recycled:
/// a core drops its handle when it dies, so a stale handle can no longer reach a reused core.
/// Evaluation is a function of the play position, which lets a sequence move its children to any time.
/// </summary>
internal sealed class TweenCore
{
    /// <summary>
    /// Tolerance in seconds, so that rounding in a position cannot leave a tween a hair short of
    /// its end.
    /// </summary>
    internal const double Eps = 1e-6;

    public TweenManager Manager;
    public Tween Handle;
    public TweenKind Kind;
    public TweenProperty Property;
    /// <summary>
    /// Held untyped and cast according to Property: Float needs a Func&lt;float&gt; and an
    /// Action&lt;float&gt;, and a mismatch throws in Read or Write.
    /// </summary>
    public object Getter, Setter;
    public Transform Transform;
    public IColored Colored;
    public object Target;
    public GameObject Owner;
    public TweenCore Parent;

    /// <summary>
    /// Goal is the value as requested; Capture derives Start and End from it once the real start
    /// value is known.
    /// </summary>
    public Vector4 Start, End, Goal;
    public Ease EaseType;
    public Func<float, float> Curve;
    /// <summary>
    /// Duration is one cycle without the delay, while Position counts the delay in. Goto works from
    /// its argument and leaves Position untouched.
    /// </summary>
    public double Delay, Duration, Position;
    public int Loops;
    public LoopType LoopType;
    public bool Relative, IsFrom, Unscaled, Paused, ShorterArc;
    /// <summary>
    /// Started survives Rewind, so captured values are kept for a replay; Completed is cleared by
    /// moving back; Dead lasts until Reset.
    /// </summary>
    public bool Started, Completed, Dead;
    public Action UpdateCallback, CompleteCallback, KillCallback, Call;

    public Vector3 Strength;
    public float Frequency, Randomness, Elasticity;
    public bool FadeOut;
    public uint Seed;

    /// <summary>
    /// Both buffers survive Reset and only grow, so PointCount gives the valid length. Slot 0 is
    /// the start point, filled in by BuildPath.
    /// </summary>
    public Vector3[] Points = Array.Empty<Vector3>();
    public float[] Lengths = Array.Empty<float>();
    public int PointCount;
    public PathType PathType;

    public readonly List<SequenceItem> Items = new();
    /// <summary>
    /// Cursor and LastStart matter while building, for Append and Join. Playhead is the timeline
    /// second last reached, or -1 before the first move, so that entries at second 0 still count as
    /// ahead.
    /// </summary>
    public double Cursor, LastStart, Playhead;
    public long Cycle;
    public bool Sorted;

    /// <summary>Seconds from the start of the tween (delay included) to the end of its last cycle; infinity when it loops forever.</summary>
    public double Length => Loops < 0 ? double.PositiveInfinity : Delay + Duration * Loops;

    /// <summary>
    /// Manager and the path buffers are kept on purpose. A new per-tween field needs a line here,
    /// or its value leaks into the next tween that uses this object.
    /// </summary>
    public void Reset()
    {
        Handle = null; Kind = TweenKind.Value; Property = TweenProperty.None;
        Getter = Setter = null; Transform = null; Colored = null; Target = null; Owner = null; Parent = null;
        Start = End = Goal = default;
        EaseType = Ease.OutQuad; Curve = null;
        Delay = Duration = Position = 0; Loops = 1; LoopType = LoopType.Restart;
        Relative = IsFrom = Unscaled = Paused = ShorterArc = false;
        Started = Completed = Dead = false;
        UpdateCallback = CompleteCallback = KillCallback = Call = null;
        Strength = default; Frequency = Randomness = Elasticity = 0f; FadeOut = false; Seed = 0;
        PointCount = 0; PathType = PathType.Linear;
        Items.Clear(); Cursor = LastStart = 0; Playhead = -1; Cycle = 0; Sorted = false;
    }

    /// <summary>Moves the tween to a play position (seconds since its start, delay included) and runs its callbacks.</summary>
    public void Goto(double pos)
    {
        double t = pos - Delay;
        // Before the start the delay is simply waited out; a started tween moved back into its
        // delay is held at its first frame.
        if (t < 0) { if (!Started) return; t = 0; }
        if (!Started)
        {
            Started = true;
            if (!Capture()) return;
        }

        bool done;
        long k;
        double p;
        // A zero-length cycle finishes at once, which also keeps the division below away from
        // zero.
        if (Duration <= Eps) { done = true; k = Loops < 0 ? 0 : Loops - 1; p = 1; }
        else if (Loops >= 0 && t >= Duration * Loops - Eps) { done = true; k = Loops - 1; p = 1; }
        else
        {
            done = false;
            // With Duration 0.5, t = 1.2 gives cycle 2 and progress 0.4.
            k = (long)Math.Floor(t / Duration);
            p = (t - k * Duration) / Duration;
        }
        // Odd cycles run backwards, so a yoyo of 2 loops ends at p = 0, back at its start.
        if (LoopType == LoopType.Yoyo && (k & 1) == 1) p = 1 - p;

        if (Kind == TweenKind.Sequence)
        {
            double u = p;
            if (Curve != null || EaseType != Ease.Linear)
            {
                // The clamp keeps an overshooting curve from sending the playhead outside the
                // timeline.
                try { u = Math.Clamp(Eased((float)p), 0f, 1f); }
                catch (Exception e) { Manager.Fail(this, e); return; }
            }
            DriveSequence(k, u * Duration);
        }
        else if (Kind != TweenKind.Call)
        {
            try { Apply((float)p); }
            catch (Exception e) { Manager.Fail(this, e); return; }
        }
        // Setters, children and callbacks can kill this tween while they run, so Dead is checked
        // again after each stage.
        if (Dead) return;
        Invoke(UpdateCallback);
        if (Dead) return;
        // Staying at the end does not complete twice, but moving back clears the flag, so a replay
        // inside a sequence completes again.
        if (done && !Completed)
        {
            Completed = true;
            if (Call != null) { Invoke(Call); if (Dead) return; }
            Invoke(CompleteCallback);
        }
        else if (!done) Completed = false;
    }

    private void Invoke(Action a)
    {
        if (a == null) return;
        // A throwing callback is logged and the tween goes on, whereas a throwing getter, setter
        // or curve goes to Manager.Fail.
        try { a(); }
        catch (Exception e) { Manager.World.Log.Error($"Tween callback failed: {e}"); }
    }

    /// <summary>Reads the start values; false when the target is gone (the tween has then been killed).</summary>
    private bool Capture()
    {
        Vector4 cur;
        try { cur = Kind is TweenKind.Call or TweenKind.Sequence ? default : Read(); }
        catch (Exception e) { Manager.Fail(this, e); return false; }
        Start = cur;
        switch (Kind)
        {
            case TweenKind.Value:
                End = Relative ? cur + Goal : Goal;
                // Ends at the start plus the turn from DeltaAngle: a turn of 20 from 350 ends at
                // 370, so the blend does not run back through 180.
                if (!Relative && ShorterArc) End.X = cur.X + MathEx.DeltaAngle(cur.X, Goal.X);
                // Swapped last, so a relative From begins at current + Goal and ends at the
                // current value.
                if (IsFrom) (Start, End) = (End, Start);
                break;
            case TweenKind.Shake:
            case TweenKind.Punch:
                // Drawn once per tween, so later cycles and rewinds repeat the same shake.
                Seed = Manager.NextSeed();
                break;
            case TweenKind.Path:
                BuildPath(new Vector3(cur.X, cur.Y, cur.Z));
                break;
            case TweenKind.Sequence:
                SortItems();
                Playhead = -1;
                Cycle = 0;
                break;
        }
        return true;
    }

    /// <summary>Puts a started tween back at its first frame, as a restarting sequence does with its children.</summary>
    public void Rewind()
    {
        // A tween that has not started has no captured values to go back to.
        if (!Started || Dead) return;
        Completed = false;
        if (Kind == TweenKind.Sequence)
        {
            // Last to first, so that the earliest child writes last: after moves 0 to 5 and 5 to 9
            // on one property, the value left is 0.
            for (int i = Items.Count - 1; i >= 0; i--) Items[i].Child?.Rewind();
            Playhead = -1;
            Cycle = 0;
        }
        else if (Kind != TweenKind.Call)
        {
            try { Apply(0f); }
            catch (Exception e) { Manager.Fail(this, e); }
        }
    }

    private float Eased(float p) => Curve != null ? Curve(p) : Easing.Evaluate(EaseType, p);

    private void Apply(float p)
    {
        float e = Eased(p);
        switch (Kind)
        {
            // The factor may leave 0..1 with overshooting eases: from 10 to 20, e = 1.1 writes 21.
            case TweenKind.Value: Write(Start + (End - Start) * e); break;
            case TweenKind.Shake: Write(Start + ShakeOffset(e)); break;
            case TweenKind.Punch: Write(Start + PunchOffset(e)); break;
            case TweenKind.Path: { var v = PathPoint(e); Write(new Vector4(v, 0f)); break; }
        }
    }

    /// <summary>
    /// Packs the current value into a Vector4, with unused components at 0. The layout must match
    /// Write case by case: single numbers, including a Y coordinate, sit in X.
    /// </summary>
    private Vector4 Read()
    {
        switch (Property)
        {
            case TweenProperty.Float: return new Vector4(((Func<float>)Getter)(), 0, 0, 0);
            case TweenProperty.Vector2: { var v = ((Func<Vector2>)Getter)(); return new Vector4(v.X, v.Y, 0, 0); }
            case TweenProperty.Vector3: return new Vector4(((Func<Vector3>)Getter)(), 0);
            case TweenProperty.Color: return FromColor(((Func<Color>)Getter)());
            case TweenProperty.Position: return new Vector4(Transform.Position, 0);
            case TweenProperty.Position2D: { var v = Transform.Position2D; return new Vector4(v.X, v.Y, 0, 0); }
            case TweenProperty.LocalPosition: return new Vector4(Transform.LocalPosition, 0);
            case TweenProperty.PositionX: return new Vector4(Transform.Position.X, 0, 0, 0);
            case TweenProperty.PositionY: return new Vector4(Transform.Position.Y, 0, 0, 0);
            case TweenProperty.LocalPositionX: return new Vector4(Transform.LocalPosition.X, 0, 0, 0);
            case TweenProperty.LocalPositionY: return new Vector4(Transform.LocalPosition.Y, 0, 0, 0);
            case TweenProperty.LocalScale: return new Vector4(Transform.LocalScale, 0);
            case TweenProperty.Angle: return new Vector4(Transform.Angle, 0, 0, 0);
            case TweenProperty.LocalAngle: return new Vector4(Transform.LocalAngle, 0, 0, 0);
            case TweenProperty.Alpha: return new Vector4(Colored.Color.a, 0, 0, 0);
            case TweenProperty.Tint: return FromColor(Colored.Color);
            default: return default;
        }
    }

    private void Write(Vector4 v)
    {
        switch (Property)
        {
            case TweenProperty.Float: ((Action<float>)Setter)(v.X); break;
            case TweenProperty.Vector2: ((Action<Vector2>)Setter)(new Vector2(v.X, v.Y)); break;
            case TweenProperty.Vector3: ((Action<Vector3>)Setter)(new Vector3(v.X, v.Y, v.Z)); break;
            case TweenProperty.Color: ((Action<Color>)Setter)(ToColor(v)); break;
            case TweenProperty.Position: Transform.Position = new Vector3(v.X, v.Y, v.Z); break;
            case TweenProperty.Position2D: Transform.Position2D = new Vector2(v.X, v.Y); break;
            case TweenProperty.LocalPosition: Transform.LocalPosition = new Vector3(v.X, v.Y, v.Z); break;
            // The other axes are read afresh for each write, so separate tweens can move X and Y
            // of one transform together.
            case TweenProperty.PositionX: { var q = Transform.Position; q.X = v.X; Transform.Position = q; break; }
            case TweenProperty.PositionY: { var q = Transform.Position; q.Y = v.X; Transform.Position = q; break; }
            case TweenProperty.LocalPositionX: { var q = Transform.LocalPosition; q.X = v.X; Transform.LocalPosition = q; break; }
            case TweenProperty.LocalPositionY: { var q = Transform.LocalPosition; q.Y = v.X; Transform.LocalPosition = q; break; }
            case TweenProperty.LocalScale: Transform.LocalScale = new Vector3(v.X, v.Y, v.Z); break;
            case TweenProperty.Angle: Transform.Angle = v.X; break;
            case TweenProperty.LocalAngle: Transform.LocalAngle = v.X; break;
            case TweenProperty.Alpha: { var c = Colored.Color; c.a = MathEx.Clamp01(v.X); Colored.Color = c; break; }
            case TweenProperty.Tint: Colored.Color = ToColor(v); break;
        }
    }

    private static Vector4 FromColor(Color c) => new(c.r, c.g, c.b, c.a);

    // Overshooting eases would push channels out of range; a colour outside 0..1 means nothing.
    private static Color ToColor(Vector4 v) => new(MathEx.Clamp01(v.X), MathEx.Clamp01(v.Y), MathEx.Clamp01(v.Z), MathEx.Clamp01(v.W));

    private bool IsAngular => Property is TweenProperty.Angle or TweenProperty.LocalAngle;

    /// <summary>
    /// Whole swings in one cycle, at least one: a frequency of 10 over 0.5 seconds gives 5.
    /// </summary>
    private int Swings => Math.Max(1, (int)MathF.Round(Frequency * (float)Duration));

    // The shake is a pure function of progress: swing k lands on a point drawn from (seed, k), so a
    // sequence can scrub it both ways. Both ends are at rest, so the object ends where it started.
    private Vector4 ShakeOffset(float e)
    {
        // Blends between neighbouring swing points: with 5 swings, e = 0.5 gives x = 2.5, halfway
        // from point 2 to point 3. At e = 1 both points are at rest.
        int n = Swings;
        float x = MathEx.Clamp01(e) * n;
        int k = (int)MathF.Floor(x);
        float f = x - k;
        var a = ShakePoint(k, n);
        var b = ShakePoint(k + 1, n);
        return a + (b - a) * f;
    }

    private Vector4 ShakePoint(int k, int n)
    {
        if (k <= 0 || k >= n) return Vector4.Zero;
        // Fading shrinks the swings evenly: point 2 of 5 keeps 0.6 of the strength.
        float decay = FadeOut ? 1f - (float)k / n : 1f;
        float r = Hash(Seed, k) * 2f - 1f;
        if (IsAngular)
        {
            // Angles swing to alternating sides, each by 60 to 100 percent of the decayed
            // strength.
            float sign = (k & 1) == 1 ? 1f : -1f;
            return new Vector4(sign * Strength.X * decay * (0.6f + 0.4f * MathF.Abs(r)), 0, 0, 0);
        }
        float start = Hash(Seed, 0) * 360f;
        // Half a turn per swing puts successive points on roughly opposite sides; Randomness bends
        // each by up to that many degrees either way.
        var dir = MathEx.Direction(start + 180f * k + r * Randomness);
        return new Vector4(dir.X * Strength.X * decay, dir.Y * Strength.Y * decay, 0, 0);
    }

    private static float Hash(uint seed, int k)
    {
        // Relies on multiplication that wraps around. Keeping the top 24 bits lets a float hold
        // the result exactly, from 0 up to but not including 1.
        uint h = seed ^ ((uint)k * 0x9E3779B9u);
        h ^= h >> 16; h *= 0x7FEB352Du;
        h ^= h >> 15; h *= 0x846CA68Bu;
        h ^= h >> 16;
        return (h >> 8) / (float)(1 << 24);
    }

    // Swings away towards the punch and back, shrinking to rest; elasticity scales the swings past the start.
    private Vector4 PunchOffset(float e)
    {
        e = MathEx.Clamp01(e);
        float w = MathF.Sin(MathF.PI * Swings * e) * (1f - e);
        // Negative half-waves lie beyond the start; elasticity 0 holds the value at rest through
        // them.
        if (w < 0f) w *= Elasticity;
        return new Vector4(Strength * w, 0);
    }

    public void SetWaypoints(Vector3[] waypoints)
    {
        // Copies the points, because BuildPath may shift them in place and the caller's array must
        // not change.
        int n = waypoints.Length + 1;
        if (Points.Length < n) Points = new Vector3[n];
        if (Lengths.Length < n) Lengths = new float[n];
        for (int i = 0; i < waypoints.Length; i++) Points[i + 1] = waypoints[i];
        PointCount = n;
    }

    private void BuildPath(Vector3 start)
    {
        // Shifts the stored points themselves, so this must run once per tween; a second run would
        // add the start again.
        if (Relative) for (int i = 1; i < PointCount; i++) Points[i] += start;
        Points[0] = start;
        Lengths[0] = 0f;
        for (int i = 1; i < PointCount; i++)
        {
            float seg;
            if (PathType == PathType.Linear) seg = Vector3.Distance(Points[i - 1], Points[i]);
            else
            {
                seg = 0f;
                var prev = Points[i - 1];
                // The curve's length is approximated by 8 chords; Lengths[i] ends up as the
                // distance from the start to point i.
                for (int s = 1; s <= 8; s++)
                {
                    var q = CatmullRom(i - 1, s / 8f);
                    seg += Vector3.Distance(prev, q);
                    prev = q;
                }
            }
            Lengths[i] = Lengths[i - 1] + seg;
        }
    }

    private Vector3 PathPoint(float e)
    {
        if (PointCount < 2) return Points[0];
        // Progress is measured by distance, so long and short segments are crossed at about the
        // same speed. With Lengths 0, 3, 4, e = 0.5 gives d = 2, two thirds along the first
        // segment; overshoot runs on beyond the outer segments.
        float total = Lengths[PointCount - 1];
        if (total <= 1e-6f) return Points[0];
        float d = e * total;
        int seg = 1;
        while (seg < PointCount - 1 && Lengths[seg] < d) seg++;
        float len = Lengths[seg] - Lengths[seg - 1];
        // A repeated waypoint makes a segment of no length; it lands on its end instead of
        // dividing by zero.
        float u = len > 1e-6f ? (d - Lengths[seg - 1]) / len : 1f;
        if (PathType == PathType.Linear) return Points[seg - 1] + (Points[seg] - Points[seg - 1]) * u;
        return CatmullRom(seg - 1, u);
    }

    // The curve between point i and i + 1; the end points stand in for their missing neighbours.
    private Vector3 CatmullRom(int i, float u)
    {
        var p0 = Points[Math.Max(i - 1, 0)];
        var p1 = Points[i];
        var p2 = Points[i + 1];
        var p3 = Points[Math.Min(i + 2, PointCount - 1)];
        float u2 = u * u, u3 = u2 * u;
        // Gives p1 at u = 0 and p2 at u = 1, so neighbouring pieces meet at the waypoints.
        return 0.5f * (2f * p1 + (p2 - p0) * u + (2f * p0 - 5f * p1 + 4f * p2 - p3) * u2 + (3f * p1 - p0 - 3f * p2 + p3) * u3);
    }

    private void SortItems()
    {
        if (Sorted) return;
        // Entries with the same time keep the order in which they were added, and callbacks run in
        // that order.
        Sorted = true;
        // Insertion sort: stable and allocation-free, for a list built once.
        for (int i = 1; i < Items.Count; i++)
        {
            var item = Items[i];
            int j = i - 1;
            while (j >= 0 && Items[j].At > item.At) { Items[j + 1] = Items[j]; j--; }
            Items[j + 1] = item;
        }
    }

    private void DriveSequence(long k, double u)
    {
        // From cycle 0 to k = 1000 this jumps to 999, plays that one out and then enters 1000.
        if (k - Cycle > 64) Cycle = k - 1; // a tiny sequence in a long frame: skip the cycles nobody could see
        while (Cycle < k)
        {
            bool backward = LoopType == LoopType.Yoyo && (Cycle & 1) == 1;
            // Each passed cycle is played to its end first, so its last callbacks and child
            // completions are not lost.
            MovePlayhead(backward ? 0 : Duration);
            if (Dead) return;
            Cycle++;
            if (LoopType == LoopType.Restart)
            {
                for (int i = Items.Count - 1; i >= 0; i--) Items[i].Child?.Rewind();
                // Back before second 0, so callbacks placed there run again in the new cycle.
                Playhead = -1;
            }
        }
        MovePlayhead(u);
    }

    private void MovePlayhead(double b)
    {
        double a = Playhead;
        if (b >= a)
        {
            // Stops as soon as a child or callback kills the sequence.
            for (int i = 0; i < Items.Count && !Dead; i++)
            {
                var it = Items[i];
                if (it.Child == null)
                {
                    // The start is excluded and the end included: a callback at 2 runs on the move
                    // 1 to 2 and not again on 2 to 3.
                    if (a < it.At && it.At <= b) Invoke(it.Callback);
                    continue;
                }
                // Skips children not yet reached and those whose end was already reached by an
                // earlier move.
                if (it.Child.Dead || it.At + it.Length <= a || it.At > b) continue;
                // Clamping lets a long step still finish a child: one at 1 with length 2 gets
                // Goto(2) when the playhead jumps from 0.5 to 4.
                it.Child.Goto(Math.Clamp(b - it.At, 0, it.Length));
            }
        }
        else
        {
            // Going back, later children are undone first, so the earliest one has the last word
            // on a shared property.
            for (int i = Items.Count - 1; i >= 0 && !Dead; i--)
            {
                var it = Items[i];
                if (it.Child == null)
                {
                    if (b <= it.At && it.At < a) Invoke(it.Callback);
                    continue;
                }
                if (it.Child.Dead || it.At >= a || it.At + it.Length < b) continue;
                it.Child.Goto(Math.Clamp(b - it.At, 0, it.Length));
            }
        }
        Playhead = b;
    }

    /// <summary>Ends the tween (and a sequence's children): it calls its kill callback and nothing more.</summary>
    public void Finish()
    {
        if (Dead) return;
        // Set before any callback runs, so a kill from inside one returns at once.
        Dead = true;
        var h = Handle;
        Handle = null;
        // The handle takes its final values and goes inert before the kill callback, which
        // therefore sees it as inactive.
        h?.Detach(this);
        for (int i = 0; i < Items.Count; i++) Items[i].Child?.Finish();
        Invoke(KillCallback);
    }
}
