/*
 * Records component hooks as text so that tests can compare their order, count and timing. Entries
 * start with the probe's label, and probes given the same list share one timeline. Besides the
 * hooks, it offers marks to schedule as delayed calls and a routine that writes after each wait.
 */
using System.Collections;
using Canopy.Platform.Core;
using Canopy.Platform.Physics;

namespace Canopy.Platform.Tests.Core;

/// <summary>A component that writes every hook it receives into a shared journal.</summary>
internal sealed class Probe : Component
{
    public List<string> Journal { get; set; } = [];
    public string Label { get; set; } = "p";
    public bool ThrowInUpdate { get; set; }

    protected override void Awake() => Journal.Add($"{Label}.Awake");
    protected override void OnEnable() => Journal.Add($"{Label}.OnEnable");
    protected override void Start() => Journal.Add($"{Label}.Start");
    protected override void Update()
    {
        // Throws before writing, so a failing update leaves no Update entry in the journal.
        if (ThrowInUpdate)
            throw new InvalidOperationException("boom");
        Journal.Add($"{Label}.Update");
    }
    protected override void OnDisable() => Journal.Add($"{Label}.OnDisable");
    protected override void OnDestroy() => Journal.Add($"{Label}.OnDestroy");
    protected override void OnTriggerEnter(Collider other) => Journal.Add($"{Label}.Enter:{other.Object.Name}");
    protected override void OnTriggerStay(Collider other) => Journal.Add($"{Label}.Stay:{other.Object.Name}");
    protected override void OnTriggerExit(Collider other) => Journal.Add($"{Label}.Exit:{other.Object.Name}");

    /// <summary>
    /// The time is read when the call runs, not when it was scheduled.
    /// </summary>
    public void Mark() => Journal.Add($"{Label}.Mark@{Time.Now:0.00}");
    public void MarkA() => Journal.Add($"{Label}.A");
    public void MarkB() => Journal.Add($"{Label}.B");

    /// <summary>
    /// Waits before each entry, so Steps(0.5f, 4) writes Step0 after about 0.5 s and Step3 after
    /// about 2 s. With a count of zero it ends without writing.
    /// </summary>
    public IEnumerator Steps(float wait, int count)
    {
        for (var i = 0; i < count; i++)
        {
            yield return Wait.Seconds(wait);
            Journal.Add($"{Label}.Step{i}@{Time.Now:0.00}");
        }
    }
}
