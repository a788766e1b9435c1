using System.Globalization;
using System.Reflection;

namespace Controllers;

/// <summary>
/// What this build is, fixed when it was compiled: the version, the commit it came from (when the build had the
/// repository at hand) and the day it was built. Nothing here reads the clock at run time.
/// </summary>
public static class BuildInfo
{
    /// <summary>The assembly metadata key the build writes the day of the build under (yyyy-MM-dd, UTC).</summary>
    public const string BuildDateKey = "BuildDate";

    private const string FallbackVersion = "1.0.0";
    private const int ShortCommit = 7;

    private static readonly Assembly Self = typeof(BuildInfo).Assembly;
    private static readonly (string Version, string Commit) Parsed = Split(Self.GetCustomAttribute<AssemblyInformationalVersionAttribute>()?.InformationalVersion);

    /// <summary>The product version, e.g. "1.0.0".</summary>
    public static string Version => Parsed.Version;

    /// <summary>The commit the build came from, shortened; empty when the build did not know it.</summary>
    public static string Commit => Parsed.Commit;

    /// <summary>The day of the build, yyyy-MM-dd; empty when the build did not record one.</summary>
    public static string BuildDate { get; } = CheckedDate(Metadata(BuildDateKey));

    /// <summary>The line the settings show: the version with its commit, then the build day.</summary>
    public static string Line => Describe(Version, Commit, BuildDate);

    /// <summary>Splits an informational version ("1.2.0+commit") into the version and the commit; a commit id is shortened.</summary>
    public static (string Version, string Commit) Split(string informational)
    {
        if (string.IsNullOrWhiteSpace(informational)) return (FallbackVersion, "");
        int plus = informational.IndexOf('+');
        if (plus < 0) return (informational.Trim(), "");
        string version = informational[..plus].Trim(), commit = informational[(plus + 1)..].Trim();
        if (version.Length == 0) version = FallbackVersion;
        // Only a commit id is cut down; other build metadata is shown as given.
        if (commit.Length > ShortCommit && IsHex(commit)) commit = commit[..ShortCommit];
        return (version, commit);
    }

    /// <summary>"Version 1.0.0 (2c45807)" with "Built 2026-12-25" on a second line; the parts a build lacks are left out.</summary>
    public static string Describe(string version, string commit, string date)
    {
        string line = "Version " + version + (string.IsNullOrEmpty(commit) ? "" : " (" + commit + ")");
        return string.IsNullOrEmpty(date) ? line : line + "\nBuilt " + date;
    }

    /// <summary>The date as given when it is a real yyyy-MM-dd day, otherwise empty.</summary>
    public static string CheckedDate(string text) =>
        DateTime.TryParseExact(text, "yyyy-MM-dd", CultureInfo.InvariantCulture, DateTimeStyles.None, out _) ? text : "";

    private static string Metadata(string key)
    {
        foreach (var a in Self.GetCustomAttributes<AssemblyMetadataAttribute>())
            if (a.Key == key) return a.Value;
        return null;
    }

    private static bool IsHex(string s)
    {
        foreach (char c in s)
            if (!char.IsAsciiHexDigit(c)) return false;
        return true;
    }
}
