using System.Globalization;
using Bladefin.Engine;
using Components;

namespace Puzzle;

/// <summary>One row of the scoreboard: place, crown for the first three, the fish's head, name and score.</summary>
public sealed class Ranking : Component
{
    public Image crown;
    public Label playerName, scoreText;
    public Outline playerOutline, scoreOutline;
    /// <summary>The row's plate, tinted when the row is the player's.</summary>
    public Image background;
    public Label rankText;
    public Image head;
    public Color rowColor = new(0.05f, 0.1f, 0.22f, 0.72f);
    public Color playerRowColor = new(0.16f, 0.5f, 0.95f, 0.92f);

    private string _shownName;
    private int _shownPlace = -1;
    private int _shownScore = int.MinValue;
    private bool _isPlayer;

    /// <summary>The row shows the player's fish.</summary>
    public bool IsPlayer => _isPlayer;

    /// <summary>Styles the row for its place (0-based): crown and colours for the first three.</summary>
    public void Init(int rank, ScoreBoard board)
    {
        SetPlace(rank + 1);
        if (rank <= 2)
        {
            if (crown != null)
            {
                crown.gameObject.SetActive(true);
                crown.sprite = rank == 0 ? board.goldCrown : rank == 1 ? board.silverCrown : board.bronzeCrown;
                crown.color = rank == 0 ? board.rank1Color : rank == 1 ? board.rank2Color : board.rank3Color;
            }
            if (playerName != null) playerName.color = rank == 0 ? board.rank1Color : rank == 1 ? board.rank2Color : board.rank3Color;
            var outline = rank == 0 ? board.rank1Outline : rank == 1 ? board.rank2Outline : board.rank3Outline;
            if (playerOutline != null) { playerOutline.enabled = true; playerOutline.effectColor = outline; }
            if (scoreOutline != null) { scoreOutline.enabled = true; scoreOutline.effectColor = outline; }
        }
        else
        {
            crown?.gameObject.SetActive(false);
            if (playerOutline != null) playerOutline.enabled = false;
            if (scoreOutline != null) scoreOutline.enabled = false;
        }
    }

    /// <summary>Sets the place number (1-based) shown on the row's badge.</summary>
    public void SetPlace(int place)
    {
        if (rankText == null || place == _shownPlace) return;
        _shownPlace = place;
        rankText.text = place.ToString(CultureInfo.InvariantCulture);
    }

    public void UpdateRanking(string name, int score)
    {
        if (playerName != null && !string.Equals(name, _shownName, StringComparison.Ordinal))
        {
            _shownName = name;
            playerName.text = name ?? "";
        }
        if (scoreText != null && score != _shownScore)
        {
            _shownScore = score;
            scoreText.text = NumberTexts.Of(World).Number(score, CultureInfo.InvariantCulture);
        }
    }

    /// <summary>Shows whose row this is: the fish's head, and the highlight when it is the player.</summary>
    public void SetFish(Fish fish)
    {
        if (head != null && fish.head != null && head.sprite != fish.head) head.sprite = fish.head;
        bool player = !fish.isAI;
        if (player == _isPlayer) return;
        _isPlayer = player;
        if (background != null) background.color = player ? playerRowColor : rowColor;
    }
}
