namespace Bladefin.Engine.AI;

/// <summary>A leaf task that tests something and answers Success or Failure at once.</summary>
public abstract class BtConditional : BtTask { }
