using Puzzle;

namespace Controllers;

/// <summary>The app shell's lines in the report: scenes, screens and popups shown and hidden, gem changes, store visits.</summary>
public static class AppReport
{
    public static void Scene(string name) => MatchReport.Custom("scene", w => w.WriteString("name", name ?? ""));

    public static void Screen(string name, bool shown) => MatchReport.Custom("screen", w =>
    {
        w.WriteString("name", name ?? "");
        w.WriteBoolean("shown", shown);
    });

    public static void Popup(string name, bool shown) => MatchReport.Custom("popup", w =>
    {
        w.WriteString("name", name ?? "");
        w.WriteBoolean("shown", shown);
    });

    /// <summary>A change of the gem balance (negative when spent) with what caused it.</summary>
    public static void Gems(long change, long balance, string reason) => MatchReport.Custom("gems", w =>
    {
        w.WriteNumber("change", change);
        w.WriteNumber("balance", balance);
        w.WriteString("reason", reason ?? "");
    });

    public static void Store(string link) => MatchReport.Custom("store", w => w.WriteString("link", link ?? ""));

    /// <summary>A cross-promotion view showed an app, or the player clicked one.</summary>
    public static void CrossPromo(string what, Velk.CrossPromo.AdInfo info) => MatchReport.Custom("cross_promo", w =>
    {
        w.WriteString("what", what ?? "");
        w.WriteString("placement", info?.placement_id ?? "");
        w.WriteString("package", info?.package_name ?? "");
    });
}
