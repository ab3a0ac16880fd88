using System.Numerics;
using Canopy.Content.Birds;
using Canopy.Content.Presets;
using Canopy.Content.World;
using Canopy.Game.World;
using Canopy.Platform.Mathematics;
using Canopy.Platform.Physics;
using Canopy.Platform.Rendering;

namespace Canopy.Content.Levels;

/// <summary>
/// A minimal slot that any level can play until its own layout exists: a wide establishing
/// shot, a start in the meadow, one "Complete" zone at a landmark in whichever group the
/// level plays in, and a finale shot with a celebration. Every child the controller's tables
/// address for the level is there, empty where the level has nothing to put in it.
/// </summary>
public static class PlaceholderSlot
{
    private static readonly Place[] Goals =
    [
        JunglePlaces.FruitGrove, JunglePlaces.NestTree, JunglePlaces.Village, JunglePlaces.Beach, JunglePlaces.RaceField,
        JunglePlaces.CaveYard, JunglePlaces.Ruins, JunglePlaces.HillTop, JunglePlaces.FairyGlade, JunglePlaces.ChickLedge,
    ];

    /// <summary>The slot children the level's start of play shows: 3 in level 2, 6 in level 10, 2 elsewhere.</summary>
    public static int PlayGroup(int level) => level switch { 2 => 3, 10 => 6, _ => 2 };

    /// <summary>The slot child the level's finale shows.</summary>
    public static int FinaleGroup(int level) => level switch { 2 => 2, 5 or 7 => 4, _ => 3 };

    public static void Build(SlotBuilder b)
    {
        var goalPlace = Goals[(b.Number - 1) % Goals.Length];
        var start = Ground.At(JunglePlaces.StartMeadow.At + new Vector2((b.Number % 5 - 2) * 4f, 0), 0.6f);
        var goal = Ground.At(goalPlace.At, 5f);
        b.StartPose(start, SlotBuilder.HeadingTo(start, goal));

        // Intro: six shots so every intro routine finds its children; the first frames the goal.
        var intro = b.Intro;
        b.Shot(intro, "Overview", start + new Vector3(0, 30, -25), goal, start + new Vector3(12, 38, -10), goal, 8f, active: true);
        for (var k = 1; k < 6; k++)
        {
            var angle = k * 60f * MathX.Deg2Rad;
            var eye = goal + new Vector3(MathF.Sin(angle) * 30f, 18f, MathF.Cos(angle) * 30f);
            b.Shot(intro, "Shot" + k, eye, goal);
        }
        Particles.Breeze.AddTo(intro.GetChild(3));

        for (var k = 2; k <= 6; k++)
            b.Group(k);
        var play = b.Group(PlayGroup(b.Number));
        b.Zone(play, "Complete", "Complete", goal, new Vector3(10, 10, 10), Color4.FromHex("#ffd23f"));
        if (b.Number is 5 or 26)
            Race(b, play, start, goal);

        var finale = b.Group(FinaleGroup(b.Number));
        if (b.Number == 19)
        {
            // The end scene of level 19 shows 3.1 and 3.0.0.5 late in the finale.
            var scene = b.Child(finale, "EndScene");
            b.Pad(b.Child(scene, "Nest"), 6);
            b.Child(finale, "EndShot", active: false);
        }
        b.Shot(finale, "FinaleShot", goal + new Vector3(18, 10, -18), goal, goal + new Vector3(-14, 16, -20), goal, 6f, active: true);
        b.Celebration(finale, goal);
    }

    /// <summary>
    /// Five rivals on a winding course that ends at a final checkpoint just past the player's
    /// finish: a straight flight wins, a bird that dawdles loses.
    /// </summary>
    private static void Race(SlotBuilder b, Canopy.Platform.Core.SceneObject play, Vector3 start, Vector3 goal)
    {
        var dir = Vector3.Normalize((goal - start) with { Y = 0 });
        var side = new Vector3(dir.Z, 0, -dir.X);
        var end = goal + dir * 9f;
        var final = b.Child(play, "RivalFinish", end);
        var box = final.AddComponent<BoxCollider>();
        box.IsTrigger = true;
        box.Size = new Vector3(10, 12, 10);
        final.AddComponent<FinalCheckpoint>();
        var flag = b.Child(final, "Flag");
        flag.Transform.Position = Ground.At(end.X, end.Z);
        Props.Draw(flag, Props.FinishFlag, Color4.White);

        var rivals = b.Child(play, "Rivals");
        var entrants = rivals.AddComponent<RaceEntrants>();
        entrants.Level = b.Level;
        var length = Vector3.Distance(start, goal);
        for (var i = 0; i < 5; i++)
        {
            var lane = (i - 2) * 3f;
            var course = new List<Vector3> { start + side * lane + new Vector3(0, 1, -2) };
            for (var k = 1; k <= 4; k++)
            {
                var along = start + dir * (length * k / 5f) + side * ((k % 2 == 0 ? 14f : -14f) + lane);
                course.Add(Ground.Over(along.X, along.Z, 9f + i));
            }
            course.Add(end);
            var design = BirdDesign.All[i];
            var rival = BirdBuilder.Rival(b.Scene, rivals, design, "Rival " + design.Name, course, 14.5f + i * 0.4f, Color4.FromHex("#ffd9d0"));
            entrants.Rivals.Add(rival);
        }
    }
}
