/*
 * Maps each sprite name to the function that paints it and runs those functions on request.
 * Register fills the table once, when the class is first used, storing only delegates, so nothing
 * is painted until Build looks a name up and calls its painter. BuildAll runs Build over the whole
 * table in parallel and gathers what succeeded into one dictionary. No picture is kept here, so
 * callers hold on to the results themselves. A sprite added in Register shows up in Names and
 * BuildAll without further changes.
 */
using System.Collections.Concurrent;
using Bladefin.Engine;

namespace Bladefin.Desktop.Art;

/// <summary>Every sprite of the game, painted by code at start-up and addressed by name ("Fish/3", "UI/Button", ...).</summary>
public static class ArtLibrary
{
    /// <summary>
    /// Must stay above Names: static initialisers run in textual order, and Names reads the keys of
    /// this table.
    /// </summary>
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
        // A painter that throws costs only its own sprite. Inside BuildAll an escaping exception
        // would instead end the whole Parallel.For with an AggregateException.
        try { return paint(name); }
        catch (Exception e)
        {
            Console.Error.WriteLine($"Art {name} failed: {e.Message}");
            return null;
        }
    }

    /// <summary>The sea's tiles: drawn at or above their painted size in a match and on the screens behind the menus.</summary>
    public static bool IsBackdrop(string name) => name.StartsWith("BG/", StringComparison.Ordinal);

    /// <summary>Paints every sprite, spread over the cores.</summary>
    public static IReadOnlyDictionary<string, Picture> BuildAll()
    {
        var result = new ConcurrentDictionary<string, Picture>();
        var names = Names;
        // The big backgrounds go first so they do not end up alone on one core at the end.
        var order = names.OrderByDescending(n => n.StartsWith("BG/") ? 2 : n.StartsWith("Fish") || n.StartsWith("Boss") ? 1 : 0).ToArray();
        // Painters run at the same time on several threads, so a painter must not change state it
        // shares with another. Each index handles its own name, so no two iterations write the
        // same key.
        Parallel.For(0, order.Length, i =>
        {
            var p = Build(order[i]);
            // A failed sprite is simply absent from the result, so a caller must be ready for a
            // name from Names that has no picture here.
            if (p != null) result[order[i]] = p;
        });
        return new Dictionary<string, Picture>(result);
    }

    /// <summary>
    /// Names follows the order of the assignments below, so moving a block moves its sprites in the
    /// gallery. The indexer replaces silently: a key registered twice keeps the later painter and
    /// raises no error.
    /// </summary>
    static Dictionary<string, Func<string, Picture>> Register()
    {
        var d = new Dictionary<string, Func<string, Picture>>();
        for (int k = 0; k < FishPainter.Kinds; k++)
        {
            // The lambda runs long after the loop, and a for loop has one k for all its turns.
            // Without this copy every fish painter would see the final value, FishPainter.Kinds,
            // which is one past the last kind. The loops below copy for the same reason.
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
                // The key is kind, then level: "Blade/1_2" is kind 1 at level 2. AppIconPainter
                // asks for that key and for "Fish/0" by name, so a changed key format would leave
                // the icon without them.
                d[$"Blade/{k}_{s}"] = n => BladePainter.Blade(n, kind, level);
            }
        for (int k = 0; k < FollowerPainter.Kinds; k++)
        {
            int kind = k;
            d[$"Follower/{k}"] = n => FollowerPainter.Follower(n, kind);
        }
        d["Food/Algae"] = FoodPainter.Algae;
        for (int k = 0; k < 3; k++)
        {
            int kind = k;
            d[$"Food/Sushi{k}"] = n => FoodPainter.Sushi(n, kind);
        }
        d["Food/FishBones"] = FoodPainter.FishBones;
        d["FX/Slash"] = FxPainter.Slash;
        d["FX/Shield"] = FxPainter.Shield;
        d["FX/Crown"] = FxPainter.Crown;
        d["FX/Glow"] = FxPainter.Glow;
        d["FX/Bubble"] = FxPainter.Bubble;
        d["FX/Spark"] = FxPainter.Spark;
        d["FX/Confetti"] = FxPainter.Confetti;
        d["FX/Ring"] = FxPainter.Ring;
        d["FX/Streak"] = FxPainter.Streak;
        d["Projectile/Bullet"] = n => FxPainter.Bullet(n, false);
        d["Projectile/BulletEnemy"] = n => FxPainter.Bullet(n, true);
        d["Projectile/Shuriken"] = n => FxPainter.Shuriken(n, false);
        d["Projectile/ShurikenEnemy"] = n => FxPainter.Shuriken(n, true);
        d["Projectile/ChillyWave"] = n => FxPainter.ChillyWave(n, false);
        d["Projectile/ChillyWaveEnemy"] = n => FxPainter.ChillyWave(n, true);
        foreach (var look in SeaLook.All)
        {
            // Each look registers its own set of six sprites under keys made by Sprite. IsBackdrop
            // and the ordering in BuildAll recognise sea layers by the "BG/" prefix alone, so
            // those keys have to begin with it.
            var l = look;
            d[l.Sprite("BG", "Far")] = n => SeaPainter.Far(n, l);
            d[l.Sprite("BG", "Mid")] = n => SeaPainter.Mid(n, l);
            d[l.Sprite("BG", "Near")] = n => SeaPainter.Near(n, l);
            d[l.Sprite("BG", "Sand")] = n => SeaPainter.Floor(n, l);
            d[l.Sprite("Arena", "Edge")] = n => WallPainter.Edge(n, l);
            d[l.Sprite("Arena", "Corner")] = n => WallPainter.Corner(n, l);
        }
        d["FX/Vignette"] = FxPainter.Vignette;
        d["UI/Panel"] = n => UiPainter.Panel(n, false);
        d["UI/PanelDark"] = n => UiPainter.Panel(n, true);
        d["UI/Button"] = n => UiPainter.Button(n, 0xFFD23A, 0xF08A10);
        d["UI/ButtonGreen"] = n => UiPainter.Button(n, 0x8AEA50, 0x28A83A);
        d["UI/ButtonRed"] = n => UiPainter.Button(n, 0xFF7A6A, 0xD8283A);
        d["UI/ButtonBlue"] = n => UiPainter.Button(n, 0x6AD0FF, 0x2A6AE0);
        d["UI/White"] = UiPainter.Solid;
        d["UI/Circle"] = UiPainter.Circle;
        d["UI/Arrow"] = UiPainter.Arrow;
        d["UI/Bar"] = UiPainter.Bar;
        d["UI/BarFill"] = UiPainter.BarFill;
        d["UI/JoystickBase"] = UiPainter.JoystickBase;
        d["UI/JoystickKnob"] = UiPainter.JoystickKnob;
        d["UI/SliderTrack"] = UiPainter.SliderTrack;
        d["UI/SliderFill"] = UiPainter.SliderFill;
        d["UI/SliderHandle"] = UiPainter.SliderHandle;
        d["UI/ToggleOff"] = n => UiPainter.Toggle(n, false);
        d["UI/ToggleOn"] = n => UiPainter.Toggle(n, true);
        d["UI/InputField"] = UiPainter.InputField;
        d["UI/Ribbon"] = UiPainter.Ribbon;
        d["UI/Shadow"] = UiPainter.ShadowBlob;
        d["UI/FocusRing"] = UiPainter.FocusRing;
        d["UI/PadFace"] = UiPainter.PadFace;
        d["UI/PadPill"] = UiPainter.PadPill;
        d["UI/PadTrigger"] = UiPainter.PadTrigger;
        d["UI/PadStick"] = UiPainter.PadStick;
        d["UI/Hand"] = HandPainter.Hand;
        // Receives the table itself and adds its own entries, which therefore stand between the UI
        // sprites and the icons.
        NativeAdPainter.Register(d);
        foreach (var icon in IconPainter.Names)
        {
            string id = icon;
            // The painter gets both the full key n, with its "Icon/" prefix, and the bare icon
            // name id.
            d[$"Icon/{icon}"] = n => IconPainter.Icon(n, id);
        }
        return d;
    }
}
