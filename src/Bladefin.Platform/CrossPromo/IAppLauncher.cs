namespace Bladefin.Platform.CrossPromo;

/// <summary>What a phone's package manager and store give: start an installed app, or show its store page.</summary>
public interface IAppLauncher
{
    /// <summary>Starts the app when it is installed; false when it is not (or the id is refused).</summary>
    bool TryLaunch(string packageId);

    /// <summary>Opens the store's page of the app; false when the id is refused or nothing could open it.</summary>
    bool OpenStorePage(string packageId);
}
