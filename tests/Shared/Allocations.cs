namespace Bladefin.Testing;

/// <summary>Bytes a stretch of code allocates on the calling thread, for tests that pin "allocates nothing".</summary>
internal static class Allocations
{
    /// <summary>
    /// Runs the stretch up to three times and gives the least it allocated, stopping at the first clean run.
    /// A real allocation per call shows in every stretch; the runtime's own one-offs (a method compiled again
    /// while tiering up, a shared cache filled by whichever test reaches it first) do not.
    /// </summary>
    public static long LeastOfThree(Action stretch, out int runs)
    {
        long bytes = long.MaxValue;
        for (runs = 0; runs < 3 && bytes != 0; runs++)
        {
            long before = GC.GetAllocatedBytesForCurrentThread();
            stretch();
            bytes = Math.Min(bytes, GC.GetAllocatedBytesForCurrentThread() - before);
        }
        return bytes;
    }

    /// <inheritdoc cref="LeastOfThree(Action, out int)"/>
    public static long LeastOfThree(Action stretch) => LeastOfThree(stretch, out _);
}
