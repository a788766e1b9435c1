using System.Numerics;
using Bladefin.Engine;
using Consts;
using Puzzle;
using Tutorial;
using Velk.MOD;

namespace Controllers;

/// <summary>
/// The first start's tutorial scene: the player's fish cuts down a fish from behind, again after every
/// kill, while the match loads behind it; a tap anywhere (or a key) starts the taught match once the load
/// is nearly done. The tap stops this scene's tweens only: popups and ads keep theirs.
/// </summary>
public sealed class SceneTutorial : BaseController
{
    /// <summary>Load progress from which the overlay takes taps.</summary>
    public const float ReadyProgress = 0.9f;

    public RectTransform playerPos, enemyPos, strikePos;
    public RectTransform playerView, enemyView;
    public PlayerSnapshot player, enemy;
    public Button btnOverlay;
    public Label startText;
    public Image slash;
    public TutorialHand hand;
    public DemoData demo = new();

    private SceneLoadOperation _load;
    private float _readyFor;
    private bool _left, _ready;

    /// <summary>The match has nearly loaded: the overlay takes taps.</summary>
    public bool Ready => _ready;
    public bool Left => _left;

    protected override void Start()
    {
        GameInfo.IsTutorial = true;
        var fm = FishManager.Instance;
        int kinds = fm?.fishs.Count ?? 0;
        int blades = SwordManager.Instance?.swords.Count ?? 0;
        player?.CreateSnapshot(Kind(demo.player.fish, kinds, 0), Kind(demo.player.sword, blades, 0), Math.Max(0, demo.player.level), 100);
        enemy?.CreateSnapshot(Kind(demo.target.fish, kinds, kinds - 1), Kind(demo.target.sword, blades, 0), Math.Max(0, demo.target.level), 100);
        if (btnOverlay != null)
        {
            btnOverlay.interactable = false;
            btnOverlay.onClick.AddListener(OnTap);
        }
        SetStartLook(false);
        StartRoutine(Staging());
        _load = World.Scenes.LoadSceneAsync(SceneNames.Game);
        if (_load != null) _load.allowSceneActivation = false;
        VelkMOD.Analytics?.TutorialBegin();
        TutorialReport.Sequence(-1, "scene", 0);
    }

    // A kind outside the catalogue falls back to one inside it, with a line: the demonstration never shows nothing.
    private int Kind(int wanted, int count, int fallback)
    {
        if (wanted >= 0 && wanted < count) return wanted;
        int used = Math.Clamp(fallback, 0, Math.Max(0, count - 1));
        World.Log.Warning($"Tutorial scene: kind {wanted} is not in the catalogue ({count} entries); {used} is shown");
        return used;
    }

    /// <summary>The kinds the demonstration shows, after the catalogue check.</summary>
    public (int Fish, int Sword) PlayerKind => (player?.Snapshot?.id ?? -1, player?.Snapshot?.swordData?.id ?? -1);
    public (int Fish, int Sword) EnemyKind => (enemy?.Snapshot?.id ?? -1, enemy?.Snapshot?.swordData?.id ?? -1);

    private System.Collections.IEnumerator Staging()
    {
        while (!_left)
        {
            yield return Wait.EndOfFrame;
            Restage();
            yield return Wait.RealSeconds(0.4f);
            if (playerView == null || strikePos == null) yield break;
            bool arrived = false;
            var view = playerView;
            World.Tweens.To(() => view.anchoredPosition, v => view.anchoredPosition = v, strikePos.anchoredPosition, Math.Max(0.2f, demo.swimSeconds))
                .Ease(Ease.InOutSine).Unscaled().SetTarget(view.transform).Link(gameObject).OnComplete(() => arrived = true);
            while (!arrived && !_left) yield return null;
            if (_left) yield break;
            Kill();
            yield return Wait.RealSeconds(Math.Max(0.5f, demo.replaySeconds));
        }
    }

    private void Restage()
    {
        if (playerView != null && playerPos != null) playerView.anchoredPosition = playerPos.anchoredPosition;
        if (enemyView != null && enemyPos != null)
        {
            enemyView.anchoredPosition = enemyPos.anchoredPosition;
            enemyView.transform.LocalScale = Vector3.One;
            enemyView.gameObject.SetActive(true);
        }
        player?.Snapshot?.sword?.ClearHeads();
        if (slash != null) slash.gameObject.SetActive(false);
    }

    // The strike: a slash, the target gone, its head on the blade.
    private void Kill()
    {
        if (slash != null)
        {
            slash.gameObject.SetActive(true);
            slash.color = slash.color.WithAlpha(1f);
            slash.FadeTo(0f, 0.45f).Unscaled().Link(gameObject);
        }
        enemyView?.gameObject.SetActive(false);
        var fm = FishManager.Instance;
        int kind = enemy?.Snapshot?.id ?? -1;
        var head = fm != null && kind >= 0 && kind < fm.fishs.Count ? fm.fishs[kind].head : fm?.GetRandomFishHead();
        if (head != null) player?.Snapshot?.sword?.AddHeads(new List<string> { head });
        AudioController.Instance?.PlayOneShot("Audios/sfx_FishSlash", 1f);
    }

    protected override void Update()
    {
        if (_left || _load == null) return;
        if (!Ready && _load.progress >= ReadyProgress) 
        {
            _ready = true;
            if (btnOverlay != null) btnOverlay.interactable = true;
            SetStartLook(true);
        }
        if (!Ready) return;
        var input = World.Input;
        if (input.GetKeyDown(Key.Space) || input.ConfirmDown || input.GetButtonDown(PadButton.Start)) { OnTap(); return; }
        if (!MatchSession.Of(World).Autopilot) return;
        _readyFor += Time.UnscaledDeltaTime;
        if (_readyFor >= 1f) OnTap();
    }

    private void SetStartLook(bool ready)
    {
        if (startText != null) startText.color = ready ? HudStyle.Gold : new Color(1f, 1f, 1f, 0.45f);
        if (hand == null || startText == null) return;
        if (ready) hand.SuggestClickTarget(startText.rectTransform.CanvasRect.Center + new Vector2(startText.rectTransform.CanvasRect.width * 0.32f, 10f), true);
        else hand.Hide();
    }

    /// <summary>The overlay's tap: ignored until the match has nearly loaded; then the scene's own tweens stop and the match opens.</summary>
    public void OnTap()
    {
        if (_left || !Ready) return;
        World.Log.Info("CLICK");
        _left = true;
        StopSceneTweens(gameObject);
        if (_load != null) _load.allowSceneActivation = true;
    }

    // Every tween on this scene's objects, without completing them; nothing outside the scene is touched.
    private void StopSceneTweens(GameObject root)
    {
        World.Tweens.KillOwnedBy(root);
        var t = root.transform;
        for (int i = 0; i < t.ChildCount; i++) StopSceneTweens(t.GetChild(i).gameObject);
    }
}
