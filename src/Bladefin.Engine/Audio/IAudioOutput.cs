namespace Bladefin.Engine;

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
