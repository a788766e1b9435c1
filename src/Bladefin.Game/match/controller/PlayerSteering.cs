using System.Numerics;
using Bladefin.Engine;
using Bladefin.Engine.AI;
using Consts;
using Puzzle.AI;

namespace Puzzle;

/// <summary>
/// Steers the player's fish from the joystick first, then the bound keys or the gamepad (see
/// <see cref="PlayerControls"/>), with the rush button too. The autopilot's tree steers and rushes by itself.
/// </summary>
public sealed class PlayerSteering
{
    /// <summary>Input shorter than this (squared) counts as none: the fish keeps its heading.</summary>
    private const float DeadZoneSquared = 1e-10f;

    private readonly World _world;
    private readonly Func<Joystick> _stick;
    private BehaviorTreeRunner _autopilot;

    public PlayerSteering(World world, Func<Joystick> stick)
    {
        _world = world;
        _stick = stick;
    }

    /// <summary>The autopilot steers the player (set once it was attached, and kept for a replaced fish).</summary>
    public bool Autopilot => _autopilot != null;

    /// <summary>
    /// Lets the computer fish's own tree steer the player's fish, hunting the same list; it hunts like a computer
    /// fish of the match's band (the player's own aiLevel of 1 would never hunt).
    /// </summary>
    public void AttachAutopilot(Fish fish, List<Fish> enemies, AIConfig band)
    {
        var tree = AISetup.LoadNormalTree(_world);
        if (tree == null) { _world.Log.Error("Autopilot: no tree to steer the player with"); return; }
        fish.SetEnemies(enemies);
        if (band != null) fish.aiLevel = AIBands.DrawAILevel(band, _world.Random);
        _autopilot = fish.gameObject.AddComponent<BehaviorTreeRunner>();
        _autopilot.SetTree(tree);
    }

    /// <summary>Turns the fish towards the input by the turn speed and starts or stops its rush.</summary>
    public void Steer(Fish player, float dt, float turnSpeed)
    {
        var input = Read(out bool burst);
        float strength = MathF.Min(1f, input.Length());
        if (input.LengthSquared() >= DeadZoneSquared)
        {
            float target = MathEx.Angle(input);
            var t = player.transform;
            // A stick pushed part way turns part as fast; keys and the on-screen stick give a full turn.
            t.Angle = MathEx.LerpAngle(t.Angle, target, dt * turnSpeed * strength);
            player.direction = t.Right.X < 0f ? -1 : 1;
            player.UpdateDirection();
        }
        if (burst) player.StartBurst();
        else player.StopBurst();
    }

    private Vector2 Read(out bool burst)
    {
        burst = GameInfo.InputBurstDown || PlayerControls.RushHeld(_world);
        var stick = _stick();
        var dir = stick != null && stick.isActiveAndEnabled ? stick.Direction : Vector2.Zero;
        if (dir.LengthSquared() >= DeadZoneSquared) return Vector2.Normalize(dir);
        return PlayerControls.Steering(_world);
    }
}
