using System.Security.Cryptography;
using System.Text;

namespace Bladefin.Platform.Analytics;

/// <summary>A short, one-way tag of a secret token, so records can tell tokens apart without holding them.</summary>
public static class TokenHash
{
    public static string Prefix(string token)
    {
        if (string.IsNullOrEmpty(token)) return "";
        var hash = SHA256.HashData(Encoding.UTF8.GetBytes(token));
        return Convert.ToHexString(hash, 0, 3).ToLowerInvariant();
    }
}
