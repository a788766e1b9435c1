/*
 * Follows a dead player from the revive offer to either a revived fish or a lost match. The
 * constructor starts a match and a simulated ad network and notes the result from MatchEnded;
 * KillPlayer then brings up the offer 1.25 s after the death. From there a finished rewarded video
 * revives the player, while a skip or a time-out goes through an interstitial, if one is ready, to
 * game over. Ads end when the test closes them, so the tests must run time and call Close in that
 * order.
 */
using Bladefin.Engine;
using Bladefin.Platform.Ads;
using Bladefin.Game.Tests.Match;
using Puzzle;
using VelkMobileAds;

namespace Bladefin.Game.Tests.Results;

public sealed class ReviveTests
{
    private readonly MatchFixture _f = new();
    private readonly GameController _gc;
    private readonly ReviveHandle _panel;
    private readonly SimulatedAdNetwork _ads;
    /// <summary>
    /// Null until the match ends. Assert.False also fails on null, so it proves here that the match
    /// has ended and was lost.
    /// </summary>
    private bool? _won;

    public ReviveTests()
    {
        _gc = _f.StartMatch();
        _gc.MatchEnded += w => _won = w;
        _panel = _gc.Level.ReviveHandle;
        _ads = Bladefin.Game.Tests.Ads.TestAds.Start(_f.World).Screen;
    }

    /// <summary>
    /// Read from the controller at each use, so checks after a revive look at the fish it holds
    /// then.
    /// </summary>
    private Fish Player => _gc.Player;

    // Kills the player and waits out the 1.25 s before the offer.
    private void KillPlayer()
    {
        Player.Die(false);
        _f.Run(1.3f);
    }

    [Fact]
    public void OfferCountsDownOnRealTimeWhileTheClockStandsAndTimesOutIntoGameOver()
    {
        KillPlayer();
        Assert.True(_panel.IsShown);
        Assert.Equal("5", _panel.countDownText.text);
        float clock = _gc.RoundTime;

        // Stops game time, so whatever the countdown does from here runs on real time.
        _f.World.Time.TimeScale = 0f;
        _f.Run(0.4f);
        // The offer has been up for 0.05 + 0.4 = 0.45 s, still within the half second of grace.
        Assert.Equal(5f, _panel.Countdown);
        _f.Run(1.2f);
        // Shown 1.65 s ago: half a second of grace, then 1.15 s counted.
        Assert.InRange(_panel.Countdown, 3.8f, 3.9f);
        // About 3.85 s are left: the label rounds up to 4, and the bar shows 3.85 / 5 = 0.77.
        Assert.Equal("4", _panel.countDownText.text);
        Assert.InRange(_panel.countdownProgressImage.fillAmount, 0.76f, 0.78f);
        _f.World.Time.TimeScale = 1f;

        _f.Run(4.0f);
        // The time has run out, but the result waits until the interstitial is closed.
        Assert.Null(_won);
        Assert.Equal(AdFormat.Interstitial, _ads.Showing);
        Assert.Equal("GameOver", Advertisements.Instance.positionShowInterstitial);
        Assert.Equal(clock, _gc.RoundTime);
        _f.Run(_ads.interstitialSeconds + 0.1f);
        _ads.Close();
        _f.Run(0.05f);
        Assert.False(_won);
        Assert.False(_panel.IsShown);
        // The round clock has not moved since the offer came up, neither during the countdown nor
        // during the ad.
        Assert.Equal(clock, _gc.RoundTime);
    }

    [Fact]
    public void FinishedVideoRevivesThePlayerShieldedInPlaceAndOnlyOncePerMatch()
    {
        Player.Score = 340;
        int kills = Player.totalKill;
        var at = Player.transform.Position;
        KillPlayer();
        _panel.btnRevive.Click();
        Assert.True(_panel.stopCountdown);
        Assert.Equal(AdFormat.Rewarded, _ads.Showing);
        float frozen = _panel.Countdown;
        // Past the video's length, so the close counts as a finished video.
        _f.Run(_ads.rewardedSeconds + 0.1f);
        Assert.Equal(frozen, _panel.Countdown);
        _ads.Close();
        _f.Tick(); // the close is handled on the next frame, which also moves the fish a little

        Assert.True(Player.IsAlive);
        Assert.True(Player.IsInvincible);
        // Spent by the revive, which is why the second death below brings no offer.
        Assert.False(Player.CanReviveAd);
        Assert.True(System.Numerics.Vector2.Distance(new(at.X, at.Y), new(Player.transform.Position.X, Player.transform.Position.Y)) < 0.5f);
        Assert.True(Player.Score >= 340, "the score is kept"); // a frame of play has passed: food may have added to it
        Assert.Equal(kills, Player.totalKill);
        Assert.NotNull(Player.nameText);
        Assert.False(_panel.IsShown);
        Assert.True(_gc.IsPlaying);
        float clock = _gc.RoundTime;
        _f.Run(1f);
        // The clock that stood during the offer runs again once the player is back.
        Assert.True(_gc.RoundTime < clock);

        KillPlayer();
        Assert.False(_panel.IsShown);
        Assert.False(_won);
    }

    [Theory]
    [InlineData(7, 1)] // a swift swimmer that leaves shurikens
    [InlineData(1, 1)] // faster rush and a bigger mana pool
    [InlineData(6, 2)] // reborn once by its own skill, then by the video
    public void AFishRevivedComesBackWithTheSkillsItHad(int kind, int deaths)
    {
        var f = new MatchFixture();
        // Set before the match starts, since the player's fish is made from it.
        f.Save.fishSelected = kind;
        var gc = f.StartMatch();
        var panel = gc.Level.ReviveHandle;
        var ads = Bladefin.Game.Tests.Ads.TestAds.Start(f.World).Screen;
        var fish = gc.Player;
        // Sorted by name, so the order in which skills are added back does not matter.
        var skills = fish.skills.Select(s => s.GetType().Name).OrderBy(n => n).ToList();
        var stats = (fish.Speed, fish.BurstSpeed, fish.MaxEnergy, fish.BurstEnergy);
        Assert.NotEmpty(skills);

        for (int i = 0; i < deaths; i++)
        {
            Assert.True(gc.Player.IsAlive);
            gc.Player.Die(false);
            // Outlasts both the fish's own rebirth and the 1.25 s before an offer. Kind 6 must be
            // alive again at the next pass, and its second death leads to the offer.
            f.Run(2f);
        }
        Assert.True(panel.IsShown);
        panel.btnRevive.Click();
        f.Run(ads.rewardedSeconds + 0.1f);
        ads.Close();
        f.Run(0.05f);

        var back = gc.Player;
        Assert.True(back.IsAlive);
        Assert.True(back.hasSkill);
        // Compared as a whole list, so a skill lost or one added twice would both show.
        Assert.Equal(skills, back.skills.Select(s => s.GetType().Name).OrderBy(n => n).ToList());
        Assert.Equal(stats, (back.Speed, back.BurstSpeed, back.MaxEnergy, back.BurstEnergy));
    }

    [Fact]
    public void VideoClosedEarlyGivesNoReviveAndTheCountdownGoesOn()
    {
        KillPlayer();
        // Gets past the grace period, so the countdown is already falling when the video stops it.
        _f.Run(1.5f);
        _panel.btnRevive.Click();
        float frozen = _panel.Countdown;
        _f.Run(1f);
        Assert.Equal(frozen, _panel.Countdown);
        // Closed after 1 s, before the video is over, so there is no reward and the countdown goes
        // on from where it froze.
        _ads.Close();
        _f.Run(1f);
        Assert.True(_panel.Countdown < frozen);
        Assert.True(_panel.IsShown);
        Assert.False(Player.IsAlive);
        Assert.Null(_won);

        _panel.btnSkip.Click();
        // A second click must not bring a second ad or a second ending: one close below is enough
        // to finish.
        _panel.btnSkip.Click();
        Assert.Equal(AdFormat.Interstitial, _ads.Showing);
        _f.Run(_ads.interstitialSeconds + 0.1f);
        _ads.Close();
        _f.Run(0.05f);
        Assert.False(_won);
        Assert.False(_panel.IsShown);
    }

    [Fact]
    public void TimeoutWithNoInterstitialReadyEndsTheMatchAtOnce()
    {
        _ads.interstitialReady = false;
        KillPlayer();
        // With the 0.05 s already gone this makes 5.75 s, just past the 0.5 s of grace and the 5 s
        // countdown.
        _f.Run(5.7f);
        Assert.False(_won);
        Assert.False(_panel.IsShown);
        Assert.Empty(_f.Log.Lines.FindAll(l => l.Level == LogLevel.Error));
    }

    [Fact]
    public void GivingUpEndsInGameOverWithoutAnOffer()
    {
        _gc.GiveUp();
        // Long enough for an offer to have appeared after an ordinary death.
        _f.Run(1.3f);
        Assert.False(_panel.IsShown);
        Assert.False(_won);
        var banner = _gc.Level.Victory;
        Assert.Equal(("GAME OVER", "Icon/Skull", false), (banner.title.text, banner.icon.sprite, banner.winDecor.activeSelf));
    }
}
