using System.Numerics;
using Canopy.Content.Behaviours;
using Canopy.Content.Birds;
using Canopy.Content.Levels.Shared;
using Canopy.Platform.Core;
using Canopy.Platform.Mathematics;
using Canopy.Platform.Rendering;

namespace Canopy.Content.Levels;

/// <summary>
/// Level 5, race day. Six birds line up under the start arch on the race field: the player
/// and five rivals. At "GO!" they race north over the meadow, skim the lake, swing back over
/// the beach and the hill and come home under the finish arch. Whoever reaches a ring first
/// takes it; the finish line fails the race if a rival crosses it first.
/// Slot children: 2 the rings, 3 the player's finish and the rivals' final checkpoint (hidden
/// the moment the player finishes, so late rivals cannot fail a race already won), 4 the
/// winner's podium, 5 the rivals and the arches, shown from the start.
/// </summary>
public static class Level05
{
    public static LevelLayout Layout => new(5, Build);

    private static readonly Vector2 StartAt = new(-45, -160);

    private static readonly (Vector2 At, float Above)[] Course =
    [
        (new(-26, -118), 8f), (new(4, -82), 9f), (new(42, -72), 7f), (new(88, -88), 4f), (new(132, -118), 4f),
        (new(118, -160), 5f), (new(74, -192), 9f), (new(28, -218), 10f), (new(-12, -222), 9f), (new(-52, -205), 8f),
    ];

    /// <summary>The finish lies in the race field west of the start line, clear of every rival's way out.</summary>
    private static readonly Vector2 FinishAt = new(-62, -146);

    private static readonly Rival[] Rivals =
    [
        new(BirdDesign.Macaw, "Rival Scarlet", 13.0f, Color4.FromHex("#ffe0d8"), -7f, 0.5f),
        new(BirdDesign.Crow, "Rival Shadow", 13.6f, Color4.FromHex("#d8dcff"), -3.5f, -0.5f),
        new(BirdDesign.Duck, "Rival Puddle", 14.1f, Color4.FromHex("#f0ffe0"), 3.5f, 1f),
        new(BirdDesign.Sparrow, "Rival Pip", 14.6f, Color4.FromHex("#fff0d0"), 7f, -1f),
        new(BirdDesign.Eagle, "Rival Talon", 15.0f, Color4.FromHex("#ffd9c0"), 10.5f, 0f),
    ];

    private static readonly RingStyle Style = new(Color4.FromHex("#ff7a3d"), Color4.FromHex("#ffe08a"), 8f);

    public static void Build(SlotBuilder b)
    {
        var start = Ground.At(StartAt, 0.5f);
        var heading = b.StartHeading;
        b.StartPose(start, heading);
        var tops = Treetops.Of(b.Scene);
        var course = Course.Select(c => tops.Clear(c.At, c.Above, Style.Diameter / 2)).ToArray();
        var finishGround = Ground.At(FinishAt);
        var layout = new RaceLayout(start, heading, course, finishGround + new Vector3(0, 6.5f, 0), Rivals, Style);

        var intro = b.Intro;
        var rings = b.Group(2);
        var finish = b.Group(3);
        var podium = b.Group(4);
        var field = b.Group(5);
        field.SetActive(true);

        var race = Race.Build(b, layout, rings, field, finish, finish, field);
        // A ring a rival takes first is gone: the route goes on to the next.
        b.Route.Reach(race.Rings).Reach(race.Finish!);

        // Intro: the six birds on the start line (0.3, first), then the course over the lake (0.1).
        var forward = Vector3.Transform(Vector3.UnitZ, MathX.Euler(0, heading, 0));
        var right = Vector3.Transform(Vector3.UnitX, MathX.Euler(0, heading, 0));
        var line = start + right * 1.75f;
        b.Child(intro, "Unused 0", active: false);
        b.Shot(intro, "TheCourse", new Vector3(0, 34, -55), course[3], new Vector3(40, 30, -40), course[5], 6f);
        b.Child(intro, "Unused 2", active: false);
        b.Shot(intro, "StartLine", line + forward * 24f + new Vector3(0, 4.5f, 0), line + new Vector3(0, 2.5f, 0),
            line + forward * 17f + right * 7f + new Vector3(0, 3.5f, 0), line + new Vector3(0, 1.5f, 0), 5f);
        Checkpoints.Preview(b, intro, course, Style, start);

        // The winner's podium just past the finish arch, with the cup, seen from beyond the line
        // as the rivals come in behind.
        var finishFacing = race.FinalCheckpoint.Transform.Rotation;
        var ahead = Vector3.Transform(Vector3.UnitZ, finishFacing);
        var side = Vector3.Transform(Vector3.UnitX, finishFacing);
        var podiumAt = Ground.At(finishGround.X + ahead.X * 6f, finishGround.Z + ahead.Z * 6f);
        Podium(b, podium, podiumAt, finishFacing);
        b.Shot(podium, "Winner", podiumAt + side * 19f + ahead * 7f + new Vector3(0, 5f, 0), podiumAt + new Vector3(0, 2.5f, 0),
            podiumAt + side * 13f + ahead * 16f + new Vector3(0, 9, 0), finishGround + new Vector3(0, 4, 0), 7f, active: true);
        b.Celebration(podium, podiumAt + new Vector3(0, 3, 0));
    }

    /// <summary>Three steps and a golden cup on the top one.</summary>
    private static void Podium(SlotBuilder b, SceneObject parent, Vector3 ground, Quaternion facing)
    {
        var podium = b.Child(parent, "Podium", ground);
        podium.Transform.Rotation = facing;
        Props.Draw(podium, PodiumMesh.Value, Color4.White).BlobShadow = true;
        var cup = b.Child(podium, "Cup");
        cup.Transform.LocalPosition = new Vector3(0, 2.1f, 0);
        Props.Draw(cup, CupMesh.Value, Color4.White, lit: false);
        cup.AddComponent<Spin>().DegreesPerSecond = 40f;
    }

    private static readonly Lazy<Mesh> PodiumMesh = new(() => new MeshBuilder()
        .Box(new Vector3(0, 1f, 0), new Vector3(2.4f, 2f, 2.4f), Color4.FromHex("#f2b33d"))
        .Box(new Vector3(-2.4f, 0.65f, 0), new Vector3(2.4f, 1.3f, 2.4f), Color4.FromHex("#cfd6de"))
        .Box(new Vector3(2.4f, 0.4f, 0), new Vector3(2.4f, 0.8f, 2.4f), Color4.FromHex("#d08a4e"))
        .Build("podium"));

    private static readonly Lazy<Mesh> CupMesh = new(() =>
    {
        var gold = Color4.FromHex("#ffd23f");
        var m = new MeshBuilder()
            .Frustum(Vector3.Zero, 0.5f, 0.3f, 0.2f, 10, gold)
            .Cylinder(new Vector3(0, 0.2f, 0), 0.12f, 0.5f, 8, gold)
            .Frustum(new Vector3(0, 0.7f, 0), 0.25f, 0.65f, 0.9f, 12, gold);
        foreach (var side in new[] { -1f, 1f })
            m.Append(new MeshBuilder().Torus(Vector3.Zero, 0.3f, 0.07f, 10, 4, gold).Build("handle"),
                Matrix4x4.CreateRotationX(MathF.PI / 2) * Matrix4x4.CreateTranslation(side * 0.62f, 1.15f, 0));
        return m.Build("cup");
    });
}
