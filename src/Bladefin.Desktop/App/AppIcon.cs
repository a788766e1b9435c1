using Bladefin.Desktop.Art;
using Bladefin.Engine;
using Raylib_cs;

namespace Bladefin.Desktop.App;

/// <summary>The game's icon: on the open window, and as a PNG file for a published build's desktop entry.</summary>
public static class AppIcon
{
    /// <summary>Paints the icon and writes it as a PNG (`--write-icon`); the exit code.</summary>
    public static int WriteFile(string path)
    {
        var icon = AppIconPainter.Icon(AppIconPainter.FileSize, ArtLibrary.Build);
        if (PngFile.TryWrite(icon, path, out var error)) return ExitCodes.Ok;
        Console.Error.WriteLine($"Cannot write the icon to '{path}': {error}");
        return ExitCodes.OutputNotWritten;
    }

    /// <summary>Sets the window's icon from the sprites already painted for the game; call once the window is open.</summary>
    public static unsafe void SetOnWindow(IReadOnlyDictionary<string, Picture> pictures)
    {
        var icon = AppIconPainter.Icon(AppIconPainter.WindowSize, n => pictures.TryGetValue(n, out var p) ? p : null);
        // Raylib copies the pixels, so the pinned array may go once the call returns.
        fixed (byte* data = icon.Rgba)
            Raylib.SetWindowIcon(new Raylib_cs.Image { Data = data, Width = icon.Width, Height = icon.Height, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 });
    }
}
