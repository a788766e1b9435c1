/*
 * Encodes one sample recording to bytes and decodes it again, once untouched and then with a
 * foreign build, a foreign format, damaged bytes or a climbing file name. TryDecode reports a
 * refusal through its false result and a problem text instead of throwing. Tests spoil either the
 * Recording before Encode or the encoded bytes after it, depending on where the bad value lives.
 */
using System.Text;
using Bladefin.Game.Replay;

namespace Bladefin.Game.Tests.Replay;

/// <summary>A stored recording comes back whole; one of another build, another format or damaged is refused with one clear line.</summary>
public class ReplayFileTests
{
    /// <summary>
    /// The step bytes come from a real StepTape, and StepCount is taken from that same tape so the
    /// two agree. The other fields get values away from their defaults where possible, so that one
    /// lost on the way shows up in the comparison.
    /// </summary>
    private static Recording Sample()
    {
        var tape = new StepTape();
        var f = new InputFrame();
        for (int i = 0; i < 500; i++)
        {
            // W is down for steps 0 to 29 of each 60 and up for 30 to 59, which gives the tape
            // both changes and quiet runs.
            f.KeyHeld[(int)Bladefin.Engine.Key.W] = i % 60 < 30;
            tape.Add(f, new System.Numerics.Vector2(1280, 720), false, null);
        }
        var r = new Recording
        {
            Seed = 42, Scene = "Game", Map = 2, Autopilot = true, Matches = 3, Headless = true, RemoteConfig = null,
            ClockStartTicks = new DateTime(2026, 12, 25, 3, 0, 0, DateTimeKind.Utc).Ticks, LocalOffsetTicks = TimeSpan.FromHours(1).Ticks,
            FontMeasured = true, Watchable = true, Steps = tape.ToBytes(), StepCount = tape.Count,
        };
        r.Assets.Add(("Settings/GameConfig.json", Encoding.UTF8.GetBytes("{\"maxFishSpawn\": 4}")));
        r.DataFiles.Add(("prefs.json", Encoding.UTF8.GetBytes("{}")));
        r.MatchSteps.Add((12, 480));
        return r;
    }

    [Fact]
    public void ARecordingComesBackWhole()
    {
        var r = Sample();
        Assert.True(ReplayFile.TryDecode(ReplayFile.Encode(r), "x", out var back, out var problem), problem);
        Assert.Equal((r.Seed, r.Scene, r.Map, r.Autopilot, r.Matches, r.Headless, r.ClockStartTicks, r.LocalOffsetTicks, r.FontMeasured, r.Watchable, r.StepCount),
            (back.Seed, back.Scene, back.Map, back.Autopilot, back.Matches, back.Headless, back.ClockStartTicks, back.LocalOffsetTicks, back.FontMeasured, back.Watchable, back.StepCount));
        Assert.Equal(r.Steps, back.Steps);
        Assert.Equal(r.Assets[0].Path, back.Assets[0].Path);
        Assert.Equal(r.Assets[0].Bytes, back.Assets[0].Bytes);
        Assert.Equal(r.MatchSteps, back.MatchSteps);
    }

    [Fact]
    public void ARecordingOfAnotherBuildIsRefusedAndSaysSo()
    {
        var r = Sample();
        // Encode writes this build into the file, so TryDecode meets one that differs from
        // BuildStamp.Current and has to name both.
        r.Build = "0.9.0 (00000000)";
        Assert.False(ReplayFile.TryDecode(ReplayFile.Encode(r), "old.bfreplay", out var back, out var problem));
        Assert.Null(back);
        Assert.Contains("Bladefin 0.9.0 (00000000)", problem);
        Assert.Contains(BuildStamp.Current, problem);
        Assert.Contains("not played", problem);
        Assert.DoesNotContain("\n", problem);
    }

    [Fact]
    public void ARecordingOfAnotherFormatIsRefusedAndSaysSo()
    {
        var bytes = ReplayFile.Encode(Sample());
        // The format number is an int at offset 4, right behind the four-byte mark, so it is
        // overwritten in place. The refusal must name that number and not just call the file
        // damaged.
        BitConverter.GetBytes(ReplayFile.Format + 1).CopyTo(bytes, 4);
        Assert.False(ReplayFile.TryDecode(bytes, "new.bfreplay", out _, out var problem));
        Assert.Contains($"format {ReplayFile.Format + 1}", problem);
    }

    /// <summary>
    /// Each entry spoils the encoded bytes in its own way. The huge length is written at 8 + 1 +
    /// the build text's length: past the mark, the format, one more byte and the build text, so the
    /// field that follows claims int.MaxValue.
    /// </summary>
    public static TheoryData<string, Func<byte[], byte[]>> Damages => new()
    {
        { "cut in half", b => b[..(b.Length / 2)] },
        { "last byte gone", b => b[..^1] },
        { "a byte flipped in the body", b => { var c = (byte[])b.Clone(); c[c.Length - 40] ^= 0x5A; return c; } },
        { "a length made huge", b => { var c = (byte[])b.Clone(); int at = 8 + 1 + BuildStamp.Current.Length; BitConverter.GetBytes(int.MaxValue).CopyTo(c, at); return c; } },
        { "bytes added after the end", b => b.Concat(new byte[] { 1, 2, 3 }).ToArray() },
        { "only the mark", b => b[..4] },
        { "empty", _ => Array.Empty<byte>() },
    };

    [Theory]
    [MemberData(nameof(Damages))]
    public void ADamagedRecordingIsRefusedWithALineNeverAThrow(string damage, Func<byte[], byte[]> spoil)
    {
        var bytes = spoil(ReplayFile.Encode(Sample()));
        Assert.False(ReplayFile.TryDecode(bytes, "bad.bfreplay", out var back, out var problem), damage);
        Assert.Null(back);
        Assert.Contains("'bad.bfreplay'", problem);
        Assert.DoesNotContain("\n", problem);
    }

    [Fact]
    public void AStoredFileNameThatClimbsOutOfItsFolderIsDamage()
    {
        var r = Sample();
        // The content is harmless; the name alone must get the file refused, and that happens when
        // decoding, since Encode takes it.
        r.DataFiles.Add(("../../etc/passwd", new byte[] { 1 }));
        Assert.False(ReplayFile.TryDecode(ReplayFile.Encode(r), "evil.bfreplay", out _, out var problem));
        Assert.Contains("damaged", problem);
    }
}
