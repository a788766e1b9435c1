using Bladefin.Engine;

namespace Bladefin.Game;

/// <summary>Outputs a run was asked for (the report, a screenshot) that could not be written, so the run does not end looking clean.</summary>
public sealed class RunOutputs
{
    private readonly List<string> _failed = new();

    /// <summary>The world's list, made on first use.</summary>
    public static RunOutputs Of(World world) => world.Service(static _ => new RunOutputs());

    /// <summary>Notes an output that could not be written, once per name.</summary>
    public void Fail(string what)
    {
        if (!_failed.Contains(what)) _failed.Add(what);
    }

    /// <summary>The outputs that failed, in the order they did.</summary>
    public IReadOnlyList<string> Failed => _failed;
}
