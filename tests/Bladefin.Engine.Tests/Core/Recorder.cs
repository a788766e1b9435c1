/*
 * A component for tests that turns engine callbacks into text such as "r.Awake", so a test can
 * compare the order of hooks with other events in the same list.
 */
namespace Bladefin.Engine.Tests.Core;

/// <summary>Writes every hook it receives into a shared list, tagged with its label.</summary>
public class Recorder : Component
{
    public List<string> log;
    public string label = "r";

    /// <summary>
    /// With no list set the hook is dropped silently, so the component also works without a log.
    /// </summary>
    private void Add(string hook) => log?.Add($"{label}.{hook}");

    protected override void Awake() => Add("Awake");
    protected override void OnEnable() => Add("OnEnable");
    protected override void Start() => Add("Start");
    protected override void Update() => Add("Update");
    protected override void FixedUpdate() => Add("FixedUpdate");
    protected override void LateUpdate() => Add("LateUpdate");
    protected override void OnDisable() => Add("OnDisable");
    protected override void OnDestroy() => Add("OnDestroy");
}
