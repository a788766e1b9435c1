using System.Numerics;
using Bladefin.Engine;

namespace Bladefin.Engine.Tests.UI;

/// <summary>A world with a HUD canvas, and helpers that feed the pointer and the keys a frame at a time.</summary>
internal sealed class UiFixture
{
    public readonly World World = new();
    public readonly Canvas Canvas;
    public readonly MemoryLogSink Log = new();

    public UiFixture(int sortingOrder = 0)
    {
        World.Log.AddSink(Log);
        Canvas = Ui.Canvas(World, "HUD", sortingOrder);
    }

    public EventSystem Events => EventSystem.Of(World);
    public InputState Input => World.Input;

    public void Frame() => World.Tick(1f / 60f);

    public void Down(Vector2 p) { Input.SetPointer(p, true); Frame(); }
    public void Move(Vector2 p) { Input.SetPointer(p, true); Frame(); }
    public void Up(Vector2 p) { Input.SetPointer(p, false); Frame(); }
    public void Click(Vector2 p) { Down(p); Up(p); }

    public void Type(string text) { Input.AddText(text); Frame(); }
    public void Tap(Key key) { Input.TapKey(key); Frame(); }
}
