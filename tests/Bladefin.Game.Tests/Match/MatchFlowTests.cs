/*
 * Drives a bare MatchFlow through calls and checks the state they leave, with no world or fixture
 * behind it. One test replays scripted moves, the other reads what End and Revive return.
 */
using Puzzle;

namespace Bladefin.Game.Tests.Match;

public class MatchFlowTests
{
    // Moves in order, then the state they leave; an ended match ignores every later move.
    [Theory]
    [InlineData("begin", MatchState.Playing)]
    [InlineData("begin down", MatchState.PlayerDown)]
    [InlineData("begin down revive", MatchState.Playing)]
    [InlineData("begin over win", MatchState.Won)]
    [InlineData("begin over lose", MatchState.Lost)]
    [InlineData("begin down lose revive", MatchState.Lost)]
    [InlineData("begin over win down", MatchState.Won)]
    [InlineData("begin over win lose over", MatchState.Won)]
    public void AnEndedMatchStaysEnded(string moves, MatchState expected)
    {
        var flow = new MatchFlow();
        // "begin over win down" becomes Begin, RoundOver, End(true), PlayerDown, and must stay Won
        // because the last call comes after the end. A word with no case below is skipped without
        // failing, so a new move needs its own case.
        foreach (var m in moves.Split(' '))
        {
            switch (m)
            {
                case "begin": flow.Begin(); break;
                case "down": flow.PlayerDown(); break;
                case "revive": flow.Revive(); break;
                case "over": flow.RoundOver(); break;
                case "win": flow.End(won: true); break;
                case "lose": flow.End(won: false); break;
            }
        }
        Assert.Equal(expected, flow.State);
        Assert.Equal(expected == MatchState.Playing, flow.IsPlaying);
        Assert.Equal(expected is MatchState.Won or MatchState.Lost, flow.HasEnded);
    }

    [Fact]
    public void OnlyTheFirstEndCounts()
    {
        var flow = new MatchFlow();
        flow.Begin();
        Assert.True(flow.End(won: false));
        // The return value tells whether this call took effect, so a second End is refused even
        // with the other result.
        Assert.False(flow.End(won: true));
        Assert.False(flow.Revive());
    }
}
