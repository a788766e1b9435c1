/*
 * Plays clips found in the World's resources. VoiceOf loads a clip on first use and keeps it under
 * the requested name, and PlayOneShot and PlayLoop both work from that copy. Music takes another
 * path: PlayMusic opens a stream and Update copies samples into it. Loops restart and music
 * refills only in Update, so both run dry if it is not called often enough. Nothing is locked, so
 * calls belong on one thread.
 */
using Bladefin.Engine;
using Raylib_cs;
using RSound = Raylib_cs.Sound;

namespace Bladefin.Desktop.Audio;

/// <summary>
/// Plays the generated clips through Raylib: one-shots from a few aliases per clip (so a sound can
/// overlap itself), loops re-triggered when they end, and the music fed into a stream from the clip
/// so it wraps without a gap. Made only when the audio device is ready.
/// </summary>
public sealed unsafe class RaylibAudioOutput : IAudioOutput, IDisposable
{
    /// <summary>
    /// Counts the source itself plus three aliases. A fifth overlapping play of a clip takes the
    /// first slot again and restarts it.
    /// </summary>
    private const int Voices = 4;
    /// <summary>
    /// Used both for the stream's buffer size and for the array copied into it, so one update fills
    /// one buffer. With one channel, 4096 samples at 44100 Hz last about 93 ms.
    /// </summary>
    private const int MusicChunk = 4096;

    private sealed class Voice
    {
        public RSound Source;
        /// <summary>
        /// Slot 0 is Source itself; the later slots are aliases that share its sample data.
        /// </summary>
        public RSound[] Aliases;
        public int Next;
    }

    private sealed class LoopVoice
    {
        public Voice Voice;
        public RSound Sound;
        public float Volume;
    }

    private readonly World _world;
    private readonly Dictionary<string, Voice> _voices = new(StringComparer.Ordinal);
    private readonly Dictionary<string, LoopVoice> _loops = new(StringComparer.Ordinal);
    /// <summary>
    /// Names already warned about, so a sound requested every frame is logged once.
    /// </summary>
    private readonly HashSet<string> _reportedMissing = new(StringComparer.Ordinal);
    private readonly short[] _chunk = new short[MusicChunk];

    private AudioStream _music;
    private bool _musicOn;
    private SoundClip _musicClip;
    /// <summary>
    /// The next sample to copy, kept below the clip's length.
    /// </summary>
    private int _musicCursor;

    public RaylibAudioOutput(World world) { _world = world; }

    /// <summary>
    /// False means the clip is missing or has no samples.
    /// </summary>
    public bool PlayOneShot(string clip, float volume = 1f)
    {
        var v = VoiceOf(clip);
        if (v == null) return false;
        var s = v.Aliases[v.Next];
        v.Next = (v.Next + 1) % v.Aliases.Length;
        Raylib.SetSoundVolume(s, Math.Clamp(volume, 0f, 1f));
        Raylib.PlaySound(s);
        return true;
    }

    public void PlayLoop(string key, string clip, float volume = 1f)
    {
        if (key == null) return;
        // A key that is already playing only gets the new volume and the clip argument is ignored;
        // changing the clip takes a StopLoop first.
        if (_loops.TryGetValue(key, out var existing))
        {
            existing.Volume = Math.Clamp(volume, 0f, 1f);
            Raylib.SetSoundVolume(existing.Sound, existing.Volume);
            return;
        }
        var v = VoiceOf(clip);
        if (v == null) return;
        // The loop gets an alias of its own, so one-shots of the same clip neither cut it off nor
        // change its volume.
        var loop = new LoopVoice { Voice = v, Sound = Raylib.LoadSoundAlias(v.Source), Volume = Math.Clamp(volume, 0f, 1f) };
        Raylib.SetSoundVolume(loop.Sound, loop.Volume);
        Raylib.PlaySound(loop.Sound);
        _loops[key] = loop;
    }

    public void StopLoop(string key)
    {
        if (key == null || !_loops.Remove(key, out var loop)) return;
        Raylib.StopSound(loop.Sound);
        Raylib.UnloadSoundAlias(loop.Sound);
    }

    public void StopAllLoops()
    {
        foreach (var loop in _loops.Values)
        {
            Raylib.StopSound(loop.Sound);
            Raylib.UnloadSoundAlias(loop.Sound);
        }
        _loops.Clear();
    }

    public void PlayMusic(string clip, float volume = 1f)
    {
        if (clip == null) { StopMusic(); return; }
        var c = Find(clip);
        // A missing or empty clip leaves the current music playing. Empty ones must be turned away
        // because Update reads a sample before it checks for the end.
        if (c == null || c.Samples.Length == 0) return;
        // Asking again for the playing clip only sets the volume, so the music does not jump back
        // to its start.
        if (_musicOn && _musicClip == c)
        {
            Raylib.SetAudioStreamVolume(_music, Math.Clamp(volume, 0f, 1f));
            return;
        }
        StopMusic();
        // Must come before LoadAudioStream, since the default applies to streams created after it.
        Raylib.SetAudioStreamBufferSizeDefault(MusicChunk);
        _music = Raylib.LoadAudioStream((uint)c.SampleRate, 16, 1);
        _musicClip = c;
        _musicCursor = 0;
        _musicOn = true;
        Raylib.SetAudioStreamVolume(_music, Math.Clamp(volume, 0f, 1f));
        Raylib.PlayAudioStream(_music);
    }

    public void StopMusic()
    {
        if (!_musicOn) return;
        Raylib.StopAudioStream(_music);
        Raylib.UnloadAudioStream(_music);
        _musicOn = false;
        _musicClip = null;
    }

    /// <summary>Keeps loops sounding and the music stream fed; called once a frame.</summary>
    public void Update()
    {
        foreach (var loop in _loops.Values)
            if (!Raylib.IsSoundPlaying(loop.Sound)) Raylib.PlaySound(loop.Sound);
        if (!_musicOn) return;
        var samples = _musicClip.Samples;
        // A loop rather than a single test, because more than one buffer may have run out after a
        // slow frame.
        while (Raylib.IsAudioStreamProcessed(_music))
        {
            for (int i = 0; i < _chunk.Length; i++)
            {
                _chunk[i] = samples[_musicCursor];
                // Wrapping inside the chunk is what avoids the gap. For 10000 samples, the third
                // chunk takes the last 1808 and then 2288 from the start.
                if (++_musicCursor >= samples.Length) _musicCursor = 0;
            }
            fixed (short* p = _chunk) Raylib.UpdateAudioStream(_music, p, _chunk.Length);
        }
    }

    private SoundClip Find(string clip)
    {
        if (string.IsNullOrEmpty(clip)) return null;
        if (_world.Resources.TryLoad<SoundClip>(clip, out var c)) return c;
        // Short names get a second try under the Audios folder; a name that already has the prefix
        // is not doubled.
        if (!clip.StartsWith("Audios/", StringComparison.Ordinal) && _world.Resources.TryLoad("Audios/" + clip, out c)) return c;
        if (_reportedMissing.Add(clip)) _world.Log.Warning($"Sound '{clip}' not found");
        return null;
    }

    private Voice VoiceOf(string clip)
    {
        if (clip != null && _voices.TryGetValue(clip, out var v)) return v;
        var c = Find(clip);
        if (c == null || c.Samples.Length == 0) return null;
        RSound source;
        // The array is pinned only during the load, which is enough because Raylib makes its own
        // copy of the samples.
        fixed (short* data = c.Samples)
        {
            var wave = new Wave { Data = data, SampleCount = (uint)c.Samples.Length, SampleRate = (uint)c.SampleRate, SampleSize = 16, Channels = 1 };
            source = Raylib.LoadSoundFromWave(wave);
        }
        v = new Voice { Source = source, Aliases = new RSound[Voices] };
        v.Aliases[0] = source;
        for (int i = 1; i < Voices; i++) v.Aliases[i] = Raylib.LoadSoundAlias(source);
        _voices[clip] = v;
        return v;
    }

    /// <summary>
    /// Loops go first and aliases before their source, because they all share the source's sample
    /// data. The inner loop starts at 1 since slot 0 is the source and would otherwise be unloaded
    /// twice.
    /// </summary>
    public void Dispose()
    {
        StopAllLoops();
        StopMusic();
        foreach (var v in _voices.Values)
        {
            for (int i = 1; i < v.Aliases.Length; i++) Raylib.UnloadSoundAlias(v.Aliases[i]);
            Raylib.UnloadSound(v.Source);
        }
        _voices.Clear();
    }
}
