using Bladefin.Engine;

/// <summary>The victory confetti: a few objects, each with a particle effect, shown and hidden together.</summary>
public sealed class WinConfettiEffect : Component
{
    public GameObject[] ConfettiObjects = Array.Empty<GameObject>();
    private readonly List<ParticleEffect> _effects = new();

    /// <summary>Activates every confetti object and plays its effect, looping it when asked.</summary>
    public void Show(bool loop)
    {
        foreach (var go in ConfettiObjects)
        {
            if (go == null || go.IsDestroyed) continue;
            go.SetActive(true);
            var effect = go.GetComponent<ParticleEffect>();
            if (effect == null) continue;
            if (loop) effect.loop = true;
            effect.Play();
        }
    }

    /// <summary>Stops every effect, children included, and deactivates the objects.</summary>
    public void Hide()
    {
        foreach (var go in ConfettiObjects)
        {
            if (go == null || go.IsDestroyed) continue;
            _effects.Clear();
            go.GetComponentsInChildren(true, _effects);
            foreach (var effect in _effects) effect.Stop();
            go.SetActive(false);
        }
    }
}
