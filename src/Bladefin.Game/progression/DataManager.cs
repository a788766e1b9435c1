using Bladefin.Engine;
using Consts;

namespace Puzzle;

/// <summary>
/// Owns the three saved records of the player, loaded from the preference store on first use and
/// written back as JSON under fixed keys. One per world.
/// </summary>
public sealed class DataManager
{
    public const string UserDataKey = "UserData";
    public const string SettingDataKey = "SettingData";
    public const string SaveGameDataKey = "SaveGameData";

    private readonly World _world;
    private readonly RecordStore _store;

    /// <summary>The current world's manager, created and loaded on first use; none without a world.</summary>
    public static DataManager Instance => World.Current?.Service(static w => new DataManager(w));

    public UserData UserData { get; private set; }
    public SettingData SettingData { get; private set; }
    /// <summary>Game progress; changes reach the store at the next <see cref="SaveGame"/>.</summary>
    public SaveGameData SaveGameData { get; private set; }

    /// <summary>Run in order after every save of the user record.</summary>
    public readonly List<Action> OnUserChangeCallback = new();
    /// <summary>Run in order after every save of the settings record.</summary>
    public readonly List<Action> OnSettingChangeCallback = new();

    private DataManager(World world)
    {
        _world = world;
        _store = new RecordStore(world);

        UserData = Load<UserData>(UserDataKey, "User Data: ") ?? new UserData();
        UserData.OnValueChanged = SaveUserData;
        SaveUserData();

        SettingData = Load<SettingData>(SettingDataKey, "Setting Data: ") ?? new SettingData();
        SettingData.OnValueChanged = SaveSetting;
        SaveSetting();

        SaveGameData = Load<SaveGameData>(SaveGameDataKey, null) ?? new SaveGameData { weeklyEnd = world.Clock.UtcNow };
        SaveGameData.RepairNulls();
        Puzzle.LevelProgress.Repair(SaveGameData, world.Log);
        SaveGame();

        world.FocusChanged += OnFocusChanged;
        world.Quitting += SaveOnQuit;
    }

    /// <summary>
    /// Writes the progress record, first replacing the live one when a record is given. Called at
    /// start-up, on focus loss and quit, and by the match whenever a match ends, so a killed process
    /// loses at most the match under way.
    /// </summary>
    public void SaveGame(SaveGameData data = null)
    {
        if (data != null)
        {
            data.RepairNulls();
            Puzzle.LevelProgress.Repair(data, _world.Log);
            SaveGameData = data;
        }
        Write(SaveGameDataKey, SaveGameData, flush: true);
    }

    /// <summary>Writes the user record, then runs <see cref="OnUserChangeCallback"/>.</summary>
    public void SaveUserData()
    {
        Write(UserDataKey, UserData);
        Notify(OnUserChangeCallback);
    }

    /// <summary>Writes the settings record, then runs <see cref="OnSettingChangeCallback"/>.</summary>
    public void SaveSetting()
    {
        _world.Log.Debug("Save Setting");
        Write(SettingDataKey, SettingData);
        Notify(OnSettingChangeCallback);
    }

    private void OnFocusChanged(bool focused)
    {
        if (!focused) SaveGame();
    }

    /// <summary>
    /// The save of a run's end (window closed, quit asked, a stop signal): a Survival run cannot be resumed after a
    /// quit in the middle of a match, so it ends here; then the progress record is written at once.
    /// </summary>
    public void SaveOnQuit()
    {
        if (GameInfo.IsPlaying)
        {
            var save = SaveGameData;
            save.totalScore = 0;
            save.survivalRound = 0;
            save.smallFishes.Clear();
        }
        SaveGame();
    }

    // Each record on its own: a bad one is kept aside and taken from the store's last good copy, else it starts fresh.
    // Each record on its own: a bad one is kept aside and taken from the store's last good copy, else it starts fresh.
    private T Load<T>(string key, string logPrefix) where T : class
    {
        string text = _store.Get(key);
        if (text == null) return null;
        if (logPrefix != null) _world.Log.Debug(logPrefix + text);
        if (RecordJson.TryRead(text, out T record, out string error)) return record;
        string aside = _store.KeepAside(key, text);
        string kept = aside != null ? $"its text is kept as {aside}" : "its text is left as it is";
        string older = _store.Recover(key);
        if (older != null && older != text && RecordJson.TryRead(older, out T recovered, out _))
        {
            _world.Log.Warning($"Stored {key} is not a valid record ({error}); {kept} and the record is taken from the last good copy");
            return recovered;
        }
        _world.Log.Warning($"Stored {key} is not a valid record ({error}); {kept} and the record starts fresh");
        return null;
    }

    private void Write<T>(string key, T record, bool flush = false)
    {
        try
        {
            _store.Set(key, RecordJson.Write(record));
            if (flush) _store.Flush();
        }
        catch (Exception e) { _world.Log.Error($"Could not save {key}: {e.Message}"); }
    }

    private void Notify(List<Action> callbacks)
    {
        for (int i = 0; i < callbacks.Count; i++)
        {
            try { callbacks[i]?.Invoke(); }
            catch (Exception e) { _world.Log.Error($"Data change listener failed: {e}"); }
        }
    }
}
