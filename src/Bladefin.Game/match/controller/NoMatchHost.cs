using Bladefin.Engine;

namespace Puzzle;

/// <summary>The host of a bare match (no app around it): nothing to register, hide or offer; pause toggles the match's own panel.</summary>
public sealed class NoMatchHost : IMatchHost
{
    public static readonly NoMatchHost Instance = new();

    public void RegisterGame(GameController game) { }
    public void HideAllInGame() { }
    public void ShowPause() => World.Current?.FindObjectOfType<PausePanel>(true)?.Toggle();
    public void ShowSmallFishPopup(Template follower) { }
    public bool OfferRevive(GameController game) => false;
    public void ShowUIEndGame(Fish player, int gameMode, bool won) { }
}
