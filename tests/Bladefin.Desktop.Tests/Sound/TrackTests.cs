/*
 * Checks tones drawn into a Track's sample buffer: wrapping in a loop, gliding pitch and the level
 * of the finished clip.
 */
using Bladefin.Desktop.Sound;

namespace Bladefin.Desktop.Tests.Sound;

public sealed class TrackTests
{
    [Fact]
    public void LoopingTrackWrapsARingingNoteIntoItsStart()
    {
        var loop = new Track(0.5f, loop: true);
        var plain = new Track(0.5f);
        loop.Tone(0.4f, 0.2f, 440, 440, Wave.Sine, 0.5f);
        plain.Tone(0.4f, 0.2f, 440, 440, Wave.Sine, 0.5f);
        // A twentieth of a second is a tenth of this track. The note starts at 0.4 s and lasts 0.2
        // s, so its last 0.1 s must wrap.
        int tenth = Synth.SampleRate / 20;
        Assert.True(loop.Data.Take(tenth).Max(Math.Abs) > 0.3f);
        Assert.Equal(0f, plain.Data.Take(tenth).Max(Math.Abs));
    }

    [Fact]
    public void ToneGlidesToItsEndPitch()
    {
        var t = new Track(1f);
        t.Tone(0, 1f, 200, 800, Wave.Sine, 1f, 0.001f, 0.001f);
        // Counts upward zero crossings, one per cycle; a linear glide gives about 23 at the start
        // and 77 at the end.
        int Crossings(int from, int to)
        {
            int n = 0;
            for (int i = from + 1; i < to; i++) if (t.Data[i - 1] < 0 && t.Data[i] >= 0) n++;
            return n;
        }
        int tenth = Synth.SampleRate / 10;
        Assert.InRange(Crossings(0, tenth), 18, 26);
        Assert.InRange(Crossings(t.Length - tenth, t.Length), 70, 82);
    }

    [Fact]
    public void ClipIsNormalisedBelowFullScale()
    {
        var t = new Track(0.2f);
        t.Tone(0, 0.2f, 300, 300, Wave.Square, 5f);
        var clip = t.ToClip("loud", 0.8f);
        // 0.8 of 32767 is about 26214, despite the amplitude of 5.
        int peak = clip.Samples.Max(s => Math.Abs((int)s));
        Assert.InRange(peak, 26000, 26300);
    }
}
