using Bladefin.Engine;

// Stand-ins until the generated art, sound and font land from main; deleted on that merge.
namespace Bladefin.Desktop.Art
{
    public static class ArtLibrary
    {
        public static IReadOnlyList<string> Names { get; } = new[] { "Circle", "Square", "Panel" };

        public static IReadOnlyDictionary<string, Picture> BuildAll()
        {
            var d = new Dictionary<string, Picture>();
            foreach (var n in Names)
            {
                int s = 64;
                var px = new byte[s * s * 4];
                for (int y = 0; y < s; y++)
                    for (int x = 0; x < s; x++)
                    {
                        float dx = x - 31.5f, dy = y - 31.5f;
                        bool on = n == "Circle" ? dx * dx + dy * dy < 30 * 30 : true;
                        int i = (y * s + x) * 4;
                        px[i] = (byte)(n == "Panel" ? 60 : 250); px[i + 1] = (byte)(x * 4); px[i + 2] = (byte)(y * 4); px[i + 3] = (byte)(on ? 255 : 0);
                        if (n == "Panel" && (x < 8 || y < 8 || x > 55 || y > 55)) { px[i] = 240; px[i + 1] = 200; px[i + 2] = 60; }
                    }
                d[n] = new Picture(n, s, s, px) { SliceBorder = n == "Panel" ? 12 : 0 };
            }
            return d;
        }
    }
}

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

namespace Bladefin.Desktop.Fonts
{
    public static class FontData
    {
        public static byte[] LoadBytes() => File.Exists("/work/wt/art/src/Bladefin.Desktop/Fonts/DejaVuSans-Bold.ttf") ? File.ReadAllBytes("/work/wt/art/src/Bladefin.Desktop/Fonts/DejaVuSans-Bold.ttf") : null;
        public static int[] Codepoints() => Enumerable.Range(32, 95).ToArray();
    }
}
