namespace Puzzle;

/// <summary>
/// The match's standings: fish by score, best first. A refresh keeps the scoreboard's top rows, each
/// fish's best place and the HUD up to date; the result at the round's end asks for the player's place.
/// </summary>
public sealed class Standings
{
    /// <summary>Rows of the scoreboard.</summary>
    public const int ShownRows = 5;
    /// <summary>The place of a fish off the scoreboard (its best place only ever goes down from here).</summary>
    public const int Unranked = 99;

    private static readonly Comparison<Fish> s_byScore = (a, b) => b.Score.CompareTo(a.Score);
    private readonly List<Fish> _ranking = new(10);

    /// <summary>The top rows after the last refresh (reused: copy what you keep).</summary>
    public IReadOnlyList<Fish> Top => _ranking;

    /// <summary>Sorts the fish, keeps the top rows and the places every fish reached; returns the top rows.</summary>
    public IReadOnlyList<Fish> Refresh(IReadOnlyList<Fish> fishes)
    {
        Sort(fishes);
        if (_ranking.Count > ShownRows) _ranking.RemoveRange(ShownRows, _ranking.Count - ShownRows);
        for (int i = 0; i < fishes.Count; i++) fishes[i].UpdateRanking(Unranked);
        for (int i = 0; i < _ranking.Count; i++) _ranking[i].UpdateRanking(i + 1);
        return _ranking;
    }

    /// <summary>The fish's place among all fish by score (1-based), or 0 when it is not among them; leaves every fish in the list.</summary>
    public int PlaceOf(Fish fish, IReadOnlyList<Fish> fishes, out int count)
    {
        Sort(fishes);
        count = _ranking.Count;
        return _ranking.IndexOf(fish) + 1;
    }

    private void Sort(IReadOnlyList<Fish> fishes)
    {
        _ranking.Clear();
        for (int i = 0; i < fishes.Count; i++) _ranking.Add(fishes[i]);
        _ranking.Sort(s_byScore);
    }
}
