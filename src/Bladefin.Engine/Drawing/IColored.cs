namespace Bladefin.Engine;

/// <summary>Anything with a colour whose alpha a fade tween can drive (sprites, texts, UI images and labels).</summary>
public interface IColored
{
    Color Color { get; set; }
}
