using System.Runtime.InteropServices;

namespace Bladefin.Desktop.App;

/// <summary>Checks that a display can be opened before the window is made: opening a window without one ends the process.</summary>
public static partial class DisplayProbe
{
    /// <summary>True when an X display answers; otherwise false and the reason in one line.</summary>
    public static bool TryFind(out string reason)
    {
        reason = null;
        if (!OperatingSystem.IsLinux()) return true;
        string display = Environment.GetEnvironmentVariable("DISPLAY");
        string wayland = Environment.GetEnvironmentVariable("WAYLAND_DISPLAY");
        if (string.IsNullOrEmpty(display))
        {
            // The bundled window library speaks X11 only: a Wayland session works through XWayland's DISPLAY,
            // and opening a window without it ends the process.
            reason = string.IsNullOrEmpty(wayland)
                ? "No display found (DISPLAY and WAYLAND_DISPLAY are unset); run under a desktop session or xvfb-run, or pass --headless"
                : "No X display found (DISPLAY is unset; under Wayland the game needs XWayland); run under xvfb-run, or pass --headless";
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
            try
            {
                // A display without OpenGL through GLX also ends the process when the window is made.
                if (!HasGlx(handle, out reason)) return false;
            }
            finally
            {
                XCloseDisplay(handle);
            }
            return true;
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            reason = $"Cannot open the X display '{display}': libX11 is not installed ({e.GetType().Name})";
            return false;
        }
    }

    private static bool HasGlx(IntPtr display, out string reason)
    {
        reason = null;
        try
        {
            if (glXQueryExtension(display, out _, out _) != 0) return true;
            reason = $"The X display '{Environment.GetEnvironmentVariable("DISPLAY")}' has no OpenGL (GLX) support; install the Mesa GL libraries, or pass --headless";
            return false;
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            reason = "OpenGL (libGL.so.1) is not installed; install the Mesa GL libraries, or pass --headless";
            return false;
        }
    }

    [LibraryImport("libX11.so.6", StringMarshalling = StringMarshalling.Utf8)]
    private static partial IntPtr XOpenDisplay(string name);

    [LibraryImport("libX11.so.6")]
    private static partial int XCloseDisplay(IntPtr display);

    [LibraryImport("libGL.so.1")]
    private static partial int glXQueryExtension(IntPtr display, out int errorBase, out int eventBase);
}
