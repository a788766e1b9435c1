namespace Bladefin.Platform.CrossPromo;

/// <summary>Bounds on everything the cross-promotion server can make us fetch, keep or decode.</summary>
public static class CrossPromoLimits
{
    public const int MaxApiReplyBytes = 1024 * 1024;
    public const long MaxPictureBytes = 5L * 1024 * 1024;
    public const long MaxVideoBytes = 30L * 1024 * 1024;
    public const long MaxCacheBytes = 100L * 1024 * 1024;
    public const int MaxPictureSide = 4096;
    public static readonly TimeSpan ApiTimeout = TimeSpan.FromSeconds(10);
    public static readonly TimeSpan DownloadTimeout = TimeSpan.FromSeconds(60);
    /// <summary>Downloads run this many at a time, in first-in first-out batches.</summary>
    public const int MaxConcurrentDownloads = 2;
}
