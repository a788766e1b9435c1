using System.Collections;
using Bladefin.Engine;

namespace Puzzle;

/// <summary>
/// Blade contacts of one physics step are settled together once the step's contacts are all delivered,
/// so two fish whose blades touch each other's bodies in the same step both die and both are credited
/// (a death switches its fish off, which would otherwise drop the other blade's contact unheard).
/// </summary>
public sealed class KillResolver : Component
{
    private readonly List<(Fish Killer, Fish Victim)> _pending = new(8);
    private readonly List<(Fish Killer, Fish Victim)> _settling = new(8);

    /// <summary>Queues a kill of the step; the victim dies and the killer is credited after the step's contacts.</summary>
    public static void Queue(World world, Fish killer, Fish victim)
    {
        var resolver = Of(world);
        if (resolver == null) { victim.Die(false); killer?.Kill(victim); return; }
        resolver._pending.Add((killer, victim));
        if (!world.Time.InFixedStep) resolver.Settle();
    }

    private static KillResolver Of(World world)
    {
        var r = world.Service<KillResolver>();
        if (r != null && r.isActiveAndEnabled) return r;
        var go = world.CreateObject("KillResolver");
        world.DontDestroyOnLoad(go);
        r = go.AddComponent<KillResolver>();
        world.SetService(r);
        return r;
    }

    protected override void OnEnable() => StartRoutine(AfterEachStep());

    private IEnumerator AfterEachStep()
    {
        while (true)
        {
            yield return Wait.FixedStep;
            if (_pending.Count > 0) Settle();
        }
    }

    private void Settle()
    {
        _settling.Clear();
        _settling.AddRange(_pending);
        _pending.Clear();
        for (int i = 0; i < _settling.Count; i++)
        {
            var (killer, victim) = _settling[i];
            if (victim == null || victim.IsDestroyed) continue;
            try
            {
                victim.Die(false);
                if (killer != null && !killer.IsDestroyed) killer.Kill(victim);
            }
            catch (Exception e) { World.Log.Error($"Settling a kill of '{victim.name}' failed: {e}"); }
        }
        _settling.Clear();
    }
}
