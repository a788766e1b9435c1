namespace Bladefin.Bench;

/// <summary>Bytes allocated per frame over a run of frames: mean, median, share of frames that allocate, largest.</summary>
public sealed class AllocStats
{
    private readonly List<long> _frames = new();
    private long _total;

    public int Frames => _frames.Count;
    public double Mean => _frames.Count == 0 ? 0 : (double)_total / _frames.Count;
    public long Total => _total;
    public IReadOnlyList<long> Values => _frames;

    public void Add(long bytes)
    {
        _frames.Add(bytes);
        _total += bytes;
    }

    public long Median
    {
        get
        {
            if (_frames.Count == 0) return 0;
            var sorted = _frames.ToArray();
            Array.Sort(sorted);
            return sorted[sorted.Length / 2];
        }
    }

    public long Largest => _frames.Count == 0 ? 0 : _frames.Max();

    /// <summary>Percent of frames that allocated anything.</summary>
    public double AllocatingShare => _frames.Count == 0 ? 0 : 100.0 * _frames.Count(b => b > 0) / _frames.Count;

    public string Summary() =>
        $"mean {Mean,8:0.0} B  median {Median,5} B  {AllocatingShare,5:0.0} % allocate  largest {Largest,7} B  ({Frames} frames)";

}
