/*
 * Tallies drawn items by kind over many frames and turns the totals into per-frame means. Add is
 * called once per frame and only accumulates; Describe divides by the frame count its caller
 * passes, which therefore has to match the number of Add calls.
 */
using System.Globalization;
using Bladefin.Desktop.Rendering;

namespace Bladefin.Bench;

/// <summary>What the floor drew, summed over frames: sprites by blend mode and by their longer side on screen, panels, rectangles and text passes.</summary>
public sealed class TwinCounts
{
    private static readonly float[] SizeBounds = { 64f, 256f, 1024f };
    /// <summary>
    /// One slot more than there are bounds, the last for sides of 1024 and up. Describe writes out
    /// four sizes by hand, so a changed bound needs its text changed too.
    /// </summary>
    private readonly long[] _opaqueBySize = new long[SizeBounds.Length + 1], _blendedBySize = new long[SizeBounds.Length + 1];
    private long _panels, _rects, _roundRects, _texts, _characters;

    public void Add(FrameTwin twin)
    {
        foreach (var it in twin.Items)
        {
            switch (it.Kind)
            {
                case FrameTwin.Shape.Sprite:
                    int k = 0;
                    // The bounds ascend and each belongs to the larger size: a side of 64 lands in
                    // slot 1, and 300 passes 64 and 256 to stop in slot 2.
                    float side = MathF.Max(it.Size.X, it.Size.Y);
                    while (k < SizeBounds.Length && side >= SizeBounds[k]) k++;
                    (it.Opaque ? _opaqueBySize : _blendedBySize)[k]++;
                    break;
                case FrameTwin.Shape.Panel: _panels++; break;
                case FrameTwin.Shape.Rect: _rects++; break;
                case FrameTwin.Shape.RoundRect: _roundRects++; break;
                case FrameTwin.Shape.Text: _texts++; _characters += it.Utf8.Length - 1; break;
            }
        }
    }

    /// <summary>Per-frame means over the frames added.</summary>
    public string Describe(int frames)
    {
        // Dividing as double keeps fractions: 3 items over 2 frames print as 1.5.
        string M(long v) => (v / (double)frames).ToString("0.#", CultureInfo.InvariantCulture);
        string Sizes(long[] by) => $"{M(by[0])} <64 px, {M(by[1])} <256, {M(by[2])} <1024, {M(by[3])} larger";
        return $"opaque sprites {M(_opaqueBySize.Sum())} ({Sizes(_opaqueBySize)}); blended sprites {M(_blendedBySize.Sum())} ({Sizes(_blendedBySize)}); " +
               $"panels {M(_panels)}, rects {M(_rects)}, rounded {M(_roundRects)}, text passes {M(_texts)} ({M(_characters)} chars)";
    }
}
