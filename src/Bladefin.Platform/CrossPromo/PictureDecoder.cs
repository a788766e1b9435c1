using StbImageSharp;

namespace Bladefin.Platform.CrossPromo;

/// <summary>
/// Turns a downloaded picture into RGBA pixels. The header is checked first (PNG or JPEG, both sides within
/// the cap) so a hostile file never reaches the decoder's allocation with absurd dimensions.
/// </summary>
public static class PictureDecoder
{
    public readonly record struct Picture(int Width, int Height, byte[] Rgba);

    public static bool IsPng(ReadOnlySpan<byte> b) => b.Length >= 8 && b[0] == 0x89 && b[1] == 0x50 && b[2] == 0x4E && b[3] == 0x47 && b[4] == 0x0D && b[5] == 0x0A && b[6] == 0x1A && b[7] == 0x0A;
    public static bool IsJpeg(ReadOnlySpan<byte> b) => b.Length >= 3 && b[0] == 0xFF && b[1] == 0xD8 && b[2] == 0xFF;

    /// <summary>The pixels, or why not; never throws.</summary>
    public static bool TryDecode(byte[] bytes, out Picture picture, out string error, int maxSide = CrossPromoLimits.MaxPictureSide)
    {
        picture = default;
        if (bytes == null || bytes.Length == 0) { error = "empty file"; return false; }
        if (!IsPng(bytes) && !IsJpeg(bytes)) { error = "not a PNG or JPEG picture"; return false; }
        try
        {
            using (var header = new MemoryStream(bytes, false))
            {
                var info = ImageInfo.FromStream(header);
                if (info == null) { error = "unreadable picture header"; return false; }
                var (w, h) = (info.Value.Width, info.Value.Height);
                if (w <= 0 || h <= 0 || w > maxSide || h > maxSide) { error = $"picture of {w}x{h} is outside 1..{maxSide} a side"; return false; }
            }
            var result = ImageResult.FromMemory(bytes, ColorComponents.RedGreenBlueAlpha);
            if (result?.Data == null || result.Data.Length != result.Width * result.Height * 4) { error = "picture did not decode"; return false; }
            picture = new Picture(result.Width, result.Height, result.Data);
            error = null;
            return true;
        }
        catch (Exception e)
        {
            error = "picture did not decode: " + e.Message;
            return false;
        }
    }
}
