/*
 * Discards all audio calls; PlayOneShot returns false because nothing was played. It holds no
 * state, so one instance can be shared.
 */
namespace Bladefin.Engine;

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
