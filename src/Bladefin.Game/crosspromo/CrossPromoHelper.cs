using System.Security.Cryptography;
using System.Text;
using Bladefin.Engine;

namespace Velk.CrossPromo;

/// <summary>Cache names and the cache folder.</summary>
public static class CrossPromoHelper
{
    public const string FolderName = "VelkCrossPromo";

    /// <summary>placement + "_" + the MD5 of the UTF-8 text, 32 upper-case hex digits (UTF-8, so two non-ASCII addresses never share a name).</summary>
    public static string CreateMD5(string input, string placementId)
        => (placementId ?? "") + "_" + Convert.ToHexString(MD5.HashData(Encoding.UTF8.GetBytes(input ?? "")));

    /// <summary>The cache name of an asset: a video's ends in ".mp4", a picture's has no extension.</summary>
    public static string CreateUniqueHash(string input, string placementId, int type)
        => CreateMD5(input, placementId) + (type == 1 ? ".mp4" : "");

    /// <summary>The cache folder, inside the world's data folder.</summary>
    public static string FolderSavePath(World world)
        => Path.Combine(world?.Prefs?.WritableDirectory ?? Path.GetTempPath(), FolderName);
}
