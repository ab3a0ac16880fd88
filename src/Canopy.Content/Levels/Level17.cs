using System.Numerics;
using Canopy.Content.Behaviours;
using Canopy.Content.Levels.Shared;
using Canopy.Content.Presets;
using Canopy.Content.World;
using Canopy.Platform.Mathematics;

namespace Canopy.Content.Levels;

/// <summary>
/// The snowy peak. From its foot in the south-west the mountain rises above the whole jungle.
/// Rings wind up round its flanks, higher with each turn, past the tree line and the rocks to
/// the snow; the last one hands on to the summit. At the top a flag goes up, and the view takes
/// in the jungle from the canyon to the lake.
/// </summary>
public static class Level17
{
    public static LevelLayout Layout => new(17, Build);

    private static readonly Vector2 StartAt = LevelPlaces.PeakFoot.At;
    private const int Rings = 9;

    public static void Build(SlotBuilder b)
    {
        var start = Ground.At(StartAt, 0.6f);
        b.StartPose(start);

        var intro = b.Intro;
        var play = b.Play;
        var finale = b.Finale;

        // A spiral from the side that faces the start, once and a quarter round, closing in as it climbs.
        var peak = Landforms.Peak;
        var summit = Ground.At(peak);
        var from = MathF.Atan2(StartAt.X - peak.X, StartAt.Y - peak.Y);
        var points = new List<Vector3>();
        for (var i = 0; i < Rings; i++)
        {
            var k = i / (float)(Rings - 1);
            var a = from - k * MathF.Tau * 1.2f;
            var r = MathX.Lerp(Landforms.PeakRadius * 0.9f, 12f, k);
            var p = peak + new Vector2(MathF.Sin(a), MathF.Cos(a)) * r;
            // Never lower than the ring before: the way only climbs.
            var at = Ground.At(p, 9f + 3f * k);
            if (points.Count > 0)
                at.Y = MathF.Max(at.Y, points[^1].Y + 4f);
            points.Add(at);
        }
        var top = summit + new Vector3(0, 5f, 0);
        var style = new RingStyle(Color4.FromHex("#6fd3ff"), Color4.FromHex("#e6f7ff"), 8f);
        var finish = b.Zone(play, "Summit", "Complete", top, new Vector3(10, 10, 10), Color4.FromHex("#ffffff"));
        var chain = Checkpoints.Chain(b, play, ChainKind.Path, points, style, start, finish);
        b.Route.Reach(chain).Reach(finish);

        // Intro: the mountain from its foot, then round the snowfields to the summit.
        var reel = intro.AddComponent<ShotReel>();
        reel.Shots.Add((b.Shot(intro, "ThePeak", start + new Vector3(6, 6, 14), summit, start + new Vector3(-4, 14, 8), summit, 3f, active: true), 0f));
        reel.Shots.Add((b.Shot(intro, "TheSnows", summit + new Vector3(40, 10, 30), summit, summit + new Vector3(30, 6, -30), summit, 5f), 2.5f));
        Checkpoints.Preview(b, intro, points, style, start);

        // Finale: the flag on the summit, snow blowing off the top, and the long view all round.
        Summit.Flag(b, finale, summit - new Vector3(0, 0.3f, 0), 40f);
        var drift = b.Child(finale, "Spindrift", summit + new Vector3(0, 3, 0));
        WildParticles.Spindrift.AddTo(drift);
        b.Celebration(finale, summit + new Vector3(0, 2, 0));
        // Round the flag and out, so the jungle opens up far below behind it.
        b.Shot(finale, "TheView", summit + new Vector3(9, 3.5f, 9), summit + new Vector3(0, 2.5f, 0), summit + new Vector3(-24, 9, 26),
            summit + new Vector3(0, 1f, 0), 9f, active: true);
    }
}
