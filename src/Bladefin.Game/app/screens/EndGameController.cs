using System.Globalization;
using Bladefin.Engine;
using Consts;
using Puzzle;
using Components;

namespace Controllers;

/// <summary>
/// The results screen after a match: the outcome, the score and kills, the player's fish with its
/// trophies, and the way on (next match or home). A plain first form of the screen; the rounds and
/// unlock flow fill it out.
/// </summary>
public class EndGameController : ScreenPanel
{
    public Label title;
    public Label scoreText;
    public Label detailText;
    public PlayerSnapshot playerSnapshot;
    public Button btnContinue;
    public Button btnHome;

    private bool _wired;

    public override string ScreenName => "Results";
    /// <summary>The outcome shown: true for a victory or a qualification.</summary>
    public bool Won { get; private set; }

    protected override void Awake() => Wire();

    private void Wire()
    {
        if (_wired) return;
        _wired = true;
        btnContinue?.onClick.AddListener(Continue);
        btnHome?.onClick.AddListener(GoHome);
    }

    /// <summary>Fills and shows the screen for the finished match.</summary>
    public virtual void Show(Fish player, int gameMode, bool result)
    {
        Wire();
        Won = result;
        bool survival = gameMode == (int)GameMode.Survival;
        if (title != null) title.text = survival ? (result ? "QUALIFIED!" : "ELIMINATED") : (result ? "VICTORY!" : "GAME OVER");
        if (title != null) title.color = result ? new Color(1f, 0.86f, 0.3f) : new Color(1f, 0.5f, 0.45f);
        var save = DataManager.Instance.SaveGameData;
        if (scoreText != null) scoreText.text = MyFunc.FormatNumber(player?.Score ?? 0);
        if (detailText != null)
            detailText.text = survival
                ? string.Format(CultureInfo.InvariantCulture, "Kills {0}   Round {1}   Run total {2}", player?.totalKill ?? 0, save.survivalRound, MyFunc.FormatNumber(save.totalScore))
                : string.Format(CultureInfo.InvariantCulture, "Kills {0}   Level {1}", player?.totalKill ?? 0, save.level);
        Show();
        if (playerSnapshot != null)
        {
            playerSnapshot.scale = 70f;
            if (player != null) playerSnapshot.CreateSnapshot(player);
            else playerSnapshot.CreateSnapshot(save.fishSelected, save.swordSelected, 0, 70);
        }
    }

    public override void Hide()
    {
        base.Hide();
        playerSnapshot?.DeleteSnapshot();
    }

    /// <summary>The next match, after an interstitial.</summary>
    public void Continue() => UIGame?.ShowInterAdnLoadNextLevel();

    public void GoHome()
    {
        UIGame?.ShowInterAds("GameoverToHome");
        UIGame?.ShowUIHome();
    }

    public override bool OnBack() { GoHome(); return true; }

    /// <summary>The autopilot goes home, so every match passes through the home screen.</summary>
    public override void AutoAnswer() => GoHome();
}
