namespace Controllers;

/// <summary>The app's scene names.</summary>
public static class SceneNames
{
    /// <summary>The first scene: the persistent main controller and the hand-over to loading.</summary>
    public const string Boot = "Boot";
    public const string Loading = "Loading";
    public const string Home = "Home";
    public const string Tutorial = "TutorialScene";
    public const string Game = "Game";
}
