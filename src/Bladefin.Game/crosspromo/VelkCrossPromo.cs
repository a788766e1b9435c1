using Bladefin.Engine;
using Velk.CrossPromo;

namespace Velk.CrossPromo;

/// <summary>Entry point of the cross-promotion client; the notifications and the open flag live with the world.</summary>
public static class VelkCrossPromo
{
    private sealed class Hooks
    {
        public Action<AdInfo> OnAdFrameShow, OnAdFrameClick, OnAdListShow, OnAdListClick;
        public bool IsOpenPackageDefault;
    }

    private static Hooks Current => World.Current?.Service(static _ => new Hooks()) ?? new Hooks();

    public static Action<AdInfo> OnAdFrameShow { get => Current.OnAdFrameShow; set => Current.OnAdFrameShow = value; }
    public static Action<AdInfo> OnAdFrameClick { get => Current.OnAdFrameClick; set => Current.OnAdFrameClick = value; }
    public static Action<AdInfo> OnAdListShow { get => Current.OnAdListShow; set => Current.OnAdListShow = value; }
    public static Action<AdInfo> OnAdListClick { get => Current.OnAdListClick; set => Current.OnAdListClick = value; }

    /// <summary>A click opens the promoted app (or its store page) only when this is set.</summary>
    public static bool IsOpenPackageDefault => Current.IsOpenPackageDefault;

    public static void Initialize(bool isOpenPackageDefault)
    {
        Current.IsOpenPackageDefault = isOpenPackageDefault;
        CrossPromoManager.Instance?.Initialize();
    }

    internal static void Raise(Action<AdInfo> handler, AdInfo info)
    {
        try { handler?.Invoke(info); }
        catch (Exception e) { World.Current?.Log.Error("Cross-promotion handler failed: " + e.Message); }
    }
}
