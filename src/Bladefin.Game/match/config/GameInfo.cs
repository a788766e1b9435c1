using Bladefin.Engine;

namespace Consts;

/// <summary>App-wide run-time flags; they live with the current world and are never stored.</summary>
public static class GameInfo
{
    private sealed class Flags
    {
        public bool IsPlaying, IsTutorial, InputBurstDown, IsPopupNoInternetShow, IsLastestCheckNetworkFail, IsLastestCheckInternetFail;
    }

    private static Flags Current => World.Current?.Service(static _ => new Flags()) ?? s_orphan;
    private static readonly Flags s_orphan = new();

    /// <summary>A match controller has started and no results or home screen was shown since.</summary>
    public static bool IsPlaying { get => Current.IsPlaying; set => Current.IsPlaying = value; }
    /// <summary>The tutorial scene is running; read and cleared by the match at its start.</summary>
    public static bool IsTutorial { get => Current.IsTutorial; set => Current.IsTutorial = value; }
    /// <summary>The burst button is held down.</summary>
    public static bool InputBurstDown { get => Current.InputBurstDown; set => Current.InputBurstDown = value; }
    public static bool IsPopupNoInternetShow { get => Current.IsPopupNoInternetShow; set => Current.IsPopupNoInternetShow = value; }
    public static bool IsLastestCheckNetworkFail { get => Current.IsLastestCheckNetworkFail; set => Current.IsLastestCheckNetworkFail = value; }
    public static bool IsLastestCheckInternetFail { get => Current.IsLastestCheckInternetFail; set => Current.IsLastestCheckInternetFail = value; }
}
