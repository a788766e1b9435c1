using System.Reflection;
using System.Security.Cryptography;
using System.Text;

namespace Bladefin.Game.Replay;

/// <summary>
/// Names the build a recording was made with: the game's version and a short fingerprint of the compiled code
/// of every layer that decides a step (a rebuilt change gives another fingerprint, so its replays would drift).
/// </summary>
public static class BuildStamp
{
    private static readonly Lazy<string> s_current = new(Make);
    private static readonly string[] Layers = { "Bladefin.Engine", "Bladefin.Platform", "Bladefin.Game", "Bladefin" };

    /// <summary>This build's stamp, e.g. "1.0.0 (3fa94c21)".</summary>
    public static string Current => s_current.Value;

    private static string Make()
    {
        var game = typeof(BuildStamp).Assembly;
        string version = game.GetCustomAttribute<AssemblyInformationalVersionAttribute>()?.InformationalVersion ?? game.GetName().Version?.ToString() ?? "0";
        int plus = version.IndexOf('+');
        if (plus > 0) version = version[..plus];
        var ids = new StringBuilder();
        foreach (var name in Layers)
        {
            // The executable's own layer is there in the game and its tests, not in a test of the game alone.
            Assembly a;
            try { a = Assembly.Load(new AssemblyName(name)); }
            catch (IOException) { continue; }
            ids.Append(a.ManifestModule.ModuleVersionId.ToString("N"));
        }
        var hash = SHA256.HashData(Encoding.ASCII.GetBytes(ids.ToString()));
        return $"{version} ({Convert.ToHexString(hash, 0, 4).ToLowerInvariant()})";
    }
}
