/*
 * Builds short tutorial sequences from plain StepData and plays them on a small fake screen,
 * checking what each kind of step does and what ends it. The nested Screen owns the world, the
 * controls and the Calls list that "Note" actions write to. Its Build turns data into a sequence
 * through TutorialBuilder, using the names given in Context. A test then starts the sequence,
 * moves game time on through the fixture, feeds in a click, key or pad input, and reads the
 * sequence state, the hand or Calls. Sequence ids matter, because starting a sequence records its
 * id in the save.
 */
using System.Numerics;
using Bladefin.Engine;
using Bladefin.Game.Tests.Match;
using Puzzle;
using Tutorial;
using Sequence = Tutorial.Tutorial;

namespace Bladefin.Game.Tests.Lessons;

/// <summary>The step engine over a small screen: a button, an object to show, the hand, built from sequence data.</summary>
public class StepEngineTests
{
    /// <summary>
    /// Field initialisers run before the constructor body, so Fixture already exists when the
    /// constructor first reaches World through it.
    /// </summary>
    private sealed class Screen
    {
        public readonly MatchFixture Fixture = new();
        public readonly Canvas Canvas;
        public readonly Button Button;
        public readonly RectTransform Marker;
        public readonly GameObject Shown;
        public readonly TutorialHand Hand;
        public readonly Label Caption;
        public readonly List<string> Calls = new();
        public World World => Fixture.World;

        public Screen()
        {
            World.MakeCurrent();
            Canvas = Ui.Canvas(World, "Screen");
            Button = Ui.Button(Canvas, "GO", null, 30f, "Go").At(UiAnchor.Center, new Vector2(200, 100), new Vector2(160, 60));
            Marker = Ui.Element(Canvas, "Marker").At(UiAnchor.TopLeft, new Vector2(100, 80), new Vector2(10, 10));
            // The marker is turned away from zero so that a hand copying its angle can be told
            // from one that stays upright.
            Marker.transform.LocalAngle = 35f;
            Shown = Ui.Element(Canvas, "Shown").gameObject;
            // The object starts hidden, so seeing it active later proves that an Enable step has
            // run.
            Shown.SetActive(false);
            Caption = Ui.Label(Canvas, "Caption", "");
            var hand = Ui.Image(Canvas, "Hand", "UI/Hand").At(UiAnchor.TopLeft, Vector2.Zero, new Vector2(100, 100));
            Hand = hand.gameObject.AddComponent<TutorialHand>();
            hand.gameObject.SetActive(false);
            Fixture.Tick();
        }

        /// <summary>
        /// Steps refer to screen objects by these strings, so a name used in StepData must be
        /// registered here or the step cannot be built. "Note" is a factory: it receives the
        /// action's data and returns the delegate to run later. Calls therefore grows when the step
        /// runs, not when the sequence is built; arg 1 yields "note 1".
        /// </summary>
        public TutorialContext Context() => new TutorialContext()
            .Object("Go", Button).Object("Marker", Marker).Object("Shown", Shown).Object("Caption", Caption)
            .Action("Note", a => () => Calls.Add("note " + a.arg));

        /// <summary>
        /// The id is what the save remembers, so two sequences built with the same id on one screen
        /// count as the same lesson.
        /// </summary>
        public Sequence Build(int id, params StepData[] steps)
        {
            var data = new SequenceData { id = id, name = "Lesson" + id, steps = steps.ToList() };
            return TutorialBuilder.Build(World, data, Context(), null, Hand);
        }
    }

    [Fact]
    public void WaitThenShowThenClickShowsTheObjectAfterTheWaitAndEndsOnTheClick()
    {
        var s = new Screen();
        var seq = s.Build(7, new StepData { step = "Wait", duration = 1f }, new StepData { step = "Enable", objects = { "Shown" } }, new StepData { step = "Click", button = "Go" });
        Assert.True(seq.Run());
        // Recorded at the start: a sequence cut short by quitting is not shown again.
        Assert.Contains(7, s.Fixture.Save.tutorialComplete);
        // The wait lasts 1 second: 0.9 falls just short of it, and the further 0.2 brings the
        // total to 1.1, just past it.
        s.Fixture.Run(0.9f);
        Assert.False(s.Shown.activeSelf);
        s.Fixture.Run(0.2f);
        Assert.True(s.Shown.activeSelf);
        // Two idle seconds show that the click step has no short timeout and that its hand stays
        // up meanwhile.
        s.Fixture.Run(2f);
        Assert.True(seq.IsRunning);
        Assert.True(s.Hand.gameObject.activeSelf);
        s.Button.Click();
        Assert.True(seq.IsFinished);
        Assert.False(s.Hand.gameObject.activeSelf);
    }

    [Fact]
    public void ASequenceRunsOncePerSaveAndASecondRunSaysSo()
    {
        var s = new Screen();
        var first = s.Build(3, new StepData { step = "Run", actions = { new ActionData { call = "Note", arg = 1 } } });
        Assert.True(first.Run());
        // A Run step waits for nothing, so the sequence is already finished when Run returns and
        // no tick is needed.
        Assert.True(first.IsFinished);
        // The argument differs from the first run's, so a repeat would show up in Calls as "note
        // 2".
        var again = s.Build(3, new StepData { step = "Run", actions = { new ActionData { call = "Note", arg = 2 } } });
        Assert.False(again.Run());
        Assert.Equal(new[] { "note 1" }, s.Calls);
        Assert.Contains(s.Fixture.Log.Lines, l => l.Message == "Tutorial TutorialLesson3 already completed. Skip");
    }

    [Fact]
    public void AClickStepPointsTheHandAtItsMarkerInTheMarkersTurnAndGivesTheHandsTurnBack()
    {
        var s = new Screen();
        // The hand gets an angle that is neither zero nor the marker's 35, so finding -10 at the
        // end shows that the old turn was restored and not merely reset.
        s.Hand.transform.LocalAngle = -10f;
        var seq = s.Build(4, new StepData { step = "Click", button = "Go", hand = "Marker", animate = false });
        seq.Run();
        s.Fixture.Tick();
        var tip = s.Hand.Rect().CanvasPivot;
        var target = s.Marker.CanvasRect.Center;
        // The hand's pivot is compared with the marker's centre, with a tolerance of half a canvas
        // unit.
        Assert.True(Vector2.Distance(tip, target) < 0.5f, $"hand at {tip}, marker at {target}");
        Assert.Equal(35f, s.Hand.transform.LocalAngle, 3);
        s.Button.Click();
        Assert.Equal(-10f, s.Hand.transform.LocalAngle, 3);
        Assert.False(s.Hand.gameObject.activeSelf);
    }

    /// <summary>
    /// Each row fails a different lookup: step kind, object, action, event, and component. In the
    /// last row the name "Caption" does resolve, but it belongs to a label, so the failure comes
    /// from the missing Button.
    /// </summary>
    public static TheoryData<StepData, string> BadSteps => new()
    {
        { new StepData { step = "Dance" }, "no step kind 'Dance'" },
        { new StepData { step = "Enable", objects = { "Nowhere" } }, "no object 'Nowhere'" },
        { new StepData { step = "Run", actions = { new ActionData { call = "Fly" } } }, "no action 'Fly'" },
        { new StepData { step = "WaitFor", until = "Rain" }, "no event 'Rain'" },
        { new StepData { step = "Click", button = "Caption" }, "'Caption' has no Button" },
    };

    [Theory]
    [MemberData(nameof(BadSteps))]
    public void AStepTheScreenCannotMakeIsLeftOutWithALineAndTheRestRuns(StepData bad, string problem)
    {
        var s = new Screen();
        // The bad step sits between two good ones, so the test sees that steps on both sides of it
        // survive. Its position counts from zero, which is why the log line is expected to say
        // "step 1".
        var seq = s.Build(5, new StepData { step = "Text", target = "Caption", text = "before" }, bad,
            new StepData { step = "Run", actions = { new ActionData { call = "Note", arg = 9 } } });
        // Three steps go in and the bad one is dropped while building, leaving two before anything
        // runs.
        Assert.Equal(2, seq.NumberTask);
        Assert.Contains(s.Fixture.Log.Lines, l => l.Level == LogLevel.Error && l.Message.Contains("step 1") && l.Message.Contains(problem));
        seq.Run();
        Assert.True(seq.IsFinished);
        Assert.Equal("before", s.Caption.text);
        Assert.Equal(new[] { "note 9" }, s.Calls);
    }

    public static TheoryData<string, Key> KeyAnswers => new()
    {
        { "Click", Key.Enter },
        { "Steer", Key.W },
        { "Steer", Key.Left },
        { "Rush", Key.Space },
        { "Rush", Key.LeftShift },
    };

    [Theory]
    [MemberData(nameof(KeyAnswers))]
    public void EveryWaitingStepTakesItsKeyAsWellAsTheMouse(string kind, Key key)
    {
        var s = new Screen();
        // A button name is passed for the Click kind alone; the Steer and Rush rows leave it null.
        var seq = s.Build(6, new StepData { step = kind, button = kind == "Click" ? "Go" : null });
        seq.Run();
        // Half a second without input comes first, so the finish below can be put down to the key
        // and not to the step ending by itself.
        s.Fixture.Run(0.5f);
        Assert.True(seq.IsRunning);
        // The key is held for one tick and released for another, so the step has seen both the
        // press and the release before the check.
        s.World.Input.SetKey(key, true);
        s.Fixture.Tick();
        s.World.Input.SetKey(key, false);
        s.Fixture.Tick();
        Assert.True(seq.IsFinished);
    }

    /// <summary>
    /// A row supplies either a button or an axis. Where the axis is set, the button is None and is
    /// not used.
    /// </summary>
    public static TheoryData<string, PadButton, PadAxis?> PadAnswers => new()
    {
        { "Click", PadButton.A, null },
        { "Steer", PadButton.DPadUp, null },
        { "Steer", PadButton.None, PadAxis.LeftX },
        { "Rush", PadButton.A, null },
    };

    [Theory]
    [MemberData(nameof(PadAnswers))]
    public void EveryWaitingStepTakesThePadToo(string kind, PadButton button, PadAxis? axis)
    {
        var s = new Screen();
        var seq = s.Build(6, new StepData { step = kind, button = kind == "Click" ? "Go" : null });
        seq.Run();
        var input = s.World.Input;
        // The pad is connected after the sequence has started, so a step that is already waiting
        // must accept it.
        input.SetGamepadConnected(true);
        s.Fixture.Run(0.5f);
        Assert.True(seq.IsRunning);
        if (axis is PadAxis a) input.SetPadAxis(a, 0.9f); else input.SetPadButton(button, true);
        s.Fixture.Tick();
        s.Fixture.Tick();
        Assert.True(seq.IsFinished);
    }

    [Theory]
    [InlineData(false, "keys")]
    [InlineData(true, "pad")]
    public void ATextStepUsesItsPadWordingForAPadPlayer(bool padLast, string expected)
    {
        var s = new Screen();
        var input = s.World.Input;
        // The pad is connected in both rows; what differs is the device touched last, and that
        // decides the wording.
        input.SetGamepadConnected(true);
        if (padLast) input.TapButton(PadButton.X); else input.TapKey(Key.F2);
        s.Fixture.Tick();
        s.Build(4, new StepData { step = "Text", target = "Caption", text = "keys", padText = "pad" }).Run();
        s.Fixture.Tick();
        Assert.Equal(expected, s.Caption.text);
    }

    [Fact]
    public void StoppingASequenceLetsGoOfItsButtonAndHand()
    {
        var s = new Screen();
        // The second step acts as a tripwire: if the stopped sequence still listened to the
        // button, the later click would lead on to it and add an entry to Calls.
        var seq = s.Build(8, new StepData { step = "Click", button = "Go" }, new StepData { step = "Run", actions = { new ActionData { call = "Note" } } });
        // Starting from null keeps "never raised" apart from "raised with false"; Assert.True
        // fails on both.
        bool? stopped = null;
        seq.Finished += (_, st) => stopped = st;
        seq.Run();
        seq.Stop();
        Assert.True(stopped);
        Assert.False(s.Hand.gameObject.activeSelf);
        s.Button.Click();
        Assert.Empty(s.Calls);
    }

    [Fact]
    public void TheAutopilotAnswersAWaitingStepAfterAShortPause()
    {
        var s = new Screen();
        MatchSession.Of(s.World).Autopilot = true;
        var seq = s.Build(9, new StepData { step = "Click", button = "Go" });
        int clicks = 0;
        s.Button.onClick.AddListener(() => clicks++);
        seq.Run();
        // The autopilot must still be pausing at 0.3 seconds and must have answered by 1.3.
        s.Fixture.Run(0.3f);
        Assert.True(seq.IsRunning);
        s.Fixture.Run(1f);
        Assert.True(seq.IsFinished);
        // The count shows that the autopilot's answer went through the real button, and did so
        // once.
        Assert.Equal(1, clicks);
    }
}
