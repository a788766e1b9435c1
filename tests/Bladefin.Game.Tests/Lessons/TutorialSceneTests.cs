/*
 * Opens the first-start scene in a fresh world and checks its demonstration, its overlay and its
 * data. Open applies an optional edit to the tutorial asset, loads the scene, ticks once and
 * returns the scene's controller. The tests then wait for the scene to become ready, tap it, or
 * inspect the fish and blades it picked. The last test loads no scene and reads the lesson asset
 * directly against the two catalogues.
 */
using Bladefin.Engine;
using Bladefin.Game.Tests.Match;
using Consts;
using Controllers;
using Puzzle;
using Tutorial;

namespace Bladefin.Game.Tests.Lessons;

/// <summary>The first start's scene: its demonstration, the overlay that waits for the match to load, and what a tap stops.</summary>
public class TutorialSceneTests
{
    private static (MatchFixture Fixture, SceneTutorial Scene) Open(Action<TutorialAsset> edit = null)
    {
        var f = new MatchFixture();
        f.World.MakeCurrent();
        // The edit has to come before the scene loads, so that the scene builds its demonstration
        // from the changed asset.
        edit?.Invoke(TutorialContent.Asset(f.World));
        f.World.Scenes.LoadScene(SceneNames.Tutorial);
        f.Tick();
        return (f, f.World.FindObjectOfType<SceneTutorial>());
    }

    [Fact]
    public void TheOverlayIgnoresTapsUntilTheMatchHasNearlyLoadedThenOpensIt()
    {
        var (f, scene) = Open();
        Assert.True(GameInfo.IsTutorial);
        Assert.False(scene.Ready);
        // Invoke goes straight to the listeners, so an early tap does reach the scene's handler
        // and must be turned down there.
        scene.btnOverlay.onClick.Invoke();
        f.Tick();
        Assert.False(scene.Left);
        Assert.True(f.Match(() => scene.Ready, 5f));
        scene.btnOverlay.Click();
        f.Run(0.2f);
        Assert.Equal(SceneNames.Game, f.World.Scenes.ActiveScene.name);
    }

    [Fact]
    public void ATapStopsTheScenesOwnTweensOnlyAndLeavesPersistentOnesRunning()
    {
        var (f, scene) = Open();
        var persistent = f.World.CreateObject("PopupLayer");
        f.World.DontDestroyOnLoad(persistent);
        float v = 0f;
        // Two bystander tweens are made, one linked to a persistent object and one linked to
        // nothing. At 30 seconds each they cannot run out during the test, so an inactive one
        // would mean that the tap stopped it. They share v, whose value is not checked.
        var kept = f.World.Tweens.To(() => v, x => v = x, 1f, 30f).Unscaled().Link(persistent);
        var unlinked = f.World.Tweens.To(() => v, x => v = x, 1f, 30f).Unscaled();
        // The wait lasts until the player's view is really being tweened; otherwise the checks
        // after the tap would pass with nothing to stop.
        Assert.True(f.Match(() => scene.Ready && f.World.Tweens.IsTweening(scene.playerView.transform), 6f), "the demonstration did not swim");
        scene.OnTap();
        Assert.False(f.World.Tweens.IsTweening(scene.playerView.transform));
        Assert.False(f.World.Tweens.IsTweening(scene.hand));
        Assert.True(kept.IsActive);
        Assert.True(unlinked.IsActive);
    }

    [Fact]
    public void KindsMissingFromTheCataloguesAreReplacedByKindsInThem()
    {
        var (f, scene) = Open(a =>
        {
            // Fish 10 and blade 19 lie past the end of their catalogues and fish -1 lies below the
            // start, so both bounds are tried.
            a.demo.target = new DemoFish { fish = 10, sword = 19, level = 0 };
            a.demo.player = new DemoFish { fish = -1, sword = 1, level = 2 };
        });
        int kinds = FishManager.Instance.fishs.Count, blades = SwordManager.Instance.swords.Count;
        foreach (var (fish, sword) in new[] { scene.PlayerKind, scene.EnemyKind })
        {
            // InRange includes both ends, so the highest valid index is the count less one.
            Assert.InRange(fish, 0, kinds - 1);
            Assert.InRange(sword, 0, blades - 1);
        }
        Assert.Contains(f.Log.Lines, l => l.Message.Contains("kind 10 is not in the catalogue"));
        Assert.Contains(f.Log.Lines, l => l.Message.Contains("kind 19 is not in the catalogue"));
    }

    [Fact]
    public void TheAuthoredLessonsNameOnlyKindsInTheCatalogues()
    {
        var f = new MatchFixture();
        f.World.MakeCurrent();
        var asset = TutorialContent.Asset(f.World);
        int kinds = FishManager.Instance.fishs.Count, blades = SwordManager.Instance.swords.Count;
        Assert.NotEmpty(asset.sequences);
        // The list starts with the demonstration's two pairs, so a count above 2 later proves that
        // at least one SpawnPrey action was found and checked.
        var named = new List<(int Fish, int Sword)> { (asset.demo.player.fish, asset.demo.player.sword), (asset.demo.target.fish, asset.demo.target.sword) };
        foreach (var seq in asset.sequences)
            foreach (var step in seq.steps)
                foreach (var a in step.actions)
                    if (a.call == "SpawnPrey") named.Add((a.fish, a.sword));
        Assert.True(named.Count > 2, "no prey in the lessons");
        foreach (var (fish, sword) in named)
        {
            Assert.InRange(fish, 0, kinds - 1);
            Assert.InRange(sword, 0, blades - 1);
        }
    }
}
