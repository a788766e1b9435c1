using System.Numerics;
using Bladefin.Engine;
using Puzzle;

namespace Tutorial;

/// <summary>
/// The first match, taught: the id-0 sequence drives it (steer, rush, a kill from behind, a bite, the
/// revive) and then hands over to a normal match. When no sequence runs (already recorded, missing or
/// empty) the match starts normally at once; "SKIP" or Escape does the same at any step.
/// </summary>
public sealed class TutorialMatch : Component
{
    public const int MatchSequence = 0;

    public GameController game;
    public TutorialManager manager;
    public TutorialOverlay overlay;

    private readonly List<Fish> _staged = new();
    private bool _ended, _shielded;

    /// <summary>The match has been handed over (the tutorial ended or was skipped).</summary>
    public bool Ended => _ended;

    /// <summary>Builds the overlay and runs the match sequence; the controller's hook while the tutorial flag is set.</summary>
    public static TutorialMatch Begin(GameController game)
    {
        var world = game.World;
        var asset = TutorialContent.Asset(world);
        var go = world.CreateObject("TutorialMatch");
        go.SetActive(false);
        var match = go.AddComponent<TutorialMatch>();
        match.game = game;
        match.overlay = TutorialOverlay.Build(world, "TutorialOverlay", withRevive: true);
        match.manager = go.AddComponent<TutorialManager>();
        match.manager.canvas = match.overlay.Canvas.gameObject;
        go.SetActive(true);
        match.overlay.Skip.onClick.AddListener(match.Skip);
        var data = asset?.Find(MatchSequence);
        if (data != null)
        {
            var tutorial = TutorialBuilder.Build(world, data, match.Context(), go.transform, match.overlay.Hand);
            tutorial.Finished += match.OnSequenceFinished;
            match.manager.tutorials.Add(tutorial);
        }
        else world.Log.Warning($"No tutorial sequence {MatchSequence} in '{TutorialAsset.AssetPath}'");
        // Nothing to teach: a match with no player, no spawners and a clock of days would never end.
        if (!match.manager.CheckTutorial(MatchSequence)) match.HandOver();
        return match;
    }

    private TutorialContext Context()
    {
        var level = game.Level;
        var c = overlay.Context()
            .Object("Joystick", level?.joystick)
            .Object("Burst", level?.BtnBurst)
            .Action("CreatePlayer", CreatePlayer)
            .Action("PausePlayer", game.PausePlayer)
            .Action("UnPausePlayer", game.UnPausePlayer)
            .Action("ResetPlayerPosition", game.ResetPlayerPosition)
            .Action("LogTutorialStep", a => () => game.LogTutorialStep(a.arg))
            .Action("ShieldPlayer", a => () => game.Player?.EnableShield(Math.Max(0.5f, a.arg), false))
            .Action("SpawnPrey", a => () => SpawnPrey(a))
            .Action("SpawnFood", a => () => SpawnFood(a.count, a.distance))
            .Action("EndTutorial", HandOver);
        int kills = 0, bites = 0;
        c.Event("PreyKilled", new TutorialContext.Awaited(
            () => (game.Player?.totalKill ?? 0) > kills,
            () => kills = game.Player?.totalKill ?? 0,
            PutPreyBeforeBlade));
        c.Event("Ate", new TutorialContext.Awaited(
            () => game.Player != null && game.Player.algaeEated + game.Player.fishMeatEated > bites,
            () => bites = game.Player == null ? 0 : game.Player.algaeEated + game.Player.fishMeatEated,
            () => SpawnFood(1, 1.6f)));
        return c;
    }

    // A fish cut down while learning would drop into the match's own revive and results: the player is
    // shielded until the lesson is over.
    private void CreatePlayer()
    {
        if (game.Player == null) game.CreatePlayer();
        if (game.Player == null) return;
        game.TurnOnInvincible();
        _shielded = true;
    }

    /// <summary>A slow fish of a catalogue kind, ahead of the player and facing away: a back to strike.</summary>
    private void SpawnPrey(ActionData a)
    {
        var player = game.Player;
        var fm = FishManager.Instance;
        if (player == null || fm == null) return;
        int kinds = fm.fishs.Count;
        int kind = a.fish >= 0 && a.fish < kinds ? a.fish : kinds - 1;
        if (kind != a.fish) World.Log.Warning($"Tutorial: there is no fish kind {a.fish}; kind {kind} is the prey");
        var fish = fm.CreateFish(kind, Math.Max(0, a.sword), Math.Max(0, a.level), game.transform, true);
        if (fish == null) return;
        fish.displayName = "Target";
        fish.SetBounds(game.Arena, MatchSpawner.ArenaInset);
        fish.Init();
        PlaceAhead(fish, player, Math.Max(3f, a.distance));
        fish.Speed = fish.stat.speed * 0.45f;
        game.FishList.Add(fish);
        fish.SetEnemies(game.FishList);
        fish.OnDie.Add(() => game.FishList.Remove(fish));
        fish.OnScoreChange = game.RefreshStandings;
        game.indicatorTemplate?.Instantiate(World, fish.transform.Position, 0f, fish.transform);
        _staged.Add(fish);
        MatchReport.Spawn(fish);
    }

    private static void PlaceAhead(Fish fish, Fish player, float distance)
    {
        var pt = player.transform;
        var ahead = pt.Position + new Vector3(pt.Right.X, pt.Right.Y, 0f) * distance;
        fish.SetPosition(ahead);
        fish.transform.Angle = pt.Angle;
        fish.direction = player.direction;
        fish.UpdateDirection();
    }

    // The autopilot's help: the prey just in front of the blade, its back turned.
    private void PutPreyBeforeBlade()
    {
        var player = game.Player;
        if (player == null) return;
        foreach (var f in _staged)
            if (f != null && !f.IsDestroyed && f.IsAlive) { PlaceAhead(f, player, 2.2f * Math.Max(1f, player.transform.LocalScale.X)); return; }
    }

    private void SpawnFood(int count, float distance)
    {
        var player = game.Player;
        if (player == null) return;
        var pt = player.transform;
        var right = new Vector3(pt.Right.X, pt.Right.Y, 0f);
        var side = new Vector3(-right.Y, right.X, 0f);
        count = Math.Clamp(count, 1, 20);
        for (int i = 0; i < count; i++)
        {
            float along = distance + i * 1.4f;
            float wave = (i % 2 == 0 ? 1f : -1f) * 0.6f * (i > 0 ? 1f : 0f);
            World.Pool.Take("Algae", pt.Position + right * along + side * wave, out _);
        }
    }

    // Escape skips too, unless a popup or an ad holds the screen (they answer Escape themselves).
    protected override void Update()
    {
        if (_ended || !World.Input.BackDown) return;
        var main = Controllers.MainController.Of(World);
        if (main?.Popup != null && main.Popup.IsAnyOpen) return;
        if (VelkMobileAds.Advertisements.Instance?.IsFullScreenShowing ?? false) return;
        Skip();
    }

    /// <summary>Ends the tutorial at once and starts the normal match.</summary>
    public void Skip()
    {
        if (_ended) return;
        World.Log.Info("Tutorial skipped");
        manager.Running?.Stop();
        HandOver();
    }

    private void OnSequenceFinished(Tutorial t, bool stopped) { if (!stopped) HandOver(); }

    /// <summary>Hands the match over: the overlay goes, the staged fish leave, the player swims, the match proper starts.</summary>
    public void HandOver()
    {
        if (_ended) return;
        _ended = true;
        manager.Hide();
        foreach (var f in _staged)
            if (f != null && !f.IsDestroyed && f.IsAlive) f.Die(true);
        _staged.Clear();
        if (game.Player == null) game.CreatePlayer();
        if (game.Player == null) return;
        game.UnPausePlayer();
        if (_shielded) game.TurnOffInvincible();
        TutorialReport.Sequence(MatchSequence, "match", 0);
        game.EndTutorial();
    }
}
