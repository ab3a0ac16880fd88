using System.Numerics;
using Canopy.Content.Behaviours;
using Canopy.Content.Levels.Shared;
using Canopy.Content.World;
using Canopy.Platform.Mathematics;

namespace Canopy.Content.Levels;

/// <summary>
/// The log on the lake trail. A trail climbs from the south to the lake's southern shore and turns
/// west along it; a fallen log lies across the bend. The bird flies to the log's near side and
/// pushes: the log rolls down the bank into the lake and floats off, and the way along the shore
/// is open. Slot child 4 holds the log, so it stays in view as it rolls through the finale.
/// </summary>
public static class Level12
{
    public static LevelLayout Layout => new(12, Build);

    private static readonly Vector2 StartAt = LevelPlaces.LakeTrail.At + new Vector2(6, -3);
    private static readonly Vector2 LogAt = new(110, -185);
    private static readonly Vector2[] TrailPoints = [new(140, -210), new(128, -200), new(118, -192), new(110, -186), new(96, -183), new(80, -178), new(66, -170)];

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
        // Lake water drifts toward its outflow in the south-east.
        var log = Logs.Log(b, scenery, "FallenLog", LogAt, new Vector3(1.1f, 0, 0.5f));
        Pickups.WireWhenPlayed(b, () => b.Level.Level12Wood = log);

        // Play: the zone on the log's near side that offers the push.
        var push = Logs.PushZone(b, play, log.Transform.Position);
        b.Route.Reach(push).Press(b.Hud.PushBtn);

        // Intro: the trail from the bird's side, then the log across the bend with the lake beyond.
        var logAt = log.Transform.Position;
        var reel = intro.AddComponent<ShotReel>();
        reel.Shots.Add((b.Shot(intro, "UpTheTrail", start + new Vector3(8, 5, -8), logAt, start + new Vector3(2, 6, -2), logAt, 4f, active: true), 0f));
        reel.Shots.Add((b.Shot(intro, "TheLog", logAt + new Vector3(-9, 4, -7), logAt, logAt + new Vector3(-6, 3, -9), logAt + new Vector3(0, 0, 4), 5f), 4f));

        // Finale: watch the log roll down into the water from the shore, and the trail free.
        Actors.FinaleShot(b, finale, logAt + new Vector3(0, 0, 6), 250f, 300f, 15f, 6f, 7f);
    }
}
