/*
 * Runs a match with four-second rounds and acts as its host, so the end-of-match screens appear on
 * their own. Build creates the three screens, registers PreviewHost as the match host, builds the
 * match and then shortens its rounds. PreviewHost answers calls from the game and the results
 * screen by showing results, refusing revives or loading this scene again. Its Update passes keys
 * or autopilot answers to the topmost screen, in the order popup, ranking, results, and its timers
 * and flags decide when an answer or a quit is due.
 */
using Bladefin.Engine;
using Consts;
using Controllers;
using Controllers.Popup;
using Puzzle;

namespace Bladefin.Desktop.Scenes;

/// <summary>
/// "ResultsPreview": a short match whose end leads to the results screen, the unlock popup and the weekly
/// board without the rest of the app around them, to look at those screens on their own. The player ends
/// the match with a dozen trophies. With BLADEFIN_PREVIEW_STOP set to "heads:N", "popup" or "board" the
/// run quits at that moment, so a screenshot shows it.
/// </summary>
public static class ResultsPreviewScene
{
    public const string Name = "ResultsPreview";

    public static void Register(World world) => world.Scenes.Register(Name, scene => Build(world));

    private static void Build(World world)
    {
        var canvas = Ui.Canvas(world, "Screens", 40);
        var root = Ui.Element(canvas, "Root").Stretch();
        var host = canvas.gameObject.AddComponent<PreviewHost>();
        host.results = ResultsScreenBuilder.Build(root);
        host.ranking = RankingScreenBuilder.Build(root);
        host.popup = UnlockPopupBuilder.Build(root);
        host.results.Host = host;
        // Registered before the match is built, so a host is already there for whatever the match
        // creates.
        world.SetService<IMatchHost>(host);
        // Unlock popups come only once the player has a name, which the home screen asks for.
        DataManager.Instance.SaveGameData.changeName = true;
        GameScene.Build(world);
        var cfg = GameConfig.Instance;
        // Keep this above the 3.5 seconds PreviewHost waits before it hands out trophies, or the
        // match may end without them.
        cfg.defaultRoundTime = 4;
        cfg.survivalSecondPerRound = 4;
        cfg.survivalMaxRoundTime = 4;
        // Null when the variable is not set, and null matches none of the stop checks.
        host.stopAt = System.Environment.GetEnvironmentVariable("BLADEFIN_PREVIEW_STOP");
    }

    /// <summary>Stands in for the app shell: every way on from the results screen starts the next match.</summary>
    private sealed class PreviewHost : Component, IMatchHost, IResultsHost
    {
        public EndGameController results;
        public RankingController ranking;
        public PopupUnlocked popup;
        private const float FlyDone = PopupUnlocked.FlyTime + 0.2f;
        private bool _answered;
        private float _popupUp, _boardUp, _matchTime;
        private bool _trophies;
        private int _landed;
        public string stopAt;

        public void RegisterGame(GameController game) { }
        public void HideAllInGame() { }
        public void ShowPause() { }
        public void ShowSmallFishPopup(Template follower) { }
        public bool OfferRevive(GameController game) => false;
        public void ShowUIEndGame(Fish player, int gameMode, bool won)
        {
            results.Show(player, gameMode, won);
            // Wraps the handler found here instead of replacing it, so the earlier reaction still
            // runs before the count. With heads:3 the third landing asks to quit.
            var landed = results.collector.HeadLanded;
            results.collector.HeadLanded = up =>
            {
                landed?.Invoke(up);
                if (stopAt == "heads:" + (++_landed).ToString(System.Globalization.CultureInfo.InvariantCulture)) World.RequestQuit();
            };
        }

        public void ShowHome() => LoadNextMatch();
        public void LoadNextMatch()
        {
            var session = MatchSession.Of(World);
            // A Matches of zero or less means no limit; with 3, the run quits once MatchesPlayed
            // reaches 3.
            if (session.Matches > 0 && session.MatchesPlayed >= session.Matches) { World.RequestQuit(); return; }
            World.Scenes.LoadSceneAsync(Name);
        }
        public void ShowMapSelection() => LoadNextMatch();
        public void ShowShop(int tab) { }
        public void ShowSettings() { }
        public void ShowRanking()
        {
            ranking.Closed = () => { if (MatchSession.Of(World).Autopilot) results.AutoContinue(); };
            ranking.Show();
        }
        public void ShowInterstitial(string position) { }
        public bool IsPopupOpen => popup.IsShown;
        public PopupUnlocked UnlockPopup => popup;

        protected override void Update()
        {
            var input = World.Input;
            _matchTime += Time.DeltaTime;
            var game = World.FindObjectOfType<GameController>();
            if (!_trophies && _matchTime > 3.5f && game?.Player != null)
            {
                _trophies = true;
                var fm = FishManager.Instance;
                // Steps of 5 from 3 spread the picks: with 12 kinds of fish they run 3, 8, 1, 6,
                // 11 and on through all twelve without a repeat.
                for (int i = 0; i < 12; i++) game.Player.killed.Add(fm.fishs[(i * 5 + 3) % fm.fishs.Count].head);
                game.Player.totalKill += 12;
                game.Player.UpdateRanking(2);
            }
            if (stopAt == "popup" && popup.IsShown && _popupUp > FlyDone) World.RequestQuit();
            if (stopAt == "board" && ranking.IsShown && _boardUp > 0.3f) World.RequestQuit();
            if (popup.IsShown)
            {
                // Autopilot answers only in the frame that crosses 0.8: going from 0.79 to 0.81
                // passes, but the next frame starts from 0.81 and does not.
                _popupUp += Time.UnscaledDeltaTime;
                if (input.GetKeyDown(Key.Escape)) popup.OnEscape();
                else if (input.GetKeyDown(Key.Enter)) popup.OnEnter();
                else if (MatchSession.Of(World).Autopilot && _popupUp > 0.8f && _popupUp - Time.UnscaledDeltaTime <= 0.8f) popup.AutoAnswer();
                // An open popup ends the update here, so a key cannot also reach the board or the
                // results behind it.
                return;
            }
            _popupUp = 0f;
            if (ranking.IsShown)
            {
                _boardUp += Time.UnscaledDeltaTime;
                if (input.GetKeyDown(Key.Escape)) ranking.OnBack();
                else if (MatchSession.Of(World).Autopilot && _boardUp > 1f) ranking.AutoAnswer();
                return;
            }
            _boardUp = 0f;
            // Rearms the automatic answer, which otherwise runs once per showing of the results.
            if (!results.IsShown) { _answered = false; return; }
            if (input.GetKeyDown(Key.Escape)) results.OnBack();
            else if (MatchSession.Of(World).Autopilot && !_answered) { _answered = true; results.AutoAnswer(); }
        }
    }
}
