using System.Globalization;
using Bladefin.Engine;
using Controllers;
using Components;

namespace Puzzle;

/// <summary>
/// The round panel: time left as "mm:ss" (turning to the danger colour and shaking once when little is left),
/// the player's kills, and in Survival the round number. Texts are rebuilt only when the shown value changes.
/// </summary>
public sealed class RoundInfo : Component
{
    public Label timeText, killCountText;
    /// <summary>Shown in Survival; its label is <see cref="roundNumberText"/>.</summary>
    public GameObject roundNumber;
    public Label roundNumberText;
    /// <summary>Seconds left at which the clock turns to danger.</summary>
    public int dangerTime = 10;
    public Color dangerTimeColor = new(1f, 0.3f, 0.25f);
    /// <summary>Pulses with the clock in danger (the clock's badge), if any.</summary>
    public Transform dangerPulse;

    private bool _isDanger;
    private Color _defaultTimeColor = Color.White;
    private int _shownSeconds = int.MinValue, _shownKills = -1;

    public bool IsDanger => _isDanger;

    protected override void Start()
    {
        if (timeText != null) _defaultTimeColor = timeText.color;
    }

    /// <summary>"Round " and the next round's number from the progress record; shows the round badge.</summary>
    public void ShowRoundNumber() => ShowRoundNumber(DataManager.Instance.SaveGameData.survivalRound);

    public void ShowRoundNumber(int survivalRound)
    {
        if (roundNumberText != null) roundNumberText.text = "Round " + (survivalRound + 1).ToString(CultureInfo.InvariantCulture);
        roundNumber?.SetActive(true);
    }

    public void UpdateKillCount(int kill)
    {
        if (kill == _shownKills || killCountText == null) return;
        _shownKills = kill;
        killCountText.text = kill.ToString(CultureInfo.InvariantCulture);
        killCountText.transform.PunchScale(new System.Numerics.Vector3(0.45f, 0.45f, 0f), 0.35f, 6, 0.6f).Unscaled();
    }

    public void UpdateTime(float time)
    {
        float shown = MathF.Max(0f, time);
        int secs = (int)shown;
        if (secs != _shownSeconds && timeText != null)
        {
            _shownSeconds = secs;
            // The taught first match has no clock to beat.
            timeText.text = time >= GameController.TutorialRoundTime - 3600f ? "--:--" : NumberTexts.Of(World).Clock(secs);
        }
        if (!_isDanger && time <= dangerTime)
        {
            _isDanger = true;
            if (timeText != null)
            {
                timeText.color = dangerTimeColor;
                timeText.transform.ShakePosition(dangerTime, 10f, 15, 90f, true).Unscaled();
            }
            dangerPulse?.ScaleTo(1.12f, 0.5f).Ease(Ease.InOutSine).Loops(-1, LoopType.Yoyo).Unscaled();
        }
        else if (_isDanger && time > dangerTime)
        {
            // A longer clock (the next tutorial step, a debug change) leaves the danger look.
            _isDanger = false;
            if (timeText != null)
            {
                World.Tweens.Kill(timeText.transform);
                timeText.color = _defaultTimeColor;
            }
            if (dangerPulse != null)
            {
                World.Tweens.Kill(dangerPulse);
                dangerPulse.LocalScale = System.Numerics.Vector3.One;
            }
        }
    }
}
