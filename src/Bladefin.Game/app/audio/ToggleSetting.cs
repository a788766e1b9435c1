using Bladefin.Engine;
using Puzzle;

namespace Controllers;

/// <summary>
/// One switch of the settings screen. The toggle is checked while the setting is off; changing it
/// stores the setting (which saves the record and lets the music react) and reports it.
/// </summary>
public sealed class ToggleSetting : Component
{
    public SettingEnum SettingType;
    public GameObject IconOn;
    public GameObject IconOff;
    private Toggle _toggle;

    private sealed class Listeners { public Action<string, int> Reported; }

    /// <summary>Receives each change as an analytics event name and its "value" (1 on, 0 off); set by the analytics layer, one per world.</summary>
    public static Action<string, int> OnSettingReported
    {
        get => World.Current?.Service<Listeners>()?.Reported;
        set { if (World.Current != null) World.Current.Service(static _ => new Listeners()).Reported = value; }
    }

    protected override void Awake() => _toggle = GetComponent<Toggle>();

    protected override void Start()
    {
        if (_toggle == null) return;
        bool isChecked = !Current;
        _toggle.SetIsOnWithoutNotify(isChecked);
        ShowIcons(isChecked);
        _toggle.onValueChanged.AddListener(OnChanged);
    }

    /// <summary>The analytics event of a switch.</summary>
    public static string EventName(SettingEnum type) => type switch
    {
        SettingEnum.MUSIC => "setting_music",
        SettingEnum.SOUND => "setting_sound",
        _ => "setting_vibrate",
    };

    private bool Current
    {
        get
        {
            var s = DataManager.Instance?.SettingData;
            if (s == null) return true;
            return SettingType switch { SettingEnum.MUSIC => s.Music, SettingEnum.SOUND => s.Sound, _ => s.Vibration };
        }
        set
        {
            var s = DataManager.Instance?.SettingData;
            if (s == null) return;
            switch (SettingType)
            {
                case SettingEnum.MUSIC: s.Music = value; break;
                case SettingEnum.SOUND: s.Sound = value; break;
                default: s.Vibration = value; break;
            }
        }
    }

    private void OnChanged(bool isChecked)
    {
        ShowIcons(isChecked);
        Current = !isChecked;
        OnSettingReported?.Invoke(EventName(SettingType), isChecked ? 0 : 1);
    }

    private void ShowIcons(bool isChecked)
    {
        IconOn?.SetActive(!isChecked);
        IconOff?.SetActive(isChecked);
    }
}
