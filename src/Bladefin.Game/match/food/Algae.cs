/*
 * Grants energy to a fish that touches the pickup, tells the fish's skills and the OnEated
 * listeners, then returns the object to the pool.
 */
using Bladefin.Engine;
using Consts;
using Controllers;

namespace Puzzle;

/// <summary>Algae: energy for the fish that swims into it; the spawner hears when it is eaten.</summary>
public sealed class Algae : Collectable
{
    public Action<Algae> OnEated;

    protected override void OnTriggerEnter2D(Collider2D other)
    {
        if (other == null || !other.CompareTag("Fish")) return;
        var fish = other.GetComponent<Fish>();
        // A piece that is no longer out of the pool is skipped, so it cannot be eaten twice in one
        // outing.
        if (fish == null || !World.Pool.IsOut(gameObject)) return;
        fish.algaeEated++;
        fish.AddEnergy(GameConfig.Instance.algaeEnergy);
        if (fish.hasSkill)
            for (int i = 0; i < fish.skills.Count; i++) fish.skills[i].OnEat(this);
        OnEated?.Invoke(this);
        if (!fish.isAI) AudioController.Instance?.PlayOneShot("Audios/sfx_EatSushi", 1f);
        MatchReport.Eat(fish, "algae");
        World.Pool.Return(gameObject);
    }

    public override void OnTakenFromPool()
    {
        base.OnTakenFromPool();
        // Listeners last for one outing, so subscribe after the piece is taken from the pool.
        OnEated = null;
    }
}
