using System.Collections.Concurrent;
using Bladefin.Engine;

namespace Bladefin.Desktop.Art;

/// <summary>Every sprite of the game, painted by code at start-up and addressed by name ("Fish/3", "UI/Button", ...).</summary>
public static class ArtLibrary
{
    static readonly Dictionary<string, Func<string, Picture>> Painters = Register();

    /// <summary>All sprite names, in gallery order.</summary>
    public static readonly IReadOnlyList<string> Names = Painters.Keys.ToArray();

    /// <summary>Paints one sprite; null (and a console line) for a name that does not exist or whose painter fails.</summary>
    public static Picture Build(string name)
    {
        if (!Painters.TryGetValue(name, out var paint))
        {
            Console.Error.WriteLine($"No art named {name}");
            return null;
        }
        try { return paint(name); }
        catch (Exception e)
        {
            Console.Error.WriteLine($"Art {name} failed: {e.Message}");
            return null;
        }
    }

    /// <summary>Paints every sprite, spread over the cores.</summary>
    public static IReadOnlyDictionary<string, Picture> BuildAll()
    {
        var result = new ConcurrentDictionary<string, Picture>();
        var names = Names;
        // The big backgrounds go first so they do not end up alone on one core at the end.
        var order = names.OrderByDescending(n => n.StartsWith("BG/") ? 2 : n.StartsWith("Fish") || n.StartsWith("Boss") ? 1 : 0).ToArray();
        Parallel.For(0, order.Length, i =>
        {
            var p = Build(order[i]);
            if (p != null) result[order[i]] = p;
        });
        return new Dictionary<string, Picture>(result);
    }

    static Dictionary<string, Func<string, Picture>> Register()
    {
        var d = new Dictionary<string, Func<string, Picture>>();
        for (int k = 0; k < FishPainter.Kinds; k++)
        {
            int kind = k;
            d[$"Fish/{k}"] = n => FishPainter.Fish(n, kind, false);
        }
        for (int k = 0; k < FishPainter.Kinds; k++)
        {
            int kind = k;
            d[$"Boss/{k}"] = n => FishPainter.Fish(n, kind, true);
        }
        for (int k = 0; k < FishPainter.Kinds; k++)
        {
            int kind = k;
            d[$"Head/{k}"] = n => FishPainter.Head(n, kind);
        }
        for (int k = 0; k < BladePainter.Kinds; k++)
            for (int s = 0; s < BladePainter.Levels; s++)
            {
                int kind = k, level = s;
                d[$"Blade/{k}_{s}"] = n => BladePainter.Blade(n, kind, level);
            }
        return d;
    }
}
