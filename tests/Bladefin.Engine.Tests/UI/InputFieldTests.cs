/*
 * Checks text entry in an InputField: focus by click, typing, caret keys, key repeat, the
 * character limit, and the submit and end-edit events. Build makes a world with one field in the
 * middle of the canvas and returns lists that record both events. Tests must click or activate the
 * field first, because typed text is ignored without focus. Typing and key taps go through the
 * fixture, while held keys are set on the input directly and time is advanced by hand.
 */
using System.Numerics;
using Bladefin.Engine;

namespace Bladefin.Engine.Tests.UI;

public class InputFieldTests
{
    /// <summary>
    /// The centre of the 1280 by 720 canvas, where Build places the field.
    /// </summary>
    private static readonly Vector2 OnField = new(640, 360);

    /// <summary>
    /// A limit of 0 means no limit: tests that leave it out type ten characters and keep them all.
    /// </summary>
    private static (UiFixture F, InputField Field, List<string> Ended, List<string> Submitted) Build(int limit = 0)
    {
        var f = new UiFixture();
        var ended = new List<string>();
        var submitted = new List<string>();
        var field = Ui.InputField(f.Canvas, "Name", "Your name", ended.Add, limit).At(UiAnchor.Center, Vector2.Zero, new Vector2(360, 64));
        field.onSubmit.AddListener(submitted.Add);
        f.Frame();
        return (f, field, ended, submitted);
    }

    [Fact]
    public void TypingGoesInOnlyAfterAClickOnTheField()
    {
        var (f, field, _, _) = Build();
        f.Type("abc");
        Assert.Equal("", field.text);
        Assert.False(f.Events.IsTyping);

        f.Click(OnField);
        Assert.True(field.isFocused);
        // The trailing control character must be filtered out, leaving three letters and the caret
        // at 3.
        f.Type("Fin\u0007");
        Assert.Equal("Fin", field.text);
        Assert.Equal(3, field.caretPosition);
    }

    [Fact]
    public void CaretKeysBackspaceAndDeleteEditAtTheCaret()
    {
        var (f, field, _, _) = Build();
        var changes = new List<string>();
        field.onValueChanged.AddListener(changes.Add);
        f.Click(OnField);
        f.Type("blade");
        f.Tap(Key.Left); f.Tap(Key.Left);            // bla|de
        f.Tap(Key.Backspace);                        // bl|de
        f.Type("X");                                 // blX|de
        f.Tap(Key.Home);
        f.Tap(Key.Delete);                           // |lXde
        f.Tap(Key.End);
        f.Tap(Key.Right);                            // past the end stays at the end
        f.Type("!");
        Assert.Equal("lXde!", field.text);
        Assert.Equal(5, field.caretPosition);
        f.Tap(Key.Home);
        f.Tap(Key.Backspace);                        // nothing before the caret
        Assert.Equal("lXde!", field.text);
        // The last change reported must carry the final text, so listeners never end up behind the
        // field.
        Assert.Equal("lXde!", changes[^1]);
        Assert.True(f.World.Render().ContainsText("lXde!"));
    }

    [Fact]
    public void HeldBackspaceRepeatsOnRealTime()
    {
        var (f, field, _, _) = Build();
        f.Click(OnField);
        f.Type("abcdefghij");
        f.World.Time.TimeScale = 0f; // a paused game still edits
        // Held down, not tapped: the press deletes one character at once, then nothing more until
        // the repeat delay is over.
        f.Input.SetKey(Key.Backspace, true);
        f.Frame();
        Assert.Equal("abcdefghi", field.text);
        f.World.Advance(0.3f);
        Assert.Equal("abcdefghi", field.text);
        f.World.Advance(0.3f);                       // past the delay, repeats every 0.05 s
        // After about 0.6 s in all, two to four repeats have cut the 9 characters left to between
        // 5 and 7. The range leaves room for frame rounding.
        Assert.InRange(field.text.Length, 5, 7);
        f.Input.SetKey(Key.Backspace, false);
        int left = field.text.Length;
        f.World.Advance(0.5f);
        Assert.Equal(left, field.text.Length);
    }

    [Fact]
    public void CharacterLimitStopsTypingAndCutsSetText()
    {
        var (f, field, _, _) = Build(limit: 4);
        f.Click(OnField);
        f.Type("Bladefin");
        Assert.Equal("Blad", field.text);
        // Text set from code obeys the same limit as typing and is cut, not refused.
        field.text = "Swordfish";
        Assert.Equal("Swor", field.text);
    }

    [Fact]
    public void EnterSubmitsAndEndsEditAndClickOutsideEndsEdit()
    {
        var (f, field, ended, submitted) = Build();
        f.Click(OnField);
        // Queued without running a frame, so the text and the Enter key arrive together; the text
        // must be taken in before the submit.
        f.Input.AddText("Shark");
        f.Tap(Key.Enter); // typed in the same frame as Enter
        Assert.Equal(new[] { "Shark" }, submitted);
        Assert.Equal(new[] { "Shark" }, ended);
        Assert.False(field.isFocused);
        f.Type("zz");
        Assert.Equal("Shark", field.text);

        field.ActivateInputField();
        f.Type("y");
        f.Click(new Vector2(50, 50)); // empty space
        // Clicking away ends the edit but does not submit, so the submitted list still holds one
        // entry. The "y" went to the end of the old text.
        Assert.Equal(new[] { "Shark", "Sharky" }, ended);
        Assert.Single(submitted);
        Assert.False(f.Events.IsTyping);
    }

    [Fact]
    public void PlaceholderShowsOnlyWhileEmpty()
    {
        var (f, field, _, _) = Build();
        Assert.True(f.World.Render().ContainsText("Your name"));
        field.text = "Tuna";
        Assert.False(f.World.Render().ContainsText("Your name"));
        // Reads the list filled by the render just above instead of rendering again.
        Assert.True(f.World.Draw.ContainsText("Tuna"));
    }
}
