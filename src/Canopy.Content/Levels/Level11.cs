using System.Numerics;
using Canopy.Content.Behaviours;
using Canopy.Content.Levels.Shared;
using Canopy.Content.World;
using Canopy.Platform.Mathematics;

namespace Canopy.Content.Levels;

/// <summary>
/// Fishing on the lake. The bird starts on the eastern shore; out on the water three fish leap
/// again and again, each in a ring of ripples with a beacon over it. The bird dives to each and
/// hunts it; the counter on the screen shows the catch. A shoal keeps leaping further out for
/// the view, and when the third fish is caught the whole lake leaps for joy.
/// </summary>
public static class Level11
{
    public static LevelLayout Layout => new(11, Build);

    private static readonly Vector2 StartAt = LevelPlaces.FishingShore.At;
    private static readonly Vector2[] FishAt = [new(136, -96), new(112, -116), new(140, -128)];
    private static readonly Vector2 ShoalAt = new(92, -136);

    public static void Build(SlotBuilder b)
    {
        var start = Ground.At(StartAt, 0.6f);
        b.StartPose(start);

        var intro = b.Intro;
        var play = b.Play;
        var finale = b.Finale;
        var scenery = b.Group(4);
        scenery.SetActive(true);

        // The shoal further out: scenery only, never a zone, so no hunt can overshoot the count.
        for (var i = 0; i < 6; i++)
        {
            var a = i * 60f * MathX.Deg2Rad;
            var at = ShoalAt + new Vector2(MathF.Sin(a), MathF.Cos(a)) * (9f + i % 2 * 5f);
            Fishes.Leaper(b, scenery, "ShoalFish" + i, new Vector3(at.X, JunglePlaces.WaterLevel, at.Y), i * 60f + 90f, i * 0.45f, 0.9f);
        }

        // Play: the three fish to hunt.
        for (var i = 0; i < FishAt.Length; i++)
        {
            var fish = Fishes.Zone(b, play, "Fish" + (i + 1), FishAt[i], i * 0.8f);
            b.Route.Reach(fish).Press(b.Hud.HuntBtn);
        }

        // Intro: low over the water toward the leaping fish, then along the shore back to the bird.
        var lake = new Vector3(FishAt[1].X, 1.5f, FishAt[1].Y);
        var reel = intro.AddComponent<ShotReel>();
        reel.Shots.Add((b.Shot(intro, "OverTheLake", lake + new Vector3(-30, 9, -26), lake, lake + new Vector3(-16, 5, -14), lake, 4.5f, active: true), 0f));
        reel.Shots.Add((b.Shot(intro, "ToTheShore", start + new Vector3(-14, 6, -12), start + new Vector3(0, 1, 0),
            start + new Vector3(-8, 4, -9), lake, 5f), 4f));
        for (var i = 0; i < FishAt.Length; i++)
            Fishes.Leaper(b, intro, "IntroFish" + i, new Vector3(FishAt[i].X, JunglePlaces.WaterLevel, FishAt[i].Y), i * 97f, i * 0.8f, 1.15f);

        // Finale: a ring of fish leaping together round the middle of the lake.
        var middle = new Vector3(FishAt[1].X + 8, JunglePlaces.WaterLevel, FishAt[1].Y - 4);
        for (var i = 0; i < 10; i++)
        {
            var a = i * 36f * MathX.Deg2Rad;
            var at = middle + new Vector3(MathF.Sin(a) * 7f, 0, MathF.Cos(a) * 7f);
            Fishes.Leaper(b, finale, "JoyFish" + i, at, i * 36f + 90f, i % 2 * 1.3f, 1.1f);
        }
        Actors.FinaleShot(b, finale, middle + new Vector3(0, 1.5f, 0), 40f, 120f, 17f, 6f, 8f);
    }
}
