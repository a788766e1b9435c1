namespace Bladefin.Platform.CrossPromo;

/// <summary>One file to fetch into the cache: its cache name, its https address, and who asked for it.</summary>
public sealed record DownloadJob(string Hash, Uri Address, bool IsVideo, string Placement);

/// <summary>What became of a job; handed to the main thread by <see cref="AssetDownloader.TryTakeResult"/>.</summary>
public sealed record DownloadResult(DownloadJob Job, IReadOnlyList<string> Placements, bool Success, string Error);
