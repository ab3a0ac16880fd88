using Canopy.Platform.Core;

namespace Canopy.Content.Behaviours;

/// <summary>A scripted scene's timeline: each step runs once when its time since the group was shown has come.</summary>
public sealed class Timeline : Component
{
    private float elapsed;
    private int next;

    public List<(float At, Action Step)> Steps = [];

    protected override void OnEnable()
    {
        elapsed = 0;
        next = 0;
        Steps.Sort((a, b) => a.At.CompareTo(b.At));
    }

    protected override void Update()
    {
        elapsed += Time.DeltaTime;
        while (next < Steps.Count && Steps[next].At <= elapsed)
            // The index moves on first, so a step that faults is not run again every frame.
            Steps[next++].Step();
    }
}
