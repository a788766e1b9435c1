using Bladefin.Engine;

namespace Controllers;

/// <summary>
/// The panels the screen controller builds in every UI scene, by slot. A subsystem installs its panel
/// once per world: <c>ScreenRegistry.Of(world).Set(ScreenRegistry.Shop, ShopScreen.Build)</c>; the builder
/// gets the full-screen root to fill and returns the panel, inactive.
/// </summary>
public sealed class ScreenRegistry
{
    public const string Home = "Home", Results = "Results", Shop = "Shop", Map = "Map", Ranking = "Ranking";

    private readonly List<(string Slot, Func<RectTransform, ScreenPanel> Build)> _builders = new();

    public static ScreenRegistry Of(World world) => world.Service(static _ => new ScreenRegistry());

    /// <summary>Sets the builder of a slot, replacing an earlier one.</summary>
    public void Set(string slot, Func<RectTransform, ScreenPanel> build)
    {
        if (string.IsNullOrEmpty(slot) || build == null) return;
        for (int i = 0; i < _builders.Count; i++)
            if (_builders[i].Slot == slot) { _builders[i] = (slot, build); return; }
        _builders.Add((slot, build));
    }

    /// <summary>Sets the builder only when the slot has none (the app's own placeholders).</summary>
    public void SetDefault(string slot, Func<RectTransform, ScreenPanel> build)
    {
        if (!Has(slot)) Set(slot, build);
    }

    public bool Has(string slot)
    {
        for (int i = 0; i < _builders.Count; i++) if (_builders[i].Slot == slot) return true;
        return false;
    }

    /// <summary>Slots and builders in the order set (drawn in that order: later over earlier).</summary>
    public IReadOnlyList<(string Slot, Func<RectTransform, ScreenPanel> Build)> Builders => _builders;
}
