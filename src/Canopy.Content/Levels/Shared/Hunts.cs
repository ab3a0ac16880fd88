using System.Numerics;
using Canopy.Platform.Core;

namespace Canopy.Content.Levels.Shared;

/// <summary>One animal of a hunt: its kind, where it grazes and how widely, and its own seed.</summary>
public readonly record struct Quarry(Beast Beast, Vector2 At, float Range = 6f, int Seed = 1);

/// <summary>Hunting grounds: a level's prey set out as data, each grazing its own patch.</summary>
public static class Hunts
{
    /// <summary>
    /// Places every animal of <paramref name="quarry"/> under <paramref name="parent"/>, facing
    /// <paramref name="heading"/> or a little off it, and routes the hunt through them in order.
    /// </summary>
    public static List<SceneObject> Place(SlotBuilder b, SceneObject parent, IReadOnlyList<Quarry> quarry, float heading = 0f)
    {
        var prey = new List<SceneObject>();
        for (var i = 0; i < quarry.Count; i++)
        {
            var q = quarry[i];
            var o = Animals.Prey(b, parent, q.Beast, $"{q.Beast} {i + 1}", q.At, heading + i * 73f);
            Animals.Grazing(o, q.Seed * 31 + i, q.Range, q.Beast == Beast.Rabbit ? 2.6f : 2f);
            prey.Add(o);
            b.Route.Reach(o).Press(b.Hud.HuntBtn);
        }
        return prey;
    }
}
