/*
 * Sets up known standings in a running match and checks the leader board, the player's own row and
 * the crowns against them. FishCount brings the match to a given size, and Standings then hands
 * out scores so that the board refreshes once with all of them in place. Crowns take their target
 * from the ranking and their position on the following tick.
 */
using System.Numerics;
using Bladefin.Engine;
using Bladefin.Game.Tests.Match;
using Puzzle;

namespace Bladefin.Game.Tests.Results;

public sealed class ScoreBoardTests
{
    private readonly MatchFixture _f = new();
    private readonly GameController _gc;
    private readonly MatchHud _hud;
    private readonly ScoreBoard _board;

    public ScoreBoardTests()
    {
        _gc = _f.StartMatch();
        _hud = (MatchHud)_gc.Level.Hud;
        _board = _hud.scoreBoard;
        // Keeps the fish from killing each other, which would change the standings in the middle
        // of a test.
        foreach (var fish in _gc.Fishes) fish.EnableShield(99999f, false);
    }

    // Brings the match to n fish (the player included), removing computer fish through their death or adding new ones.
    private List<Fish> FishCount(int n)
    {
        while (_gc.Fishes.Count > n) _gc.Fishes[^1].Die(false);
        while (_gc.Fishes.Count < n) _gc.SpawnFish(0).EnableShield(99999f, false);
        // A copy, so a test can reorder it without touching the match's own list.
        return new List<Fish>(_gc.Fishes);
    }

    // Gives the fish scores best first with no refresh in between and fresh best places, then one refresh.
    private void Standings(List<Fish> bestFirst)
    {
        // The handlers are taken off while the scores are set. Otherwise each score would refresh
        // the board, and fish would record best places from half-finished standings.
        var handlers = new List<Action>();
        for (int i = 0; i < bestFirst.Count; i++)
        {
            var fish = bestFirst[i];
            handlers.Add(fish.OnScoreChange);
            fish.OnScoreChange = null;
            fish.displayName = "F" + i;
            // Steps of 1000 leave no ties: with 12 fish the first gets 12000 and the last 1000.
            fish.Score = 1000 * (bestFirst.Count - i);
            // Worse than any place on the board, so a best place found later must come from the
            // refresh below.
            fish.highestRanking = 99;
        }
        for (int i = 0; i < bestFirst.Count; i++) bestFirst[i].OnScoreChange = handlers[i];
        // Setting the score to itself still raises the change, which gives the one refresh with
        // every handler back.
        bestFirst[0].Score = bestFirst[0].Score;
        _f.Tick();
    }

    private static string[] Shown(ScoreBoard b)
    {
        var rows = new List<string>();
        foreach (var r in b.Rows) if (r.gameObject.activeSelf) rows.Add(r.playerName.text + " " + r.scoreText.text);
        return rows.ToArray();
    }

    [Theory]
    [InlineData(3, 1)]
    [InlineData(12, 4)]
    [InlineData(12, 9)]
    public void BoardShowsTheBestFiveByScoreWithPlacesAndCrowns(int fishCount, int playerPlace)
    {
        var fishes = FishCount(fishCount);
        var player = _gc.Player;
        fishes.Remove(player);
        // Places count from one and the list from zero, so place 4 goes to index 3.
        fishes.Insert(playerPlace - 1, player);
        Standings(fishes);

        int n = Math.Min(5, fishCount);
        var expected = new string[n];
        for (int i = 0; i < n; i++) expected[i] = "F" + i + " " + 1000 * (fishes.Count - i);
        Assert.Equal(expected, Shown(_board));
        // The player's mark may show on one visible row at most: the fourth for place 4, and none
        // for place 9.
        for (int i = 0; i < _board.Rows.Count; i++)
            Assert.Equal(i < n && i == playerPlace - 1, _board.Rows[i].IsPlayer && _board.Rows[i].gameObject.activeSelf);
        // The first five record places 1 to 5. The rest keep 99, since a place below the board is
        // not recorded.
        for (int i = 0; i < fishes.Count; i++) Assert.Equal(i < 5 ? i + 1 : 99, fishes[i].highestRanking);

        // A player outside the five gets an extra row with the true place, such as "9".
        bool ownRow = playerPlace > 5;
        Assert.Equal(ownRow, _board.playerRow.gameObject.activeSelf);
        if (ownRow) Assert.Equal(playerPlace.ToString(), _board.playerRow.rankText.text);

        for (int c = 0; c < _hud.crowns.Count; c++)
        {
            var crown = _hud.crowns[c];
            Assert.Equal(c < n, crown.gameObject.activeSelf);
            // A crown without a fish is hidden, so it has no target to compare.
            if (c >= n) continue;
            Assert.Same(fishes[c], crown.target);
            Assert.Equal(fishes[c].crownPlaceholder.Position, crown.transform.Position);
        }
        var drawn = _f.World.Render();
        Assert.True(drawn.ContainsText("F0") && drawn.ContainsText("LEADERS"));
    }

    [Fact]
    public void BestPlaceIsKeptAfterFallingOutOfTheTopFive()
    {
        var fishes = FishCount(8);
        var climber = fishes[3];
        climber.Score = 5000;
        Assert.Equal(1, climber.highestRanking);
        // The others pass the climber one by one, which leaves it last of eight while its best
        // place must stay at 1.
        for (int i = 0; i < fishes.Count; i++)
            if (fishes[i] != climber) fishes[i].Score = 9000 + i;
        Assert.Equal(1, climber.highestRanking);
        Assert.DoesNotContain(climber.displayName + " 5000", Shown(_board));
    }

    [Fact]
    public void CrownsFollowTheirLeaderAndClearWhenThePlaceEmptiesOrTheFishIsGone()
    {
        var fishes = FishCount(6);
        var leader = fishes[2];
        leader.Score = 7000;
        leader.transform.Position = new Vector3(4f, -3f, 0f);
        // Lets the crown catch up with the fish's new position.
        _f.Tick();
        var gold = _hud.crowns[0];
        Assert.Same(leader, gold.target);
        Assert.Equal(leader.crownPlaceholder.Position, gold.transform.Position);
        Assert.Equal(leader.transform.LocalScale, gold.transform.LocalScale);

        // A ranking of one fish empties the second and third places, whose crowns must let go of
        // their old targets.
        _hud.UpdateRanking(new[] { leader });
        Assert.True(gold.HasTarget);
        Assert.False(_hud.crowns[1].HasTarget || _hud.crowns[1].gameObject.activeSelf);
        Assert.False(_hud.crowns[2].HasTarget);

        GameObject.Destroy(leader.gameObject);
        // Ticks for the destroyed fish to go and for the crown to notice that its target is gone.
        _f.Tick();
        _f.Tick();
        Assert.False(gold.HasTarget);
        Assert.False(gold.gameObject.activeSelf);
    }
}
