using System.Text.Json;
using Bladefin.Engine;

namespace Puzzle;

/// <summary>Names of computer fish, drawn from the text resource "AIName".</summary>
public static class AINameGenerator
{
    public sealed class NamesList
    {
        public List<string> names { get; set; } = new();
    }

    private sealed class Cache { public NamesList list; }

    /// <summary>The names list, loaded once per world (a single fallback name when the resource is missing or bad).</summary>
    public static NamesList CurrentNamesList
    {
        get
        {
            var world = World.Current;
            var cache = world?.Singleton(static () => new Cache());
            if (cache == null) return new NamesList { names = { "Fish" } };
            if (cache.list != null) return cache.list;
            NamesList loaded = null;
            if (world.Resources.TryLoad("AIName", out TextAsset text))
            {
                try { loaded = JsonSerializer.Deserialize<NamesList>(text.text); }
                catch (JsonException e) { world.Log.Error($"AIName is not a names list: {e.Message}"); }
            }
            else world.Log.Error("Resource not found: 'AIName'");
            loaded ??= new NamesList();
            loaded.names ??= new List<string>();
            loaded.names.RemoveAll(string.IsNullOrWhiteSpace);
            if (loaded.names.Count == 0) loaded.names.Add("Fish");
            cache.list = loaded;
            return loaded;
        }
    }

    public static string GetRandomName()
    {
        var names = CurrentNamesList.names;
        return names[World.Current.Random.Range(0, names.Count)];
    }

    /// <summary>n distinct names in random order; none (and an error line) when n exceeds the count.</summary>
    public static List<string> GetRandomNames(int n)
    {
        var names = CurrentNamesList.names;
        if (n > names.Count)
        {
            World.Current?.Log.Error("Asking for more random names than there actually are!");
            return null;
        }
        var copy = new List<string>(names);
        var result = new List<string>(n);
        for (int i = 0; i < n; i++)
        {
            int k = World.Current.Random.Range(0, copy.Count);
            result.Add(copy[k]);
            copy.RemoveAt(k);
        }
        return result;
    }
}
