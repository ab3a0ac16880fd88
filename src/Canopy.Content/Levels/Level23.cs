using System.Numerics;
using Canopy.Content.Levels.Shared;
using Canopy.Content.World;
using Canopy.Game.World;

namespace Canopy.Content.Levels;

/// <summary>
/// The trappers' camp on the hill top: a fox, a rabbit and a piglet shut in wooden cages by the
/// fire. Each cage the bird opens swings wide and its animal steps out and stays; once all
/// three are free they gather by the fire and the camp is theirs. Slot children: 2 the cages,
/// 3 the freed animals together, 5 the camp.
/// </summary>
public static class Level23
{
    public static LevelLayout Layout => new(23, Build);

    private static readonly Vector2 CampAt = JunglePlaces.HillTop.At;
    private static readonly Vector2 StartAt = CampAt + new Vector2(-2, -13);

    private static readonly (Beast Beast, Vector2 Offset)[] Cages =
    [
        (Beast.Fox, new(-7, 3)),
        (Beast.Rabbit, new(0, 8)),
        (Beast.Pig, new(7, 3)),
    ];

    public static void Build(SlotBuilder b)
    {
        var camp = Ground.At(CampAt);
        var start = Ground.At(StartAt, 0.6f);
        b.StartPose(start, SlotBuilder.HeadingTo(start, camp));

        var intro = b.Intro;
        var cages = b.Play;
        var freed = b.Finale;
        var scenery = b.Group(5);
        scenery.SetActive(true);
        Landmarks.Camp(b, scenery, CampAt + new Vector2(0, -1), 0f);

        foreach (var (beast, offset) in Cages)
        {
            var at = CampAt + offset;
            // Each door opens toward the fire.
            var facing = SlotBuilder.HeadingTo(Ground.At(at), camp);
            var cage = Animals.Cage(b, cages, beast, beast + " cage", at, facing);
            // The cages only appear in the world when play begins; the intro shows still copies.
            Pickups.Showpiece(b, b.Intro, cage);
            b.Route.Reach(cage).Press(b.Hud.HuntBtn);
            Animals.Standing(b, freed, beast, "Free " + beast, CampAt + offset * 0.55f, facing);
        }
        var hearts = b.Child(freed, "Hearts", camp + new Vector3(0, 1.5f, 0));
        hearts.AddComponent<HeartParticlesScript>().Hearts = Actors.Heart;
        Actors.FinaleShot(b, freed, camp + new Vector3(0, 1, 2), 200f, 160f, 15f, 7f, 2f);

        // Intro: the camp from the slope below, the cages by the smouldering fire.
        b.Shot(intro, "TheCamp", camp + new Vector3(-16, 9, -18), camp + new Vector3(0, 1, 3), camp + new Vector3(-8, 5, -14), camp + new Vector3(0, 1, 3), 8f, active: true);
    }
}
