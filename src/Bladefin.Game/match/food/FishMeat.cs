/*
 * Rewards a fish with energy and score for eating a piece of meat, but only after a one-second
 * countdown that starts when the piece leaves the pool. The collider is off during that second,
 * and FixedUpdate turns it on as the countdown ends. Eating credits the fish first, then kills the
 * piece's tweens and returns it to the pool.
 */
using Bladefin.Engine;
using Consts;
using Controllers;

namespace Puzzle;

/// <summary>Fish meat ("sushi") scattered by a dying fish: inedible for its first second, then energy and score for the eater.</summary>
public sealed class FishMeat : Collectable
{
    private Collider2D _collider;
    private float _countdown;

    public float Countdown => _countdown;

    protected override void Awake() => _collider = GetComponent<Collider2D>();

    protected override void FixedUpdate()
    {
        base.FixedUpdate();
        // Once the countdown is spent nothing more happens here, so the collider is enabled only
        // on the step that crosses zero.
        if (_countdown <= 0f) return;
        _countdown -= Time.DeltaTime;
        if (_countdown <= 0f && _collider != null) _collider.enabled = true;
    }

    protected override void OnTriggerEnter2D(Collider2D other)
    {
        if (_countdown > 0f || other == null || !other.CompareTag("Fish")) return;
        var fish = other.GetComponent<Fish>();
        if (fish == null || !World.Pool.IsOut(gameObject)) return;
        var cfg = GameConfig.Instance;
        fish.fishMeatEated++;
        fish.AddEnergy(cfg.fishMeatEnergy);
        fish.Score = Saturating.Add(fish.Score, cfg.fishMeatScore);
        if (fish.hasSkill)
            for (int i = 0; i < fish.skills.Count; i++) fish.skills[i].OnEat(this);
        if (!fish.isAI) AudioController.Instance?.PlayOneShot("Audios/sfx_EatSushi", 1f);
        MatchReport.Eat(fish, "meat");
        World.Tweens.Kill(transform);
        World.Pool.Return(gameObject);
    }

    public override void OnTakenFromPool()
    {
        if (_collider != null) _collider.enabled = false;
        _countdown = 1f;
    }

    public override void OnReturnedToPool() => World.Tweens.Kill(transform);
}
