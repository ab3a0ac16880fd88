using System.Numerics;
using Canopy.Content.Levels.Shared;
using Canopy.Content.World;

namespace Canopy.Content.Levels;

/// <summary>
/// Six animals roaming the south-western woods between the race meadow and the big hill:
/// pigs, deer and a fox. The hunt is open at once; the bird starts among the trees with the
/// nearest pig in front of it. Slot children: 2 the prey, 5 the cheer the finale sets off.
/// </summary>
public static class Level29
{
    public static LevelLayout Layout => new(29, Build);

    private static readonly Vector2 StartAt = new(-96, -172);

    private static readonly Quarry[] Prey =
    [
        new(Beast.Pig, new(-110, -160), 6f, 29),
        new(Beast.Deer, new(-150, -200), 7f, 29),
        new(Beast.Pig, new(-90, -200), 6f, 29),
        new(Beast.Fox, new(-180, -140), 5f, 29),
        new(Beast.Deer, new(-215, -188), 6f, 29),
        new(Beast.Pig, new(-52, -228), 5f, 29),
    ];

    public static void Build(SlotBuilder b)
    {
        var start = Ground.At(StartAt, 0.6f);
        b.StartPose(start, SlotBuilder.HeadingTo(start, Ground.At(Prey[0].At)));
        var cheer = b.Group(5);
        cheer.SetActive(true);
        Hunts.Place(b, b.Play, Prey, 90f);
        Finales.CheerWhenHidden(b, cheer, b.Play);
    }
}
