using VelkMobileAds;
using Bladefin.Engine;

namespace Puzzle;

/// <summary>
/// Asks for a rewarded video and tells the caller either way: the reward when it is earned, or that none
/// came (no video ready, closed early, failed), so a button hidden for the request can come back.
/// The ad layer answers every request exactly once.
/// </summary>
public static class RewardedRequest
{
    /// <param name="button">The button that asked, shown loading until the answer (none: nothing shows it).</param>
    public static void Show(Component owner, string position, Action rewarded, Action notRewarded, Button button = null)
    {
        var ads = Advertisements.Instance;
        if (ads == null) { notRewarded?.Invoke(); return; }
        Action<bool> answer = ok =>
        {
            if (ok) rewarded?.Invoke();
            else notRewarded?.Invoke();
        };
        if (button != null) Components.ButtonAd.Request(button, position, answer);
        else ads.ShowRewardedVideo(position, answer);
    }
}
