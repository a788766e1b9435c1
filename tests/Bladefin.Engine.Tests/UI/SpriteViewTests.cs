using System.Numerics;
using Bladefin.Engine;

namespace Bladefin.Engine.Tests.UI;

public class SpriteViewTests
{
    [Fact]
    public void SpritesUnderTheContentAreDrawnInThePanelAndNotInTheWorld()
    {
        var ui = new UiFixture();
        var panel = Ui.Image(ui.Canvas, "Panel", "UI/Panel").At(UiAnchor.TopLeft, new Vector2(100, 50), new Vector2(200, 100));
        var view = Ui.Element(panel, "View").Stretch().gameObject.AddComponent<SpriteView>();
        view.pixelsPerUnit = 50f;
        var content = ui.World.CreateObject("Content", view.transform);
        var body = ui.World.CreateObject("Body", content.transform);
        var r = body.AddComponent<SpriteRenderer>();
        r.sprite = "Fish/0";
        r.size = new Vector2(2f, 1f);
        r.sortingLayer = 5;
        var blade = ui.World.CreateObject("Blade", content.transform);
        blade.transform.LocalPosition = new Vector3(1f, 0.5f, 0f);
        var b = blade.AddComponent<SpriteRenderer>();
        b.sprite = "Blade/0";
        b.sortingLayer = 2;
        var outside = ui.World.CreateObject("Outside").AddComponent<SpriteRenderer>();
        outside.sprite = "Food/Algae";
        view.content = content.transform;

        ui.Frame();
        var list = ui.World.Render();
        var items = list.Items.ToArray();
        Assert.DoesNotContain(items, c => c.Space == DrawSpace.World && (c.Sprite == "Fish/0" || c.Sprite == "Blade/0"));
        Assert.Contains(items, c => c.Space == DrawSpace.World && c.Sprite == "Food/Algae");
        var fish = Assert.Single(items, c => c.Sprite == "Fish/0");
        var sword = Assert.Single(items, c => c.Sprite == "Blade/0");
        Assert.Equal(DrawSpace.Canvas, fish.Space);
        // Centre of the panel; 2 x 1 units at 50 per unit; the blade one unit right and half a unit up (canvas y down).
        Assert.Equal(new Vector2(200, 100), fish.Position);
        Assert.Equal(new Vector2(100, 50), fish.Size);
        Assert.Equal(new Vector2(250, 75), sword.Position);
        // Drawn in the renderers' sorting order: the blade (layer 2) under the body (layer 5).
        Assert.True(Array.IndexOf(items, sword) < Array.IndexOf(items, fish));

        // Taken out of the panel, the object draws in the world again.
        blade.transform.SetParent(null, true);
        ui.Frame();
        items = ui.World.Render().Items.ToArray();
        Assert.Contains(items, c => c.Space == DrawSpace.World && c.Sprite == "Blade/0");
    }
}
