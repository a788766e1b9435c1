/*
 * Writes match values into text labels, each of which may be missing. The clock, kill and score
 * updates remember the last value shown and touch the label only when it changes, so they can be
 * called often. The score is read from the fish given to Track, and nothing is shown for it until
 * then. A streak call-out is started by ShowWow and hidden by Update when its timer runs out.
 */
using System.Globalization;
using System.Numerics;
using Bladefin.Engine;
using Components;

namespace Puzzle;

/// <summary>The match's own small display: round clock, kills, score and a streak call-out, until the full scoreboard plugs in.</summary>
public sealed class BasicMatchHud : Component, IMatchHud
{
    /// <summary>
    /// Indexed by streak length; the two blanks keep 2 lined up with the double kill.
    /// </summary>
    private static readonly string[] s_streakNames = { "", "", "DOUBLE KILL!", "TRIPLE KILL!", "QUADRA KILL!", "PENTA KILL!", "GODLIKE!" };

    public Label timeText, killText, scoreText, roundText, wowText;
    /// <summary>Seconds left at which the clock turns red.</summary>
    public int dangerTime = 10;
    public Color dangerColor = new(1f, 0.35f, 0.3f);
    private Color _timeColor = Color.White;
    /// <summary>
    /// -1 marks nothing shown yet, so a first value of 0 is still written.
    /// </summary>
    private int _shownSeconds = -1, _shownKills = -1, _shownScore = -1;
    private float _wowLeft;
    private Fish _player;

    protected override void Start()
    {
        if (timeText != null) _timeColor = timeText.color;
        if (wowText != null) wowText.gameObject.SetActive(false);
    }

    /// <summary>The fish whose score is shown.</summary>
    public void Track(Fish player) { _player = player; _shownScore = -1; }

    public void UpdateTime(float secondsLeft)
    {
        // Rounds up, so 0.2 s left still reads 1 and 0 appears only when time is up.
        int s = (int)MathF.Ceiling(MathF.Max(0f, secondsLeft));
        if (s == _shownSeconds || timeText == null) return;
        _shownSeconds = s;
        timeText.text = NumberTexts.Of(World).Clock(s);
        timeText.color = s <= dangerTime ? dangerColor : _timeColor;
    }

    public void UpdateKillCount(int kills)
    {
        if (kills == _shownKills || killText == null) return;
        _shownKills = kills;
        killText.text = kills.ToString(CultureInfo.InvariantCulture);
    }

    public void UpdateRanking(IReadOnlyList<Fish> top)
    {
        if (_player == null || scoreText == null || _player.Score == _shownScore) return;
        _shownScore = _player.Score;
        scoreText.text = NumberTexts.Of(World).Number(_shownScore);
    }

    public void ShowWow(int killStreak)
    {
        if (wowText == null || killStreak < 2) return;
        // Streaks above 6 reuse the last name, which keeps the index inside the array.
        wowText.text = s_streakNames[Math.Min(killStreak, 6)];
        wowText.gameObject.SetActive(true);
        // Shrinks the label first so that each new streak pops again, even while the previous one
        // is showing.
        wowText.transform.LocalScale = new Vector3(0.4f, 0.4f, 1f);
        // Unscaled like the countdown in Update, so the call-out plays and ends at normal pace
        // when game time is slowed.
        wowText.transform.ScaleTo(1f, 0.35f).Ease(Ease.OutBack).Unscaled();
        _wowLeft = 1.4f;
    }

    public void ShowRoundNumber(int survivalRound)
    {
        if (roundText == null) return;
        // Rounds count from zero, so 0 shows as "Round 1".
        roundText.text = "Round " + (survivalRound + 1).ToString(CultureInfo.InvariantCulture);
        roundText.gameObject.SetActive(true);
    }

    protected override void Update()
    {
        if (_wowLeft <= 0f) return;
        _wowLeft -= Time.UnscaledDeltaTime;
        if (_wowLeft <= 0f && wowText != null) wowText.gameObject.SetActive(false);
    }
}
