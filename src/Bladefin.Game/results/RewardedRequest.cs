using VelkMobileAds;
using Bladefin.Engine;

namespace Puzzle;

/// <summary>
/// Asks for a rewarded video and tells the caller either way: the reward when it is earned, or that none
/// came (no video ready, or the video closed early), so a button hidden for the request can come back.
/// </summary>
public static class RewardedRequest
{
    public static void Show(Component owner, string position, Action rewarded, Action notRewarded)
    {
        var ads = Advertisements.Instance;
        if (ads == null) { notRewarded?.Invoke(); return; }
        bool earned = false, shown = false, settled = false;
        Action<string, string> onShow = (_, _) => shown = true;
        Action<string> onClosed = null;
        void Settle()
        {
            if (settled) return;
            settled = true;
            ads.OnRewardedShow -= onShow;
            ads.OnRewardedClosed -= onClosed;
            if (!earned) notRewarded?.Invoke();
        }
        // The reward, when earned, is reported right after the close: look a frame later.
        onClosed = _ =>
        {
            if (owner == null || owner.IsDestroyed || !owner.isActiveAndEnabled) Settle();
            else owner.Invoke(Settle, 0f, unscaled: true);
        };
        ads.OnRewardedShow += onShow;
        ads.OnRewardedClosed += onClosed;
        ads.ShowRewardedVideo(position, ok =>
        {
            if (!ok || earned) return;
            earned = true;
            rewarded?.Invoke();
        });
        if (earned || !shown) Settle();
    }
}
