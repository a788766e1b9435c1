using Bladefin.Engine;
using Consts;
using Controllers.Popup;
using Puzzle;

namespace Controllers;

/// <summary>The results screen's ways on through the app shell: the screen controller, the popup layer and the scene manager.</summary>
public sealed class ShellResultsHost : IResultsHost
{
    private readonly ScreenPanel _screen;

    public ShellResultsHost(ScreenPanel screen) => _screen = screen;

    private MainController Main => _screen.MainController;
    private UIGameController UI => _screen.GetComponentInParent<UIGameController>() ?? Main?.UIGame;

    public void ShowHome() => UI?.ShowUIHome();

    public void LoadNextMatch()
    {
        var scenes = Main?.LevelSceneManager;
        if (scenes != null) scenes.LoadGame();
        else _screen.World.Log.Warning("No scene manager: the next match cannot be loaded");
    }

    public void ShowMapSelection() => UI?.ShowUIMapSelection();
    public void ShowShop(int tab) => UI?.ShowUIShop(tab);
    public void ShowSettings() => Main?.Popup?.PopupSetting?.Show();

    /// <summary>The board opens over this screen, which stays beneath it; under the autopilot the screen goes on when it closes.</summary>
    public void ShowRanking()
    {
        if (UI?.Panel(ScreenRegistry.Ranking) is RankingController board)
            board.Closed = () =>
            {
                if (_screen is EndGameController results && results.IsShown && MatchSession.Of(_screen.World).Autopilot) results.AutoContinue();
            };
        UI?.ShowUIRanking();
    }

    public void ShowInterstitial(string position) => UI?.ShowInterAds(position);

    public bool IsPopupOpen => (Main?.Popup?.IsAnyOpen ?? false) || PopupController.AdOnScreen(_screen.World);

    public PopupUnlocked UnlockPopup
    {
        get
        {
            var layer = Main?.Popup;
            if (layer == null) return null;
            var popup = layer.Get<PopupUnlocked>();
            if (popup != null) return popup;
            // Made on first need: the layer is the app's, the popup this screen's.
            popup = UnlockPopupBuilder.Build(layer);
            layer.Add(popup);
            popup.gameObject.SetActive(false);
            return popup;
        }
    }
}
