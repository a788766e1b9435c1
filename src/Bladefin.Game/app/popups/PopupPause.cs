using Bladefin.Engine;
using Puzzle;

namespace Controllers.Popup;

/// <summary>The match's pause: game time stops while it is open; settings, continue, restart and give up.</summary>
public sealed class PopupPause : PopupFullScreen
{
    public Button btnSetting;
    public Button btnContinue;
    public Button btnRestart;
    public Button btnGiveUp;
    public Button btnDebug;

    public override bool PausesGame => true;

    protected override void OnWire()
    {
        btnSetting?.onClick.AddListener(() => MainController?.Popup?.PopupSetting?.Show());
        btnContinue?.onClick.AddListener(Hide);
        btnRestart?.onClick.AddListener(Restart);
        btnGiveUp?.onClick.AddListener(GiveUp);
        btnDebug?.onClick.AddListener(() => MainController?.Popup?.PopupDebug?.Show());
        btnDebug?.gameObject.SetActive(PopupSetting.DebugToolsOn);
    }

    /// <summary>Starts the match again from scratch: the Survival run ends.</summary>
    public void Restart()
    {
        // Hidden first, so the ad finds the game running and gives it back running.
        Hide();
        MainController?.UIGame?.ShowInterAds("Restart");
        var save = DataManager.Instance.SaveGameData;
        save.survivalRound = 0;
        save.totalScore = 0;
        save.smallFishes.Clear();
        MainController?.LevelSceneManager?.LoadGame();
    }

    /// <summary>Ends the match as lost; without a match the popup stays.</summary>
    public void GiveUp()
    {
        var game = MainController?.Game;
        if (game == null || game.IsDestroyed) { MainController?.UIGame?.ShowInterAds("GiveUp"); return; }
        Hide();
        MainController?.UIGame?.ShowInterAds("GiveUp");
        game.GiveUp();
    }

    public override Selectable DefaultFocus => btnContinue;

    public override void OnEscape() => Hide();
    public override void OnEnter() => Hide();
    public override void AutoAnswer() => Hide();
}
