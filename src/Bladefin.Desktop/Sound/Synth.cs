namespace Bladefin.Desktop.Sound;

/// <summary>Small synthesis helpers: oscillators, note frequencies, envelope shapes.</summary>
public static class Synth
{
    public const int SampleRate = 22050;

    /// <summary>Frequency of a MIDI note (69 = A4 = 440 Hz).</summary>
    public static float Note(float midi) => 440f * MathF.Pow(2f, (midi - 69f) / 12f);

    const int TableSize = 2048;
    static readonly float[][] Tables = BuildTables();

    /// <summary>One sample of a waveform at the given phase (in cycles), read from a wavetable.</summary>
    public static float Osc(Wave wave, double phase)
    {
        var table = Tables[(int)wave];
        double f = (phase - Math.Floor(phase)) * TableSize;
        int i = (int)f;
        float frac = (float)(f - i);
        return table[i] + (table[i + 1] - table[i]) * frac;
    }

    static float[][] BuildTables()
    {
        var waves = Enum.GetValues<Wave>();
        var tables = new float[waves.Length][];
        foreach (var w in waves)
        {
            var t = new float[TableSize + 1];
            for (int i = 0; i <= TableSize; i++) t[i] = Exact(w, i / (float)TableSize * MathF.Tau);
            tables[(int)w] = t;
        }
        return tables;
    }

    static float Exact(Wave wave, float x)
    {
        switch (wave)
        {
            case Wave.Sine: return MathF.Sin(x);
            case Wave.Triangle: return MathF.Sin(x) * 0.81f - MathF.Sin(3 * x) * 0.09f + MathF.Sin(5 * x) * 0.032f;
            case Wave.Square: return (MathF.Sin(x) + MathF.Sin(3 * x) / 3 + MathF.Sin(5 * x) / 5 + MathF.Sin(7 * x) / 7) * 0.9f;
            case Wave.Saw: return (MathF.Sin(x) - MathF.Sin(2 * x) / 2 + MathF.Sin(3 * x) / 3 - MathF.Sin(4 * x) / 4 + MathF.Sin(5 * x) / 5) * 0.6f;
            default:
                float s = 0;
                for (int k = 1; k <= 6; k++) s += MathF.Sin(k * MathF.PI * 0.25f) / k * MathF.Cos(k * x);
                return s * 0.9f;
        }
    }

    /// <summary>Attack / release envelope of a note of length dur at time t (seconds into the note), with optional decay toward sustain.</summary>
    public static float Envelope(float t, float dur, float attack, float release, float decay = 0f, float sustain = 1f)
    {
        if (t < 0 || t > dur) return 0f;
        float a = attack > 0 ? MathF.Min(1f, t / attack) : 1f;
        float level = decay > 0 ? sustain + (1 - sustain) * MathF.Exp(-MathF.Max(0, t - attack) / decay) : 1f;
        float r = release > 0 ? MathF.Min(1f, (dur - t) / release) : 1f;
        return a * level * r;
    }
}
