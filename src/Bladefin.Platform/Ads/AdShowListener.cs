namespace Bladefin.Platform.Ads;

/// <summary>What the SDK reports about one full-screen ad it was asked to show. Any of these may run on a pool thread.</summary>
public sealed class AdShowListener
{
    public Action Opened;
    /// <summary>The ad could not be shown (the message says why); nothing else follows.</summary>
    public Action<string> Failed;
    /// <summary>A rewarded video ran to its end.</summary>
    public Action Rewarded;
    public Action Closed;
}
