namespace VelkMobileAds;

/// <summary>The one full-screen request under way: who serves it, the caller's answer and its deadlines.</summary>
internal sealed class FullScreen
{
    public SupportedAdTypes Type;
    public Advertiser Network;
    public string Position;
    public Action<bool> Done;
    public bool Opened, Earned, Over;
    public double Deadline;
}
