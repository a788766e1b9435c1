using System.Collections;

namespace Bladefin.Engine;

/// <summary>
/// A call after a delay that its owner arms again and again (a rush's end, a projectile's lifetime). Its
/// routine and body are kept and reused, so arming it allocates nothing; arming it while it waits starts
/// the wait over. Like <see cref="Component.Invoke"/>, the call is dropped when the owner goes inactive.
/// </summary>
public sealed class DelayedCall
{
    private readonly Component _owner;
    private readonly Action _action;
    private Body _body;
    private Routine _routine;

    public DelayedCall(Component owner, Action action)
    {
        _owner = owner ?? throw new ArgumentNullException(nameof(owner));
        _action = action ?? throw new ArgumentNullException(nameof(action));
        _body = new Body(action);
    }

    /// <summary>Armed and not yet called.</summary>
    public bool Pending => _routine != null && !_routine.Done;

    /// <summary>Calls the action after the delay, in scaled seconds (real seconds when unscaled); false when the owner is inactive.</summary>
    public bool Start(float delay, bool unscaled = false)
    {
        Cancel();
        // Armed again from inside its own call: that body is still on the stack, so this wait gets a fresh one.
        if (_body.Firing) { _body = new Body(_action); _routine = null; }
        _body.Arm(delay, unscaled);
        var r = _owner.World.Routines.Start(_owner, _body, _routine);
        if (r == null) return false;
        _routine = r;
        return true;
    }

    /// <summary>Drops the call if it is still waiting.</summary>
    public void Cancel()
    {
        if (Pending) _routine.Stop();
    }

    private sealed class Body : IEnumerator
    {
        private readonly Action _action;
        private float _delay;
        private bool _unscaled;
        private int _step;

        public Body(Action action) { _action = action; }

        public bool Firing { get; private set; }
        public object Current { get; private set; }

        public void Arm(float delay, bool unscaled)
        {
            _delay = delay;
            _unscaled = unscaled;
            _step = 0;
            Current = null;
        }

        public bool MoveNext()
        {
            switch (_step++)
            {
                case 0:
                    Current = _unscaled ? Wait.RealSeconds(_delay) : Wait.Seconds(_delay);
                    return true;
                case 1:
                    Current = null;
                    Firing = true;
                    try { _action(); }
                    finally { Firing = false; }
                    return false;
                default:
                    return false;
            }
        }

        public void Reset() => _step = 0;
    }
}
