using Bladefin.Engine;
using Consts;

namespace Controllers.Popup;

/// <summary>
/// Tells the player the network is gone. OK hides it and checks again: when the internet is required it comes
/// back at once while the machine stays offline; otherwise it was a notice and stays away until the next loss.
/// The match waits while it shows.
/// </summary>
public sealed class PopupNoInternet : PopupBase
{
    public const string RequiredText = "No internet connection. Check your network, then press OK.";
    public const string NoticeText = "You are offline. Bladefin plays on without the internet; online extras come back with the connection.";

    public Button BtnOk;
    public Label DescText;

    public override bool PausesGame => true;

    protected override void Awake()
    {
        showInterWhenClose = false;
        base.Awake();
    }

    protected override void OnWire() => BtnOk?.onClick.AddListener(Ok);

    /// <summary>Sets the text for a blocking popup or for a notice.</summary>
    public void SetRequired(bool required)
    {
        if (DescText != null) DescText.text = required ? RequiredText : NoticeText;
    }

    public override void Show()
    {
        GameInfo.IsPopupNoInternetShow = true;
        base.Show();
    }

    public override void Hide()
    {
        base.Hide();
        GameInfo.IsPopupNoInternetShow = false;
    }

    private void Ok()
    {
        Hide();
        MainController?.LevelSceneManager?.CheckInternet();
    }

    public override void OnEscape() => Ok();
    public override Selectable DefaultFocus => BtnOk;

    public override void OnEnter() => Ok();
    public override void AutoAnswer() => Ok();
}
