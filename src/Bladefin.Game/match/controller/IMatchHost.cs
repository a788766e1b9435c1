namespace Puzzle;

/// <summary>
/// The persistent app object as the match sees it (screens, popups, revive offer, results). Without one
/// the match runs on its own: a victory reloads the scene and a game over offers to play again.
/// </summary>
public interface IMatchHost
{
    void RegisterGame(GameController game);
    /// <summary>Hides every in-game screen and popup (and the banner when gameplay banners are off).</summary>
    void HideAllInGame();
    void ShowPause();
    void ShowSmallFishPopup(Bladefin.Engine.Template follower);
    /// <summary>Offers the player a revive; true when an offer is shown (the host then calls Revive or GameOver).</summary>
    bool OfferRevive(GameController game);
    void ShowUIEndGame(Fish player, int gameMode, bool won);
}
