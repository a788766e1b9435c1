using Bladefin.Engine;

namespace Puzzle;

/// <summary>Player-style names for computer fish and the weekly board's rivals, from the text resource "AIName".</summary>
public static class AINameGenerator
{
    /// <summary>Resource path of the names list: a JSON object with a "names" array.</summary>
    public const string ResourcePath = "AIName";

    /// <summary>The names asset's shape.</summary>
    public sealed class NamesList
    {
        public List<string> names = new();
    }

    private sealed class Holder { public NamesList List; }

    private static World W => World.Current;

    /// <summary>The names list, loaded once per world on first use; a missing or broken resource logs an error and gives a one-name list.</summary>
    public static NamesList CurrentNamesList
    {
        get
        {
            var world = W;
            if (world == null) return Fallback();
            var holder = world.Service(static _ => new Holder());
            return holder.List ??= Load(world);
        }
    }

    /// <summary>A uniformly chosen name (repeats possible).</summary>
    public static string GetRandomName()
    {
        var names = CurrentNamesList.names;
        var rng = W?.Random;
        return rng == null ? names[0] : names[rng.Range(0, names.Count)];
    }

    /// <summary>A uniformly chosen name that is not among the taken ones; only when every name is taken, any name.</summary>
    public static string GetRandomNameNotIn(ICollection<string> taken)
    {
        var names = CurrentNamesList.names;
        if (taken == null || taken.Count == 0) return GetRandomName();
        int free = 0;
        for (int i = 0; i < names.Count; i++) if (!taken.Contains(names[i])) free++;
        if (free == 0) return GetRandomName();
        int k = W?.Random.Range(0, free) ?? 0;
        for (int i = 0; i < names.Count; i++)
        {
            if (taken.Contains(names[i])) continue;
            if (k-- == 0) return names[i];
        }
        return GetRandomName();
    }

    /// <summary>n distinct names in random order; with n above the count an error is logged and the list is empty.</summary>
    public static List<string> GetRandomNames(int n)
    {
        var names = CurrentNamesList.names;
        var result = new List<string>(Math.Max(0, n));
        if (n > names.Count)
        {
            W?.Log.Error("Asking for more random names than there actually are!");
            return result;
        }
        var copy = new List<string>(names);
        var rng = W?.Random;
        for (int i = 0; i < n; i++)
        {
            int k = rng == null ? 0 : rng.Range(0, copy.Count);
            result.Add(copy[k]);
            copy.RemoveAt(k);
        }
        return result;
    }

    private static NamesList Load(World world)
    {
        var text = world.Resources.Load<TextAsset>(ResourcePath);
        if (text == null) return Fallback();
        try
        {
            var list = System.Text.Json.JsonSerializer.Deserialize<NamesList>(text.text, Resources.SettingsJsonOptions);
            list?.names?.RemoveAll(string.IsNullOrWhiteSpace);
            if (list?.names != null && list.names.Count > 0) return list;
            world.Log.Error($"Names list '{ResourcePath}' holds no names");
        }
        catch (System.Text.Json.JsonException e)
        {
            world.Log.Error($"Names list '{ResourcePath}' is not valid JSON: {e.Message}");
        }
        return Fallback();
    }

    private static NamesList Fallback() => new() { names = new List<string> { "Fish" } };
}
