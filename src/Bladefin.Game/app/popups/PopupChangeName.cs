using Bladefin.Engine;
using Puzzle;

namespace Controllers.Popup;

/// <summary>Asks for the player's name; the accepted text is cleaned before it is kept.</summary>
public sealed class PopupChangeName : PopupBase
{
    public InputField playerNameInput;
    public Button btnAccept;

    protected override void OnWire()
    {
        btnAccept?.onClick.AddListener(Accept);
        playerNameInput?.onSubmit.AddListener(_ => Accept());
    }

    public override void Show()
    {
        if (playerNameInput != null) playerNameInput.SetTextWithoutNotify(DataManager.Instance.SaveGameData.displayName);
        base.Show();
        playerNameInput?.Select();
        playerNameInput?.ActivateInputField();
    }

    /// <summary>Keeps the typed name (cleaned; an empty one keeps the old name) and closes.</summary>
    public void Accept()
    {
        if (!IsShown) return;
        var save = DataManager.Instance.SaveGameData;
        save.displayName = PlayerNames.Clean(playerNameInput?.text, save.displayName);
        MainController?.UIGame?.HomeController?.UpdateName();
        Hide();
    }

    public override void OnEscape() => Hide();
    public override Selectable DefaultFocus => btnAccept;

    public override void OnEnter() => Accept();
    public override void AutoAnswer() => Accept();
}
