using System.Text.Json.Serialization;

namespace Puzzle;

/// <summary>The player's switches. Every property change saves the record.</summary>
public sealed class SettingData
{
    private bool _hasRate;
    private bool _sound = true;
    private bool _music = true;
    private bool _notification = true;
    private bool _vibration = true;

    /// <summary>Called after every property change; the manager points it at its save.</summary>
    [JsonIgnore] public Action OnValueChanged;

    /// <summary>The player has rated the app; no more rating prompts.</summary>
    public bool HasRate { get => _hasRate; set { _hasRate = value; OnValueChanged?.Invoke(); } }
    /// <summary>Sound effects on.</summary>
    public bool Sound { get => _sound; set { _sound = value; OnValueChanged?.Invoke(); } }
    public bool Music { get => _music; set { _music = value; OnValueChanged?.Invoke(); } }
    public bool Notification { get => _notification; set { _notification = value; OnValueChanged?.Invoke(); } }
    public bool Vibration { get => _vibration; set { _vibration = value; OnValueChanged?.Invoke(); } }
}
