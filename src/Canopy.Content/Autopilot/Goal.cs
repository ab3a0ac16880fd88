using System.Numerics;
using Canopy.Game.World;
using Canopy.Platform.Core;
using Canopy.Platform.Physics;

namespace Canopy.Content.Autopilot;

/// <summary>Somewhere to go: a zone to fly into, or a point to come near.</summary>
internal sealed class Goal
{
    public required SceneObject Object { get; init; }

    /// <summary>The trigger volume to enter; null for a plain point such as a guide object.</summary>
    public Collider? Zone { get; init; }

    /// <summary>Why this goal was chosen, for the status line.</summary>
    public required string Reason { get; init; }

    /// <summary>For a plain point: how near counts as there.</summary>
    public float Reach { get; init; } = 3f;

    public Bounds? Volume => Zone is { IsActiveAndEnabled: true } z ? z.WorldBounds : null;

    public Vector3 Point => Volume?.Center ?? Object.Transform.Position;

    /// <summary>Still worth going to: shown, and its volume still reports the bird.</summary>
    public bool StillThere => Object.ActiveInHierarchy && !Object.IsDestroyed && (Zone is null || Zone.IsActiveAndEnabled);

    public bool Reached(Vector3 p, float bodyRadius)
    {
        if (Volume is { } b)
        {
            var grown = new Bounds(b.Min - new Vector3(bodyRadius), b.Max + new Vector3(bodyRadius));
            return p.X >= grown.Min.X && p.X <= grown.Max.X && p.Y >= grown.Min.Y && p.Y <= grown.Max.Y && p.Z >= grown.Min.Z && p.Z <= grown.Max.Z;
        }
        return Vector3.Distance(p, Object.Transform.Position) <= Reach;
    }

    /// <summary>The first trigger volume on the object that still reports bodies.</summary>
    public static Collider? LiveTrigger(SceneObject o)
    {
        foreach (var c in o.GetComponents<Collider>())
            if (c.IsTrigger && c.IsActiveAndEnabled)
                return c;
        return null;
    }

    /// <summary>A zone whose volumes are all switched off has done its part.</summary>
    public static bool Spent(SceneObject o)
    {
        var any = false;
        foreach (var c in o.GetComponents<Collider>())
        {
            if (!c.IsTrigger)
                continue;
            any = true;
            if (c.Enabled)
                return false;
        }
        return any;
    }

    /// <summary>The checkpoint a passed checkpoint shows next, which may still be hidden for a moment.</summary>
    public static SceneObject? NextOf(SceneObject o) =>
        o.GetComponent<CheckpointDorvan>()?.NextCheckpoint
        ?? o.GetComponent<CheckpointMirel>()?.NextCheckpoint
        ?? o.GetComponent<chekpointscript>()?.nextcheckpoint
        ?? o.GetComponent<CheckPointScript>()?.Next;

    public override string ToString() => $"{Reason} '{Object.Name}'";
}
