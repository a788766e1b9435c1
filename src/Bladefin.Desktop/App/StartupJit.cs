using System.Runtime;
using Bladefin.Engine;

namespace Bladefin.Desktop.App;

/// <summary>
/// The runtime's multi-core start-up compilation: each run records which methods it compiled into a profile in
/// the data folder's cache, and the next run compiles those on spare cores ahead of the main thread. The window
/// and the headless loop keep a profile each, since they run different code. A --no-save run records nothing
/// (the runtime cannot use a profile without writing it again), so it starts as a first run does.
/// </summary>
public static class StartupJit
{
    /// <summary>File name of the profile a kind of run keeps.</summary>
    public static string ProfileName(bool headless) => headless ? "headless.jitprofile" : "window.jitprofile";

    public static void Start(DesktopOptions options)
    {
        var launch = options.Launch;
        if (launch.NoSave) return;
        try
        {
            string dir = StartupAssets.CacheDirectoryOf(PreferenceStore.ResolveDirectory(launch.DataDir));
            Directory.CreateDirectory(dir);
            ProfileOptimization.SetProfileRoot(dir);
            ProfileOptimization.StartProfile(ProfileName(launch.Headless));
        }
        // A folder that cannot be made only costs the head start; the data folder's own checks report it.
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException) { }
    }
}
