/*
 * Checks the order in which draw commands are painted and that repeated sorting allocates no
 * memory. Sorting leaves the list as it is: the sorted order holds indices into it, so a command
 * is read as list.Items[order[i]].
 */
using System.Numerics;
using Bladefin.Desktop.Rendering;
using Bladefin.Engine;
using Bladefin.Testing;

namespace Bladefin.Desktop.Tests.Rendering;

public class DrawOrderTests
{
    [Fact]
    public void WorldComesFirstThenLayerThenOrderThenTheOrderAdded()
    {
        var list = new DrawList();
        void Add(string name, DrawSpace space, int layer, int order) => list.Sprite(space, name, Vector2.Zero, Vector2.One, 0f, Color.White, layer, order);
        // Names are added out of order on purpose. Canvas layer -5 must still follow world layer
        // 3, and a, b and c tie on layer and order with others added between them. The extreme
        // values would break keys compared by subtraction.
        Add("canvas-low", DrawSpace.Canvas, -5, 0);
        Add("world-top-layer", DrawSpace.World, 3, -100);
        Add("world-a", DrawSpace.World, 0, 2);
        Add("world-b", DrawSpace.World, 0, 2);
        Add("world-first", DrawSpace.World, 0, -1);
        Add("canvas-high", DrawSpace.Canvas, 10, 0);
        Add("world-c", DrawSpace.World, 0, 2);
        Add("world-extreme", DrawSpace.World, int.MinValue, int.MaxValue);

        var order = new DrawOrder();
        order.Sort(list.Items);
        var names = Enumerable.Range(0, order.Count).Select(i => list.Items[order[i]].Sprite).ToArray();
        Assert.Equal(new[] { "world-extreme", "world-first", "world-a", "world-b", "world-c", "world-top-layer", "canvas-low", "canvas-high" }, names);
    }

    [Fact]
    public void SortingAFrameAllocatesNothingOnceWarm()
    {
        var list = new DrawList();
        for (int i = 0; i < 2000; i++) list.Sprite(DrawSpace.World, "s", Vector2.Zero, Vector2.One, 0f, Color.White, i % 3, -i);
        var order = new DrawOrder();
        // This first sort lets the buffers grow to 2000 items, so that growth is not counted
        // below.
        order.Sort(list.Items);
        Assert.Equal(0, Allocations.LeastOfThree(() => { for (int i = 0; i < 10; i++) order.Sort(list.Items); }));
    }
}
