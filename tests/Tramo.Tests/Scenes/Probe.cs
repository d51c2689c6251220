/*
 * Appends one "id.hook" line to a journal list for each hook it overrides, and two more from a
 * routine begun in Start, so a test can compare the order across components that share a list.
 */
using System.Collections;
using Tramo.Engine.Scenes;
using Tramo.Engine.Timing;

namespace Tramo.Tests.Scenes;

/// <summary>A component that writes every hook it receives into a shared journal.</summary>
internal sealed class Probe : Component
{
    /// <summary>
    /// Awake already writes here, so the list must be assigned before that hook runs.
    /// </summary>
    public List<string> Journal = null!;
    public string Id = "p";

    protected override void Awake() => Journal.Add($"{Id}.Awake");
    protected override void Start()
    {
        Journal.Add($"{Id}.Start");
        StartRoutine(Routines());
    }
    protected override void FixedUpdate() => Journal.Add($"{Id}.FixedUpdate");
    protected override void Update() => Journal.Add($"{Id}.Update");
    protected override void LateUpdate() => Journal.Add($"{Id}.LateUpdate");
    protected override void OnDestroy() => Journal.Add($"{Id}.OnDestroy");

    private IEnumerator Routines()
    {
        yield return null;
        Journal.Add($"{Id}.Routine");
        yield return WaitForEndOfFrame.Instance;
        Journal.Add($"{Id}.EndOfFrame");
    }
}
