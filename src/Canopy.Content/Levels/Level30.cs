using System.Numerics;
using Canopy.Content.Levels.Shared;
using Canopy.Content.Behaviours;
using Canopy.Content.World;

namespace Canopy.Content.Levels;

/// <summary>
/// The great hunt: twelve animals spread over the whole jungle, from the fairy glade in the
/// west to the ruins in the east and from the southern woods to the foot of the northern
/// cliffs. They graze in view from the start, while the intro flies over a few of them. The
/// bird starts in the start meadow facing west. Slot children: 2 the cheer's cue (the play
/// group the finale hides), 4 the twelve prey, 5 the cheer.
/// </summary>
public static class Level30
{
    public static LevelLayout Layout => new(30, Build);

    private static readonly Vector2 StartAt = JunglePlaces.StartMeadow.At;

    /// <summary>In the order of a tour from the start meadow: south-west, up the west, across the north, down the east.</summary>
    private static readonly Quarry[] Prey =
    [
        new(Beast.Rabbit, new(-12, -22), 5f, 30),
        new(Beast.Pig, new(-60, -100), 6f, 30),
        new(Beast.Fox, new(-150, -200), 6f, 30),
        new(Beast.Deer, new(-235, -100), 6f, 30),
        new(Beast.Deer, new(-215, 120), 7f, 30),
        new(Beast.Pig, new(-170, 200), 5f, 30),
        new(Beast.Ibex, new(-120, 100), 4f, 30),
        new(Beast.Rabbit, new(70, 95), 5f, 30),
        new(Beast.Fox, new(100, 180), 6f, 30),
        new(Beast.Ibex, new(200, 140), 4f, 30),
        new(Beast.Pig, new(210, 60), 6f, 30),
        new(Beast.Deer, new(130, -20), 6f, 30),
    ];

    public static void Build(SlotBuilder b)
    {
        var start = Ground.At(StartAt, 0.6f);
        b.StartPose(start, -90f);
        var intro = b.Intro;
        var cue = b.Play;
        var herds = b.Group(4);
        herds.SetActive(true);
        var cheer = b.Group(5);
        cheer.SetActive(true);
        b.Child(cue, "Hunting");
        Hunts.Place(b, herds, Prey);
        Finales.CheerWhenHidden(b, cheer, cue);

        // Intro, sixteen seconds over the jungle: the meadow's rabbit, the glade's deer, the
        // ibex on the eastern hill, then the whole map from high above.
        var reel = intro.AddComponent<ShotReel>();
        foreach (var (k, at) in new[] { (0, 0f), (4, 4f), (9, 8f) })
        {
            var p = Ground.At(Prey[k].At, 1f);
            reel.Shots.Add((b.Shot(intro, "Prey" + k, p + new Vector3(10, 5, -9), p, p + new Vector3(6, 3.5f, -7), p, 4f), at));
        }
        var high = Ground.At(StartAt, 2f);
        reel.Shots.Add((b.Shot(intro, "TheJungle", high + new Vector3(0, 120, -160), high + new Vector3(0, 0, 40),
            high + new Vector3(-40, 140, -120), high, 6f), 12f));
    }
}
