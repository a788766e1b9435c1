namespace Puzzle.Projectile;

/// <summary>Stays where it was left and kills the first unshielded fish that touches it.</summary>
public class Shuriken : Projectile
{
    protected override void OnEnter(Fish fish) => Strike(fish);

    protected override void OnExit(Fish fish) { }
}
