using System.Collections;
using Bladefin.Engine;
using Puzzle;

namespace Controllers;

/// <summary>
/// Plays every sound of the app: short effects, repeating effects and the background music, following
/// the sound and music switches of the settings record. One per world, persistent across scene loads.
/// Sounds are addressed by resource path and handed to the world's audio output under that path
/// (a clip object under its name, which the sound catalogue sets to its path).
/// </summary>
public sealed class AudioController : Component
{
    public const string ButtonClickPath = "Audios/sfx_ButtonClick";
    private const float MinLoopWait = 0.05f;

    /// <summary>The controller of the current world; none when the scene was started without one.</summary>
    public static AudioController Instance => World.Current?.Service<AudioController>();

    /// <summary>Loaded clips by resource path.</summary>
    public readonly Dictionary<string, SoundClip> AudioClips = new(StringComparer.Ordinal);
    /// <summary>Paths of the repeating effects now running.</summary>
    public readonly List<string> SoundEffectLoop = new();
    /// <summary>Music started when the controller starts (authored); none leaves the music to <see cref="PlayLoop"/>.</summary>
    public string musicOnStart;
    public float musicVolume = 1f;

    private readonly Dictionary<string, Routine> _loopRoutines = new(StringComparer.Ordinal);
    private bool _isPlaying;
    private bool _haveOtherSoundPlay;
    private float _timeWaitClickButton = 0.07f;
    private Routine _corAfterOtherSoundPlay, _corPlayButtonClick;
    private string _musicClip;
    private float _musicClipVolume = 1f;
    private DataManager _data;

    /// <summary>The background music is playing.</summary>
    public bool IsMusicPlaying => _isPlaying;

    protected override void Awake()
    {
        World.DontDestroyOnLoad(gameObject);
        World.SetService(this);
    }

    protected override void Start()
    {
        _data = DataManager.Instance;
        _data?.OnSettingChangeCallback.Add(OnSettingChanged);
        if (!string.IsNullOrEmpty(musicOnStart)) PlayLoop(musicOnStart, musicVolume);
    }

    protected override void OnDestroy()
    {
        _data?.OnSettingChangeCallback.Remove(OnSettingChanged);
        World.ReleaseService(this);
    }

    private SettingData Settings => (_data ??= DataManager.Instance)?.SettingData;
    private bool SoundOn => Settings?.Sound ?? true;
    private bool MusicOn => Settings?.Music ?? true;

    /// <summary>True when the clip is cached or can be loaded from the resources (and caches it).</summary>
    public bool CheckClipExist(string path)
    {
        if (string.IsNullOrEmpty(path)) return false;
        if (AudioClips.ContainsKey(path)) return true;
        if (!World.Resources.TryLoad(path, out SoundClip clip)) return false;
        AudioClips[path] = clip;
        return true;
    }

    /// <summary>
    /// Plays a short effect when sound is on. The button click comes 0.07 s late and is swallowed when
    /// another sound starts within 0.07 s of it, so a press that starts something is heard as that sound.
    /// </summary>
    public void PlayOneShot(string path, float volume)
    {
        if (!CheckClipExist(path) || !SoundOn) return;
        if (path == ButtonClickPath)
        {
            if (_haveOtherSoundPlay) return;
            if (_corPlayButtonClick != null) StopRoutine(_corPlayButtonClick);
            _corPlayButtonClick = StartRoutine(PlayButtonClick());
            return;
        }
        PlayOther(path, volume);
    }

    /// <summary>Plays the given clip once when sound is on, counting as a sound other than the click.</summary>
    public void PlayOneShot(SoundClip clip, float volume)
    {
        if (clip == null || !SoundOn) return;
        PlayOther(clip.Name, volume);
    }

    /// <summary>Starts repeating an effect; the sound switch is checked only here.</summary>
    public void PlayLoopSoundEffect(string path, float volume)
    {
        if (!CheckClipExist(path) || !SoundOn || SoundEffectLoop.Contains(path)) return;
        SoundEffectLoop.Add(path);
        // A loop stopped and started again within one clip length must not leave its old routine
        // running beside the new one.
        if (_loopRoutines.TryGetValue(path, out var old)) StopRoutine(old);
        _loopRoutines[path] = StartRoutine(RepeatEffect(path, AudioClips[path], volume));
    }

    /// <summary>Stops repeating an effect; the play under way runs to its end.</summary>
    public void StopLoopSoundEffect(string path) => SoundEffectLoop.Remove(path);

    public void StopAllLoopSoundEffect() => SoundEffectLoop.Clear();

    /// <summary>Sets the background music, looping at the volume; it plays when music is on.</summary>
    public void PlayLoop(string path, float volume)
    {
        if (!CheckClipExist(path)) return;
        _musicClip = path;
        _musicClipVolume = volume;
        if (!MusicOn) return;
        _isPlaying = true;
        World.Audio.PlayMusic(path, volume);
    }

    private void OnSettingChanged()
    {
        if (_musicClip == null) return;
        if (_isPlaying && !MusicOn)
        {
            World.Audio.StopMusic();
            _isPlaying = false;
        }
        else if (!_isPlaying && MusicOn)
        {
            World.Audio.PlayMusic(_musicClip, _musicClipVolume);
            _isPlaying = true;
        }
    }

    private void PlayOther(string clip, float volume)
    {
        _haveOtherSoundPlay = true;
        World.Audio.PlayOneShot(clip, volume);
        if (_corAfterOtherSoundPlay != null) StopRoutine(_corAfterOtherSoundPlay);
        _corAfterOtherSoundPlay = StartRoutine(AfterOtherSoundPlay());
    }

    private IEnumerator PlayButtonClick()
    {
        _haveOtherSoundPlay = false;
        yield return Wait.RealSeconds(_timeWaitClickButton);
        _corPlayButtonClick = null;
        if (!_haveOtherSoundPlay) World.Audio.PlayOneShot(ButtonClickPath, 1f);
    }

    private IEnumerator AfterOtherSoundPlay()
    {
        yield return Wait.RealSeconds(_timeWaitClickButton);
        _corAfterOtherSoundPlay = null;
        _haveOtherSoundPlay = false;
    }

    private IEnumerator RepeatEffect(string path, SoundClip clip, float volume)
    {
        while (SoundEffectLoop.Contains(path))
        {
            World.Audio.PlayOneShot(path, volume);
            yield return Wait.RealSeconds(MathF.Max(clip.Length, MinLoopWait));
        }
        _loopRoutines.Remove(path);
    }
}
