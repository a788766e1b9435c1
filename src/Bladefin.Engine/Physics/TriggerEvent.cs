namespace Bladefin.Engine;

/// <summary>A notification waiting to be delivered; enter and stay name their contact so a pair that ended meanwhile is skipped.</summary>
internal struct TriggerEvent
{
    public TriggerEventKind Kind;
    public Collider2D A, B;
    public int Contact, ContactId;
}
