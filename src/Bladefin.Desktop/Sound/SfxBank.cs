/*
 * Turns hand-picked numbers into finished clips: each recipe makes its own Track, adds Tone and
 * Noise voices to it, sometimes runs Echo, and ends with ToClip. SoundLibrary holds these methods
 * by resource path and may run several at once, which works because no recipe touches another's
 * Track. ToClip rescales the whole mix to the given peak, so voice amplitudes only set the balance
 * inside one sound. On a non-looping track, whatever falls past the track's length is dropped, so
 * the length must cover the last voice and any echo tail wanted.
 */
using Bladefin.Engine;
using static Bladefin.Desktop.Sound.Synth;

namespace Bladefin.Desktop.Sound;

/// <summary>The recipes of the short sound effects, each a few voices mixed into a track.</summary>
public static class SfxBank
{
    public static SoundClip ButtonClick(string name)
    {
        var t = new Track(0.09f);
        t.Tone(0, 0.06f, 1400, 700, Wave.Sine, 0.8f, 0.001f, 0.04f);
        t.Tone(0, 0.03f, 2800, 2000, Wave.Triangle, 0.25f, 0.001f, 0.02f);
        // A 15 ms noise burst gives the click its hard edge; the two falling tones give it body.
        t.Noise(0, 0.015f, 0.6f, 4000, 3000, 1, 0.0005f, 0.01f);
        return t.ToClip(name, 0.7f);
    }

    public static SoundClip Coin(string name)
    {
        var t = new Track(0.45f);
        t.Tone(0, 0.08f, Note(83), Note(83), Wave.Square, 0.5f, 0.002f, 0.01f);
        // Starts 10 ms before the first note ends, so there is no gap between them. It fades
        // toward a fifth of its level with a 0.12 s time constant, then the release takes it to
        // zero at 0.43 s, inside the 0.45 s track.
        t.Tone(0.07f, 0.36f, Note(88), Note(88), Wave.Square, 0.5f, 0.002f, 0.3f, 0.12f, 0.2f);
        t.Tone(0.07f, 0.36f, Note(100), Note(100), Wave.Sine, 0.15f, 0.002f, 0.3f, 0.08f, 0.1f);
        return t.ToClip(name, 0.75f);
    }

    /// <summary>Rising arpeggio with a bell and a sparkle tail: the blade levels up.</summary>
    public static SoundClip BladeUpgrade(string name)
    {
        var t = new Track(1.1f);
        int[] notes = { 72, 76, 79, 84, 88 };
        for (int i = 0; i < notes.Length; i++)
        {
            float s = i * 0.07f;
            // The 3.5 modulator ratio is not a whole number, so the overtones are inharmonic, like
            // a bell. Tone also fades the modulation with time, so each strike starts bright and
            // mellows.
            t.Tone(s, 0.5f, Note(notes[i]), Note(notes[i]), Wave.Sine, 0.45f, 0.002f, 0.3f, 0.15f, 0.3f, fmRatio: 3.5f, fmIndex: 2.5f);
            t.Tone(s, 0.2f, Note(notes[i] + 12), Note(notes[i] + 12), Wave.Triangle, 0.12f, 0.002f, 0.15f);
        }
        t.Tone(0.35f, 0.75f, Note(96), Note(96), Wave.Sine, 0.25f, 0.01f, 0.6f, vibratoHz: 7, vibratoDepth: 0.01f);
        t.Noise(0, 0.5f, 0.4f, 2000, 9000, 2, 0.05f, 0.3f, 3);
        // Echo reworks what is already in the buffer, so it must follow every voice and precede
        // ToClip. The dry sound keeps its level; the first repeat comes 0.09 s later at 0.35 *
        // 0.35, about 12% of it.
        t.Echo(0.09f, 0.35f, 0.35f);
        return t.ToClip(name);
    }

    /// <summary>Combo chimes: more notes, higher and brighter the longer the streak (n = 2..6).</summary>
    public static SoundClip Combo(string name, int n)
    {
        // Grows with the streak: for n = 6 the last note starts at 0.30 s and ends at 0.75 s,
        // leaving 0.30 s of the 1.05 s for echoes.
        var t = new Track(0.45f + n * 0.1f);
        // Semitone offsets of a major chord over two octaves. Seven entries limit n to 7; a larger
        // n would throw at scale[i].
        int[] scale = { 0, 4, 7, 12, 16, 19, 24 };
        // Each extra step in the streak lifts the chord two semitones: n = 2 starts on note 67, n
        // = 6 on 75.
        int root = 67 + (n - 2) * 2;
        for (int i = 0; i < n; i++)
        {
            float s = i * 0.06f;
            bool last = i == n - 1;
            float dur = last ? 0.45f : 0.16f;
            int m = root + scale[i];
            t.Tone(s, dur, Note(m), Note(m), Wave.Square, 0.3f, 0.002f, last ? 0.35f : 0.08f, 0.1f, 0.4f);
            t.Tone(s, dur, Note(m + 12), Note(m + 12), Wave.Sine, 0.25f, 0.002f, last ? 0.35f : 0.08f, fmRatio: 2, fmIndex: 1.5f);
        }
        // From n = 4 a noise sweep joins in, its level rising from 0.25 to 0.45 at n = 6.
        if (n >= 4) t.Noise(0, 0.35f, 0.25f + 0.1f * (n - 4), 1500, 8000, 1.5f, 0.02f, 0.25f, n);
        if (n >= 5) t.Tone(0, 0.3f, 160, 50, Wave.Sine, 0.6f, 0.002f, 0.2f);
        t.Echo(0.08f, 0.3f, 0.3f);
        // Because ToClip normalises, added voices do not raise the peak; this argument does, from
        // 0.7 at n = 2 to 0.9 at n = 6.
        return t.ToClip(name, 0.6f + 0.05f * n);
    }

    public static SoundClip EatSushi(string name)
    {
        var t = new Track(0.3f);
        t.Tone(0, 0.09f, 620, 240, Wave.Sine, 0.8f, 0.002f, 0.03f);
        t.Tone(0.1f, 0.12f, 700, 260, Wave.Sine, 0.7f, 0.002f, 0.05f);
        // Each bite pairs a falling tone with a noise burst 20 ms later. The different seeds keep
        // the two crunches from being the same noise.
        t.Noise(0.02f, 0.05f, 0.9f, 1800, 900, 2, 0.001f, 0.03f, 5);
        t.Noise(0.12f, 0.05f, 0.7f, 2000, 1000, 2, 0.001f, 0.03f, 6);
        return t.ToClip(name, 0.8f);
    }

    /// <summary>A wet squish and a falling, wobbling "bwomp".</summary>
    public static SoundClip FishDie(string name)
    {
        var t = new Track(0.65f);
        t.Noise(0, 0.18f, 1.2f, 900, 200, 1.2f, 0.002f, 0.12f, 9);
        // The glide is exponential, so halfway through the pitch is about 171 Hz, not 245. Vibrato
        // swings it 6% either way, 18 times a second.
        t.Tone(0.02f, 0.55f, 420, 70, Wave.Triangle, 0.7f, 0.005f, 0.2f, vibratoHz: 18, vibratoDepth: 0.06f);
        t.Tone(0.02f, 0.3f, 210, 60, Wave.Sine, 0.5f, 0.005f, 0.15f);
        return t.ToClip(name, 0.85f);
    }

    /// <summary>A quick swish with a short metallic ring.</summary>
    public static SoundClip FishSlash(string name)
    {
        var t = new Track(0.4f);
        t.Noise(0, 0.16f, 1.2f, 1200, 7000, 1.5f, 0.01f, 0.08f, 13);
        t.Tone(0.05f, 0.32f, 2350, 2300, Wave.Sine, 0.3f, 0.001f, 0.25f, 0.06f, 0.1f, fmRatio: 1.41f, fmIndex: 3);
        t.Tone(0.05f, 0.2f, 3520, 3500, Wave.Sine, 0.12f, 0.001f, 0.15f, 0.04f, 0.1f);
        return t.ToClip(name, 0.8f);
    }

    /// <summary>The rush whoosh: one second of breathy water noise that loops without a seam.</summary>
    public static SoundClip FishRush(string name)
    {
        var t = new Track(1.0f, loop: true);
        // Both functions must complete whole cycles as p runs from 0 to 1, hence the whole
        // multipliers of Tau. A factor such as 1.5 would make the cutoff or level jump at the loop
        // point.
        t.NoiseLoop(1f, p => 900 + 500 * MathF.Sin(p * MathF.Tau) + 250 * MathF.Sin(p * MathF.Tau * 3), p => 0.8f + 0.2f * MathF.Sin(p * MathF.Tau * 2), 0.9f, 21);
        t.NoiseLoop(0.15f, p => 2200 + 500 * MathF.Cos(p * MathF.Tau), p => 0.7f + 0.3f * MathF.Cos(p * MathF.Tau * 4), 1.2f, 22);
        t.NoiseLoop(0.6f, p => 220, p => 1f, 0.7f, 23);
        return t.ToClip(name, 0.7f);
    }

    public static SoundClip StartGame(string name)
    {
        var t = new Track(1.3f);
        (float s, int m, float d)[] notes = { (0, 67, 0.12f), (0.12f, 72, 0.12f), (0.24f, 76, 0.12f), (0.36f, 79, 0.8f) };
        foreach (var (s, m, d) in notes)
        {
            // Release scales with the note, so short notes are not swallowed by their fade; only
            // the held note, starting at 0.36 s, gets vibrato.
            t.Tone(s, d, Note(m), Note(m), Wave.Saw, 0.3f, 0.01f, d * 0.4f, vibratoHz: 6, vibratoDepth: s > 0.3f ? 0.006f : 0);
            t.Tone(s, d, Note(m - 12), Note(m - 12), Wave.Square, 0.2f, 0.01f, d * 0.4f);
        }
        foreach (int m in new[] { 60, 64, 67 }) t.Tone(0.36f, 0.85f, Note(m), Note(m), Wave.Triangle, 0.2f, 0.02f, 0.5f);
        t.Noise(0.36f, 0.5f, 0.5f, 3000, 9000, 1, 0.005f, 0.45f, 31);
        t.Tone(0.36f, 0.25f, 150, 50, Wave.Sine, 0.6f, 0.002f, 0.15f);
        t.Echo(0.11f, 0.25f, 0.25f);
        return t.ToClip(name);
    }

    /// <summary>The boss siren: a wailing two-tone sweep, three times over.</summary>
    public static SoundClip Warning(string name)
    {
        var t = new Track(1.9f);
        for (int i = 0; i < 3; i++)
        {
            float s = i * 0.6f;
            t.Tone(s, 0.3f, 520, 880, Wave.Saw, 0.35f, 0.02f, 0.02f);
            // Every Tone starts at phase zero, so the short fades on both halves keep the turn at
            // 880 Hz from clicking.
            t.Tone(s + 0.3f, 0.3f, 880, 520, Wave.Saw, 0.35f, 0.02f, 0.05f);
            t.Tone(s, 0.6f, 130, 130, Wave.Square, 0.25f, 0.02f, 0.1f);
        }
        t.Echo(0.15f, 0.2f, 0.2f);
        return t.ToClip(name, 0.8f);
    }

    public static SoundClip Win(string name)
    {
        var t = new Track(2.2f);
        (float s, int m, float d)[] melody = { (0, 72, 0.14f), (0.15f, 76, 0.14f), (0.3f, 79, 0.14f), (0.45f, 84, 0.3f), (0.8f, 81, 0.14f), (0.95f, 84, 1.1f) };
        foreach (var (s, m, d) in melody)
        {
            t.Tone(s, d, Note(m), Note(m), Wave.Pulse, 0.3f, 0.005f, d * 0.3f, vibratoHz: 5.5f, vibratoDepth: d > 0.5f ? 0.008f : 0);
            t.Tone(s, d, Note(m + 12), Note(m + 12), Wave.Sine, 0.12f, 0.005f, d * 0.3f);
        }
        foreach (int m in new[] { 48, 60, 64, 67, 72 }) t.Tone(0.95f, 1.2f, Note(m), Note(m), Wave.Triangle, 0.16f, 0.03f, 0.8f);
        // Cycles through notes 96, 100 and 104 over the held chord; the eighth ends at 1.83 s.
        for (int i = 0; i < 8; i++) t.Tone(1.0f + i * 0.09f, 0.2f, Note(96 + (i % 3) * 4), Note(96 + (i % 3) * 4), Wave.Sine, 0.08f, 0.002f, 0.15f);
        t.Noise(0.95f, 0.8f, 0.35f, 4000, 10000, 1, 0.01f, 0.7f, 41);
        t.Echo(0.12f, 0.3f, 0.3f);
        return t.ToClip(name);
    }

    /// <summary>A magical reveal: an upward sweep into a sparkling chord.</summary>
    public static SoundClip Unlock(string name)
    {
        var t = new Track(1.4f);
        t.Tone(0, 0.45f, 300, 1200, Wave.Triangle, 0.3f, 0.05f, 0.05f);
        // The slow 0.3 s attack makes the noise swell, and it ends at 0.45 s, exactly where the
        // chord enters.
        t.Noise(0, 0.45f, 0.4f, 600, 6000, 2, 0.3f, 0.05f, 51);
        foreach (int m in new[] { 72, 79, 84, 88 })
            t.Tone(0.45f, 0.9f, Note(m), Note(m), Wave.Sine, 0.22f, 0.003f, 0.7f, 0.2f, 0.4f, fmRatio: 3, fmIndex: 2);
        for (int i = 0; i < 6; i++) t.Tone(0.5f + i * 0.07f, 0.25f, Note(91 + i * 2), Note(91 + i * 2), Wave.Sine, 0.1f, 0.002f, 0.2f);
        t.Echo(0.1f, 0.35f, 0.3f);
        return t.ToClip(name);
    }

    /// <summary>A sad falling phrase with a drooping last note.</summary>
    public static SoundClip Lose(string name)
    {
        var t = new Track(1.9f);
        (float s, int m, float d)[] notes = { (0, 67, 0.28f), (0.3f, 66, 0.28f), (0.6f, 65, 0.28f) };
        foreach (var (s, m, d) in notes) t.Tone(s, d, Note(m), Note(m), Wave.Saw, 0.35f, 0.02f, 0.08f, vibratoHz: 5, vibratoDepth: 0.01f);
        t.Tone(0.9f, 0.95f, Note(64), Note(62), Wave.Saw, 0.35f, 0.02f, 0.4f, vibratoHz: 6, vibratoDepth: 0.02f);
        // Glides down the same two semitones over the same time as the voice above, so it stays an
        // octave below, apart from that voice's vibrato.
        t.Tone(0.9f, 0.95f, Note(52), Note(50), Wave.Sine, 0.3f, 0.02f, 0.4f);
        return t.ToClip(name, 0.8f);
    }
}
