/*
 * Tests AudioController against a recording output, with time moved by hand in frames of 1/60 s.
 * Button clicks are held back for a short window so that a game sound can replace them, repeating
 * effects play once per clip length, and music follows its own switch. Clips are silent and known
 * only by their path, so the tests compare paths and counts.
 */
using Bladefin.Engine;
using Controllers;
using Puzzle;

namespace Bladefin.Game.Tests.App;

public sealed class AudioControllerTests
{
    private const string Click = "Audios/sfx_ButtonClick";
    private const string Start = "Audios/sfx_StartGame";
    private const string Rush = "Audios/sfx_FishRush";
    private const string Music = "Audios/music_Sea";
    private const float Frame = 1f / 60f;

    private readonly World _world = new();
    private readonly RecordingAudioOutput _out = new();
    private readonly AudioController _audio;

    public AudioControllerTests()
    {
        _world.Audio = _out;
        foreach (var path in new[] { Click, Start, Music }) _world.Resources.Register(path, Clip(path, 0.2f));
        // Half a second long, so a repeat falls due every 30 frames.
        _world.Resources.Register(Rush, Clip(Rush, 0.5f));
        _audio = _world.CreateObject("Audio").AddComponent<AudioController>();
        // The first tick lets the controller start before a test uses it.
        _world.Tick(Frame);
    }

    /// <summary>
    /// At 1000 samples a second, 0.5 s gives 500 samples, all silent.
    /// </summary>
    private static SoundClip Clip(string name, float seconds) => new(name, 1000, new short[(int)(seconds * 1000)]);

    private SettingData Settings => DataManager.Instance.SettingData;

    private void Frames(int n) { for (int i = 0; i < n; i++) _world.Tick(Frame); }

    [Fact]
    public void InstanceIsThePersistentControllerOfTheWorld()
    {
        Assert.Same(_audio, AudioController.Instance);
        Assert.True(_audio.gameObject.IsPersistent);
        // Constructing a world makes it the current one, and it has no controller, so Instance
        // turns null instead of returning the one from the old world.
        new World();
        Assert.Null(AudioController.Instance);
    }

    [Fact]
    public void EffectsPlayOnlyWithSoundOnAndAKnownClip()
    {
        _audio.PlayOneShot(Start, 1f);
        _audio.PlayOneShot("Audios/sfx_Missing", 1f);
        Settings.Sound = false;
        _audio.PlayOneShot("Audios/sfx_FishDie", 1f);
        _world.Resources.Register("Audios/sfx_FishDie", Clip("Audios/sfx_FishDie", 0.1f));
        // By now the clip exists, so only the sound switch keeps this call silent.
        _audio.PlayOneShot("Audios/sfx_FishDie", 1f);
        Frames(10);
        Assert.Equal(new[] { Start }, _out.OneShots);
        Assert.False(_audio.CheckClipExist("Audios/sfx_Missing"));
        Assert.True(_audio.CheckClipExist("Audios/sfx_FishDie"));
    }

    [Fact]
    public void AClickSoundsAfterTheWindowEvenWhilePaused()
    {
        // The window runs on unscaled time; otherwise buttons in a paused game would never click.
        _world.Time.TimeScale = 0f;
        _audio.PlayOneShot(Click, 1f);
        Frames(3);
        // After 3 frames (0.05 s) the click is still held, and after 6 (0.1 s) it has played.
        Assert.Empty(_out.OneShots);
        Frames(3);
        Assert.Equal(new[] { Click }, _out.OneShots);
    }

    /// <summary>
    /// The game sound comes up to 4 frames, about 0.067 s, after the press, which is still inside
    /// the window. The 20 frames that follow show that the click is dropped and not just late.
    /// </summary>
    [Theory]
    [InlineData(0)]
    [InlineData(2)]
    [InlineData(4)]
    public void AGameSoundWithinTheWindowAfterAPressSwallowsTheClick(int framesBetween)
    {
        _audio.PlayOneShot(Click, 1f);
        Frames(framesBetween);
        _audio.PlayOneShot(Start, 1f);
        Frames(20);
        Assert.Equal(new[] { Start }, _out.OneShots);
    }

    [Fact]
    public void APressRightAfterAGameSoundIsSilentButALaterOneClicks()
    {
        _audio.PlayOneShot(Start, 1f);
        // The rule works in both directions: a press 2 frames after a game sound is dropped, while
        // one 12 frames after it clicks.
        Frames(2);
        _audio.PlayOneShot(Click, 1f);
        Frames(10);
        _audio.PlayOneShot(Click, 1f);
        Frames(10);
        Assert.Equal(new[] { Start, Click }, _out.OneShots);
    }

    [Fact]
    public void TwoQuickPressesGiveOneClickAfterTheSecond()
    {
        _audio.PlayOneShot(Click, 1f);
        Frames(3);
        _audio.PlayOneShot(Click, 1f);
        Frames(3);
        // Six frames after the first press its click would be due, but the second press has
        // restarted the wait. The single click comes within 6 frames of the second press.
        Assert.Empty(_out.OneShots);
        Frames(3);
        Assert.Equal(new[] { Click }, _out.OneShots);
    }

    private int Plays(string path) => _out.OneShots.FindAll(p => p == path).Count;

    [Fact]
    public void ARepeatingEffectPlaysOncePerClipLengthAndOnlyOnceWhenStartedTwice()
    {
        _audio.PlayLoopSoundEffect(Rush, 0.5f);
        _audio.PlayLoopSoundEffect(Rush, 0.5f);
        // 62 frames are about 1.03 s, so the effect plays at 0, 0.5 and 1.0 s. A second repeat
        // running beside the first would double the three plays.
        Frames(62);
        Assert.Equal(3, Plays(Rush));

        _audio.StopLoopSoundEffect(Rush);
        Frames(60);
        Assert.Equal(3, Plays(Rush));
        // Stopping also removes the entry, so the same effect can be started again later.
        Assert.Empty(_audio.SoundEffectLoop);
    }

    [Fact]
    public void StoppingAndRestartingWithinAClipLeavesOneRepeat()
    {
        _audio.PlayLoopSoundEffect(Rush, 0.5f);
        Frames(6);
        _audio.StopLoopSoundEffect(Rush);
        _audio.PlayLoopSoundEffect(Rush, 0.5f);
        int before = Plays(Rush);
        Frames(61);
        // 61 frames hold two further repeats. If the stopped one were still alive, its plays would
        // be added to these.
        Assert.Equal(before + 2, Plays(Rush));
    }

    [Fact]
    public void TheSoundSwitchIsCheckedOnlyWhenARepeatStarts()
    {
        Settings.Sound = false;
        _audio.PlayLoopSoundEffect(Rush, 0.5f);
        // Turning sound back on does not revive a repeat that was refused at its start.
        Settings.Sound = true;
        Frames(60);
        Assert.Equal(0, Plays(Rush));

        _audio.PlayLoopSoundEffect(Rush, 0.5f);
        Settings.Sound = false;
        Frames(32);
        // The start and the repeat at 0.5 s both play, although sound went off in between.
        Assert.Equal(2, Plays(Rush));

        _audio.StopAllLoopSoundEffect();
        Frames(60);
        Assert.Equal(2, Plays(Rush));
    }

    [Fact]
    public void MusicFollowsTheMusicSwitchOnceAClipIsSet()
    {
        Settings.Music = false;
        Settings.Music = true;
        // Toggling the switch without a clip has nothing to start and must not fail.
        Assert.Null(_out.Music);

        _audio.PlayLoop(Music, 0.6f);
        Assert.Equal(Music, _out.Music);
        Assert.True(_audio.IsMusicPlaying);

        Settings.Music = false;
        Assert.Null(_out.Music);
        Assert.False(_audio.IsMusicPlaying);
        // Sound governs effects only. Changing it neither restarts the stopped music nor keeps it
        // from playing once Music is on again.
        Settings.Sound = false;
        Assert.Null(_out.Music);

        Settings.Music = true;
        Assert.Equal(Music, _out.Music);
    }

    [Fact]
    public void MusicSetWhileSwitchedOffStartsWhenSwitchedOn()
    {
        Settings.Music = false;
        _audio.PlayLoop(Music, 1f);
        // The clip is remembered even though nothing plays, so the switch can start it later.
        Assert.Null(_out.Music);
        Settings.Music = true;
        Assert.Equal(Music, _out.Music);
    }

    [Fact]
    public void AnAuthoredMusicStartsWithTheController()
    {
        var world = new World { Audio = new RecordingAudioOutput() };
        world.Resources.Register(Music, Clip(Music, 1f));
        var audio = world.CreateObject("Audio").AddComponent<AudioController>();
        // Set after the component is added but before the first tick, so the field has to be read
        // when the controller starts, not when it is attached.
        audio.musicOnStart = Music;
        world.Tick(Frame);
        Assert.Equal(Music, ((RecordingAudioOutput)world.Audio).Music);
    }
}
