using System.Collections.Concurrent;
using Bladefin.Engine;

namespace Bladefin.Desktop.Sound;

/// <summary>Every sound of the game, synthesised at start-up and addressed by resource path ("Audios/sfx_FishDie").</summary>
public static class SoundLibrary
{
    static readonly Dictionary<string, Func<string, SoundClip>> Recipes = Register();

    /// <summary>All sound paths.</summary>
    public static readonly IReadOnlyList<string> Names = Recipes.Keys.ToArray();

    /// <summary>The path of the looping rush whoosh, played with PlayLoop.</summary>
    public const string RushLoop = "Audios/sfx_FishRush";

    /// <summary>Synthesises one sound; null (and a console line) for an unknown path or a failing recipe.</summary>
    public static SoundClip Build(string path)
    {
        if (!Recipes.TryGetValue(path, out var make))
        {
            Console.Error.WriteLine($"No sound named {path}");
            return null;
        }
        try { return make(path); }
        catch (Exception e)
        {
            Console.Error.WriteLine($"Sound {path} failed: {e.Message}");
            return null;
        }
    }

    /// <summary>Synthesises every sound, the long music loops first so they overlap the rest.</summary>
    public static IReadOnlyDictionary<string, SoundClip> BuildAll()
    {
        var result = new ConcurrentDictionary<string, SoundClip>();
        var order = Names.OrderByDescending(n => n.Contains("music_")).ToArray();
        Parallel.For(0, order.Length, i =>
        {
            var clip = Build(order[i]);
            if (clip != null) result[order[i]] = clip;
        });
        return new Dictionary<string, SoundClip>(result);
    }

    static Dictionary<string, Func<string, SoundClip>> Register()
    {
        var d = new Dictionary<string, Func<string, SoundClip>>
        {
            ["Audios/music_Home"] = MusicBank.Home,
            ["Audios/music_Game"] = MusicBank.Game,
            ["Audios/sfx_BladeUpgrade"] = SfxBank.BladeUpgrade,
            ["Audios/sfx_ButtonClick"] = SfxBank.ButtonClick,
        };
        for (int n = 2; n <= 6; n++)
        {
            int streak = n;
            d[$"Audios/sfx_Combox{n}"] = p => SfxBank.Combo(p, streak);
        }
        d["Audios/sfx_EatSushi"] = SfxBank.EatSushi;
        d["Audios/sfx_FishDie"] = SfxBank.FishDie;
        d[RushLoop] = SfxBank.FishRush;
        d["Audios/sfx_FishSlash"] = SfxBank.FishSlash;
        d["Audios/sfx_StartGame"] = SfxBank.StartGame;
        d["Audios/sfx_Warning"] = SfxBank.Warning;
        d["Audios/sfx_Win"] = SfxBank.Win;
        d["Audios/sfx_Coin"] = SfxBank.Coin;
        d["Audios/sfx_Unlock"] = SfxBank.Unlock;
        d["Audios/sfx_Lose"] = SfxBank.Lose;
        return d;
    }
}
