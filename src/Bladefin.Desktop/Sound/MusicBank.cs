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
        // The melody: a question and an answer of four bars each, then four bars of arpeggio alone.
        (int note, float beats)[] melody =
        {
            (69, 2), (72, 1), (76, 1), (74, 3), (71, 1), (72, 1), (74, 1), (77, 1), (76, 1), (76, 4),
            (69, 2), (72, 1), (76, 1), (79, 2), (76, 1), (74, 1), (72, 1), (74, 1), (72, 1), (69, 1), (67, 4),
        };
        float pos = 0;
        foreach (var (note, beats) in melody)
        {
            float d = beats * beat;
            t.Tone(pos, d * 0.95f, Note(note + 12), Note(note + 12), Wave.Sine, 0.13f, 0.02f, d * 0.4f, vibratoHz: 5, vibratoDepth: 0.004f, fmRatio: 2, fmIndex: 0.8f);
            pos += d;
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
        // Lead: a four-bar riff in eighths (0 holds the note before), rested for the first four bars, then played
        // three times with a changed last bar and, the third time, doubled an octave up.
        int[] riff =
        {
            76, 0, 81, 0, 79, 76, 74, 76,  72, 0, 0, 69, 72, 0, 74, 0,
            76, 0, 79, 0, 76, 74, 72, 74,  74, 0, 0, 0, 71, 0, 74, 0,
        };
        int[] turn = { 79, 0, 76, 0, 74, 0, 71, 0 };
        for (int cycle = 0; cycle < 3; cycle++)
        {
            float origin = (4 + cycle * 4) * bar;
            var notes = (int[])riff.Clone();
            if (cycle > 0) Array.Copy(turn, 0, notes, 24, 8);
            for (int i = 0; i < notes.Length; i++)
            {
                if (notes[i] == 0) continue;
                int len = 1;
                while (i + len < notes.Length && notes[i + len] == 0) len++;
                float when = origin + i * beat / 2, d = len * beat / 2 * 0.92f;
                t.Tone(when, d, Note(notes[i]), Note(notes[i]), Wave.Pulse, 0.12f, 0.004f, 0.05f, 0.2f, 0.7f, vibratoHz: 6, vibratoDepth: len >= 2 ? 0.006f : 0);
                if (cycle == 2) t.Tone(when, d, Note(notes[i] + 12), Note(notes[i] + 12), Wave.Triangle, 0.05f, 0.004f, 0.05f);
            }
        }
        t.Echo(beat * 0.75f, 0.3f, 0.25f);
        return t.ToClip(name, 0.75f);
    }
}
