namespace Bladefin.Engine;

/// <summary>A loaded scene: a name and the root objects made while it was active.</summary>
public sealed class Scene
{
    public string name { get; }
    /// <summary>Increases with every load, so two loads of the same name are told apart.</summary>
    public int Handle { get; }
    public bool isLoaded { get; internal set; }

    internal Scene(string name, int handle) { this.name = name; Handle = handle; }

    public override string ToString() => name;
}
