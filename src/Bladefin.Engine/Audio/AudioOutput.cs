namespace Bladefin.Engine;

/// <summary>A sound held in memory: mono 16-bit samples at a sample rate.</summary>
public sealed class SoundClip
{
    public string Name { get; }
    public int SampleRate { get; }
    public short[] Samples { get; }
    public float Length => Samples.Length / (float)SampleRate;
    public SoundClip(string name, int sampleRate, short[] samples) { Name = name; SampleRate = sampleRate; Samples = samples ?? Array.Empty<short>(); }
}

/// <summary>Where sounds go: the desktop plays them, tests record them, a machine without a sound card drops them.</summary>
public interface IAudioOutput
{
    /// <summary>Plays once; false when the clip is unknown or no device is ready.</summary>
    bool PlayOneShot(string clip, float volume = 1f);
    /// <summary>Starts a looping voice under a key; playing the same key again keeps the one voice.</summary>
    void PlayLoop(string key, string clip, float volume = 1f);
    void StopLoop(string key);
    void StopAllLoops();
    /// <summary>Starts (or changes) the music loop; none stops it.</summary>
    void PlayMusic(string clip, float volume = 1f);
    void StopMusic();
}

public sealed class NullAudioOutput : IAudioOutput
{
    public static readonly NullAudioOutput Instance = new();
    public bool PlayOneShot(string clip, float volume = 1f) => false;
    public void PlayLoop(string key, string clip, float volume = 1f) { }
    public void StopLoop(string key) { }
    public void StopAllLoops() { }
    public void PlayMusic(string clip, float volume = 1f) { }
    public void StopMusic() { }
}

/// <summary>Records every call; tests check what was played.</summary>
public sealed class RecordingAudioOutput : IAudioOutput
{
    public readonly List<string> OneShots = new();
    public readonly Dictionary<string, string> Loops = new();
    public string Music;
    public bool PlayOneShot(string clip, float volume = 1f) { OneShots.Add(clip); return true; }
    public void PlayLoop(string key, string clip, float volume = 1f) => Loops[key] = clip;
    public void StopLoop(string key) => Loops.Remove(key);
    public void StopAllLoops() => Loops.Clear();
    public void PlayMusic(string clip, float volume = 1f) => Music = clip;
    public void StopMusic() => Music = null;
}

/// <summary>The vibrator of a phone; the desktop may shake the camera or do nothing.</summary>
public interface IVibrator
{
    void Vibrate(long milliseconds);
}

public sealed class NullVibrator : IVibrator
{
    public static readonly NullVibrator Instance = new();
    public void Vibrate(long milliseconds) { }
}
