using Bladefin.Engine;

// Stand-in until the generated sound lands from main; deleted on that merge.
namespace Bladefin.Desktop.Sound
{
    public static class SoundLibrary
    {
        public static IReadOnlyDictionary<string, SoundClip> BuildAll()
        {
            var samples = new short[22050 / 4];
            for (int i = 0; i < samples.Length; i++) samples[i] = (short)(Math.Sin(i * 0.1) * 8000 * (1 - i / (float)samples.Length));
            return new Dictionary<string, SoundClip> { ["Audios/sfx_Click"] = new SoundClip("sfx_Click", 22050, samples) };
        }
    }
}
