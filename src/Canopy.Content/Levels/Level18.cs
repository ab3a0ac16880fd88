using System.Numerics;
using Canopy.Content.Levels.Shared;
using Canopy.Content.World;
using Canopy.Platform.Mathematics;

namespace Canopy.Content.Levels;

/// <summary>
/// The palm beach on the lake's south-western shore. Tall palms lean over the sand, and three
/// of them hold a ripe coconut that glints in the sun. The bird flies up into each crown and
/// picks the coconut, which drops to the sand. The intro looks across the water at the beach
/// (0.0, on at the start), then at the palms (0.1) when the start scene switches over.
/// </summary>
public static class Level18
{
    public static LevelLayout Layout => new(18, Build);

    private static readonly Vector2 StartAt = new(30, -120);
    private static readonly Vector2[] RipeAt = [new(20, -152), new(42, -160), new(56, -142)];
    private static readonly Vector2[] OtherPalmsAt = [new(30, -140), new(10, -140), new(34, -172), new(62, -160), new(18, -168)];

    public static void Build(SlotBuilder b)
    {
        var start = Ground.At(StartAt, 0.6f);
        b.StartPose(start);

        var intro = b.Intro;
        var play = b.Play;
        var finale = b.Finale;
        var scenery = b.Group(4);
        scenery.SetActive(true);

        for (var i = 0; i < OtherPalmsAt.Length; i++)
            Shore.Palm(b, scenery, OtherPalmsAt[i], i * 73f, 1f + (i % 3) * 0.1f, nuts: 2);
        var crowns = RipeAt.Select((at, i) => Shore.Palm(b, scenery, at, i * 50f + 20f, 1.15f)).ToArray();

        // Play: a "Coconut" zone in each ripe palm's crown; the coconut falls out toward the water.
        var lake = new Vector3(JunglePlaces.LakeCentre.X, 0, JunglePlaces.LakeCentre.Y);
        for (var i = 0; i < crowns.Length; i++)
        {
            var nut = Shore.CoconutZone(b, play, scenery, "Coconut" + (i + 1), crowns[i], Vector3.Normalize((lake - crowns[i]) with { Y = 0 }));
            b.Route.Reach(nut).Press(b.Hud.PickBtn);
        }

        // Intro: 0.0 across the water at the beach, on from the start; 0.1 up among the palms.
        var beach = Ground.At(RipeAt[1], 3f);
        b.Shot(intro, "AcrossTheWater", beach + new Vector3(40, 10, 38), beach, beach + new Vector3(30, 8, 26), beach, 5f, active: true);
        b.Shot(intro, "ThePalms", crowns[0] + new Vector3(6, -4, 9), crowns[0], crowns[1] + new Vector3(7, -3, 8), crowns[1], 4f);

        // Finale: the three coconuts together on the sand by the water.
        var pile = Ground.At(RipeAt[1] + new Vector2(6, 8), 0.4f);
        for (var i = 0; i < 3; i++)
            Shore.Coconut(b, finale, pile + new Vector3(i * 0.8f - 0.8f, i == 1 ? 0.45f : 0f, (i % 2) * 0.4f));
        Actors.FinaleShot(b, finale, pile + new Vector3(0, 1.2f, 0), 20f, 80f, 8f, 1.8f, 6f);
    }
}
