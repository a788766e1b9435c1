/*
 * Tests the small button and toggle components in a bare World, without booting the app. The
 * constructor gives the world a recording output, two registered clips and an AudioController, so
 * a sound asked for by a component ends up in _out. The tests then add components, tick once, act
 * on the control and look at the sounds, scales, icons and stored settings.
 */
using System.Numerics;
using Bladefin.Engine;
using Components;
using Controllers;
using Puzzle;

namespace Bladefin.Game.Tests.App;

public sealed class UiComponentTests
{
    private const string Click = "Audios/sfx_ButtonClick";
    private const string Music = "Audios/music_Sea";
    /// <summary>
    /// xUnit creates a new instance of the class for each test, so the world and the recorded
    /// sounds start empty every time.
    /// </summary>
    private readonly World _world = new();
    private readonly RecordingAudioOutput _out = new();

    public UiComponentTests()
    {
        _world.Audio = _out;
        _world.Resources.Register(Click, new SoundClip(Click, 1000, new short[100]));
        _world.Resources.Register(Music, new SoundClip(Music, 1000, new short[1000]));
        // The controller is added after the output and the clips are in place, and gets one tick
        // before any test uses it.
        _world.CreateObject("Audio").AddComponent<AudioController>();
        _world.Tick(1f / 60f);
    }

    private Button MakeButton()
    {
        var go = _world.CreateObject("Btn");
        var button = go.AddComponent<Button>();
        return button;
    }

    [Fact]
    public void AButtonWithTheSfxComponentClicksAudibly()
    {
        var button = MakeButton();
        button.gameObject.AddComponent<UIButtonSfx>();
        // The component was added after the button, so it is given a frame to set itself up before
        // the click.
        _world.Tick(1f / 60f);
        button.Click();
        _world.Advance(0.2f);
        Assert.Equal(new[] { Click }, _out.OneShots);
    }

    [Fact]
    public void PressEffectShrinksAndSpringsBackWhilePaused()
    {
        var button = MakeButton();
        button.transform.LocalScale = new Vector3(2f);
        button.gameObject.AddComponent<UIButtonEffect>();
        _world.Tick(1f / 60f);
        // Scaled time is stopped, so the effect has to run on real time to move at all.
        _world.Time.TimeScale = 0f;
        var e = new PointerEventData();

        button.OnPointerDown(e);
        _world.Advance(0.2f);
        // The press shrinks the button to nine tenths of its own starting scale, 2 to 1.8, and not
        // to a fixed 0.9. Letting go must bring back the same 2.
        Assert.Equal(1.8f, button.transform.LocalScale.X, 3);
        Assert.Equal(new[] { Click }, _out.OneShots);

        button.OnPointerUp(e);
        _world.Advance(0.2f);
        Assert.Equal(2f, button.transform.LocalScale.X, 3);

        // A disabled button must neither shrink nor click: the scale stays 2 and the one sound is
        // still that of the first press.
        button.interactable = false;
        button.OnPointerDown(e);
        _world.Advance(0.2f);
        Assert.Equal(2f, button.transform.LocalScale.X, 3);
        Assert.Single(_out.OneShots);
    }

    [Fact]
    public void ToggleIsCheckedWhileTheSettingIsOffAndStoresTheInverse()
    {
        var reported = new List<(string, int)>();
        ToggleSetting.OnSettingReported = (name, value) => reported.Add((name, value));
        try
        {
            // Music is started first, so that turning the setting off has something to silence and
            // turning it on again can be seen to bring back the same clip.
            AudioController.Instance.PlayLoop(Music, 1f);
            var go = _world.CreateObject("MusicToggle");
            var on = _world.CreateObject("On", go.transform);
            var off = _world.CreateObject("Off", go.transform);
            var toggle = go.AddComponent<Toggle>();
            var setting = go.AddComponent<ToggleSetting>();
            setting.SettingType = SettingEnum.MUSIC;
            setting.IconOn = on;
            setting.IconOff = off;
            _world.Tick(1f / 60f);

            // The toggle reads the other way round: the music setting is on, so isOn is false
            // while the On icon is shown.
            Assert.False(toggle.isOn);
            Assert.True(on.activeSelf);
            Assert.False(off.activeSelf);

            toggle.isOn = true;
            Assert.False(DataManager.Instance.SettingData.Music);
            Assert.Null(_out.Music);
            Assert.False(on.activeSelf);
            Assert.True(off.activeSelf);

            toggle.isOn = false;
            Assert.True(DataManager.Instance.SettingData.Music);
            Assert.Equal(Music, _out.Music);
            // The reported number follows the setting and not the toggle: 0 for off, then 1 for
            // on. Setting up the control reports nothing.
            Assert.Equal(new[] { ("setting_music", 0), ("setting_music", 1) }, reported);
        }
        finally { ToggleSetting.OnSettingReported = null; }
    }

    [Theory]
    [InlineData(SettingEnum.SOUND, "setting_sound")]
    [InlineData(SettingEnum.VIBRATION, "setting_vibrate")]
    public void EachToggleEditsItsOwnSwitch(SettingEnum type, string eventName)
    {
        var go = _world.CreateObject("Toggle");
        var toggle = go.AddComponent<Toggle>();
        go.AddComponent<ToggleSetting>().SettingType = type;
        _world.Tick(1f / 60f);
        toggle.isOn = true;
        var s = DataManager.Instance.SettingData;
        // For the SOUND row this expects Sound false and Vibration true, and the reverse for the
        // VIBRATION row; Music stays on in both.
        Assert.Equal(type != SettingEnum.SOUND, s.Sound);
        Assert.Equal(type != SettingEnum.VIBRATION, s.Vibration);
        Assert.True(s.Music);
        Assert.Equal(eventName, ToggleSetting.EventName(type));
    }
}
