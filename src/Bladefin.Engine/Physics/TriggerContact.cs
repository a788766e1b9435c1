namespace Bladefin.Engine;

/// <summary>One overlapping pair, linked into the contact lists of both its colliders.</summary>
internal struct TriggerContact
{
    public Collider2D A, B;
    public int Id;
    public int Stamp;
    public bool Fresh;
    public bool Announced;
    public int NextA, PrevA, NextB, PrevB;
    public int LivePos;
}
