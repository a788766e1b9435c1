using System.Text.Json;
using Bladefin.Engine;

namespace Controllers;

/// <summary>
/// The window choices of the settings popup: fullscreen and window size. Kept under their own key
/// beside the settings record; they take effect on the next start.
/// </summary>
public sealed class WindowSettings
{
    public const string Key = "WindowSettings";
    /// <summary>Window sizes offered, smallest first.</summary>
    public static readonly (int Width, int Height)[] Sizes = { (960, 540), (1280, 720), (1600, 900), (1920, 1080) };

    public bool fullscreen;
    public int width = 1280;
    public int height = 720;

    /// <summary>The stored choices, or the defaults when none (or a broken record) are stored.</summary>
    public static WindowSettings Load(PreferenceStore prefs)
    {
        var text = prefs?.GetString(Key, null);
        if (string.IsNullOrEmpty(text)) return new WindowSettings();
        try
        {
            var s = JsonSerializer.Deserialize<WindowSettings>(text, s_json) ?? new WindowSettings();
            s.Repair();
            return s;
        }
        catch (JsonException) { return new WindowSettings(); }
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
    public static WindowSettings Of(World world) => world.Service(static w => Load(w.Prefs));

    private static readonly JsonSerializerOptions s_json = new() { IncludeFields = true };
}
