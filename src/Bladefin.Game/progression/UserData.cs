using System.Text.Json.Serialization;

namespace Puzzle;

/// <summary>Account-like values: gems and first-run flags. Every property change saves the record.</summary>
public sealed class UserData
{
    private int _currentLevel;
    private long _gem;
    private int _key;
    private bool _isFirstOpen = true;
    private bool _isFirstPlaying = true;
    private bool _receiveFirstOpenGem;
    private bool _isAcceptGDPR;

    /// <summary>Called after every property change; the manager points it at its save.</summary>
    [JsonIgnore] public Action OnValueChanged;

    /// <summary>Levels completed (one per results screen shown).</summary>
    public int CurrentLevel { get => _currentLevel; set { _currentLevel = value; OnValueChanged?.Invoke(); } }
    /// <summary>Gem balance; changed only through the main controller's gem operations.</summary>
    public long Gem { get => _gem; set { _gem = value; OnValueChanged?.Invoke(); } }
    public int Key { get => _key; set { _key = value; OnValueChanged?.Invoke(); } }
    public bool IsFirstOpen { get => _isFirstOpen; set { _isFirstOpen = value; OnValueChanged?.Invoke(); } }
    /// <summary>While set, the loading screen opens the tutorial instead of home.</summary>
    public bool IsFirstPlaying { get => _isFirstPlaying; set { _isFirstPlaying = value; OnValueChanged?.Invoke(); } }
    public bool ReceiveFirstOpenGem { get => _receiveFirstOpenGem; set { _receiveFirstOpenGem = value; OnValueChanged?.Invoke(); } }
    /// <summary>The player accepted the consent form.</summary>
    public bool IsAcceptGDPR { get => _isAcceptGDPR; set { _isAcceptGDPR = value; OnValueChanged?.Invoke(); } }
}
