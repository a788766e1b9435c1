using System.Globalization;
using Bladefin.Engine;

namespace Components;

/// <summary>
/// The number texts a running match shows (scores, kill points, the clock), each made once per value and
/// world: a value that comes back costs no new string. A text for a value never seen is still made once.
/// </summary>
public sealed class NumberTexts
{
    // Texts kept per kind before that kind starts over, so a long session's growing scores do not grow it for ever.
    private const int MaxKept = 4096;

    private readonly Dictionary<long, string> _numbers = new();
    private IFormatProvider _numbersCulture;
    private readonly Dictionary<long, string> _points = new();
    private IFormatProvider _pointsCulture;
    private readonly string[] _clock = new string[3600];
    private readonly Dictionary<(int, float), string> _fractions = new();

    /// <summary>The world's number texts.</summary>
    public static NumberTexts Of(World world) => world.Service(static _ => new NumberTexts());

    /// <summary><see cref="MyFunc.FormatNumber"/> of the value, in the current culture unless one is given.</summary>
    public string Number(long n, IFormatProvider provider = null)
    {
        provider ??= CultureInfo.CurrentCulture;
        return Cached(_numbers, ref _numbersCulture, provider, n) ?? Keep(_numbers, n, MyFunc.FormatNumber(n, provider));
    }

    /// <summary>"+" and the number, as a kill's floating score shows it.</summary>
    public string Points(long n, IFormatProvider provider = null)
    {
        provider ??= CultureInfo.CurrentCulture;
        return Cached(_points, ref _pointsCulture, provider, n) ?? Keep(_points, n, "+" + MyFunc.FormatNumber(n, provider));
    }

    /// <summary><see cref="MyFunc.FormatTime"/> of whole seconds ("mm:ss").</summary>
    public string Clock(int seconds)
    {
        if (seconds < 0 || seconds >= _clock.Length) return MyFunc.FormatTime(seconds);
        return _clock[seconds] ??= MyFunc.FormatTime(seconds);
    }

    /// <summary>"value/max" (an energy bar), in the invariant culture.</summary>
    public string Fraction(int value, float max)
    {
        if (_fractions.TryGetValue((value, max), out var s)) return s;
        if (_fractions.Count >= MaxKept) _fractions.Clear();
        return _fractions[(value, max)] = string.Format(CultureInfo.InvariantCulture, "{0}/{1}", value, max);
    }

    // The culture a kind's texts were made in; another culture starts that kind over.
    private static string Cached(Dictionary<long, string> texts, ref IFormatProvider culture, IFormatProvider provider, long n)
    {
        if (!ReferenceEquals(culture, provider)) { texts.Clear(); culture = provider; return null; }
        return texts.TryGetValue(n, out var s) ? s : null;
    }

    private static string Keep(Dictionary<long, string> texts, long n, string text)
    {
        if (texts.Count >= MaxKept) texts.Clear();
        texts[n] = text;
        return text;
    }
}
