using System.Numerics;
using Canopy.Content.Levels.Shared;
using Canopy.Content.World;

namespace Canopy.Content.Levels;

/// <summary>
/// Two rabbits in the long grass of the southern meadow, nibbling by their burrows. The hunt
/// is open from the first moment, so the bird starts at the meadow's edge with both rabbits in
/// front of it. Slot children: 2 the rabbits, 5 the meadow (with the cheer the finale sets off).
/// </summary>
public static class Level25
{
    public static LevelLayout Layout => new(25, Build);

    private static readonly Vector2 MeadowAt = JunglePlaces.RaceField.At;
    private static readonly Vector2 StartAt = MeadowAt + new Vector2(-4, -20);
    private static readonly Vector2[] Rabbits = [MeadowAt + new Vector2(-7, -4), MeadowAt + new Vector2(6, 2)];

    public static void Build(SlotBuilder b)
    {
        var start = Ground.At(StartAt, 0.6f);
        b.StartPose(start, SlotBuilder.HeadingTo(start, Ground.At(MeadowAt + new Vector2(0, -2))));

        var play = b.Play;
        var meadow = b.Group(5);
        meadow.SetActive(true);
        Landmarks.LongGrass(b, meadow, MeadowAt, 22f, 90, 25);
        for (var i = 0; i < Rabbits.Length; i++)
        {
            Landmarks.RabbitBurrow(b, meadow, Rabbits[i] + new Vector2(1.5f, 2.5f), i * 140f);
            var rabbit = Animals.Prey(b, play, Beast.Rabbit, "Rabbit " + (i + 1), Rabbits[i], 180f + i * 60f);
            Animals.Grazing(rabbit, 250 + i, radius: 4f, speed: 2.6f);
            b.Route.Reach(rabbit).Press(b.Hud.HuntBtn);
        }
        Finales.CheerWhenHidden(b, meadow, play);
    }
}
