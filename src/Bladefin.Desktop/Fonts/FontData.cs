using System.Reflection;

namespace Bladefin.Desktop.Fonts;

/// <summary>The one shipped font (DejaVu Sans Bold), embedded in the assembly, and the characters to bake from it.</summary>
public static class FontData
{
    /// <summary>Name of the embedded resource holding the TTF bytes.</summary>
    public const string ResourceName = "Bladefin.Fonts.DejaVuSans-Bold.ttf";

    static readonly string Symbols = "—–…•€★☆✓✔×←→↑↓♪♫♥❤·°±«»“”‘’©®™⚡▶■●○";

    /// <summary>The TTF file's bytes; null (with a console line) if the resource is missing from the build.</summary>
    public static byte[] LoadBytes()
    {
        using var stream = typeof(FontData).Assembly.GetManifestResourceStream(ResourceName);
        if (stream == null)
        {
            Console.Error.WriteLine($"Font resource {ResourceName} is missing from the build");
            return null;
        }
        var bytes = new byte[stream.Length];
        stream.ReadExactly(bytes);
        return bytes;
    }

    /// <summary>Codepoints to bake into the font atlas: printable ASCII, Latin-1 and the symbols the screens use.</summary>
    public static int[] Codepoints()
    {
        var list = new List<int>(256);
        for (int c = 32; c <= 126; c++) list.Add(c);
        for (int c = 0xA0; c <= 0xFF; c++) list.Add(c);
        foreach (var rune in Symbols.EnumerateRunes())
            if (!list.Contains(rune.Value)) list.Add(rune.Value);
        return list.ToArray();
    }
}
