using Bladefin.Engine;

namespace Tutorial;

/// <summary>The sequences of one scene and their overlay; reached through <see cref="Instance"/> while the scene lives.</summary>
public sealed class TutorialManager : Component
{
    public List<Tutorial> tutorials = new();
    /// <summary>The tutorial overlay (caption, hand, skip).</summary>
    public GameObject canvas;

    public static TutorialManager Instance => World.Current?.Service<TutorialManager>();

    protected override void Awake() => World.ClaimService(this);
    protected override void OnDestroy() => World.ReleaseService(this);

    /// <summary>Runs every listed sequence with the id; true when at least one started.</summary>
    public bool CheckTutorial(int currentLevel)
    {
        bool ran = false;
        foreach (var t in tutorials)
            if (t != null && t.tutorialId == currentLevel && t.Run()) ran = true;
        return ran;
    }

    /// <summary>The running sequence, if any.</summary>
    public Tutorial Running
    {
        get
        {
            foreach (var t in tutorials) if (t != null && t.IsRunning) return t;
            return null;
        }
    }

    public void Hide() => canvas?.SetActive(false);
}
