namespace Bladefin.Platform;

/// <summary>Whether the machine has a network that could reach the internet, as the system reports it.</summary>
public interface IReachability
{
    /// <summary>Cheap to ask every frame: answers from a state refreshed in the background or on a short poll.</summary>
    bool IsReachable { get; }
}
