namespace Bladefin.Engine;

/// <summary>
/// A background scene load. Progress climbs to 0.9 and stays there while <see cref="allowSceneActivation"/>
/// is false; once allowed the scene replaces the current one at the end of a frame and progress reaches 1.
/// </summary>
public sealed class SceneLoadOperation
{
    internal float _progress;
    public string SceneName { get; }
    public float progress => _progress;
    public bool isDone { get; internal set; }
    public bool allowSceneActivation { get; set; } = true;
    /// <summary>Raised once the new scene is active.</summary>
    public event Action<SceneLoadOperation> completed;

    internal SceneLoadOperation(string sceneName) { SceneName = sceneName; }
    internal void RaiseCompleted() => completed?.Invoke(this);
}
