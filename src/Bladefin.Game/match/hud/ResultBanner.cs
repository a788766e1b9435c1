using System.Numerics;
using Bladefin.Engine;

namespace Puzzle;

/// <summary>The end-of-match banner ("VICTORY", "QUALIFIED", "GAME OVER", ...) with an optional play-again button.</summary>
public sealed class ResultBanner : Component
{
    public Label title;
    public Label subtitle;
    public Button again;
    /// <summary>Picture over the title: the win icon after a victory, the loss icon otherwise (optional).</summary>
    public Image icon;
    public string winIcon = "Icon/Trophy", loseIcon = "Icon/Skull";
    /// <summary>Shown only after a victory (a glow, sparkles; optional).</summary>
    public GameObject winDecor;
    /// <summary>The game mode the banner was last shown for.</summary>
    public int SurvivalMode { get; private set; }

    public void Show(string text, string sub, int gameMode, bool offerAgain, bool won = true)
    {
        if (icon != null) icon.sprite = won ? winIcon : loseIcon;
        winDecor?.SetActive(won);
        SurvivalMode = gameMode;
        gameObject.SetActive(true);
        if (title != null) title.text = text;
        if (subtitle != null) subtitle.text = sub ?? "";
        again?.gameObject.SetActive(offerAgain);
        transform.LocalScale = new Vector3(0.3f, 0.3f, 1f);
        transform.ScaleTo(1f, 0.45f).Ease(Ease.OutBack).Unscaled();
    }

    public void Hide() => gameObject.SetActive(false);
}
