using System.Numerics;
using Bladefin.Engine;

namespace Puzzle;

/// <summary>
/// The match's controls read from the world's input: the bound keys (the arrows and Shift always work too)
/// and the gamepad (left stick or d-pad steers, A or a trigger rushes, Start pauses).
/// </summary>
public static class PlayerControls
{
    /// <summary>A trigger pressed past this rushes (a trigger at rest can read a little off zero).</summary>
    public const float TriggerRush = 0.6f;

    /// <summary>
    /// The steering wish with y up. Keys and the d-pad give full strength; the stick gives its length past the
    /// dead zone, rescaled to 0..1, so a light push turns gently.
    /// </summary>
    public static Vector2 Steering(World world)
    {
        var input = world.Input;
        var keys = KeyBindings.Of(world);
        float x = 0f, y = 0f;
        if (input.GetKey(keys[PlayerAction.SteerLeft]) || input.GetKey(Key.Left) || input.GetButton(PadButton.DPadLeft)) x -= 1f;
        if (input.GetKey(keys[PlayerAction.SteerRight]) || input.GetKey(Key.Right) || input.GetButton(PadButton.DPadRight)) x += 1f;
        if (input.GetKey(keys[PlayerAction.SteerUp]) || input.GetKey(Key.Up) || input.GetButton(PadButton.DPadUp)) y += 1f;
        if (input.GetKey(keys[PlayerAction.SteerDown]) || input.GetKey(Key.Down) || input.GetButton(PadButton.DPadDown)) y -= 1f;
        if (x != 0f || y != 0f) return Vector2.Normalize(new Vector2(x, y));
        return input.GamepadConnected ? StickDeadZone.Apply(input.LeftStick) : Vector2.Zero;
    }

    /// <summary>The rush is held: its key, Shift, the pad's A or a trigger.</summary>
    public static bool RushHeld(World world)
    {
        var input = world.Input;
        return input.GetKey(KeyBindings.Of(world)[PlayerAction.Rush]) || input.GetKey(Key.LeftShift) || input.GetKey(Key.RightShift)
            || input.GetButton(PadButton.A)
            || input.GetAxis(PadAxis.RightTrigger) >= TriggerRush || input.GetAxis(PadAxis.LeftTrigger) >= TriggerRush;
    }

    /// <summary>The rush went down this frame by a key or a button (not the trigger's slow travel).</summary>
    public static bool RushDown(World world)
    {
        var input = world.Input;
        return input.GetKeyDown(KeyBindings.Of(world)[PlayerAction.Rush]) || input.GetKeyDown(Key.LeftShift) || input.GetKeyDown(Key.RightShift)
            || input.GetButtonDown(PadButton.A);
    }

    /// <summary>The pause key or Start went down.</summary>
    public static bool PauseDown(World world) =>
        world.Input.GetKeyDown(KeyBindings.Of(world)[PlayerAction.Pause]) || world.Input.GetButtonDown(PadButton.Start);

    /// <summary>A steering key or the d-pad went down, or the stick left its dead zone, this frame (the player took the controls).</summary>
    public static bool SteerStarted(World world)
    {
        var input = world.Input;
        var keys = KeyBindings.Of(world);
        for (int i = (int)PlayerAction.SteerUp; i <= (int)PlayerAction.SteerRight; i++) if (input.GetKeyDown(keys[(PlayerAction)i])) return true;
        if (input.GetKeyDown(Key.Left) || input.GetKeyDown(Key.Right) || input.GetKeyDown(Key.Up) || input.GetKeyDown(Key.Down)) return true;
        if (input.GetButtonDown(PadButton.DPadLeft) || input.GetButtonDown(PadButton.DPadRight) || input.GetButtonDown(PadButton.DPadUp) || input.GetButtonDown(PadButton.DPadDown)) return true;
        return input.NavigationStep != (0, 0) && input.GamepadConnected && StickDeadZone.Apply(input.LeftStick) != Vector2.Zero;
    }
}
