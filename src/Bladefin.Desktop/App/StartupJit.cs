using System.Runtime;

namespace Bladefin.Desktop.App;

/// <summary>
/// The runtime's multi-core start-up compilation: each run records which methods it compiled into a profile in
/// the data folder's cache, and the next run compiles those on spare cores ahead of the main thread. The window
/// and the headless loop keep a profile each, since they run different code. Only the copy that holds the data
/// folder records: a --no-save run, or one refused the folder, starts as a first run does (the runtime cannot use a
/// profile without writing it again).
/// </summary>
public static class StartupJit
{
    /// <summary>File name of the profile a kind of run keeps.</summary>
    public static string ProfileName(bool headless) => headless ? "headless.jitprofile" : "window.jitprofile";

    /// <summary>Starts using and recording the profile of this kind of run in the folder.</summary>
    public static void Start(string cacheDir, bool headless)
    {
        try
        {
            Directory.CreateDirectory(cacheDir);
            ProfileOptimization.SetProfileRoot(cacheDir);
            ProfileOptimization.StartProfile(ProfileName(headless));
        }
        // A folder that cannot be made only costs the head start; the data folder's own checks report it.
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException) { }
    }
}
