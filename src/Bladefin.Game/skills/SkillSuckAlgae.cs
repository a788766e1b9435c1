using Bladefin.Engine;

namespace Puzzle.Skills;

/// <summary>Carries an algae magnet that pulls nearby algae in.</summary>
public class SkillSuckAlgae : Skill
{
    private Transform _magnet;

    public override string FormatedDescription => Description();
    public override string Description() => "Suck agale nearby";

    // A follower that joins before its fish's first frame hears OnStart twice; one magnet is enough.
    public override void OnStart() => TakeMagnet();

    public override void OnRevive() => TakeMagnet();

    public override void OnDie()
    {
        if (_magnet != null && World.Pool.IsOut(_magnet.gameObject)) World.Pool.Return(_magnet.gameObject);
        _magnet = null;
    }

    private void TakeMagnet()
    {
        var o = Owner;
        if (o == null) return;
        if (_magnet != null && World.Pool.IsOut(_magnet.gameObject) && _magnet.Parent == o.transform) return;
        _magnet = null;
        if (World.Pool.Take("AlgaeMagnet", transform.Position, 0f, out var go, o.transform)) _magnet = go.transform;
    }
}
