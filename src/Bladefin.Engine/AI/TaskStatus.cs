namespace Bladefin.Engine.AI;

/// <summary>What a task reports after an update.</summary>
public enum TaskStatus { Success, Failure, Running }
