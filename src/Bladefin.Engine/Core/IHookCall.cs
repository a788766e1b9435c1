namespace Bladefin.Engine;

/// <summary>One loop hook, as a <see cref="HookList"/> walk calls it on each component.</summary>
internal interface IHookCall
{
    void Call(Component c);
}
