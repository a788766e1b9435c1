using System.Text.RegularExpressions;

namespace Bladefin.Platform.CrossPromo;

/// <summary>The rules an address or a name from outside must pass before we fetch, open or store by it.</summary>
public static partial class SafeAddress
{
    /// <summary>An absolute https address with a host and no user part: the only kind we fetch or open.</summary>
    public static bool IsHttps(Uri address)
        => address != null && address.IsAbsoluteUri && address.Scheme == Uri.UriSchemeHttps
           && !string.IsNullOrEmpty(address.Host) && string.IsNullOrEmpty(address.UserInfo);

    public static bool TryHttps(string text, out Uri address)
    {
        address = null;
        if (string.IsNullOrWhiteSpace(text) || !Uri.TryCreate(text.Trim(), UriKind.Absolute, out var uri) || !IsHttps(uri)) return false;
        address = uri;
        return true;
    }

    /// <summary>A server base address: https, no user part, no query or fragment.</summary>
    public static bool TryServerBase(string text, out Uri address)
    {
        if (!TryHttps(text, out address)) return false;
        if (!string.IsNullOrEmpty(address.Query) || !string.IsNullOrEmpty(address.Fragment)) { address = null; return false; }
        return true;
    }

    [GeneratedRegex("^[A-Za-z][A-Za-z0-9_]*(\\.[A-Za-z][A-Za-z0-9_]*)+$")]
    private static partial Regex PackagePattern();

    /// <summary>An application id such as "com.maker.game": dotted words of letters, digits and '_'.</summary>
    public static bool IsPackageId(string id) => !string.IsNullOrEmpty(id) && id.Length <= 200 && PackagePattern().IsMatch(id);
}
