namespace Bladefin.Platform;

/// <summary>
/// For trying the offline paths by hand in a running game: offline while a chosen file exists, otherwise
/// whatever the machine's own reachability says. The file is looked at no more than once a second.
/// </summary>
public sealed class SwitchFileReachability : IReachability
{
    private readonly string _path;
    private readonly IReachability _inner;
    private DateTime _checkedAt = DateTime.MinValue;
    private bool _present;

    public SwitchFileReachability(string path, IReachability inner)
    {
        _path = path;
        _inner = inner;
    }

    public bool IsReachable
    {
        get
        {
            var now = DateTime.UtcNow;
            if (now - _checkedAt >= SystemReachability.PollInterval)
            {
                _checkedAt = now;
                _present = File.Exists(_path);
            }
            return !_present && _inner.IsReachable;
        }
    }
}
