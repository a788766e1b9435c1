/*
 * Checks what UI widgets put into the draw list. Each test builds a UiFixture, adds widgets
 * through the Ui helpers, renders the world and inspects the resulting commands for order, size,
 * colour, text and position. Rendering is repeated after a change, since commands show the widget
 * state at the time of the render. Text tests install an estimating measurer with round character
 * widths, or rely on the default one, so that line breaks and positions can be worked out by hand.
 * The last tests cover conversion between world, canvas and draw list units.
 */
using System.Numerics;
using Bladefin.Engine;

namespace Bladefin.Engine.Tests.UI;

public class DrawingTests
{
    /// <summary>
    /// Returns the first match in list order and throws when there is none, so a missing command
    /// fails the test at once and callers need no null check.
    /// </summary>
    private static DrawCommand Find(DrawList list, Func<DrawCommand, bool> match)
    {
        foreach (var c in list.Items) if (match(c)) return c;
        throw new Xunit.Sdk.XunitException("no such command");
    }

    [Fact]
    public void WidgetsDrawInHierarchyOrderOnTheirCanvasLayer()
    {
        var f = new UiFixture(sortingOrder: 3);
        var panel = Ui.Panel(f.Canvas, "Panel");
        var icon = Ui.Image(panel, "Icon", "Icons/Gem");
        Ui.Image(f.Canvas, "Overlay", "UI/Circle");
        var list = f.World.Render();
        var p = Find(list, c => c.Sprite == Ui.PanelSprite);
        var i = Find(list, c => c.Sprite == "Icons/Gem");
        var o = Find(list, c => c.Sprite == "UI/Circle");
        Assert.All(new[] { p, i, o }, c => { Assert.Equal(DrawSpace.Canvas, c.Space); Assert.Equal(3, c.Layer); });
        Assert.True(p.Order < i.Order && i.Order < o.Order);
        Assert.True(p.Sliced);
        // The panel was given no size, so it is expected to fill the whole 1280 by 720 canvas.
        Assert.Equal(new Vector2(1280, 720), p.Size);

        icon.transform.LocalAngle = 90f; // counter-clockwise on screen is clockwise-negative on the canvas
        Assert.Equal(-90f, Find(f.World.Render(), c => c.Sprite == "Icons/Gem").Angle);
        icon.gameObject.SetActive(false);
        Assert.False(f.World.Render().ContainsSprite("Icons/Gem"));
    }

    [Fact]
    public void CanvasGroupAlphaMultipliesEverythingUnderIt()
    {
        var f = new UiFixture();
        var panel = Ui.Panel(f.Canvas, "Popup", new Color(1, 1, 1, 0.8f));
        Ui.Label(panel, "Text", "Paused", color: new Color(1, 0, 0, 1));
        var group = Ui.Group(panel);
        ((IColored)group).Color = new Color(1, 1, 1, 0.5f); // what a fade tween writes
        var list = f.World.Render();
        // The group's alpha multiplies the widget's own: 0.8 * 0.5 = 0.4 for the panel, and 1 *
        // 0.5 = 0.5 for the text.
        Assert.Equal(0.4f, Find(list, c => c.Sprite == Ui.PanelSprite).Color.a, 4);
        Assert.Equal(0.5f, Find(list, c => c.Kind == DrawKind.Text).Color.a, 4);

        group.alpha = 0f;
        // At alpha 0 the commands are left out altogether, not drawn transparent.
        Assert.Equal(0, f.World.Render().Count);

        // A popup fade on real time while the game is paused.
        f.World.Time.TimeScale = 0f;
        // Unscaled is what lets the fade move here, as scaled time stands still; the 0.6 s that
        // follow cover its 0.5 s.
        group.FadeTo(1f, 0.5f).Unscaled();
        f.World.Advance(0.6f);
        Assert.Equal(1f, group.alpha, 3);
    }

    [Fact]
    public void FilledImageCarriesItsAmountAndMethod()
    {
        var f = new UiFixture();
        var ring = Ui.Filled(f.Canvas, "Countdown", "UI/Circle", FillMethod.Radial360, 0.25f);
        var c = Find(f.World.Render(), x => x.Sprite == "UI/Circle");
        Assert.Equal((0.25f, FillMethod.Radial360), (c.Fill, c.FillMethod));
        // An empty fill produces no command, and a value above 1 is clamped when set.
        ring.fillAmount = 0f;
        Assert.False(f.World.Render().ContainsSprite("UI/Circle"));
        ring.fillAmount = 7f;
        Assert.Equal(1f, ring.fillAmount);
    }

    [Fact]
    public void ButtonTintShowsPressedAndDisabledStates()
    {
        var f = new UiFixture();
        var b = Ui.Button(f.Canvas, "Play");
        // Renders anew on every call, so each assert sees the tint for the state at that moment.
        Color Tint() => Find(f.World.Render(), c => c.Sprite == Ui.ButtonSprite).Color;
        Assert.Equal(b.colors.normalColor, Tint());
        f.Down(new Vector2(640, 360));
        Assert.Equal(b.colors.pressedColor, Tint());
        f.Up(new Vector2(640, 360));
        b.interactable = false;
        Assert.Equal(b.colors.disabledColor, Tint());
    }

    [Fact]
    public void RichLabelDrawsOneRunPerColourPlacedByMeasuredWidths()
    {
        var f = new UiFixture();
        var label = Ui.Label(f.Canvas, "Combo", "Kill <color=#ff0000>x3</color>!", fontSize: 20, align: UiAlign.MiddleLeft)
            .At(UiAnchor.TopLeft, new Vector2(100, 50), new Vector2(400, 40));
        label.WithOutline(Color.Black, 3f);
        var texts = new List<DrawCommand>();
        foreach (var c in f.World.Render().Items) if (c.Kind == DrawKind.Text) texts.Add(c);
        Assert.Equal(new[] { "Kill ", "x3", "!" }, texts.ConvertAll(t => t.Text));
        // Characters are 0.55 of the font size wide, here 11 units. "Kill " has 5 characters with
        // its space, so "x3" starts at 100 + 55 = 155 and "!" at 100 + 77 = 177. The colour tags
        // take no width.
        float ch = 0.55f * 20;
        Assert.Equal(new[] { 100f, 100 + 5 * ch, 100 + 7 * ch }, texts.ConvertAll(t => t.Position.X).ToArray(), new FloatEq());
        Assert.Equal(Color.Red, texts[1].Color);
        Assert.Equal(Color.White, texts[0].Color);
        Assert.All(texts, t => Assert.Equal((3f, Color.Black), (t.Outline, t.OutlineColor)));

        // Switching the component off is enough to drop the outline; it need not be removed.
        label.GetComponent<Outline>().enabled = false;
        foreach (var c in f.World.Render().Items) Assert.Equal(0f, c.Outline);
    }

    // A HUD label whose text changes every few frames must not copy the text it was given on top of it.
    [Theory]
    [InlineData("Score 12345", false, false, true)]
    [InlineData("Score 12345", true, false, true)]
    [InlineData("Two\nlines", false, false, false)]
    [InlineData("Rush at full speed", false, true, false)]
    public void APlainOneLineTextIsDrawnAsTheVeryStringGiven(string text, bool rich, bool wrap, bool same)
    {
        var f = new UiFixture();
        // Makes a character 10 units wide at size 20. "Rush at full speed" needs 180 units against
        // a box of 130, so with wrap on it must split.
        f.Events.TextMeasurer = new EstimateTextMeasurer { CharWidth = 0.5f };
        var label = Ui.Label(f.Canvas, "Value", text, fontSize: 20, align: UiAlign.MiddleLeft)
            .At(UiAnchor.TopLeft, Vector2.Zero, new Vector2(130, 100));
        label.richText = rich;
        label.wrap = wrap;
        var texts = new List<string>();
        foreach (var c in f.World.Render().Items) if (c.Kind == DrawKind.Text) texts.Add(c.Text);
        // A line break character is consumed by the split, whereas a wrap keeps its space at the
        // end of the line, so joining the pieces gives back the text without "\n".
        Assert.Equal(text.Replace("\n", ""), string.Concat(texts));
        // Compares references, because a copy with equal characters would pass an ordinary
        // equality check.
        Assert.Equal(same, texts.Count == 1 && ReferenceEquals(texts[0], text));
    }

    [Fact]
    public void WrappedLabelBreaksAtSpacesAndAlignsEachLine()
    {
        var f = new UiFixture();
        // 10 units per character: "Rush at full" is 120 wide, the box 130.
        f.Events.TextMeasurer = new EstimateTextMeasurer { CharWidth = 0.5f };
        var label = Ui.Label(f.Canvas, "Desc", "Rush at full speed", fontSize: 20, align: UiAlign.UpperCenter)
            .At(UiAnchor.TopLeft, Vector2.Zero, new Vector2(130, 100));
        label.wrap = true;
        var texts = new List<DrawCommand>();
        foreach (var c in f.World.Render().Items) if (c.Kind == DrawKind.Text) texts.Add(c);
        // The space at the break stays in the first line's text but not in its width for centring:
        // 12 characters count as 120, where 13 would fill the box and move the line to 0.
        Assert.Equal(new[] { "Rush at full ", "speed" }, texts.ConvertAll(t => t.Text));
        Assert.Equal(5f, texts[0].Position.X, 3);        // (130 - 120) / 2
        Assert.Equal(40f, texts[1].Position.X, 3);       // (130 - 50) / 2
        Assert.True(texts[1].Position.Y > texts[0].Position.Y);
        Assert.Equal(2, label.LineCount);
    }

    /// <summary>
    /// The ellipsis counts as one character of 10 units. In 100 units fit 9 letters plus the
    /// ellipsis; in 75 units fit 6 plus the ellipsis, 70 in all. "Wide name" needs 90 of its 101
    /// units and stays whole.
    /// </summary>
    [Theory]
    [InlineData("Golden_Phoenix", 100f, "Golden_Ph…")]
    [InlineData("ShadowReaper", 100f, "ShadowRea…")]
    [InlineData("Wide name", 101f, "Wide name")]
    [InlineData("Two words long", 75f, "Two wo…")]
    public void ANameWiderThanItsBoxEndsWithAnEllipsisInsideTheBox(string name, float width, string shown)
    {
        var f = new UiFixture();
        // 10 units per character.
        f.Events.TextMeasurer = new EstimateTextMeasurer { CharWidth = 0.5f };
        var label = Ui.Label(f.Canvas, "Name", name, fontSize: 20, align: UiAlign.MiddleLeft)
            .At(UiAnchor.TopLeft, new Vector2(10, 10), new Vector2(width, 30));
        label.ellipsis = true;
        var texts = new List<DrawCommand>();
        foreach (var c in f.World.Render().Items) if (c.Kind == DrawKind.Text) texts.Add(c);
        // The pieces are joined first, so the test does not depend on whether the ellipsis is a
        // command of its own.
        Assert.Equal(shown, string.Concat(texts.ConvertAll(t => t.Text)));
        Assert.Equal(shown, label.ShownText);
        Assert.True(label.DrawnRect.xMax <= 10 + width + 0.01f, $"the text reaches {label.DrawnRect.xMax}");

        label.text = "Bo";
        // Rendered again before reading ShownText, so the check covers the new text after a draw.
        f.World.Render();
        Assert.Equal("Bo", label.ShownText);
    }

    [Fact]
    public void CanvasWithItsOwnMatchIsDrawnInTheDrawListsUnits()
    {
        var f = new UiFixture();
        f.Events.ScreenSize = new Vector2(2560, 720); // very wide window; draw list matches by 0.5
        f.Canvas.matchWidthOrHeight = 1f;             // this canvas keeps 720 high
        var full = Ui.Panel(f.Canvas, "Full");
        f.Frame();
        var c = Find(f.World.Render(), x => x.Sprite == Ui.PanelSprite);
        // The command must come out in the draw list's units, although the canvas measures its own
        // size differently, as the asserts on Canvas.Size show.
        Assert.Equal(f.World.Draw.CanvasSize.X, c.Size.X, 2);
        Assert.Equal(f.World.Draw.CanvasSize.Y, c.Size.Y, 2);
        Assert.Equal(2560f / 720f, f.Canvas.Size.X / f.Canvas.Size.Y, 3);
        Assert.Equal(720f, f.Canvas.Size.Y, 2);
        Assert.NotNull(full);

        // A press at the draw list's centre lands on a centred button of this canvas.
        int clicks = 0;
        Ui.Button(f.Canvas, "Mid", () => clicks++).At(UiAnchor.Center, Vector2.Zero, new Vector2(40, 40));
        // The pointer is given in draw list units and the button is laid out in canvas units, so
        // the click lands only if input is converted just as drawing is.
        f.Click(f.World.Draw.CanvasSize / 2);
        Assert.Equal(1, clicks);
    }

    private sealed class FloatEq : IEqualityComparer<float>
    {
        public bool Equals(float a, float b) => MathF.Abs(a - b) < 1e-3f;
        /// <summary>
        /// A constant hash keeps the contract that equal values share a hash, which no hash of the
        /// float itself could do under a tolerance.
        /// </summary>
        public int GetHashCode(float v) => 0;
    }

    /// <summary>
    /// World y points up and canvas y down. With 72 canvas units per world unit around the centre,
    /// (-2, 5) maps to x = 640 - 144 = 496 and y = 360 - 360 = 0.
    /// </summary>
    [Theory]
    [InlineData(0f, 0f, 640f, 360f)]
    [InlineData(5f, 0f, 640f + 360f, 360f)]     // half-height 5 units over 360 canvas units: 72 per unit
    [InlineData(-2f, 5f, 640f - 144f, 0f)]      // the top edge of the view
    public void WorldPointsMapOntoTheCanvasThroughTheCamera(float wx, float wy, float cx, float cy)
    {
        var f = new UiFixture();
        f.World.Draw.Camera.Position = new Vector2(0, 0);
        f.World.Draw.Camera.HalfHeight = 5f;
        var at = f.Events.WorldToCanvas(new Vector2(wx, wy));
        Assert.Equal(cx, at.X, 3);
        Assert.Equal(cy, at.Y, 3);
        // Camera and point are shifted by the same amount, so this round trip fails if either
        // direction ignores the camera position.
        f.World.Draw.Camera.Position = new Vector2(30, -4);
        var back = f.Events.CanvasToWorld(f.Events.WorldToCanvas(new Vector2(wx + 30, wy - 4)));
        Assert.Equal(wx + 30, back.X, 3);
        Assert.Equal(wy - 4, back.Y, 3);
    }
}
