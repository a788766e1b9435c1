using Bladefin.Engine;
using static Bladefin.Desktop.Sound.Synth;

namespace Bladefin.Desktop.Sound;

/// <summary>
/// The two music loops, composed by rule from a chord progression: a calm, bubbly one for the home screen and a
/// driving chiptune one for matches. Both are rendered on looping tracks, so every tail wraps into the start.
/// </summary>
public static class MusicBank
{
    /// <summary>Home: 96 bpm, 12 bars (30 s) of soft pads, a glassy arpeggio, a lazy melody and rising bubbles.</summary>
    public static SoundClip Home(string name)
    {
        const float beat = 60f / 96f, bar = beat * 4;
        const int bars = 12;
        var t = new Track(bar * bars, loop: true);
        int[][] chords = { new[] { 53, 57, 60, 64 }, new[] { 52, 55, 59, 62 }, new[] { 50, 53, 57, 60 }, new[] { 48, 52, 55, 59 } };
        var rng = new Random(96);
        for (int b = 0; b < bars; b++)
        {
            var ch = chords[b % 4];
            float s = b * bar;
            foreach (int m in ch)
            {
                t.Tone(s, bar + 0.4f, Note(m), Note(m), Wave.Sine, 0.07f, 0.5f, 0.6f);
                t.Tone(s, bar + 0.4f, Note(m) * 1.004f, Note(m) * 1.004f, Wave.Triangle, 0.04f, 0.6f, 0.6f);
            }
            t.Tone(s, beat * 1.8f, Note(ch[0] - 12), Note(ch[0] - 12), Wave.Sine, 0.22f, 0.01f, 0.3f, 0.5f, 0.6f);
            t.Tone(s + beat * 2, beat * 1.8f, Note(ch[0] - 12), Note(ch[0] - 12), Wave.Sine, 0.18f, 0.01f, 0.3f, 0.5f, 0.6f);
            for (int e = 0; e < 8; e++)
            {
                int m = ch[(e * 3 + b) % 4] + 12 + (e >= 4 ? 12 : 0) * ((b / 4) % 2);
                t.Tone(s + e * beat / 2, 0.45f, Note(m), Note(m), Wave.Triangle, 0.06f, 0.004f, 0.3f, 0.12f, 0.2f);
            }
            for (int e = 0; e < 8; e++) t.Noise(s + e * beat / 2 + beat / 4, 0.05f, 0.05f, 6000, 5000, 1, 0.002f, 0.04f, b * 8 + e, highPass: true);
        }
        // The melody: a phrase over four bars on chord tones, repeated with small changes.
        float[] rhythm = { 1, 1, 2, 1.5f, 0.5f, 2, 1, 1, 1, 1, 3, 1 };
        for (int phrase = 0; phrase < 3; phrase++)
        {
            float pos = phrase * 4 * bar;
            var prng = new Random(7 + (phrase == 2 ? 1 : 0));
            foreach (float len in rhythm)
            {
                var ch = chords[(int)((pos / bar) % 4)];
                int m = ch[prng.Next(4)] + 24;
                float d = len * beat;
                t.Tone(pos, d * 0.95f, Note(m), Note(m), Wave.Sine, 0.13f, 0.02f, d * 0.4f, vibratoHz: 5, vibratoDepth: 0.004f, fmRatio: 2, fmIndex: 0.8f);
                pos += d;
            }
        }
        for (int i = 0; i < 18; i++)
        {
            float s = (float)rng.NextDouble() * t.Seconds;
            float f = 500 + (float)rng.NextDouble() * 700;
            t.Tone(s, 0.07f, f, f * 2.2f, Wave.Sine, 0.06f, 0.005f, 0.03f);
        }
        t.Echo(beat * 0.75f, 0.35f, 0.3f);
        return t.ToClip(name, 0.7f);
    }

    /// <summary>Game: 128 bpm, 16 bars (30 s) of kick, snare and hats, a pumping bass and a pulse-wave lead.</summary>
    public static SoundClip Game(string name)
    {
        const float beat = 60f / 128f, bar = beat * 4;
        const int bars = 16;
        var t = new Track(bar * bars, loop: true);
        int[][] chords = { new[] { 57, 60, 64 }, new[] { 53, 57, 60 }, new[] { 48, 52, 55 }, new[] { 55, 59, 62 } };
        for (int b = 0; b < bars; b++)
        {
            var ch = chords[b % 4];
            float s = b * bar;
            for (int q = 0; q < 4; q++)
            {
                float at = s + q * beat;
                t.Tone(at, 0.16f, 150, 45, Wave.Sine, 0.55f, 0.001f, 0.08f);
                if (q % 2 == 1)
                {
                    t.Noise(at, 0.14f, 0.5f, 2000, 1500, 0.8f, 0.001f, 0.1f, b * 4 + q);
                    t.Tone(at, 0.08f, 240, 160, Wave.Triangle, 0.2f, 0.001f, 0.05f);
                }
            }
            for (int e = 0; e < 8; e++)
            {
                t.Noise(s + e * beat / 2, 0.035f, e % 2 == 1 ? 0.2f : 0.12f, 7000, 6000, 1, 0.001f, 0.025f, 100 + b * 8 + e, highPass: true);
                int m = ch[0] - 24 + (e % 2 == 1 ? 12 : 0);
                t.Tone(s + e * beat / 2, beat / 2 * 0.9f, Note(m), Note(m), Wave.Square, 0.16f, 0.003f, 0.04f, 0.1f, 0.5f);
            }
            for (int x = 0; x < 16; x++)
            {
                int m = ch[x % 3] + 12 * (1 + (x / 3) % 2);
                t.Tone(s + x * beat / 4, beat / 4 * 0.8f, Note(m), Note(m), Wave.Triangle, 0.035f, 0.002f, 0.03f);
            }
        }
        // Lead: a two-bar motif on the chord tones, answered a step higher, resting in the first four bars.
        var rng = new Random(128);
        var motif = new List<(float at, float len, int deg)>();
        float p = 0;
        float[] pattern = { 0.5f, 0.5f, 1, 0.5f, 0.5f, 0.5f, 0.5f, 1, 1, 0.5f, 0.5f, 1 };
        foreach (float len in pattern) { motif.Add((p, len, rng.Next(5))); p += len; }
        for (int b = 4; b < bars; b += 2)
        {
            int lift = (b / 2) % 2;
            foreach (var (at, len, deg) in motif)
            {
                float when = b * bar + at * beat;
                var ch = chords[(int)(when / bar) % 4];
                int m = ch[(deg + lift) % 3] + 12 + ((deg + lift) >= 3 ? 12 : 0);
                float d = len * beat * 0.9f;
                t.Tone(when, d, Note(m), Note(m), Wave.Pulse, 0.12f, 0.004f, 0.05f, 0.2f, 0.7f, vibratoHz: 6, vibratoDepth: len >= 1 ? 0.006f : 0);
            }
        }
        t.Echo(beat * 0.75f, 0.3f, 0.25f);
        return t.ToClip(name, 0.75f);
    }
}
