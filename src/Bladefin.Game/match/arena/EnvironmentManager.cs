using Bladefin.Engine;

namespace Puzzle;

/// <summary>The map catalogue; loads the chosen map's arena under itself and keeps it between matches.</summary>
public sealed class EnvironmentManager : Component
{
    /// <summary>Resource path of the manager's template (the catalogue with its arena templates).</summary>
    public const string TemplatePath = "Managers/EnvironmentManager";

    public List<EnvironmentData> environments = new();
    private int _currentEnvironment = -1;
    private Environment _environment;

    /// <summary>The world's manager, made from its template on first use.</summary>
    public static EnvironmentManager Instance => ManagerLookup.Get<EnvironmentManager>(TemplatePath);

    public Environment Environment => _environment;
    public int CurrentIndex => _currentEnvironment;

    protected override void Awake()
    {
        World.ClaimService(this);
        World.Scenes.sceneUnloading += Shelve;
    }

    protected override void OnDestroy()
    {
        World.Scenes.sceneUnloading -= Shelve;
        World.ReleaseService(this);
    }

    // The kept arena sleeps while no match is in the scene: screens drawn over it would hide all its layers,
    // yet every one of them would still be filled each frame.
    private void Shelve(Scene _)
    {
        if (_environment != null && !_environment.IsDestroyed) _environment.gameObject.SetActive(false);
    }

    /// <summary>The arena of the map (made when it is not the one loaded); the callback runs before it returns.</summary>
    public Environment LoadEnvironment(int index, Action callback = null)
    {
        if (index < 0 || index >= environments.Count)
        {
            World.Log.Error($"No map {index}; map 0 is loaded instead");
            index = 0;
        }
        if (index != _currentEnvironment || _environment == null || _environment.IsDestroyed)
        {
            World.Log.Debug($"Init new environment {index}");
            if (_environment != null && !_environment.IsDestroyed) World.Destroy(_environment.gameObject);
            _environment = null;
            _currentEnvironment = index;
            var go = environments.Count > index ? environments[index].arenaTemplate?.Instantiate(World, System.Numerics.Vector3.Zero, 0f, transform) : null;
            _environment = go?.GetComponent<Environment>();
            if (_environment == null) World.Log.Error($"Map {index} has no arena");
        }
        if (_environment != null && !_environment.gameObject.activeSelf) _environment.gameObject.SetActive(true);
        callback?.Invoke();
        return _environment;
    }

    public EnvironmentData GetData(int index) => index >= 0 && index < environments.Count ? environments[index] : null;
}
