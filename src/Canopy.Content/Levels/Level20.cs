using System.Numerics;
using Canopy.Content.Behaviours;
using Canopy.Content.Levels.Shared;
using Canopy.Content.World;
using Canopy.Platform.Locomotion;
using Canopy.Platform.Mathematics;

namespace Canopy.Content.Levels;

/// <summary>
/// The hill trail in the east. A trail climbs round the hill's northern flank and turns west
/// toward the ruins; at the turn a fallen log lies across it, and a herd of deer waits below,
/// unable to pass. The bird pushes the log, which rolls off the trail into the long grass, and
/// the deer file past along the open trail. Slot child 4 holds the log, so it rolls on into the finale.
/// </summary>
public static class Level20
{
    public static LevelLayout Layout => new(20, Build);

    private static readonly Vector2 LogAt = LevelPlaces.HillTrail.At + new Vector2(0, 4);
    private static readonly Vector2 StartAt = LogAt + new Vector2(14, -25);
    private static readonly Vector2[] TrailPoints = [new(240, -14), new(234, 0), new(227, 12), new(222, 22), new(210, 26), new(194, 27), new(178, 31)];
    private static readonly Vector2[] HerdAt = [new(232, 2), new(236, -6), new(229, -4)];

    public static void Build(SlotBuilder b)
    {
        var start = Ground.At(StartAt, 0.6f);
        b.StartPose(start);

        var intro = b.Intro;
        var play = b.Play;
        var finale = b.Finale;
        var scenery = b.Group(4);
        scenery.SetActive(true);

        Logs.Trail(b, scenery, TrailPoints);
        var log = Logs.Log(b, scenery, "FallenLog", LogAt, Vector3.Zero);
        Pickups.WireWhenPlayed(b, () => b.Level.Level20Wood = log);
        var logAt = log.Transform.Position;

        // The herd waits on the trail below the log while it blocks the way, from the intro on.
        var waiting = b.Child(scenery, "WaitingHerd");
        for (var i = 0; i < HerdAt.Length; i++)
            Animals.Standing(b, waiting, Beast.Deer, "Deer" + (i + 1), HerdAt[i], SlotBuilder.HeadingTo(Ground.At(HerdAt[i]), logAt), i == 2 ? 0.7f : 1f);

        // Play: the zone on the log's near side that offers the push.
        var push = Logs.PushZone(b, play, logAt);
        b.Route.Reach(push).Press(b.Hud.PushBtn);

        // Intro: the trail round the hill from above, then the log at the turn with the deer below it.
        var reel = intro.AddComponent<ShotReel>();
        var herdAt = Ground.At(HerdAt[0], 1f);
        var between = Vector3.Lerp(logAt, herdAt, 0.5f);
        reel.Shots.Add((b.Shot(intro, "HillTrail", between + new Vector3(-20, 10, 12), between, between + new Vector3(-16, 7, 4), between, 4f, active: true), 0f));
        reel.Shots.Add((b.Shot(intro, "TheLog", logAt + new Vector3(-8, 3.5f, -7), logAt, logAt + new Vector3(-5, 3, -9), logAt, 5f), 4f));

        // Finale: the herd files past along the open trail, westward, and the log lies in the grass.
        Pickups.HideWhenShown(finale, waiting);
        var herd = b.Child(finale, "PassingHerd");
        for (var i = 0; i < HerdAt.Length; i++)
        {
            var deer = Animals.Standing(b, herd, Beast.Deer, "Deer" + (i + 1), HerdAt[i], 0f, i == 2 ? 0.7f : 1f);
            var walk = deer.AddComponent<PathMover>();
            walk.Speed = 3.2f;
            walk.Sway = 0f;
            walk.Points = [.. TrailPoints.Skip(1).Select(p => Ground.At(p + new Vector2(0, i * 0.8f)))];
        }
        // From up the trail, so the herd comes on toward the camera past the log.
        Actors.FinaleShot(b, finale, Ground.At(TrailPoints[3], 1.5f), 280f, 320f, 13f, 5f, 7f);
    }
}
