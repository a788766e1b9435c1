using Bladefin.Platform.Web;
namespace Bladefin.Platform.RemoteConfig;

/// <summary>Where remote values are fetched from: a web address (http or https) or a local JSON file.</summary>
public sealed class RemoteConfigSource
{
    /// <summary>The web address, or none for a file.</summary>
    public Uri Address { get; }
    /// <summary>The full file path, or none for a web address.</summary>
    public string FilePath { get; }

    private RemoteConfigSource(Uri address, string filePath)
    {
        Address = address;
        FilePath = filePath;
    }

    public bool IsFile => FilePath != null;

    /// <summary>
    /// Reads "https://host/path", "http://..." or a file path (plain or file:///). False with a reason for an empty
    /// text or an address of another scheme.
    /// </summary>
    public static bool TryParse(string text, out RemoteConfigSource source, out string error)
    {
        source = null;
        error = null;
        text = text?.Trim();
        if (string.IsNullOrEmpty(text)) { error = "no address or file given"; return false; }
        if (Uri.TryCreate(text, UriKind.Absolute, out var uri) && !IsDrivePath(text))
        {
            if (WebRequests.IsWebAddress(uri)) { source = new RemoteConfigSource(uri, null); return true; }
            if (uri.IsFile) { source = new RemoteConfigSource(null, Path.GetFullPath(uri.LocalPath)); return true; }
            error = $"'{uri.Scheme}' addresses are not supported; use http, https or a file path";
            return false;
        }
        try { source = new RemoteConfigSource(null, Path.GetFullPath(text)); }
        catch (Exception e) when (e is ArgumentException or NotSupportedException or PathTooLongException)
        {
            error = $"not a usable file path: {e.Message}";
            return false;
        }
        return true;
    }

    // "C:\x" parses as an absolute uri with scheme "c".
    private static bool IsDrivePath(string text) => text.Length >= 2 && char.IsAsciiLetter(text[0]) && text[1] == ':' && (text.Length == 2 || text[2] is '\\' or '/');

    /// <summary>What may be logged: the file path, or the address without its query.</summary>
    public override string ToString() => IsFile ? FilePath : WebRequests.Describe(Address);
}
