using System.Numerics;
using Canopy.Content.Levels.Shared;
using Canopy.Content.World;

namespace Canopy.Content.Levels;

/// <summary>
/// Four ibex on the northern hills, one on each crag from the low hill to the high cliffs.
/// The hunt is open at once; the bird starts at the foot of the low hill facing the first ibex.
/// Slot children: 2 the ibex, 5 the cheer the finale sets off.
/// </summary>
public static class Level28
{
    public static LevelLayout Layout => new(28, Build);

    private static readonly Vector2 StartAt = new(10, 150);

    private static readonly Quarry[] Prey =
    [
        new(Beast.Ibex, new(22, 200), 4f, 28),
        new(Beast.Ibex, new(62, 218), 3f, 28),
        new(Beast.Ibex, new(100, 240), 4f, 28),
        new(Beast.Ibex, new(140, 252), 4f, 28),
    ];

    public static void Build(SlotBuilder b)
    {
        var start = Ground.At(StartAt, 0.6f);
        b.StartPose(start, SlotBuilder.HeadingTo(start, Ground.At(Prey[0].At)));
        var cheer = b.Group(5);
        cheer.SetActive(true);
        Hunts.Place(b, b.Play, Prey, 200f);
        Finales.CheerWhenHidden(b, cheer, b.Play);
    }
}
