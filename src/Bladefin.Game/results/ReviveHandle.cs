using System.Collections;
using System.Globalization;
using Bladefin.Engine;
using Consts;
using VelkMobileAds;

namespace Puzzle;

/// <summary>
/// The revive offer shown after the player's death: a countdown on real time (so a paused game cannot eat it),
/// a ring emptying with it, a revive-by-video button and a skip button. The count itself only reports its end
/// through <see cref="OnCountdownComplete"/>; <see cref="Wire"/> ties the buttons and that end to the match's
/// revive and game-over steps, through the ad facade.
/// </summary>
public sealed class ReviveHandle : Component
{
    public Label countDownText;
    public Image countdownProgressImage;
    public Button btnRevive, btnSkip;
    /// <summary>While set the countdown is frozen (a rewarded video is on screen).</summary>
    public bool stopCountdown;
    /// <summary>Invoked once when the countdown reaches zero.</summary>
    public Action OnCountdownComplete;

    private float _countdown;
    private bool _isFirstTime = true;
    private int _shownSeconds = -1;
    private Routine _routine;
    private GameController _game;
    private bool _resolved;

    public const string RevivePlacement = "Revive", GameOverPlacement = "GameOver";

    /// <summary>Seconds left on the count.</summary>
    public float Countdown => _countdown;
    public bool IsShown => gameObject.activeSelf;
    public bool IsCounting => _routine != null;

    private static int ReviveCountdown => Math.Max(1, GameConfig.Instance.reviveCountdown);

    public void Show()
    {
        Reset();
        gameObject.SetActive(true);
        if (_routine != null) StopRoutine(_routine);
        _routine = StartRoutine(StartCountdown());
    }

    public void Reset()
    {
        _isFirstTime = true;
        stopCountdown = false;
        _countdown = ReviveCountdown;
        SetText(ReviveCountdown);
        if (countdownProgressImage != null) countdownProgressImage.fillAmount = 1f;
    }

    /// <summary>The countdown routine: half a second of grace, then one step per frame on real time.</summary>
    public IEnumerator StartCountdown()
    {
        if (_isFirstTime)
        {
            yield return Wait.RealSeconds(0.5f);
            _isFirstTime = false;
        }
        int total = ReviveCountdown;
        while (_countdown > 0f)
        {
            if (!stopCountdown)
            {
                float dt = Time.UnscaledDeltaTime;
                _countdown -= dt;
                if (countdownProgressImage != null) countdownProgressImage.fillAmount -= dt / total;
                SetText((int)MathF.Ceiling(MathF.Max(0f, _countdown)));
            }
            yield return null;
        }
        stopCountdown = true;
        _routine = null;
        OnCountdownComplete?.Invoke();
    }

    /// <summary>
    /// Wires the buttons and the countdown's end to the match (once, when the match sets up its buttons):
    /// revive asks for a rewarded video and brings the player back only when it pays; skip and timeout
    /// show the interstitial, then end the match as game over.
    /// </summary>
    public void Wire(GameController game)
    {
        _game = game;
        btnRevive?.onClick.RemoveAllListeners();
        btnRevive?.onClick.AddListener(OnReviveClicked);
        btnSkip?.onClick.RemoveAllListeners();
        btnSkip?.onClick.AddListener(OnSkipClicked);
        OnCountdownComplete = OnTimeout;
    }

    /// <summary>Opens the offer for the dead player.</summary>
    public void Offer(Fish player)
    {
        _resolved = false;
        SetButtons(true);
        Show();
        ResultsReport.ReviveOffer(player, ReviveCountdown);
    }

    private void OnReviveClicked()
    {
        if (_resolved || !IsShown) return;
        Pause();
        if (Advertisements.Instance == null) { UnPause(); return; }
        Components.ButtonAd.Request(btnRevive, RevivePlacement, OnReviveVideo);
    }

    private void OnReviveVideo(bool success)
    {
        if (_resolved) return;
        if (!success)
        {
            UnPause();
            return;
        }
        _resolved = true;
        Velk.MOD.VelkAnalytics.Current?.AdVideoRewarded(RevivePlacement, "Revive");
        ResultsReport.ReviveOutcome("revived", _countdown);
        Hide();
        _game?.RevivePlayerByAd();
    }

    private void OnSkipClicked()
    {
        if (_resolved || !IsShown) return;
        Stop();
        EndOffer("skipped");
    }

    private void OnTimeout()
    {
        if (_resolved) return;
        EndOffer("timeout");
    }

    private void EndOffer(string outcome)
    {
        _resolved = true;
        SetButtons(false);
        ResultsReport.ReviveOutcome(outcome, _countdown);
        var ads = Advertisements.Instance;
        if (ads == null) { GameOver(); return; }
        ads.ShowInterstitial(GameOverPlacement, GameOver);
    }

    private void GameOver()
    {
        Hide();
        _game?.GameOver();
    }

    private void SetButtons(bool on)
    {
        if (btnRevive != null) btnRevive.interactable = on;
        if (btnSkip != null) btnSkip.interactable = on;
    }

    public void Pause() => stopCountdown = true;

    public void UnPause() => stopCountdown = false;

    /// <summary>Stops the count; the panel stays on screen.</summary>
    public void Stop()
    {
        if (_routine != null) StopRoutine(_routine);
        _routine = null;
    }

    public void Hide()
    {
        Stop();
        gameObject.SetActive(false);
    }

    private void SetText(int seconds)
    {
        if (countDownText == null || seconds == _shownSeconds) return;
        _shownSeconds = seconds;
        countDownText.text = seconds.ToString(CultureInfo.InvariantCulture);
        countDownText.transform.LocalScale = new System.Numerics.Vector3(1.35f, 1.35f, 1f);
        countDownText.transform.ScaleTo(1f, 0.25f).Ease(Ease.OutBack).Unscaled();
    }
}
