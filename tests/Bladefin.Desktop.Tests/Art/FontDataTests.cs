/*
 * Checks that the embedded font loads as a TrueType file and that its codepoint list covers the
 * needed characters without repeats.
 */
using Bladefin.Desktop.Fonts;

namespace Bladefin.Desktop.Tests.Art;

public sealed class FontDataTests
{
    [Fact]
    public void EmbeddedFontIsATrueTypeFile()
    {
        var bytes = FontData.LoadBytes();
        Assert.NotNull(bytes);
        Assert.True(bytes.Length > 100_000);
        Assert.Equal(new byte[] { 0, 1, 0, 0 }, bytes[..4]);
    }

    [Fact]
    public void CodepointsCoverLatinOneAndTheSymbolsOnce()
    {
        var cps = FontData.Codepoints();
        Assert.Equal(cps.Length, cps.Distinct().Count());
        // Codes 127 to 159 are control characters, so the ranges skip them.
        for (int c = 32; c <= 126; c++) Assert.Contains(c, cps);
        for (int c = 0xA0; c <= 0xFF; c++) Assert.Contains(c, cps);
        foreach (var ch in "—–…•€★✓×←→↑↓♪") Assert.Contains((int)ch, cps);
    }
}
