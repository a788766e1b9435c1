/*
 * Checks that RuntimeTextures keeps the current pictures by name and also queues each add and
 * release, in order, until TakeChanges collects them.
 */
using Bladefin.Engine;

namespace Bladefin.Engine.Tests.Core;

public class RuntimeTexturesTests
{
    [Fact]
    public void AddedAndReleasedPicturesReachTheDrawingHostInOrder()
    {
        var textures = RuntimeTextures.Of(new World());
        var changes = new List<RuntimeTextures.Change>();
        var a = new Picture("Promo/1", 4, 4);
        var a2 = new Picture("Promo/1", 8, 8);
        textures.Add(a);
        textures.Add(new Picture("Promo/2", 2, 2));
        textures.Add(a2);
        Assert.True(textures.Release("Promo/2"));
        // Releasing a name that is absent returns false and queues no change.
        Assert.False(textures.Release("Promo/2"));
        Assert.False(textures.Release("Never"));
        textures.TakeChanges(changes);
        Assert.Equal(new[] { "Promo/1+", "Promo/2+", "Promo/1+", "Promo/2-" }, changes.Select(c => c.Name + (c.IsRelease ? "-" : "+")));
        // Adding under a used name replaces the picture but is still queued as a second add,
        // carrying the new one.
        Assert.Same(a2, changes[2].Picture);
        Assert.True(textures.Contains("Promo/1"));
        Assert.False(textures.Contains("Promo/2"));
        Assert.Equal(1, textures.Count);
        changes.Clear();
        // The first call emptied the queue, so nothing is handed out twice.
        textures.TakeChanges(changes);
        Assert.Empty(changes);
    }
}
