using System.Numerics;
using Canopy.Content.Birds;
using Canopy.Content.Levels.Shared;
using Canopy.Content.World;
using Canopy.Game.World;
using Canopy.Platform.Mathematics;
using Canopy.Platform.Minimap;

namespace Canopy.Content.Levels;

/// <summary>
/// The second race: the river run. Six birds start in the fruit grove, fly north up the river,
/// swing west along the foot of the northern hills, round the great nest tree and come back
/// south-east over the meadow to the finish line beside the grove. Whoever reaches a ring
/// first takes it; the last ring shows the finish line, where the first bird home decides the
/// race: the player's arrival wins it, a rival's loses it. No other finish.
/// Slot children: 2 the rings and the finish line (hidden by the finale), 3 the crowd's
/// bunting, 5 the rivals, the arches and the winner's cheer.
/// </summary>
public static class Level26
{
    public static LevelLayout Layout => new(26, Build);

    /// <summary>The start line faces the way the camera looks when the countdown begins.</summary>
    private const float Heading = 27.34f;

    private static readonly Vector2 StartAt = new(62, 78);

    private static readonly (Vector2 At, float Above)[] Course =
    [
        (new(78, 118), 7f), (new(95, 160), 8f), (new(72, 186), 9f), (new(30, 180), 9f), (new(-10, 160), 7f),
        (new(-50, 150), 8f), (new(-48, 112), 8f), (new(-20, 80), 7f), (new(12, 58), 6f),
    ];

    private static readonly Vector2 FinishAt = new(40, 66);

    private static readonly Rival[] Rivals =
    [
        new(BirdDesign.Sparrow, "Rival Flit", 13.2f, Color4.FromHex("#fff0d0"), -7f, 0.5f),
        new(BirdDesign.Eagle, "Rival Storm", 13.7f, Color4.FromHex("#ffe4c8"), -3.5f, -0.5f),
        new(BirdDesign.Crow, "Rival Soot", 14.1f, Color4.FromHex("#d8dcff"), 3.5f, 1f),
        new(BirdDesign.Macaw, "Rival Blaze", 14.5f, Color4.FromHex("#ffe0d8"), 7f, -1f),
        new(BirdDesign.Duck, "Rival Reed", 14.9f, Color4.FromHex("#f0ffe0"), 10.5f, 0f),
    ];

    private static readonly RingStyle Style = new(Color4.FromHex("#3dd6ff"), Color4.FromHex("#c8f6ff"), 8f);

    public static void Build(SlotBuilder b)
    {
        var start = Ground.At(StartAt, 0.5f);
        b.StartPose(start, Heading);
        var tops = Treetops.Of(b.Scene);
        var course = Course.Select(c => tops.Clear(c.At, c.Above, Style.Diameter / 2)).ToArray();
        var layout = new RaceLayout(start, Heading, course, Ground.At(FinishAt, 6.5f), Rivals, Style);

        var intro = b.Intro;
        var track = b.Play;
        var bunting = b.Finale;
        var field = b.Group(5);
        field.SetActive(true);

        var race = Race.Build(b, layout, track, field, track, null, field);
        // The finish line shows once the last ring is taken, by whoever takes it, with its marker.
        var line = race.FinalCheckpoint;
        line.AddComponent<MinimapMarker>().Icon = "star";
        race.Rings[^1].Require<CheckPointScript>().Next = line;
        line.SetActive(false);
        b.Route.Reach(race.Rings).Reach(line);

        // Bunting on poles along the finish straight, shown with the course.
        var finishGround = Ground.At(FinishAt);
        var facing = line.Transform.Rotation;
        var side = Vector3.Transform(Vector3.UnitX, facing);
        for (var i = -2; i <= 2; i++)
        {
            if (i == 0)
                continue;
            var pole = b.Child(bunting, "Flag", Ground.At(finishGround.X + side.X * i * 6f, finishGround.Z + side.Z * i * 6f));
            pole.Transform.Rotation = facing;
            Props.Draw(pole, Props.FinishFlag, Color4.White);
        }
        Finales.CheerWhenHidden(b, field, track);

        // Intro: the six birds on the start line, then the course up the river.
        var forward = Vector3.Transform(Vector3.UnitZ, MathX.Euler(0, Heading, 0));
        var right = Vector3.Transform(Vector3.UnitX, MathX.Euler(0, Heading, 0));
        var mid = start + right * 1.75f;
        b.Shot(intro, "StartLine", mid + forward * 22f + new Vector3(0, 4.5f, 0), mid + new Vector3(0, 2f, 0),
            mid + forward * 15f + right * 8f + new Vector3(0, 3.5f, 0), mid + new Vector3(0, 1.5f, 0), 5f, active: true);
        Checkpoints.Preview(b, intro, course, Style, start);
    }
}
