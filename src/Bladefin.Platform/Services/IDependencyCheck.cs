namespace Bladefin.Platform.Services;

/// <summary>Checks (and where it can, fixes) what the services need before they start; completes on a pool thread.</summary>
public interface IDependencyCheck
{
    Task<DependencyStatus> CheckAndFixDependenciesAsync();
}
