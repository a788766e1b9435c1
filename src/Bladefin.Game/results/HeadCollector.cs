using System.Collections;
using System.Numerics;
using Bladefin.Engine;

namespace Puzzle;

/// <summary>
/// Turns the heads on a preview fish's blade into level progress, one by one: each head leaves the blade,
/// flies to the counter and is credited when it lands. Only one collection runs at a time; leaving the
/// screen credits what is left at once, the head in flight included; the record is saved after crediting.
/// </summary>
public sealed class HeadCollector : Component
{
    public const float FirstDelay = 1f, Interval = 0.15f, FlightTime = 0.1f;

    /// <summary>The preview whose blade holds the heads.</summary>
    public PlayerSnapshot snapshot;
    /// <summary>Where heads fly to.</summary>
    public RectTransform target;
    /// <summary>The picture that flies (hidden between flights).</summary>
    public Image flyer;

    /// <summary>After each head is credited: whether the level rose with it.</summary>
    public Action<bool> HeadLanded;
    /// <summary>On each level-up, with the unlock (or none) and whether the heads are being credited at once; true pauses collection (a popup is up).</summary>
    public Func<UnlockData, bool, bool> LevelUp;

    private Routine _routine;
    private bool _inFlight, _armed;
    private int _batch;

    /// <summary>A collection is running.</summary>
    public bool IsCollecting => _routine != null;
    /// <summary>A head is on its way to the counter.</summary>
    public bool InFlight => _inFlight;
    /// <summary>Heads credited since the screen was armed.</summary>
    public int Credited { get; private set; }

    /// <summary>The preview's heads belong to this screen now: leaving it credits them.</summary>
    public void Arm()
    {
        Watch(true);
        _armed = true;
        Credited = 0;
        _batch = 0;
    }

    /// <summary>Starts collecting (again), replacing a collection under way so heads are never counted twice.</summary>
    public void Begin()
    {
        Watch(true);
        _armed = true;
        Halt();
        if (_inFlight) Land(force: false);
        _routine = StartRoutine(Collect());
    }

    /// <summary>Credits every remaining head at once (the one in flight first), with level-ups but no popups, then saves.</summary>
    public void FinishImmediately()
    {
        if (!_armed) return;
        Halt();
        if (_inFlight) Land(force: true);
        while (snapshot != null && snapshot.TryPopHead(false, out _, out _)) Land(force: true);
        Done(immediate: true);
    }

    /// <summary>Stops crediting for good (the screen hid) after what is left has been credited.</summary>
    public void Disarm()
    {
        FinishImmediately();
        _armed = false;
        Watch(false);
    }

    private bool _watching;

    // A quit or a switch away must not lose the heads not yet credited, nor leave them unsaved.
    private void Watch(bool on)
    {
        if (on == _watching) return;
        _watching = on;
        if (on) { World.Quitting += FinishImmediately; World.FocusChanged += OnFocusChanged; }
        else { World.Quitting -= FinishImmediately; World.FocusChanged -= OnFocusChanged; }
    }

    private void OnFocusChanged(bool focused)
    {
        if (!focused) FinishImmediately();
    }

    private void Halt()
    {
        if (_routine != null) StopRoutine(_routine);
        _routine = null;
    }

    private IEnumerator Collect()
    {
        yield return Wait.RealSeconds(FirstDelay);
        while (snapshot != null && snapshot.HasHead)
        {
            yield return Wait.RealSeconds(Interval);
            if (snapshot == null || !snapshot.TryPopHead(true, out string sprite, out var from)) break;
            _inFlight = true;
            var to = target != null ? target.CanvasRect.Center : from;
            ShowFlyer(sprite, from);
            for (float t = 0f; t < FlightTime; t += Time.UnscaledDeltaTime)
            {
                if (flyer != null) Place(flyer.rectTransform, Vector2.Lerp(from, to, Easing.Evaluate(Ease.InQuad, t / FlightTime)));
                yield return null;
            }
            if (Land(force: false))
            {
                _routine = null;
                yield break;
            }
        }
        _routine = null;
        Done(immediate: false);
    }

    // Credits the head that reached the counter; true when a level-up popup asks collection to pause.
    private bool Land(bool force)
    {
        _inFlight = false;
        if (flyer != null) flyer.gameObject.SetActive(false);
        Credited++;
        _batch++;
        bool levelled = LevelProgress.Credit(1, out var unlock);
        HeadLanded?.Invoke(levelled);
        if (!levelled) return false;
        DataManager.Instance.SaveGame();
        bool pause = LevelUp?.Invoke(unlock, force) ?? false;
        return pause && !force;
    }

    private void Done(bool immediate)
    {
        if (_batch == 0) return;
        int heads = _batch;
        _batch = 0;
        var save = DataManager.Instance.SaveGameData;
        DataManager.Instance.SaveGame();
        MatchReport.Custom("heads_collected", w =>
        {
            w.WriteNumber("heads", heads);
            w.WriteBoolean("immediate", immediate);
            w.WriteNumber("level", save.level);
            w.WriteNumber("progress", save.currentProgress);
            w.WriteNumber("required", save.requiredProgress);
        });
    }

    private void ShowFlyer(string sprite, Vector2 at)
    {
        if (flyer == null) return;
        flyer.sprite = sprite;
        flyer.gameObject.SetActive(true);
        Place(flyer.rectTransform, at);
    }

    // Puts an element's centre on a canvas point, whatever its parent's place and scale.
    private static void Place(RectTransform rt, Vector2 canvasPoint)
    {
        var parent = rt.Parent;
        if (parent == null) return;
        var box = parent.CanvasRect;
        var s = parent.CanvasScale;
        rt.anchorMin = rt.anchorMax = Vector2.Zero;
        rt.pivot = new Vector2(0.5f, 0.5f);
        rt.anchoredPosition = new Vector2(s.X != 0f ? (canvasPoint.X - box.x) / s.X : 0f, s.Y != 0f ? (canvasPoint.Y - box.y) / s.Y : 0f);
    }

    protected override void OnDestroy()
    {
        Halt();
        Watch(false);
    }
}
