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
/// the great nest tree in the western clearing. Each ring's glow fades a second after it is
/// passed; its frame stays, a trail of the way flown.
/// </summary>
public static class Level03
{
    public static LevelLayout Layout => new(3, Build);

    private static readonly Vector2 StartAt = new(183, 124);

    private static readonly (Vector2 At, float Above)[] Rings =
    [
        (new(160, 121), 8f), (new(132, 110), 13f), (new(104, 124), 13f), (new(78, 140), 10f),
        (new(50, 128), 5f), (new(22, 140), 5f), (new(-5, 126), 10f), (new(-30, 142), 19f),
    ];

    private static readonly Vector2 FinishAt = new(-58, 135);

    private static readonly RingStyle Style = new(Color4.FromHex("#7ee08a"), Color4.FromHex("#f7ffb0"), 7.5f);

    public static void Build(SlotBuilder b)
    {
        var start = Ground.At(StartAt, 0.5f);
        b.StartPose(start);
        var tops = Treetops.Of(b.Scene);
        var rings = Rings.Select(r => tops.Clear(r.At, r.Above, Style.Diameter / 2)).ToArray();

        var intro = b.Intro;
        var play = b.Play;
        var finale = b.Finale;
        var scenery = b.Group(4);
        scenery.SetActive(true);

        var nest = Actors.NestTree(b, scenery, FinishAt, scale: 1.7f, eggs: true);
        var finish = b.Zone(play, "Complete", "Complete", nest + new Vector3(0, 2.5f, 0), new Vector3(10, 8, 10), Color4.FromHex("#ffd23f"));
        var chain = Checkpoints.Chain(b, play, ChainKind.Glide, rings, Style, start, finish);
        b.Route.Reach(chain).Reach(finish);
        Pennants(b, scenery, nest);

        // Intro: from behind the bird on the hilltop, the rings winding away down the valley.
        Checkpoints.Preview(b, intro, rings, Style, start);
        b.Shot(intro, "FromTheHill", start + new Vector3(9, 5, 3), rings[1], start + new Vector3(14, 12, -4), rings[4], 10f, active: true);

        // Finale: around the great nest tree as the confetti goes up and the birds wheel over it.
        b.Shot(finale, "GreatNest", nest + new Vector3(18, 2, -14), nest + new Vector3(0, 1, 0),
            nest + new Vector3(-8, 9, -22), nest + new Vector3(0, 1.5f, 0), 6f, active: true);
        b.Celebration(finale, nest + new Vector3(0, 1, 0));
        var high = b.Celebration(finale, nest + new Vector3(0, 6, 0));
        high.Require<ParticleEffect>().StartColor = Style.Glow;
        Race.Flock(b, finale, nest + new Vector3(0, 7, 0), 10f);
    }

    /// <summary>Pennants strung round the nest, the flag of the run's end; they stay through the finale.</summary>
    private static void Pennants(SlotBuilder b, SceneObject scenery, Vector3 nest)
    {
        for (var i = 0; i < 3; i++)
        {
            var a = i * MathF.Tau / 3f + 0.4f;
            var flag = b.Child(scenery, "Pennant" + i, nest + new Vector3(MathF.Sin(a) * 3.2f, -1.2f, MathF.Cos(a) * 3.2f));
            flag.Transform.LocalScale = new Vector3(0.7f);
            flag.Transform.LocalRotation = MathX.Euler(0, a * MathX.Rad2Deg, 0);
            Props.Draw(flag, Props.FinishFlag, Color4.White);
        }
    }
}
