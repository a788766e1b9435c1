using Bladefin.Engine;
using Bladefin.Platform.CrossPromo;
using Puzzle;
using Velk.Common;

namespace Controllers.Popup;

/// <summary>
/// The in-game consent popup of the loading screen: the game's terms, the privacy policy link and one
/// accept button. Game time stands still while it is open (so the loading waits), and every hide gives
/// back the time scale it found.
/// </summary>
public sealed class PopupGDPR : PopupBase
{
    public Label Desc;
    public Button BtnPrivacyPolicy, BtnAccpet;
    /// <summary>Tells the player when the link cannot be opened.</summary>
    public Label LinkNote;
    /// <summary>Opens an https page in the system browser; tests put a recorder here.</summary>
    public Func<Uri, bool> openLink = DesktopAppLauncher.OpenInSystemBrowser;

    public override bool PausesGame => true;

    protected override void OnWire()
    {
        BtnAccpet?.onClick.AddListener(Accept);
        BtnPrivacyPolicy?.onClick.AddListener(() => OpenPrivacyPolicy());
    }

    public void Accept()
    {
        DataManager.Instance.UserData.IsAcceptGDPR = true;
        Hide();
    }

    /// <summary>Opens the policy page when its address is https; the popup stays.</summary>
    public bool OpenPrivacyPolicy()
    {
        string link = VelkCONST.PolicyLink;
        bool ok = SafeAddress.TryHttps(link, out var page) && openLink != null && openLink(page);
        MatchReport.Custom("link", w =>
        {
            w.WriteString("from", PopupName);
            w.WriteString("opened", ok ? "true" : "false");
        });
        if (LinkNote != null) LinkNote.text = ok ? "Opened in your browser" : "The privacy policy cannot be opened";
        if (!ok) World.Log.Warning("Privacy policy link not opened (it must be an https address)");
        return ok;
    }

    public override Selectable DefaultFocus => BtnAccpet;

    public override void OnEnter() => Accept();

    // Escape does not accept on the player's behalf; the popup waits for the button.
    public override void OnEscape() { }

    public override void AutoAnswer() => Accept();
}
