using System.Numerics;
using Canopy.Content.Levels.Shared;
using Canopy.Content.World;
using Canopy.Platform.Core;
using Canopy.Platform.Mathematics;
using Canopy.Platform.Rendering;

namespace Canopy.Content.Levels;

/// <summary>
/// Level 3, the canopy run. The bird takes off from the top of the eastern hill and follows
/// a chain of rings down the slope, over the treetops, low across the pond and up again to
/// the finish above the nest-tree clearing. Each ring's glow fades a second after it is
/// passed; its frame stays, a trail of the way flown.
/// </summary>
[LevelLayoutFile]
public static class Level03
{
    public static LevelLayout Layout => new(3, Build);

    /// <summary>The bird starts facing the way the camera looks when play begins.</summary>
    private const float Heading = -100f;

    private static readonly Vector2 StartAt = new(183, 124);

    private static readonly (Vector2 At, float Above)[] Rings =
    [
        (new(160, 121), 8f), (new(132, 110), 13f), (new(104, 124), 13f), (new(78, 140), 10f),
        (new(50, 128), 5f), (new(22, 140), 5f), (new(-5, 126), 9f), (new(-30, 142), 14f),
    ];

    private static readonly Vector2 FinishAt = new(-58, 135);

    private static readonly RingStyle Style = new(Color4.FromHex("#7ee08a"), Color4.FromHex("#f7ffb0"), 7.5f);

    public static void Build(SlotBuilder b)
    {
        var start = Ground.At(StartAt, 0.5f);
        b.StartPose(start, Heading);
        var tops = Treetops.Of(b.Scene);
        var rings = Rings.Select(r => tops.Clear(r.At, r.Above, Style.Diameter / 2)).ToArray();
        var finishGround = Ground.At(FinishAt);

        var intro = b.Intro;
        var play = b.Play;
        var finale = b.Finale;
        var scenery = b.Group(4);
        scenery.SetActive(true);

        var finish = b.Zone(play, "Complete", "Complete", finishGround + new Vector3(0, 6, 0), new Vector3(11, 11, 11), Color4.FromHex("#ffd23f"));
        Checkpoints.Chain(b, play, ChainKind.Glide, rings, Style, start, finish);
        FinishPerch(b, scenery, finishGround);

        // Intro: from behind the bird on the hilltop, the rings winding away down the valley.
        Checkpoints.Preview(b, intro, rings, Style, start);
        b.Shot(intro, "FromTheHill", start + new Vector3(9, 5, 3), rings[1], start + new Vector3(14, 12, -4), rings[4], 10f, active: true);

        // Finale: around the perch at the finish as the confetti goes up.
        b.Shot(finale, "Perch", finishGround + new Vector3(16, 10, -12), finishGround + new Vector3(0, 4, 0),
            finishGround + new Vector3(-10, 15, -18), finishGround + new Vector3(0, 5, 0), 6f, active: true);
        b.Celebration(finale, finishGround + new Vector3(0, 1, 0));
        var high = b.Celebration(finale, finishGround + new Vector3(0, 8, 0));
        high.Require<ParticleEffect>().StartColor = Style.Glow;
    }

    /// <summary>An old dead tree with a flag at the top, where the run ends; it stands through the finale.</summary>
    private static void FinishPerch(SlotBuilder b, SceneObject scenery, Vector3 ground)
    {
        var trunk = b.Child(scenery, "DeadTree", ground + new Vector3(0, 3.5f, 0));
        trunk.Transform.LocalScale = new Vector3(0.9f, 7f, 0.9f);
        Props.Draw(trunk, Primitive.Cylinder, Color4.FromHex("#7a5b3e"));
        foreach (var (yaw, up) in new[] { (30f, 4.5f), (150f, 5.5f), (260f, 6.2f) })
        {
            var bough = b.Child(scenery, "Bough", ground + new Vector3(0, up, 0));
            bough.Transform.LocalRotation = MathX.Euler(0, yaw, 60);
            bough.Transform.LocalScale = new Vector3(0.35f, 3f, 0.35f);
            Props.Draw(bough, Primitive.Cylinder, Color4.FromHex("#6b4e34"));
        }
        var flag = b.Child(scenery, "Flag", ground + new Vector3(0, 7f, 0));
        Props.Draw(flag, Props.FinishFlag, Color4.White);
    }
}
