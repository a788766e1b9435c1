namespace Bladefin.Engine.AI;

/// <summary>A leaf task that does something; it may stay Running over several frames.</summary>
public abstract class BtAction : BtTask { }
