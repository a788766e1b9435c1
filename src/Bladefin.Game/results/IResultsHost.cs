using Controllers.Popup;

namespace Controllers;

/// <summary>Where the results screen leads: the app shell's screens, popups and scene loads.</summary>
public interface IResultsHost
{
    void ShowHome();
    void LoadNextMatch();
    void ShowMapSelection();
    void ShowShop(int tab);
    void ShowSettings();
    void ShowRanking();
    void ShowInterstitial(string position);
    /// <summary>Whether any popup is open (collection and the unlock popup wait for it).</summary>
    bool IsPopupOpen { get; }
    /// <summary>The unlock popup, when the app has one.</summary>
    PopupUnlocked UnlockPopup { get; }
}
