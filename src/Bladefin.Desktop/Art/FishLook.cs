using Bladefin.Engine;

namespace Bladefin.Desktop.Art;

/// <summary>The palette of one fish kind; a boss look is the same kind darkened and tinted toward blood red.</summary>
public sealed class FishLook
{
    public Color Top, Bottom, Belly, Fin, Accent, Pattern, Iris;
    public bool Boss;

    public Color Ink => Boss ? Palette.Hex(0x12060A) : Palette.Ink(Palette.Mix(Top, Bottom, 0.5f));
    public Color FinInk => Boss ? Palette.Hex(0x12060A) : Palette.Ink(Fin);

    public FishLook(uint top, uint bottom, uint belly, uint fin, uint accent, uint pattern, uint iris)
    {
        Top = Palette.Hex(top); Bottom = Palette.Hex(bottom); Belly = Palette.Hex(belly);
        Fin = Palette.Hex(fin); Accent = Palette.Hex(accent); Pattern = Palette.Hex(pattern); Iris = Palette.Hex(iris);
    }

    FishLook() { }

    /// <summary>The boss variant: darker body, bruised fins, glowing red eyes.</summary>
    public FishLook AsBoss()
    {
        var dark = Palette.Hex(0x4A0820);
        Color Tint(Color c, float keep) => Palette.Mix(Palette.Shade(c, keep), dark, 0.3f);
        return new FishLook
        {
            Top = Tint(Top, 0.6f), Bottom = Tint(Bottom, 0.68f), Belly = Tint(Belly, 0.72f),
            Fin = Palette.Mix(Tint(Fin, 0.6f), Palette.Hex(0x8E1030), 0.35f),
            Accent = Tint(Accent, 0.7f), Pattern = Tint(Pattern, 0.5f),
            Iris = Palette.Hex(0xFF2A2A), Boss = true,
        };
    }
}
