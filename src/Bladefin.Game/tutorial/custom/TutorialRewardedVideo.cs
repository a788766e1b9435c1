using Bladefin.Engine;
using VelkMobileAds;

namespace Tutorial.Custom;

/// <summary>
/// Plays a rewarded video at a placement (the revive lesson) and goes on when it is over: rewarded or not,
/// or at once when no video is ready, so the lesson never waits on the ad network.
/// </summary>
public sealed class TutorialRewardedVideo : TutorialTask
{
    public string position = "TutorialRevive";
    /// <summary>Run when the video was watched to the end.</summary>
    public List<Action> onRewarded = new();

    private bool _asked;
    private int _framesAfter;

    protected override void Begin()
    {
        _asked = true;
        _framesAfter = 0;
        var ads = Advertisements.Instance;
        if (ads == null) { Complete(); return; }
        ads.ShowRewardedVideo(position, ok =>
        {
            if (ok) TutorialActions.RunAll(onRewarded, World);
            Complete();
        });
    }

    // No callback comes when nothing was ready or the video closed early: once no ad covers the screen, go on.
    protected override void Update()
    {
        if (!IsRunning || !_asked) return;
        if (Advertisements.Instance?.IsFullScreenShowing ?? false) { _framesAfter = 0; return; }
        if (++_framesAfter > 2) Complete();
    }
}
