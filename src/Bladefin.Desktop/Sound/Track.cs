using Bladefin.Engine;

namespace Bladefin.Desktop.Sound;

/// <summary>
/// A float mixing buffer that voices are added into. A looping track wraps: what rings past the end is added
/// at the start, so the loop point is seamless.
/// </summary>
public sealed class Track
{
    public readonly float[] Data;
    public readonly bool Loop;
    public int Length => Data.Length;
    public float Seconds => Data.Length / (float)Synth.SampleRate;

    public Track(float seconds, bool loop = false)
    {
        Data = new float[Math.Max(1, (int)(seconds * Synth.SampleRate))];
        Loop = loop;
    }

    void Add(int i, float v)
    {
        if (Loop) Data[((i % Data.Length) + Data.Length) % Data.Length] += v;
        else if (i >= 0 && i < Data.Length) Data[i] += v;
    }

    /// <summary>
    /// A tone whose pitch glides exponentially from f0 to f1, with attack/decay/release, optional vibrato and
    /// FM (a sine modulator at ratio * pitch with the given index) for bells and metal.
    /// </summary>
    public void Tone(float start, float dur, float f0, float f1, Wave wave, float amp,
        float attack = 0.005f, float release = 0.05f, float decay = 0f, float sustain = 1f,
        float vibratoHz = 0f, float vibratoDepth = 0f, float fmRatio = 0f, float fmIndex = 0f)
    {
        int n = (int)(dur * Synth.SampleRate), s0 = (int)(start * Synth.SampleRate);
        double phase = 0, mod = 0;
        // The glide is exponential: one constant factor per sample.
        double f = f0, step = Math.Pow(f1 / f0, 1.0 / Math.Max(1, n));
        for (int i = 0; i < n; i++, f *= step)
        {
            float t = i / (float)Synth.SampleRate;
            double fv = vibratoDepth > 0 ? f * (1 + vibratoDepth * MathF.Sin(MathF.Tau * vibratoHz * t)) : f;
            float pm = 0;
            if (fmIndex > 0)
            {
                mod += fv * fmRatio / Synth.SampleRate;
                pm = fmIndex * Synth.Osc(Wave.Sine, mod) * MathF.Exp(-t * 6f) / MathF.Tau;
            }
            phase += fv / Synth.SampleRate;
            Add(s0 + i, Synth.Osc(wave, phase + pm) * amp * Synth.Envelope(t, dur, attack, release, decay, sustain));
        }
    }

    /// <summary>
    /// One step of a state-variable filter run twice per sample, which keeps it stable up to about a fifth of the
    /// sample rate. Returns the band-pass output, or the high-pass one when asked.
    /// </summary>
    static float Filter(float x, float cutoff, float damp, bool highPass, ref float low, ref float band)
    {
        float k = 2 * MathF.Sin(MathF.PI * MathF.Min(cutoff, Synth.SampleRate * 0.22f) / (2 * Synth.SampleRate));
        float high = 0;
        for (int pass = 0; pass < 2; pass++)
        {
            low += k * band;
            high = x - low - damp * band;
            band += k * high;
        }
        return highPass ? high : band;
    }

    /// <summary>
    /// Filtered noise: a state-variable band-pass whose centre glides from c0 to c1 Hz (q = resonance),
    /// shaped by attack/release; the shape for whooshes, splashes and drums.
    /// </summary>
    public void Noise(float start, float dur, float amp, float c0, float c1, float q = 1f,
        float attack = 0.002f, float release = 0.05f, int seed = 1, float decay = 0f, bool highPass = false)
    {
        int n = (int)(dur * Synth.SampleRate), s0 = (int)(start * Synth.SampleRate);
        var rng = new Random(seed);
        float low = 0, band = 0, damp = 1f / MathF.Max(q, 0.3f);
        for (int i = 0; i < n; i++)
        {
            float t = i / (float)Synth.SampleRate;
            float fc = c0 * MathF.Pow(c1 / c0, t / dur);
            float y = Filter((float)(rng.NextDouble() * 2 - 1), fc, damp, highPass, ref low, ref band);
            Add(s0 + i, y * amp * Synth.Envelope(t, dur, attack, release, decay, decay > 0 ? 0f : 1f));
        }
    }

    /// <summary>
    /// Noise filled over the whole looping track: the noise repeats with the track and the filter runs round it
    /// twice, so its state at the end meets its state at the start. Cutoff and level follow functions of the
    /// loop position (0..1), which must themselves be periodic.
    /// </summary>
    public void NoiseLoop(float amp, Func<float, float> cutoff, Func<float, float> level, float q = 1f, int seed = 1)
    {
        int n = Data.Length;
        var rng = new Random(seed);
        var white = new float[n];
        for (int i = 0; i < n; i++) white[i] = (float)(rng.NextDouble() * 2 - 1);
        float low = 0, band = 0, damp = 1f / MathF.Max(q, 0.3f);
        for (int i = 0; i < 2 * n; i++)
        {
            int j = i % n;
            float pos = j / (float)n;
            float y = Filter(white[j], cutoff(pos), damp, false, ref low, ref band);
            if (i >= n) Data[j] += y * amp * level(pos);
        }
    }

    /// <summary>A feedback echo; on a looping track the repeats wrap around like everything else.</summary>
    public void Echo(float delay, float feedback, float mix)
    {
        int d = Math.Max(1, (int)(delay * Synth.SampleRate));
        var wet = new float[Data.Length];
        int passes = Loop ? 2 : 1;
        for (int p = 0; p < passes; p++)
            for (int i = 0; i < Data.Length; i++)
            {
                int j = i - d;
                float back = j >= 0 ? wet[j] : Loop ? wet[j + Data.Length] : 0f;
                wet[i] = Data[i] + back * feedback;
            }
        for (int i = 0; i < Data.Length; i++) Data[i] += (wet[i] - Data[i]) * mix;
    }

    /// <summary>Scales so the loudest sample reaches `peak` (below full scale), and converts to a 16-bit clip.</summary>
    public SoundClip ToClip(string name, float peak = 0.89f)
    {
        float max = 1e-6f;
        foreach (var v in Data) max = MathF.Max(max, MathF.Abs(v));
        float g = peak / max;
        var samples = new short[Data.Length];
        for (int i = 0; i < samples.Length; i++) samples[i] = (short)Math.Clamp((int)MathF.Round(Data[i] * g * 32767f), -32767, 32767);
        return new SoundClip(name, Synth.SampleRate, samples);
    }
}
