using System.Numerics;
using Canopy.Content.Behaviours;
using Canopy.Content.Birds;
using Canopy.Content.Levels.Shared;
using Canopy.Content.World;
using Canopy.Game.Presentation;
using Canopy.Game.World;
using Canopy.Platform.Mathematics;
using Canopy.Platform.Rendering;

namespace Canopy.Content.Levels;

/// <summary>
/// The river boat. A family of ducks waits in a boat moored up the river, their boatman gone.
/// The bird flies up the river from the bank where it starts, lands on the boat and starts it:
/// the boat casts off and carries the ducks down the river toward the lake. Slot child 4 holds
/// the boat, so the voyage goes on through the finale.
/// </summary>
public static class Level14
{
    public static LevelLayout Layout => new(14, Build);

    private static readonly Vector2 StartAt = LevelPlaces.RiverBank.At;
    private static readonly Vector2 MooringAt = new(-8, 132);

    public static void Build(SlotBuilder b)
    {
        var start = Ground.At(StartAt, 0.6f);
        b.StartPose(start);

        var intro = b.Intro;
        var play = b.Play;
        var finale = b.Finale;
        var scenery = b.Group(4);
        scenery.SetActive(true);

        // Downstream from the mooring: the river's own course on to the lake.
        var course = new List<Vector3>();
        var river = JunglePlaces.River;
        for (var i = 0; i < river.Length; i++)
            if (river[i].Y < MooringAt.Y && river[i].Y > -110)
                course.Add(new Vector3(river[i].X, JunglePlaces.WaterLevel - 0.25f, river[i].Y));
        course.Add(new Vector3(JunglePlaces.LakeCentre.X, JunglePlaces.WaterLevel - 0.25f, JunglePlaces.LakeCentre.Y));
        var downstream = SlotBuilder.HeadingTo(new Vector3(MooringAt.X, 0, MooringAt.Y), course[0]);
        var boat = Shore.Boat(b, scenery, MooringAt, downstream);
        var deck = boat.Transform.Position + new Vector3(0, 1.4f, 0);
        var ducks = new[] { new Vector3(-0.5f, 0, -0.2f), new Vector3(0.5f, 0, 0.6f), new Vector3(0, 0, 1.4f) };
        for (var i = 0; i < ducks.Length; i++)
        {
            var duck = Actors.SittingBird(b, boat, "Duck" + (i + 1), BirdDesign.Duck, Vector3.Zero, 0f);
            duck.Transform.LocalPosition = ducks[i] + new Vector3(0, 1.05f, 0);
            duck.Transform.LocalRotation = MathX.Euler(0, i * 50f - 30f, 0);
            duck.Transform.LocalScale *= i == 0 ? 0.85f : 0.6f;
        }

        // Play: the "Boat" zone over the deck; starting the boat hides it, and the boat casts off.
        var zone = b.Zone(play, "Boat", "Boat", deck + new Vector3(0, 0.8f, 0), new Vector3(7, 5, 8), Pickups.Sky);
        b.Route.Reach(zone).Press(b.Hud.StartBoatBtn);
        boat.AddComponent(new BoatVoyage { Zone = zone, Course = course, Speed = 5.5f, Wake = boat.Child(1).Require<ParticleEffect>() });

        // Intro: up the river to the waiting boat.
        var reel = intro.AddComponent<ShotReel>();
        var upriver = Vector3.Lerp(start, deck, 0.55f);
        reel.Shots.Add((b.Shot(intro, "UpTheRiver", upriver + new Vector3(8, 10, -10), deck, upriver + new Vector3(-6, 8, 10), deck, 5f, active: true), 0f));
        reel.Shots.Add((b.Shot(intro, "TheDucks", deck + new Vector3(6, 2.5f, -5), deck, deck + new Vector3(4, 2f, -6), deck, 6f), 5f));

        // Finale: the boat under way with its passengers, a camera keeping pace from the bank side.
        var eye = deck + new Vector3(15, 7, -12);
        var chase = b.Child(finale, "Voyage", eye);
        chase.Transform.Rotation = MathX.LookRotation(deck + new Vector3(0, -0.5f, -3) - eye);
        chase.AddComponent<Camera>().Depth = 5;
        chase.AddComponent(new CameraFollow { player = boat });
        var cheer = b.Celebration(finale, deck);
        cheer.AddComponent(new CameraFollow { player = boat });
    }
}
