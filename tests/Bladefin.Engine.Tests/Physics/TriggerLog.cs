/*
 * Gives tests a readable history of trigger events and hooks that run inside the notification.
 */
using Bladefin.Engine;

namespace Bladefin.Engine.Tests.Physics;

/// <summary>Records the trigger notifications its object hears, as "Enter b", "Stay b", "Exit b".</summary>
public sealed class TriggerLog : Component
{
    public readonly List<string> Events = new();
    public Action<Collider2D> OnEnter, OnStay;

    /// <summary>
    /// The event is recorded before the hook runs, so a hook that throws or destroys something
    /// cannot lose it.
    /// </summary>
    protected override void OnTriggerEnter2D(Collider2D other) { Events.Add("Enter " + other.name); OnEnter?.Invoke(other); }
    protected override void OnTriggerStay2D(Collider2D other) { Events.Add("Stay " + other.name); OnStay?.Invoke(other); }
    protected override void OnTriggerExit2D(Collider2D other) => Events.Add("Exit " + other.name);

    public string Take()
    {
        var s = string.Join(", ", Events);
        Events.Clear();
        return s;
    }
}
