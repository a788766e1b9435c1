using Bladefin.Engine;
using Bladefin.Platform.Ads;
using Controllers;
using Puzzle;

namespace Bladefin.Desktop.Tests.Layout;

/// <summary>One screen or popup for the layout check: it puts the screen up, filled with its widest texts, and gives the roots to walk.</summary>
public sealed record LayoutScreen(string Name, Func<LayoutWorld, IEnumerable<Component>> Show)
{
    public override string ToString() => Name;
}

/// <summary>
/// Every screen and popup the layout check walks. A new screen or popup adds one entry here: show it in its fullest
/// state (longest names, largest numbers, every optional part on) and return its root.
/// </summary>
public static class LayoutScreens
{
    public static readonly List<LayoutScreen> All = new()
    {
        new("match HUD", w => MatchHud(w, 0)),
        new("Survival HUD", w => MatchHud(w, 3)),
        new("pause panel", PausePanel),
        new("victory banner", w => Banner(w, "VICTORY", "Score 1.23M   Kills 120", won: true)),
        new("elimination banner", w => Banner(w, "ELIMINATION", SurvivalVerdict.EliminationReason(16) + "\nScore 1.23M   Kills 120", won: false)),
        new("revive offer", Revive),
        new("rewarded ad", RewardedAd),
        new("results after an elimination", EliminatedResults),
        new("shop", w => Scene(w, ShopScenes.Shop)),
        new("map selection", w => Scene(w, ShopScenes.Maps)),
        new("loading", Loading),
        new("home", w => AppHome(w).Popups),
        new("popup pause", w => Popup(w, p => p.PopupPause.Show())),
        new("popup settings", w => Popup(w, p => { p.PopupSetting.Show(); p.PopupSetting.restartNote.gameObject.SetActive(true); })),
        new("popup rating", w => Popup(w, p => { p.PopupRate.Show(); p.PopupRate.Box5Star.Rate(5); })),
        new("popup alert", w => Popup(w, p => p.PopupAlert.Show("Coming in a later update! Keep playing to unlock more fish and blades."))),
        new("popup change name", w => Popup(w, p => { p.PopupChangeName.Show(); p.PopupChangeName.playerNameInput.text = "WWWWWWWWWWWWWWWW"; })),
        new("popup loading", w => Popup(w, p => p.PopupLoading.Show())),
        new("popup follower", w => Popup(w, p => { DataManager.Instance.SaveGameData.smallFishes.Add(0); p.PopupSmallFish.Show(FishManager.Instance.GetSmallFish(0)); })),
        new("popup update", w => Popup(w, p => p.PopupUpdateNewVersion.Show())),
        new("popup debug", w => Popup(w, p => p.PopupDebug.Show())),
        new("popup controls", w => Popup(w, p =>
        {
            var page = p.Get<Controllers.Popup.PopupControls>();
            page.Show();
            // The widest key name, and the longest refusal line.
            page.Listen(Puzzle.PlayerAction.SteerRight);
            page.Offer(Bladefin.Engine.Key.RightControl);
            page.Listen(Puzzle.PlayerAction.Rush);
            page.Offer(Bladefin.Engine.Key.RightControl);
        })),
        new("popup pause with pad hints", w => Popup(w, p =>
        {
            foreach (var hint in w.World.FindObjectsOfType<Puzzle.InputHint>(true)) hint.pinned = Bladefin.Engine.InputDevice.Gamepad;
            p.PopupPause.Show();
        })),
        new("results screen", w => Results(w, 0)),
        new("Survival results screen", w => Results(w, 3)),
        new("unlock popup", UnlockPopup),
        new("weekly board", Board),
        new("tutorial scene", w => Scene(w, Controllers.SceneNames.Tutorial)),
        new("tutorial match", TutorialMatch),
    };

    /// <summary>The window sizes every screen is checked at.</summary>
    public static readonly (int Width, int Height)[] Sizes = { (1280, 720), (1920, 1080), (800, 600) };

    private static readonly string[] LongNames =
    {
        "Golden_Phoenix_King", "ShadowReaperXXL", "WWWWWWWWWWWWWWWW", "Mörkö the Mighty", "xX_SharkBait_Xx", "Abyssal Wanderer",
    };

    private static GameController Match(LayoutWorld w, int map)
    {
        DataManager.Instance.SaveGameData.currentMap = map;
        w.Load(GameScene.Name);
        w.Run(1f);
        return w.World.FindObjectOfType<GameController>();
    }

    // A match with its standings full of the widest names and numbers, the player's own row under the five,
    // the combo banner and the boss notice up together, as after a boss wave that came with a streak.
    private static IEnumerable<Component> MatchHud(LayoutWorld w, int map)
    {
        var gc = Match(w, map);
        var level = gc.Level;
        int k = 0;
        foreach (var f in gc.Fishes)
        {
            f.EnableShield(99999f, false);
            if (f == gc.Player) continue;
            f.displayName = LongNames[k % LongNames.Length];
            f.Score = 1_888_888_888 - 1000 * k++;
        }
        gc.Player.displayName = "WWWWWWWWWWWWWWWWWWWW";
        gc.Player.Score = 9_999_999;
        level.EnergyBar.Init(8888);
        level.Hud.UpdateKillCount(888);
        level.Hud.UpdateTime(3599);
        level.Hud.ShowWow(6);
        level.BossNotice.SetActive(true);
        w.Run(0.5f);
        yield return level.Hud as Component;
    }

    private static IEnumerable<Component> PausePanel(LayoutWorld w)
    {
        Match(w, 0);
        var pause = w.World.FindObjectOfType<PausePanel>(true);
        pause.Show();
        w.Tick();
        yield return pause;
    }

    private static IEnumerable<Component> Banner(LayoutWorld w, string title, string sub, bool won)
    {
        var level = Match(w, 3).Level;
        level.Victory.Show(title, sub, (int)GameMode.Survival, true, won);
        w.Run(1f);
        yield return level.Victory;
    }

    private static IEnumerable<Component> Revive(LayoutWorld w)
    {
        var gc = Match(w, 0);
        gc.Level.ReviveHandle.Offer(gc.Player);
        w.Run(1f);
        yield return gc.Level.ReviveHandle;
    }

    // The rewarded video's card at its longest line, once the reward is earned.
    private static IEnumerable<Component> RewardedAd(LayoutWorld w)
    {
        Match(w, 0);
        var network = w.World.FindObjectOfType<SimulatedAdNetwork>();
        network.autoClose = false;
        network.ShowRewarded("BtnMoreFish", _ => { });
        w.Run(network.rewardedSeconds + 0.5f);
        yield return network.Panel;
    }

    // The app booted to its home screen with the widest name, a large level and gems, and the unlock offer on.
    private static (Controllers.MainController Main, IEnumerable<Component> Popups) AppHome(LayoutWorld w)
    {
        var save = DataManager.Instance.SaveGameData;
        DataManager.Instance.UserData.IsFirstPlaying = false;
        save.changeName = true;
        save.displayName = "WWWWWWWWWWWWWWWW";
        save.level = 888;
        save.currentProgress = 88;
        save.requiredProgress = 888;
        DataManager.Instance.UserData.Gem = 1_888_888_888;
        Controllers.HomeOffer.Of(w.World).Source = () => FishManager.Instance.fishs[^1];
        w.Load(Controllers.SceneNames.Boot);
        for (int i = 0; i < 60 * 20 && Controllers.MainController.Of(w.World)?.UIGame?.HomeController is not { IsShown: true }; i++) w.Tick();
        w.Run(0.5f);
        var main = Controllers.MainController.Of(w.World);
        return (main, new Component[] { main.UIGame });
    }

    private static IEnumerable<Component> Loading(LayoutWorld w)
    {
        w.Load(Controllers.SceneNames.Boot);
        w.Run(0.5f);
        return w.RootCanvases();
    }

    private static IEnumerable<Component> Popup(LayoutWorld w, Action<PopupController> show)
    {
        var (main, _) = AppHome(w);
        show(main.Popup);
        w.Run(0.5f);
        return new Component[] { main.Popup };
    }

    // A Survival round lost on the clock in 16th place, and the results screen that follows it.
    private static IEnumerable<Component> EliminatedResults(LayoutWorld w)
    {
        var gc = Match(w, 3);
        int k = 0;
        foreach (var f in gc.Fishes)
        {
            f.EnableShield(99999f, false);
            if (f != gc.Player) f.Score = 1_000_000 + k++;
        }
        gc.Player.Score = 0;
        for (int i = 0; i < 60 * 30 && !gc.HasEnded; i++) w.Tick();
        Assert.NotNull(gc.EliminationReason);
        var canvas = Ui.Canvas(w.World, "Results", 30);
        var screen = ResultsScreenBuilder.Build(canvas.rectTransform);
        screen.Show(gc.Player, (int)GameMode.Survival, false);
        w.Run(0.5f);
        Assert.Equal(gc.EliminationReason, screen.reasonText.text);
        Assert.True(screen.reasonText.gameObject.activeInHierarchy);
        yield return screen;
    }

    private static RectTransform ScreenRoot(LayoutWorld w)
    {
        var canvas = Ui.Canvas(w.World, "Screens", 200);
        return Ui.Element(canvas, "Root").Stretch();
    }

    // The results at their widest: huge figures, a long round number, a bar near full, a dozen trophies.
    private static IEnumerable<Component> Results(LayoutWorld w, int map)
    {
        var gc = Match(w, map);
        var save = DataManager.Instance.SaveGameData;
        save.survivalRound = 998;
        save.totalScore = 1_999_999_999;
        save.level = 888;
        save.currentProgress = 84;
        save.requiredProgress = 85;
        var p = gc.Player;
        p.Score = 1_888_888_888;
        p.totalKill = 8888;
        p.UpdateRanking(1);
        for (int i = 0; i < 12; i++) p.killed.Add(FishManager.Instance.fishs[i % FishManager.Instance.fishs.Count].head);
        var results = ResultsScreenBuilder.Build(ScreenRoot(w));
        results.Show(p, gc.GameMode, false);
        w.Run(0.5f);
        yield return results;
    }

    private static IEnumerable<Component> UnlockPopup(LayoutWorld w)
    {
        Match(w, 0);
        var popup = UnlockPopupBuilder.Build(ScreenRoot(w));
        var unlock = UnlockManager.Instance.unlockDatas[11];
        unlock.item.displayName = "Golden Phoenix King";
        popup.Show(unlock, System.Numerics.Vector2.Zero);
        w.Run(1f);
        yield return popup;
    }

    // A full week of the widest names and the largest scores, the player's own row among them.
    private static IEnumerable<Component> Board(LayoutWorld w)
    {
        Match(w, 3);
        var save = DataManager.Instance.SaveGameData;
        var board = RankingScreenBuilder.Build(ScreenRoot(w));
        board.highScoreManager.Board.EnsureWeek(w.Clock.UtcNow);
        for (int i = 0; i < save.weeklyRankings.Count; i++)
        {
            save.weeklyRankings[i].playerName = LongNames[i % LongNames.Length];
            save.weeklyRankings[i].score = 2_000_000_000 - i;
        }
        save.displayName = "WWWWWWWWWWWWWWWWWWWW";
        save.highestScore = 1_999_999_990;
        board.Show();
        w.Run(0.5f);
        yield return board;
    }

    // The taught first match with its longest caption and the revive card up.
    private static IEnumerable<Component> TutorialMatch(LayoutWorld w)
    {
        Consts.GameInfo.IsTutorial = true;
        Match(w, 0);
        var match = w.World.FindObjectOfType<Tutorial.TutorialMatch>();
        string longest = "";
        foreach (var seq in TutorialContent.Asset(w.World).sequences)
            foreach (var step in seq.steps)
                if (step.step == "Text" && (step.text ?? "").Length > longest.Length) longest = step.text;
        match.overlay.Caption.text = longest;
        match.overlay.Panel.gameObject.SetActive(true);
        match.overlay.RevivePanel.gameObject.SetActive(true);
        w.Run(0.2f);
        yield return match.overlay.Canvas;
    }

    private static IEnumerable<Component> Scene(LayoutWorld w, string name)
    {
        w.Load(name);
        w.Run(1f);
        return w.RootCanvases();
    }
}
