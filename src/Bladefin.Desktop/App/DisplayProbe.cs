using System.Runtime.InteropServices;

namespace Bladefin.Desktop.App;

/// <summary>Checks that a display can be opened before the window is made: opening a window without one ends the process.</summary>
public static partial class DisplayProbe
{
    /// <summary>True when an X display answers (or a Wayland one is named); otherwise false and the reason in one line.</summary>
    public static bool TryFind(out string reason)
    {
        reason = null;
        if (!OperatingSystem.IsLinux()) return true;
        string display = Environment.GetEnvironmentVariable("DISPLAY");
        string wayland = Environment.GetEnvironmentVariable("WAYLAND_DISPLAY");
        if (string.IsNullOrEmpty(display))
        {
            if (!string.IsNullOrEmpty(wayland)) return true;
            reason = "No display found (DISPLAY and WAYLAND_DISPLAY are unset); run under a desktop session or xvfb-run, or pass --headless";
            return false;
        }
        try
        {
            IntPtr handle = XOpenDisplay(null);
            if (handle == IntPtr.Zero)
            {
                reason = $"Cannot open the X display '{display}'; run under a desktop session or xvfb-run, or pass --headless";
                return false;
            }
            XCloseDisplay(handle);
            return true;
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            reason = $"Cannot open the X display '{display}': libX11 is not installed ({e.GetType().Name})";
            return false;
        }
    }

    [LibraryImport("libX11.so.6", StringMarshalling = StringMarshalling.Utf8)]
    private static partial IntPtr XOpenDisplay(string name);

    [LibraryImport("libX11.so.6")]
    private static partial int XCloseDisplay(IntPtr display);
}
