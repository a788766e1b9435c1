using System.Diagnostics;

namespace Bladefin.Platform.CrossPromo;

/// <summary>
/// The desktop stand-in for the package manager: "installed apps" are a list from the settings, and the store
/// page opens in the system browser. Ids are checked before use, only https pages are opened, and the browser
/// is started without a shell, with the address as its one argument.
/// </summary>
public sealed class DesktopAppLauncher : IAppLauncher
{
    private readonly HashSet<string> _installed;
    private readonly string _storePageFormat;
    private readonly Func<Uri, bool> _openBrowser;

    /// <summary>What was launched or opened, newest last (shown in the log and read by tests).</summary>
    public readonly List<string> Opened = new();

    public DesktopAppLauncher(IEnumerable<string> installedApps, string storePageFormat, Func<Uri, bool> openBrowser = null)
    {
        _installed = new HashSet<string>(installedApps ?? Array.Empty<string>(), StringComparer.Ordinal);
        _storePageFormat = storePageFormat ?? "";
        _openBrowser = openBrowser ?? OpenInSystemBrowser;
    }

    public bool TryLaunch(string packageId)
    {
        if (!SafeAddress.IsPackageId(packageId) || !_installed.Contains(packageId)) return false;
        Opened.Add("app:" + packageId);
        return true;
    }

    public bool OpenStorePage(string packageId)
    {
        if (!SafeAddress.IsPackageId(packageId) || !_storePageFormat.Contains("{0}", StringComparison.Ordinal)) return false;
        var text = string.Format(System.Globalization.CultureInfo.InvariantCulture, _storePageFormat, Uri.EscapeDataString(packageId));
        if (!SafeAddress.TryHttps(text, out var page)) return false;
        if (!_openBrowser(page)) return false;
        Opened.Add("store:" + page.AbsoluteUri);
        return true;
    }

    /// <summary>Opens an https page with the desktop's opener, no shell involved.</summary>
    public static bool OpenInSystemBrowser(Uri page)
    {
        if (!SafeAddress.IsHttps(page)) return false;
        string opener = OperatingSystem.IsWindows() ? "explorer.exe" : OperatingSystem.IsMacOS() ? "open" : "xdg-open";
        try
        {
            var start = new ProcessStartInfo(opener) { UseShellExecute = false, RedirectStandardOutput = true, RedirectStandardError = true };
            start.ArgumentList.Add(page.AbsoluteUri);
            using var process = Process.Start(start);
            return process != null;
        }
        catch (Exception e) when (e is System.ComponentModel.Win32Exception or InvalidOperationException or PlatformNotSupportedException)
        {
            return false;
        }
    }
}
