/*
 * Checks the synthesised sound clips for level, length and clean ends. The clips come from a class
 * fixture, so they are built once and shared by the tests here, which must leave the samples
 * unchanged. Loops and one-shots are held to opposite rules: a one-shot has to end quietly, while
 * a loop has to join its own start without a jump.
 */
using Bladefin.Desktop.Sound;
using Bladefin.Engine;

namespace Bladefin.Desktop.Tests.Sound;

public sealed class SoundLibraryTests : IClassFixture<SoundFixture>
{
    readonly SoundFixture _sound;
    public SoundLibraryTests(SoundFixture sound) => _sound = sound;

    [Theory]
    [InlineData("Audios/sfx_BladeUpgrade", 0.3, 3)]
    [InlineData("Audios/sfx_ButtonClick", 0.03, 0.3)]
    [InlineData("Audios/sfx_Combox2", 0.2, 2)]
    [InlineData("Audios/sfx_Combox3", 0.2, 2)]
    [InlineData("Audios/sfx_Combox4", 0.2, 2)]
    [InlineData("Audios/sfx_Combox5", 0.2, 2)]
    [InlineData("Audios/sfx_Combox6", 0.2, 2)]
    [InlineData("Audios/sfx_EatSushi", 0.1, 1)]
    [InlineData("Audios/sfx_FishDie", 0.2, 2)]
    [InlineData("Audios/sfx_FishRush", 0.5, 3)]
    [InlineData("Audios/sfx_FishSlash", 0.1, 1)]
    [InlineData("Audios/sfx_StartGame", 0.5, 3)]
    [InlineData("Audios/sfx_Warning", 1, 4)]
    [InlineData("Audios/sfx_Win", 1, 4)]
    [InlineData("Audios/sfx_Coin", 0.1, 1)]
    [InlineData("Audios/sfx_Unlock", 0.5, 3)]
    [InlineData("Audios/sfx_Lose", 0.8, 4)]
    [InlineData("Audios/music_Home", 20, 40)]
    [InlineData("Audios/music_Game", 20, 40)]
    public void SoundIsAudibleCleanAndSensiblyLong(string path, double minSeconds, double maxSeconds)
    {
        Assert.Contains(path, SoundLibrary.Names);
        var clip = _sound.All[path];
        Assert.Equal(path, clip.Name);
        Assert.True(clip.SampleRate is 22050 or 44100);
        Assert.InRange(clip.Length, minSeconds, maxSeconds);
        int peak = 0, railed = 0;
        double energy = 0;
        foreach (short s in clip.Samples)
        {
            // Widening to int first matters because Math.Abs on a short throws for -32768.
            int a = Math.Abs((int)s);
            peak = Math.Max(peak, a);
            // Samples at 32000 or above count as clipped, and none is allowed.
            if (a >= 32000) railed++;
            energy += (double)s * s;
        }
        double rms = Math.Sqrt(energy / clip.Samples.Length) / 32767;
        Assert.True(peak > 32767 * 0.3, $"{path} peaks at only {peak}");
        Assert.Equal(0, railed);
        // A single loud click could pass the peak check, so the average level must also exceed 3%
        // of full scale.
        Assert.True(rms > 0.03, $"{path} is nearly silent (rms {rms:0.000})");
    }

    [Fact]
    public void OneShotsFadeOutSoTheirEndDoesNotClick()
    {
        foreach (var (path, clip) in _sound.All)
        {
            // Loops are skipped because a fade at their end would be heard as a gap on each
            // repeat.
            if (path.Contains("music_") || path == SoundLibrary.RushLoop) continue;
            // A 200th of a second is 5 ms: 220 samples at 44100, 110 at 22050.
            int tail = clip.SampleRate / 200;
            int loudest = 0;
            for (int i = clip.Samples.Length - tail; i < clip.Samples.Length; i++) loudest = Math.Max(loudest, Math.Abs((int)clip.Samples[i]));
            Assert.True(loudest < 32767 * 0.05, $"{path} ends at level {loudest}");
        }
    }

    [Theory]
    [InlineData("Audios/sfx_FishRush", true)]
    [InlineData("Audios/music_Home", false)]
    [InlineData("Audios/music_Game", false)]
    public void LoopEndsJoinSmoothly(string path, bool steady)
    {
        var s = _sound.All[path].Samples;
        var steps = new int[s.Length - 1];
        for (int i = 0; i < steps.Length; i++) steps[i] = Math.Abs(s[i + 1] - s[i]);
        Array.Sort(steps);
        int seam = Math.Abs(s[0] - s[^1]);
        // The step from the last sample back to the first may be no larger than the 99th
        // percentile of the clip's own steps, so the limit adapts to how rough the sound is.
        Assert.True(seam <= steps[(int)(steps.Length * 0.99)], $"{path} jumps by {seam} at the loop point");
        if (!steady) return;
        // A steady texture must not fade at either end: that would pulse audibly on every repeat.
        int edge = _sound.All[path].SampleRate / 20;
        double all = Rms(s, 0, s.Length), head = Rms(s, 0, edge), end = Rms(s, s.Length - edge, s.Length);
        Assert.InRange(head / all, 0.5, 2.0);
        Assert.InRange(end / all, 0.5, 2.0);
    }

    [Fact]
    public void CombosGrowInLengthAndEnergy()
    {
        double lastEnergy = 0, lastLength = 0;
        for (int n = 2; n <= 6; n++)
        {
            var clip = _sound.All[$"Audios/sfx_Combox{n}"];
            // This is a sum, not a mean, so a longer clip gains energy even at the same loudness.
            double energy = clip.Samples.Sum(x => (double)x * x);
            Assert.True(clip.Length > lastLength && energy > lastEnergy, $"sfx_Combox{n} is not more intense than the one before");
            lastEnergy = energy; lastLength = clip.Length;
        }
    }

    [Fact]
    public void UnknownPathGivesNothing() => Assert.Null(SoundLibrary.Build("Audios/sfx_Nope"));

    static double Rms(short[] s, int from, int to)
    {
        // Covers from up to but not including to; an empty range gives 0, since the divisor is
        // kept at 1 or more.
        double e = 0;
        for (int i = from; i < to; i++) e += (double)s[i] * s[i];
        return Math.Sqrt(e / Math.Max(1, to - from));
    }
}
