/*
 * Takes the place of a sound device and keeps plain state for tests to read: one-shots add up in
 * call order, a loop started again under the same key replaces its clip, and stopped music reads
 * as null. Volumes are not kept.
 */
using Bladefin.Engine;

namespace Bladefin.Game.Tests;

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
