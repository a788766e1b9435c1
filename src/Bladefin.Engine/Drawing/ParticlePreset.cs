using System.Numerics;

namespace Bladefin.Engine;

/// <summary>Ready-made looks for the effects the game shows most.</summary>
public enum ParticlePreset { LevelUpGlow, Slash, Bubbles, Confetti }
