using System.Numerics;

namespace Bladefin.Engine;

/// <summary>What a particle effect does once it has stopped and its last particle has faded.</summary>
public enum ParticleStopAction { None, Disable, Destroy }
