/*
 * Exercises the kill-streak banner in a simulated world with a recording audio output. The
 * constructor makes the world current, registers the clips, creates the audio controller, builds
 * the banner on a canvas and ticks once, so a test starts from a banner that has already had one
 * frame. Each test then calls ShowWow, moves time with Tick or Advance, and reads the banner's
 * objects, the tweens, the camera or the rendered draw list. xUnit creates a new instance per
 * test, so the fields carry nothing from one case to the next.
 */
using System.Numerics;
using Bladefin.Engine;
using Controllers;
using Puzzle;

namespace Bladefin.Game.Tests.Results;

public sealed class WowSystemTests
{
    private readonly World _world = new();
    private readonly RecordingAudioOutput _audio = new();
    private readonly WowSystem _wow;

    public WowSystemTests()
    {
        _world.MakeCurrent();
        _world.Audio = _audio;
        // Clips exist for streaks 2 to 6 only, because a streak of 1 is silent and 7 is expected
        // to reuse clip 6.
        for (int k = 2; k <= 6; k++)
        {
            string path = "Audios/sfx_Combox" + k;
            _world.Resources.Register(path, new SoundClip(path, 1000, new short[100]));
        }
        _world.CreateObject("Audio").AddComponent<AudioController>();
        _wow = WowSystemBuilder.Build(Ui.Canvas(_world, "HUD", 10));
        _world.Tick(1f / 60f);
    }

    [Theory]
    [InlineData(1, null, "", 0f)]
    [InlineData(2, "Audios/sfx_Combox2", "DOUBLE KILL!", 0f)]
    [InlineData(3, "Audios/sfx_Combox3", "TRIPLE KILL!", 0f)]
    [InlineData(4, "Audios/sfx_Combox4", "QUADRA KILL!", 1.5f)]
    [InlineData(5, "Audios/sfx_Combox5", "PENTA KILL!", 2.0f)]
    [InlineData(6, "Audios/sfx_Combox6", "LEGENDARY!", 2.5f)]
    [InlineData(7, "Audios/sfx_Combox6", "LEGENDARY!", 2.5f)]
    public void StreakPlaysItsBannerSoundAndShake(int kill, string sound, string title, float shake)
    {
        _wow.ShowWow(kill);
        _world.Tick(1f / 60f);
        Assert.Equal(sound == null ? Array.Empty<string>() : new[] { sound }, _audio.OneShots.ToArray());
        Assert.Equal(sound != null, _wow.content.gameObject.activeSelf);
        if (sound != null) Assert.Equal(title, _wow.title.text);
        // Camera shake and transform tween are separate effects: streaks 2 and 3 expect the first
        // without the second.
        Assert.Equal(sound != null, _world.Draw.Camera.Shake != Vector2.Zero);
        Assert.Equal(shake > 0f, _world.Tweens.IsTweening(_wow.transform));
        if (shake <= 0f) return;
        // The two steps bracket the tween's end. For a streak of 4 (1.5 s) it must still run after
        // about 1.4 s and be gone after about 1.6 s.
        _world.Advance(shake - 0.1f);
        Assert.True(_world.Tweens.IsTweening(_wow.transform));
        _world.Advance(0.2f);
        Assert.False(_world.Tweens.IsTweening(_wow.transform));
    }

    [Fact]
    public void FirstKillStopsARunningShakeWhereItStarted()
    {
        var rest = _wow.transform.LocalPosition;
        _wow.ShowWow(6);
        _world.Advance(0.3f);
        _wow.ShowWow(1);
        Assert.False(_world.Tweens.IsTweening(_wow.transform));
        // Stopping the tween is not enough: cut off in mid-shake, the transform would stay
        // displaced unless its starting position is put back.
        Assert.Equal(rest, _wow.transform.LocalPosition);
        Assert.Single(_audio.OneShots);
    }

    [Fact]
    public void BannerFadesAwayAfterItsHold()
    {
        _wow.ShowWow(3);
        // The extra 0.8 s leaves room for the fade that follows the hold.
        _world.Advance(_wow.holdTime + 0.8f);
        Assert.False(_wow.content.gameObject.activeSelf);
        Assert.False(_world.Render().ContainsText("TRIPLE KILL!"));
    }

    private static int VisibleSprites(DrawList list)
    {
        // Sprites with an alpha of 0.01 or less count as invisible, so a faded one may remain in
        // the list.
        int n = 0;
        for (int i = 0; i < list.Count; i++)
            if (list[i].Kind == DrawKind.Sprite && list[i].Color.a > 0.01f) n++;
        return n;
    }

    [Fact]
    public void NothingOfTheBannerDrawsBeforeTheFirstComboNorAfterItFades()
    {
        _world.Advance(1f);
        Assert.Equal(0, VisibleSprites(_world.Render()));
        _wow.ShowWow(1);
        _world.Advance(0.1f);
        Assert.Equal(0, VisibleSprites(_world.Render()));

        _wow.ShowWow(2);
        _world.Advance(0.2f);
        var shown = _world.Render();
        Assert.True(shown.ContainsSprite("UI/Ribbon") && shown.ContainsText("DOUBLE KILL!") && shown.ContainsText("x2"));

        _world.Advance(_wow.holdTime + 1f);
        Assert.Equal(0, VisibleSprites(_world.Render()));
    }
}
