using System.Numerics;
using Canopy.Game.Player;
using Canopy.Game.World;
using Canopy.Platform.Core;
using Canopy.Platform.Locomotion;
using Canopy.Platform.Minimap;
using Canopy.Platform.Physics;

namespace Canopy.Content.Autopilot;

/// <summary>
/// Chooses where to go next in a level that declares no route, the way a player reads the level: what the bird carries goes to
/// its drop zone; in a race the showing checkpoint comes first; then the
/// nearest marker the minimap shows; then the first-flight guide; then any zone still waiting.
/// Places that led nowhere are set aside for a while, so one dead end cannot hold the bird.
/// </summary>
internal sealed class GoalFinder
{
    /// <summary>Zone tags the bird's component or the level's objects react to.</summary>
    private static readonly HashSet<string> GoalTags = new(StringComparer.Ordinal)
    {
        "Complete", "Checkpoint", "Apple", "Wood", "Matka", "Home", "Hatch", "Egg", "Nest", "Map", "Key", "Chest", "Stone",
        "StoneDropPoint", "Chick", "Fish", "L12Wood", "Snake", "Coconut", "Boat", "Rat", "Rabbit", "Cage",
    };

    private readonly Dictionary<SceneObject, double> setAside = [];
    private readonly HashSet<SceneObject> visited = [];

    public LevelHint Hint { get; set; } = LevelHint.None;

    /// <summary>Sets a place aside until <paramref name="until"/> (game seconds).</summary>
    public void SetAside(SceneObject o, double until) => setAside[o] = until;

    /// <summary>A plain point that was reached needs no second visit.</summary>
    public void MarkVisited(SceneObject o) => visited.Add(o);

    public Goal? Find(SceneObject slot, SceneObject bird, double now)
    {
        var at = bird.Transform.Position;
        return Delivery(slot, bird, at)
            ?? (Hint.Race ? RaceCheckpoint(slot, at, now) : null)
            ?? NearestMarker(slot, bird, at, now)
            ?? Guide(slot, now)
            ?? NearestZone(slot, at, now);
    }

    /// <summary>What the bird carries in its beak goes to the zone that takes it.</summary>
    private Goal? Delivery(SceneObject slot, SceneObject bird, Vector3 at)
    {
        var handler = bird.GetComponent<playerhandlerscript>();
        if (handler is null)
            return null;
        string? tag = null;
        if (handler.BeakEgg is { ActiveInHierarchy: true })
            tag = "Nest";
        else if (handler.BeakStone is { ActiveInHierarchy: true })
            tag = "StoneDropPoint";
        if (tag is null)
            return null;
        Goal? best = null;
        var bestD = float.MaxValue;
        foreach (var root in new[] { slot, handler.StoneDropPoint })
        {
            if (root is not { ActiveInHierarchy: true })
                continue;
            foreach (var c in root.GetComponentsInChildren<Collider>())
            {
                if (!c.IsTrigger || !c.Enabled || !c.Object.CompareTag(tag))
                    continue;
                var d = Vector3.Distance(at, c.WorldBounds.Center);
                if (d < bestD)
                {
                    bestD = d;
                    best = new Goal { Object = c.Object, Zone = c, Reason = "delivering to" };
                }
            }
        }
        return best;
    }

    private Goal? RaceCheckpoint(SceneObject slot, Vector3 at, double now)
    {
        Goal? best = null;
        var bestD = float.MaxValue;
        foreach (var cp in slot.GetComponentsInChildren<CheckPointScript>())
        {
            if (!cp.Enabled || IsSetAside(cp.Object, now) || Goal.LiveTrigger(cp.Object) is not { } zone)
                continue;
            var d = Vector3.Distance(at, zone.WorldBounds.Center);
            if (d < bestD)
            {
                bestD = d;
                best = new Goal { Object = cp.Object, Zone = zone, Reason = "race checkpoint" };
            }
        }
        return best;
    }

    private Goal? NearestMarker(SceneObject slot, SceneObject bird, Vector3 at, double now)
    {
        Goal? best = null;
        var bestD = float.MaxValue;
        foreach (var marker in slot.GetComponentsInChildren<MinimapMarker>())
        {
            var o = marker.Object;
            if (!marker.IsShown || IsActor(o, bird) || visited.Contains(o) || IsSetAside(o, now) || Goal.Spent(o))
                continue;
            if (Hint.Race && o.GetComponent<FinalCheckpoint>() is not null)
                continue;
            var zone = Goal.LiveTrigger(o);
            var d = Vector3.Distance(at, zone?.WorldBounds.Center ?? o.Transform.Position);
            if (d < bestD)
            {
                bestD = d;
                best = new Goal { Object = o, Zone = zone, Reason = "marker" };
            }
        }
        return best;
    }

    /// <summary>The first-flight guide reveals the way once the bird comes near it.</summary>
    private Goal? Guide(SceneObject slot, double now)
    {
        foreach (var guide in slot.GetComponentsInChildren<FIRSTTIME>())
            if (guide.Enabled && !IsSetAside(guide.Object, now))
                return new Goal { Object = guide.Object, Reason = "guide", Reach = 7f };
        return null;
    }

    private Goal? NearestZone(SceneObject slot, Vector3 at, double now)
    {
        Goal? best = null;
        var bestD = float.MaxValue;
        foreach (var c in slot.GetComponentsInChildren<Collider>())
        {
            var o = c.Object;
            if (!c.IsTrigger || !c.Enabled || !IsGoalZone(o) || IsSetAside(o, now) || visited.Contains(o))
                continue;
            if (o.GetComponent<FinalCheckpoint>() is not null || o.CompareTag("Enemy"))
                continue;
            var d = Vector3.Distance(at, c.WorldBounds.Center);
            if (d < bestD)
            {
                bestD = d;
                best = new Goal { Object = o, Zone = c, Reason = "zone" };
            }
        }
        return best;
    }

    private static bool IsGoalZone(SceneObject o) =>
        GoalTags.Contains(o.Tag)
        || o.GetComponent<CheckpointDorvan>() is not null || o.GetComponent<CheckpointMirel>() is not null
        || o.GetComponent<chekpointscript>() is not null || o.GetComponent<CheckPointScript>() is not null
        || o.GetComponent<caveCollider>() is not null || o.GetComponent<AppleCollider>() is not null
        || o.GetComponent<Drop>() is not null;

    /// <summary>Markers that move with a bird or a rival show who is where, not where to go.</summary>
    private static bool IsActor(SceneObject o, SceneObject bird)
    {
        for (var p = o; p is not null; p = p.Parent)
            if (p == bird)
                return true;
        return o.CompareTag("Enemy") || o.CompareTag("Player") || o.CompareTag("Animal")
            || o.GetComponent<PathMover>() is not null || o.GetComponent<AnimalAI>() is not null
            || o.GetComponent<AnimalLocomotion>() is not null;
    }

    private bool IsSetAside(SceneObject o, double now) => setAside.TryGetValue(o, out var until) && until > now;
}
