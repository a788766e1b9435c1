namespace Bladefin.Platform.Services;

/// <summary>A dependency check that has its answer at once (unattended runs, which must start the same way every time).</summary>
public sealed class ImmediateDependencyCheck : IDependencyCheck
{
    private readonly Task<DependencyStatus> _answer;

    public ImmediateDependencyCheck(DependencyStatus status) { _answer = Task.FromResult(status); }

    public Task<DependencyStatus> CheckAndFixDependenciesAsync() => _answer;
}
