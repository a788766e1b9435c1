using Bladefin.Engine;

namespace Puzzle;

/// <summary>
/// The live top five of the match: gold, silver and bronze rows for the first three and the player's own row
/// highlighted. Rows are the <see cref="Ranking"/> children, in hierarchy order; never more than five are filled.
/// </summary>
public sealed class ScoreBoard : Component
{
    public const int MaxRows = 5;

    public string goldCrown = "FX/Crown", silverCrown = "FX/Crown", bronzeCrown = "FX/Crown";
    public Color rank1Color = new(1f, 0.86f, 0.3f), rank2Color = new(0.86f, 0.9f, 0.98f), rank3Color = new(0.95f, 0.62f, 0.36f);
    public Color rank1Outline = new(0.45f, 0.26f, 0f, 0.95f), rank2Outline = new(0.2f, 0.26f, 0.38f, 0.95f), rank3Outline = new(0.38f, 0.16f, 0.04f, 0.95f);

    /// <summary>Extra row under the five showing the player's own place while it is outside them (optional).</summary>
    public Ranking playerRow;

    private Ranking[] _rankings = Array.Empty<Ranking>();
    private bool _styled;

    /// <summary>The scoreboard of the current game scene, if any.</summary>
    public static ScoreBoard Instance => World.Current?.Service<ScoreBoard>();

    /// <summary>The place rows, best first (the player's own row not included).</summary>
    public IReadOnlyList<Ranking> Rows { get { Style(); return _rankings; } }

    protected override void Awake() => World.SetService(this);

    protected override void Start() => Style();

    protected override void OnDestroy() => World.ReleaseService(this);

    /// <summary>Fills and shows one row per fish of the top list (best first, at most five) and hides the rest.</summary>
    public void UpdateRanking(IReadOnlyList<Fish> top)
    {
        Style();
        int n = Math.Min(Math.Min(_rankings.Length, MaxRows), top?.Count ?? 0);
        for (int i = 0; i < _rankings.Length; i++)
        {
            var row = _rankings[i];
            if (i >= n)
            {
                if (row.gameObject.activeSelf) row.gameObject.SetActive(false);
                continue;
            }
            var fish = top[i];
            if (!row.gameObject.activeSelf) row.gameObject.SetActive(true);
            if (fish == null) continue;
            row.UpdateRanking(fish.displayName, fish.Score);
            row.SetFish(fish);
        }
    }

    /// <summary>Shows the player's row with its place (1-based) when the place is below the top five; hides it otherwise.</summary>
    public void UpdatePlayerRow(Fish player, int place)
    {
        if (playerRow == null) return;
        bool show = player != null && place > MaxRows;
        if (playerRow.gameObject.activeSelf != show) playerRow.gameObject.SetActive(show);
        if (!show) return;
        playerRow.SetPlace(place);
        playerRow.UpdateRanking(player.displayName, player.Score);
        playerRow.SetFish(player);
    }

    // Rows are collected and styled once, at the first refresh or at Start, whichever comes first
    // (the builder sets the fields after the component is added).
    private void Style()
    {
        if (_styled) return;
        _styled = true;
        var rows = new List<Ranking>();
        Collect(transform, rows);
        if (playerRow != null) rows.Remove(playerRow);
        _rankings = rows.ToArray();
        for (int i = 0; i < _rankings.Length; i++) _rankings[i].Init(i, this);
    }

    private static void Collect(Transform t, List<Ranking> into)
    {
        for (int i = 0; i < t.ChildCount; i++)
        {
            var child = t.GetChild(i);
            var r = child.gameObject.GetComponent<Ranking>();
            if (r != null) into.Add(r);
            else Collect(child, into);
        }
    }
}
