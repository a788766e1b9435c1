/*
 * Checks that a data folder has one holder at a time, even within a single process, and is free
 * again once the holder disposes its claim.
 */
namespace Bladefin.Engine.Tests.Storage;

public sealed class DataFolderLockTests : IDisposable
{
    private readonly TempFolder _dir = new();
    public void Dispose() => _dir.Dispose();

    [Fact]
    public void ASecondClaimIsRefusedWithTheHoldersIdUntilTheFirstIsGivenUp()
    {
        var first = DataFolderLock.TryAcquire(_dir.Path, new Log(), out int none);
        Assert.NotNull(first);
        Assert.Equal(0, none);

        Assert.Null(DataFolderLock.TryAcquire(_dir.Path, new Log(), out int holder));
        // Both claims come from this process, so the reported holder is its own id; a successful
        // claim reports 0.
        Assert.Equal(Environment.ProcessId, holder);

        first.Dispose();
        using var again = DataFolderLock.TryAcquire(_dir.Path, new Log(), out _);
        Assert.NotNull(again);
    }
}
