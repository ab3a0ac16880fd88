using System.Numerics;
using Canopy.Content.Levels.Shared;
using Canopy.Content.World;

namespace Canopy.Content.Levels;

/// <summary>
/// Three animals feeding in the grove's clearing north of the river bend: a fox, a pig and a
/// rabbit. The hunt is open at once; the bird starts at the clearing's south edge facing it.
/// Slot children: 2 the prey, 5 the cheer the finale sets off.
/// </summary>
public static class Level27
{
    public static LevelLayout Layout => new(27, Build);

    private static readonly Vector2 StartAt = new(68, 76);

    private static readonly Quarry[] Prey =
    [
        new(Beast.Fox, new(58, 100), 5f, 27),
        new(Beast.Pig, new(80, 92), 4f, 27),
        new(Beast.Rabbit, new(68, 110), 4f, 27),
    ];

    public static void Build(SlotBuilder b)
    {
        var start = Ground.At(StartAt, 0.6f);
        b.StartPose(start, SlotBuilder.HeadingTo(start, Ground.At(JunglePlaces.FruitGrove.At)));
        var cheer = b.Group(5);
        cheer.SetActive(true);
        Hunts.Place(b, b.Play, Prey, 180f);
        Finales.CheerWhenHidden(b, cheer, b.Play);
    }
}
