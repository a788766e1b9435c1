/*
 * Drives the results screen through its real buttons, with the surroundings replaced by recorders.
 * Make builds the screen, hands it a host that notes each destination and a rewarded network whose
 * video ends when the test calls Pending, and then shows a player with a chosen number of kills.
 * Run lets the collector credit those heads to the save, which may open the unlock popup on the
 * way. The tests then check the texts, the heads credited, the save and the order of host calls.
 */
using System.Numerics;
using Bladefin.Engine;
using Bladefin.Game.Tests.Match;
using Controllers;
using Controllers.Popup;
using Puzzle;
using VelkMobileAds;

namespace Bladefin.Game.Tests.Results;

public sealed class ResultsScreenTests
{
    /// <summary>Records where the screen led; its unlock popup is built like the app's.</summary>
    private sealed class RecordingHost : IResultsHost
    {
        /// <summary>
        /// Calls in the order made, so a test can check that an ad came before the screen it leads
        /// to.
        /// </summary>
        public readonly List<string> Calls = new();
        public PopupUnlocked Popup;
        public void ShowHome() => Calls.Add("home");
        public void LoadNextMatch() => Calls.Add("next");
        public void ShowMapSelection() => Calls.Add("map");
        public void ShowShop(int tab) => Calls.Add("shop" + tab);
        public void ShowSettings() => Calls.Add("settings");
        public void ShowRanking() => Calls.Add("ranking");
        public void ShowInterstitial(string position) => Calls.Add("ad:" + position);
        /// <summary>
        /// Answers from the real popup's state, so the screen sees it as open just while it is
        /// shown.
        /// </summary>
        public bool IsPopupOpen => Popup != null && Popup.IsShown;
        public PopupUnlocked UnlockPopup => Popup;
    }

    /// <summary>A rewarded network whose video the test ends.</summary>
    private sealed class ScriptedAds : ICustomAds
    {
        public bool Ready = true;
        /// <summary>
        /// Holds the callback of the last video started and stays null until there is one. Passing
        /// true stands for a video watched to its end, false for one closed early.
        /// </summary>
        public Action<bool> Pending;
        public bool IsRewardVideoAvailable() => Ready;
        public void ShowRewardVideo(Action<bool> completeMethod) => Pending = completeMethod;
        public bool IsInterstitialAvailable() => false;
        public void ShowInterstitial(Action interstitialClosed) => interstitialClosed?.Invoke();
    }

    private sealed class Screen
    {
        public MatchFixture F;
        public EndGameController Results;
        public RecordingHost Host;
        public ScriptedAds Ads;
        public Fish Player;
    }

    /// <summary>
    /// The host must be set and the ad list replaced before a test clicks anything, because the
    /// buttons lead to both. Clearing the facade's rewarded list leaves the scripted network as the
    /// sole source of rewarded videos.
    /// </summary>
    private static Screen Make(int kills, int mode = 0, bool won = true)
    {
        var f = new MatchFixture();
        var canvas = Ui.Canvas(f.World, "UI", 200);
        var root = Ui.Element(canvas, "Root").Stretch();
        var results = ResultsScreenBuilder.Build(root);
        var host = new RecordingHost { Popup = UnlockPopupBuilder.Build(canvas) };
        results.Host = host;
        var ads = new ScriptedAds();
        var facade = Bladefin.Game.Tests.Ads.TestAds.Start(f.World);
        facade.rewardedAdvertisers.Clear();
        facade.rewardedAdvertisers.Add(new Advertiser(ads, null, null));
        var player = f.MakeFish(Vector2.Zero, ai: false);
        // Head names repeat after eight, so nine kills hold "Head/0" twice. The list and totalKill
        // are kept at the same count.
        for (int i = 0; i < kills; i++) player.killed.Add("Head/" + (i % 8));
        player.totalKill = kills;
        // The place that the rank row later shows as "#3".
        player.UpdateRanking(3);
        results.Show(player, mode, won);
        f.World.Render();
        return new Screen { F = f, Results = results, Host = host, Ads = ads, Player = player };
    }

    /// <summary>
    /// Steps whole frames at 60 a second, rounded up, and renders after each: 2 s make 120 frames.
    /// </summary>
    private static void Run(MatchFixture f, float seconds)
    {
        int n = (int)MathF.Ceiling(seconds * 60f);
        for (int i = 0; i < n; i++) { f.Tick(); f.World.Render(); }
    }

    [Theory]
    [InlineData(0, true, "VICTORY", "New Game", EndGameController.PlayIcon)]
    [InlineData(0, false, "GAME OVER", "Replay", EndGameController.RestartIcon)]
    [InlineData(1, true, "QUALIFIED", "Continue", EndGameController.PlayIcon)]
    [InlineData(1, false, "ELIMINATION", "Replay", EndGameController.RestartIcon)]
    public void TextsAndRowsFollowTheModeAndTheResult(int mode, bool won, string title, string action, string icon)
    {
        var s = Make(kills: 4, mode, won);
        var r = s.Results;
        Assert.Equal((title, action, icon), (r.resultText.text, r.btnActionText.text, r.btnActionIcon.sprite));
        // Mode 1 swaps the rank and kill rows for the score and total rows, the ranking button and
        // the round label.
        bool survival = mode == 1;
        Assert.Equal(!survival, r.rankRow.activeSelf);
        Assert.Equal(!survival, r.killRow.activeSelf);
        Assert.Equal(survival, r.scoreRow.activeSelf);
        Assert.Equal(survival, r.totalRow.activeSelf);
        Assert.Equal(survival, r.btnRank.gameObject.activeSelf);
        Assert.Equal(survival, r.roundInfo.gameObject.activeSelf);
        // The video offer is the kills plus five: 4 kills give "+9". Progress reads "0/5" because
        // no frame has run yet to credit a head.
        Assert.Equal(("#3", "4", "+9", "0/5"), (r.highestRankText.text, r.killedText.text, r.moreFishText.text, r.progressText.text));
        // The saved round counts from zero, the label from one.
        Assert.Equal("Round " + (s.F.Save.survivalRound + 1), r.roundInfo.text);
        Assert.Equal(UnlockContentUI.FishTitle, r.unlockContent.unlockTitle.text);
    }

    [Fact]
    public void ZeroKillsCollectNothingUntilTheVideoGivesFiveHeads()
    {
        var s = Make(kills: 0);
        Run(s.F, 2f);
        // With no heads there is nothing to start on, even after 2 s.
        Assert.False(s.Results.collector.IsCollecting);
        Assert.Equal(0, s.F.Save.currentProgress);

        s.Results.btnMoreFish.Click();
        s.Ads.Pending(true);
        Run(s.F, 3f);
        // Zero kills still earn 0 + 5 heads, which is just the five needed for the first unlock,
        // so the level goes up to 2.
        Assert.Equal(5, s.Results.collector.Credited);
        Assert.Equal(2, s.F.Save.level);
    }

    public enum Video { Earned, ClosedEarly, NoneReady }

    [Theory]
    [InlineData(Video.Earned)]
    [InlineData(Video.ClosedEarly)]
    [InlineData(Video.NoneReady)]
    public void MoreHeadsComeOnlyForAnEarnedVideoAndTheButtonComesBackOtherwise(Video video)
    {
        var s = Make(kills: 3);
        // Far above the 11 heads that can be credited here, so no unlock popup interrupts the
        // collecting.
        s.F.Save.requiredProgress = 100;
        s.Ads.Ready = video != Video.NoneReady;
        s.Results.btnMoreFish.Click();
        // Hidden while a video plays; with none to play it never goes.
        Assert.Equal(video == Video.NoneReady, s.Results.btnMoreFish.gameObject.activeSelf);
        // Without a ready video there is no callback to answer.
        if (video != Video.NoneReady) s.Ads.Pending(video == Video.Earned);
        Run(s.F, 4f);

        // 3 kills bring an offer of 3 + 5 = 8, so an earned video ends at 3 + 8 = 11. Otherwise
        // just the 3 own heads are credited.
        Assert.Equal(video == Video.Earned ? 11 : 3, s.Results.collector.Credited);
        Assert.Equal(video != Video.Earned, s.Results.btnMoreFish.gameObject.activeSelf);
    }

    [Fact]
    public void PlayingANewMapCreditsTheHeadsFirstAndDoesNotCollectAgain()
    {
        var s = Make(kills: 6);
        var save = s.F.Save;
        save.changeName = true;
        save.level = 2;
        // The second head fills the progress, so the popup opens with four of the six heads still
        // waiting.
        save.requiredProgress = 2;
        // Allows 0.3 s for each of the two heads after the first delay, and 0.3 s more for the
        // popup to open.
        Run(s.F, HeadCollector.FirstDelay + 2 * 0.3f + 0.3f);
        var popup = s.Host.Popup;
        Assert.True(popup.IsShown);
        Assert.Equal(UnlockContent.Environment, popup.Current.content);
        Assert.True(popup.btnPlay.gameObject.activeSelf);
        Assert.False(popup.btnUnlock.gameObject.activeSelf);
        Assert.True(save.playNewMap);

        popup.btnPlay.Click();
        Assert.False(popup.IsShown);
        Assert.Equal(popup.Current.item.id, save.currentMap);
        // Leaving for the new map must not lose the waiting heads: all six are credited although
        // two had been collected.
        Assert.Equal(6, s.Results.collector.Credited);
        Assert.Equal(new[] { "next" }, s.Host.Calls);
        // Another second shows that closing the popup did not start the collector again behind the
        // match being loaded.
        Run(s.F, 1f);
        Assert.False(s.Results.collector.IsCollecting);
    }

    [Fact]
    public void AFishUnlockTakenByVideoIsOwnedAndSelectedAndCollectionResumes()
    {
        var s = Make(kills: 8);
        s.F.Save.changeName = true;
        // Time for the five heads the first unlock needs, plus a margin. The popup then holds up
        // the collector with 8 - 5 = 3 heads left.
        Run(s.F, HeadCollector.FirstDelay + 5 * 0.3f + 0.3f);
        var popup = s.Host.Popup;
        Assert.True(popup.IsShown);
        Assert.Equal(3, s.Results.playerSnapshot.HeadCount);
        Assert.False(s.Results.collector.IsCollecting);

        s.Ads.Ready = false;
        popup.btnUnlock.Click();
        Assert.True(popup.IsShown);
        // A click with no video to show changes nothing: the popup stays and fish 1 is not owned.
        Assert.DoesNotContain(1, s.F.Save.fishBuyed);

        s.Ads.Ready = true;
        popup.btnUnlock.Click();
        s.Ads.Pending(true);
        Assert.False(popup.IsShown);
        Assert.Equal(1, s.F.Save.fishSelected);
        // The new fish joins the one already owned, and is selected without a further click.
        Assert.Equal(new[] { 0, 1 }, s.F.Save.fishBuyed);
        Run(s.F, 3f);
        Assert.Equal(8, s.Results.collector.Credited);
    }

    // An unattended run once waited on this popup for good when no video was ready, and the run never ended.
    [Theory]
    [InlineData(false, false, true)]
    [InlineData(true, false, true)]
    [InlineData(true, true, false)]
    public void TheAutopilotClosesAFishUnlockWhenNoVideoPaysForIt(bool ready, bool earned, bool stillLocked)
    {
        // The three cases are no video, a video closed early and a video earned. Each must close
        // the popup, and just the last may unlock the fish.
        var s = Make(kills: 8);
        s.F.Save.changeName = true;
        Run(s.F, HeadCollector.FirstDelay + 5 * 0.3f + 0.3f);
        var popup = s.Host.Popup;
        Assert.True(popup.IsShown);

        s.Ads.Ready = ready;
        popup.AutoAnswer();
        // Null when no video was ready, as none was started. The popup must then have closed
        // through AutoAnswer alone.
        s.Ads.Pending?.Invoke(earned);
        Assert.False(popup.IsShown);
        Assert.Equal(stillLocked, !s.F.Save.fishBuyed.Contains(1));
        Run(s.F, 3f);
        // Whatever the answer, the three heads left behind the popup are still collected.
        Assert.Equal(8, s.Results.collector.Credited);
    }

    [Fact]
    public void EnterIsTheActionAndEscapeGoesHomeBothCreditingFirst()
    {
        var s = Make(kills: 9);
        // Stops shortly after the first head is due, so most of the nine are still uncollected
        // when Enter comes.
        Run(s.F, HeadCollector.FirstDelay + 0.2f);
        s.F.World.Input.SetKey(Key.Enter, true);
        s.F.Tick();
        // Released after one frame, so the press counts for a single action.
        s.F.World.Input.SetKey(Key.Enter, false);
        Assert.Equal(new[] { "next" }, s.Host.Calls);
        Assert.Equal(9, s.Results.collector.Credited);

        // The host merely records, so the same screen can still be sent home after "next". The ad
        // must come before the home screen, and leaving clears the snapshot.
        s.Results.OnBack();
        Assert.Equal(new[] { "next", "ad:GameoverToHome", "home" }, s.Host.Calls);
        Assert.False(s.Results.IsShown);
        Assert.Null(s.Results.playerSnapshot.Snapshot);
    }
}
