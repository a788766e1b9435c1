/*
 * Checks how resources registered as a Lazy behave when they are loaded from a world. Each test
 * registers a factory under a path, loads it by type, and checks the returned object or the lines
 * that the constructor's sink received from the world's log. xUnit builds a new instance for every
 * test case, so registrations and log lines do not carry over.
 */
namespace Bladefin.Engine.Tests.Resources;

public sealed class LazyResourceTests
{
    private readonly World _world = new();
    private readonly MemoryLogSink _lines = new();

    public LazyResourceTests() { _world.Log.AddSink(_lines); }

    [Fact]
    public void ALazyItemIsMadeOnFirstUseOnlyAndThenKept()
    {
        // Counts factory runs: still 0 after Contains, and 1 after Load and TryLoad together, so
        // asking whether a path exists must not create the item.
        int made = 0;
        _world.Resources.RegisterLazy("Audios/sfx_A", new Lazy<object>(() => { made++; return new SoundClip("Audios/sfx_A", 8000, new short[8]); }));

        Assert.True(_world.Resources.Contains("Audios/sfx_A"));
        Assert.Equal(0, made);
        var first = _world.Resources.Load<SoundClip>("Audios/sfx_A");
        Assert.True(_world.Resources.TryLoad<SoundClip>("Audios/sfx_A", out var again));
        Assert.Equal(1, made);
        Assert.Same(first, again);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void ALazyItemThatComesOutEmptyCountsAsMissing(bool quietly)
    {
        _world.Resources.RegisterLazy("Fish/9", new Lazy<object>(() => null));

        if (quietly) Assert.False(_world.Resources.TryLoad<Picture>("Fish/9", out _));
        else Assert.Null(_world.Resources.Load<Picture>("Fish/9"));
        // Load reports the miss once, while TryLoad stays silent, so the expected count is 1 or 0.
        Assert.Equal(quietly ? 0 : 1, _lines.Lines.Count(l => l.Message.Contains("Resource not found: 'Fish/9'")));
    }

    [Fact]
    public void ALazyItemOfAnotherTypeIsRefusedLikeAStoredOne()
    {
        _world.Resources.RegisterLazy("UI/Panel", new Lazy<object>(() => new Picture("UI/Panel", 2, 2)));

        Assert.Null(_world.Resources.Load<SoundClip>("UI/Panel"));
        Assert.True(_lines.Contains(LogLevel.Error, "'UI/Panel' is a Picture, not a SoundClip"));
        // The refused request leaves the item registered, so asking for the right type still
        // succeeds.
        Assert.NotNull(_world.Resources.Load<Picture>("UI/Panel"));
    }

    [Fact]
    public void ALazyTextAssetIsReadAsSettings()
    {
        _world.Resources.RegisterLazy("Settings/Lazy", new Lazy<object>(() => new TextAsset("Lazy", "{\"value\": 7}")));

        Assert.Equal(7, _world.Resources.LoadSettings<Record>("Settings/Lazy").value);
    }

    public sealed class Record
    {
        public int value;
    }
}
