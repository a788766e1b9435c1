namespace Controllers;

/// <summary>Which switch of the settings record a <see cref="ToggleSetting"/> edits.</summary>
public enum SettingEnum
{
    MUSIC = 0,
    SOUND = 1,
    VIBRATION = 2,
}
