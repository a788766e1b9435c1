/*
 * Plays the taught first match through a full fixture and checks that each way out of it leads to
 * an ordinary match. Start prepares the fixture, attaches a text report and begins the match with
 * the tutorial flag set. The tests then skip the lessons, let the autopilot follow them, or remove
 * the lesson beforehand. AssertNormalMatch is the shared final check, and it advances the game by
 * 6 seconds itself. The report's lines serve as evidence of what happened on the way.
 */
using Bladefin.Engine;
using Bladefin.Game.Tests.Match;
using Consts;
using Puzzle;
using Tutorial;

namespace Bladefin.Game.Tests.Lessons;

/// <summary>The taught first match: it hands over to a normal match when it ends, when it is skipped, and when there is nothing to teach.</summary>
public class TutorialMatchTests
{
    /// <summary>
    /// The before callback runs once the fixture and its world exist but ahead of StartMatch, so a
    /// test can still change the save or the lesson data that the match will read.
    /// </summary>
    private static (MatchFixture Fixture, GameController Game, StringWriter Report) Start(Action<MatchFixture> before = null, bool autopilot = false)
    {
        // Unattended: the test ads close themselves, as in a headless run.
        var f = new MatchFixture(1, new LaunchOptions { Headless = true, Autopilot = autopilot });
        var report = new StringWriter();
        MatchReport.Attach(f.World, report);
        f.World.MakeCurrent();
        MatchSession.Of(f.World).Autopilot = autopilot;
        before?.Invoke(f);
        GameInfo.IsTutorial = true;
        var game = f.StartMatch();
        return (f, game, report);
    }

    private static void AssertNormalMatch(MatchFixture f, GameController game)
    {
        Assert.NotNull(game.Player);
        Assert.True(game.Player.IsAlive);
        // A clock below the tutorial's round time shows that the normal round length has replaced
        // it.
        Assert.True(game.RoundTime < GameController.TutorialRoundTime, $"round clock {game.RoundTime}");
        Assert.False(GameInfo.IsTutorial);
        f.Run(6f);
        Assert.True(game.Fishes.Count > 1, "no computer fish came");
        // A missing manager or canvas counts as hidden, since a match that taught nothing may have
        // neither.
        Assert.False(TutorialManager.Instance?.canvas?.activeSelf ?? false);
    }

    /// <summary>
    /// The string explains the case in a failure message; the action alters the fixture before the
    /// match begins.
    /// </summary>
    public static TheoryData<string, Action<MatchFixture>> NothingToTeach => new()
    {
        { "the sequence was recorded by an earlier start", f => f.Save.tutorialComplete.Add(TutorialMatch.MatchSequence) },
        { "the file has no such sequence", f => TutorialContent.Asset(f.World).sequences.Clear() },
        { "the sequence has no steps", f => TutorialContent.Asset(f.World).sequences[0].steps.Clear() },
    };

    [Theory]
    [MemberData(nameof(NothingToTeach))]
    public void WhenNoSequenceRunsTheTutorialMatchStartsAsANormalMatchAtOnce(string why, Action<MatchFixture> setUp)
    {
        var (f, game, _) = Start(setUp);
        Assert.True(game.Player != null, why);
        AssertNormalMatch(f, game);
    }

    [Theory]
    [InlineData(0.5f, false)]
    [InlineData(7f, false)]
    [InlineData(7f, true)]
    public void SkippingAtAnyStepEndsTheTutorialAndPlaysANormalMatch(float after, bool byEscape)
    {
        var (f, game, report) = Start(autopilot: false);
        var match = f.World.FindObjectOfType<TutorialMatch>();
        Assert.True(match.manager.Running != null, "the tutorial did not start");
        // Past the first lessons the autopilot would have answered; here the keys do it.
        f.World.Input.SetKey(Key.D, true);
        // The time is split around one press of Space: with 7 seconds, D is held for 3.5, Space
        // for one tick, and 3.5 more pass. That gives the steering and rush lessons their answers.
        f.Run(after / 2f);
        f.World.Input.SetKey(Key.D, false);
        f.World.Input.SetKey(Key.Space, true);
        f.Tick();
        f.World.Input.SetKey(Key.Space, false);
        f.Run(after / 2f);
        // The tutorial must still be going here, or the end checked below could not be credited to
        // the skip.
        Assert.False(match.Ended);
        // Escape is read from input and needs a tick to be noticed, while the overlay's button
        // acts at once when clicked.
        if (byEscape) { f.World.Input.SetKey(Key.Escape, true); f.Tick(); f.World.Input.SetKey(Key.Escape, false); }
        else match.overlay.Skip.Click();
        Assert.True(match.Ended);
        Assert.Null(match.manager.Running);
        // The practice fish must not live on into the normal match.
        Assert.DoesNotContain(game.Fishes, x => x.displayName == "Target" && x.IsAlive);
        report.Flush();
        Assert.Contains("\"what\":\"skip\"", report.ToString());
        AssertNormalMatch(f, game);
    }

    [Fact]
    public void TheAutopilotFollowsEveryLessonIntoANormalMatch()
    {
        var (f, game, report) = Start(autopilot: true);
        var match = f.World.FindObjectOfType<TutorialMatch>();
        bool ended = f.Match(() => match.Ended, 40f);
        report.Flush();
        // On failure the message quotes the last step reported, which shows the lesson where the
        // autopilot got stuck.
        Assert.True(ended, "the tutorial did not end; last: " + report.ToString().Split('\n').LastOrDefault(l => l.Contains("tutorial_step")));
        var lines = report.ToString().Split('\n');
        // The offset 8 is the length of the text "kind":" with its three quotes, and the slice
        // ends at the line's last quote. This works while kind is the last quoted value on the
        // line: "kind":"Rush"} gives Rush.
        var kinds = lines.Where(l => l.Contains("\"event\":\"tutorial_step\"")).Select(l => l[(l.IndexOf("\"kind\":\"", StringComparison.Ordinal) + 8)..l.LastIndexOf('"')]).ToList();
        foreach (var lesson in new[] { "Steer", "Rush", "WaitFor", "Click", "Video" }) Assert.Contains(lesson, kinds);
        Assert.Contains(lines, l => l.Contains("\"event\":\"kill\"") && l.Contains("\"victim\":\"Target\"") && l.Contains("\"player\":true"));
        Assert.Contains(lines, l => l.Contains("\"event\":\"eat\"") && l.Contains("\"player\":true"));
        Assert.Contains(lines, l => l.Contains("\"what\":\"end\""));
        Assert.DoesNotContain(lines, l => l.Contains("\"event\":\"death\"") && l.Contains("\"player\":true"));
        AssertNormalMatch(f, game);
    }
}

internal static class FixtureWaits
{
    /// <summary>Runs frames until the condition holds; false when it does not within the game seconds.</summary>
    public static bool Match(this MatchFixture f, Func<bool> condition, float seconds)
    {
        // Seconds become frames at 60 a second, rounded up, so 5 seconds allows at most 300 ticks.
        int n = (int)MathF.Ceiling(seconds * 60f);
        for (int i = 0; i < n && !condition(); i++) f.Tick();
        // The condition is asked once more after the loop, so one that comes true on the final
        // tick still counts. It may be called again after succeeding and should have no side
        // effects.
        return condition();
    }
}
