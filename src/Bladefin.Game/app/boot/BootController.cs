using System.Collections;
using Bladefin.Engine;

namespace Controllers;

/// <summary>The boot scene's hand-over: one frame after launch, the loading scene.</summary>
public sealed class BootController : BaseController
{
    private SceneLoadOperation _load;

    protected override void Start() => StartRoutine(LoadLoading());

    private IEnumerator LoadLoading()
    {
        yield return Wait.EndOfFrame;
        _load = World.Scenes.LoadSceneAsync(SceneNames.Loading);
        while (_load != null && !_load.isDone) yield return Wait.NextFrame;
    }
}
