namespace Controllers;

/// <summary>Stands in for the tutorial: the first play starts a match.</summary>
public sealed class TutorialEntry : BaseController
{
    protected override void Start()
    {
        var lsm = MainController?.LevelSceneManager;
        if (lsm != null) lsm.LoadGame();
        else World.Scenes.RequestLoad(SceneNames.Game);
    }
}
