using Bladefin.Engine;

namespace Velk.MOD;

/// <summary>A remote source given at launch (the command line), which wins over the services settings' address.</summary>
public static class RemoteSourceOverride
{
    private sealed class Holder { public string Value; }

    public static void Set(World world, string source)
    {
        if (world != null) world.Service(static _ => new Holder()).Value = source;
    }

    /// <summary>The source given at launch, or none.</summary>
    public static string Of(World world) => world?.Service<Holder>()?.Value;
}
