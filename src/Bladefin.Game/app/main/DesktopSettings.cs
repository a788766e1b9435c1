using System.Text.Json;
using Bladefin.Engine;

namespace Controllers;

/// <summary>
/// The window choices of the settings popup: fullscreen, window size and pausing when the window
/// loses focus. Kept under their own key; the size and fullscreen take effect on the next start.
/// </summary>
public sealed class DesktopSettings
{
    public const string Key = "DesktopSettings";
    /// <summary>Window sizes offered, smallest first.</summary>
    public static readonly (int Width, int Height)[] Sizes = { (960, 540), (1280, 720), (1600, 900), (1920, 1080) };

    public bool fullscreen;
    public int width = 1280;
    public int height = 720;
    public bool pauseOnFocusLoss = true;

    /// <summary>The stored choices, or the defaults when none (or a broken record) are stored.</summary>
    public static DesktopSettings Load(PreferenceStore prefs)
    {
        var text = prefs?.GetString(Key, null);
        if (string.IsNullOrEmpty(text)) return new DesktopSettings();
        try
        {
            var s = JsonSerializer.Deserialize<DesktopSettings>(text, s_json) ?? new DesktopSettings();
            s.Repair();
            return s;
        }
        catch (JsonException) { return new DesktopSettings(); }
    }

    public void Save(PreferenceStore prefs)
    {
        if (prefs == null) return;
        Repair();
        prefs.SetString(Key, JsonSerializer.Serialize(this, s_json));
        prefs.Save();
    }

    /// <summary>The index of the offered size nearest the stored one.</summary>
    public int SizeIndex
    {
        get
        {
            int best = 0;
            long bestD = long.MaxValue;
            for (int i = 0; i < Sizes.Length; i++)
            {
                long d = Math.Abs((long)Sizes[i].Width - width) + Math.Abs((long)Sizes[i].Height - height);
                if (d < bestD) { bestD = d; best = i; }
            }
            return best;
        }
    }

    private void Repair()
    {
        if (width < 320 || width > 16384 || height < 180 || height > 16384) { width = 1280; height = 720; }
    }

    /// <summary>The choices of the current world, loaded once.</summary>
    public static DesktopSettings Of(World world) => world.Singleton(() => Load(world.Prefs));

    private static readonly JsonSerializerOptions s_json = new() { IncludeFields = true };
}
