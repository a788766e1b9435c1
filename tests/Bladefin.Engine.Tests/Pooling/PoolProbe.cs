using System.Collections;
using Bladefin.Engine;

namespace Bladefin.Engine.Tests.Pooling;

/// <summary>Writes its hooks and pool notifications into a shared journal, tagged with its object's name.</summary>
internal sealed class PoolProbe : Component, IPoolable
{
    public List<string> Journal;
    public int Ticks;

    private void Note(string what) => Journal?.Add($"{name}:{what}");

    protected override void Awake() => Note("Awake");
    protected override void OnEnable() => Note("OnEnable");
    protected override void OnDisable() => Note("OnDisable");
    public void OnTakenFromPool() => Note("Taken");
    public void OnReturnedToPool() => Note("Returned");

    public IEnumerator Count()
    {
        while (true) { Ticks++; yield return null; }
    }
}
