using System.Globalization;
using Bladefin.Engine;

namespace Puzzle.Skills;

/// <summary>
/// A passive ability of a fish. The fish calls every hook on each skill in its list, in list order;
/// a concrete skill overrides the hooks it needs.
/// </summary>
public abstract class Skill : Component
{
    private Fish _owner;

    /// <summary>The fish the skill works for; found on the skill's own object when not set.</summary>
    public Fish Owner
    {
        get
        {
            if (_owner == null && gameObject != null) _owner = GetComponent<Fish>();
            return _owner;
        }
        set => _owner = value;
    }

    /// <summary>The description with its numbers filled in.</summary>
    public abstract string FormatedDescription { get; }

    /// <summary>The description's format text ("{0}", "{1}" filled by <see cref="FormatedDescription"/>).</summary>
    public abstract string Description();

    /// <summary>True for the skill that brings its fish back after a death (the revive-on-death skill and its subtypes).</summary>
    public virtual bool IsReviveSkill => false;

    public virtual void OnStart() { }
    public virtual void OnRevive() { }
    public virtual void OnEat(Collectable eaten) { }
    public virtual void OnBurst() { }
    public virtual void OnStopBurst() { }
    public virtual void OnKill(Fish victim) { }
    public virtual void OnInitData() { }
    public virtual void OnLevelUp() { }
    public virtual void OnDie() { }
    public virtual void Reset() { }

    protected override void Awake()
    {
        _owner = GetComponent<Fish>();
    }

    /// <summary><see cref="Description"/> formatted with the values.</summary>
    public string GetDesc(params object[] values) => string.Format(CultureInfo.InvariantCulture, Description(), values);
}
