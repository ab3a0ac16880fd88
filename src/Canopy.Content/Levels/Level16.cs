using System.Numerics;
using Canopy.Content.Behaviours;
using Canopy.Content.Birds;
using Canopy.Content.Levels.Shared;
using Canopy.Content.Presets;
using Canopy.Content.World;
using Canopy.Platform.Mathematics;

namespace Canopy.Content.Levels;

/// <summary>
/// The cold night. Under the stars, friends huddle round a cold fire-pit in a forest clearing.
/// Four bundles of firewood lie about the forest, glowing with fireflies so they show in the
/// dark; each one the bird flies through is gathered. With the fourth the fire is lit.
/// The level counts the wood: there is no finish zone.
/// </summary>
public static class Level16
{
    public static LevelLayout Layout => new(16, Build);

    private static readonly Vector2 CampAt = LevelPlaces.NightCamp.At;
    private static readonly Vector2 StartAt = CampAt + new Vector2(8, -9);
    /// <summary>The bundles, in the order a round from the camp takes them.</summary>
    private static readonly Vector2[] WoodAt = [new(15, 40), new(-10, 12), new(-70, 50), new(-55, 98)];

    public static void Build(SlotBuilder b)
    {
        var start = Ground.At(StartAt, 0.6f);
        b.StartPose(start);

        var intro = b.Intro;
        var play = b.Play;
        var finale = b.Finale;
        var scenery = b.Group(4);
        scenery.SetActive(true);

        var pit = Camp.Pit(b, scenery, CampAt);
        var fireAt = pit.Transform.Position;
        BirdDesign[] friends = [BirdDesign.Macaw, BirdDesign.Duck, BirdDesign.Sparrow];
        for (var i = 0; i < friends.Length; i++)
        {
            var a = (i * 120f + 200f) * MathX.Deg2Rad;
            var at = fireAt + new Vector3(MathF.Sin(a) * 3.2f, 0.2f, MathF.Cos(a) * 3.2f);
            Actors.SittingBird(b, scenery, "Friend" + (i + 1), friends[i], at, SlotBuilder.HeadingTo(at, fireAt));
        }
        var night = b.Child(scenery, "Fireflies", fireAt + new Vector3(0, 2, 0));
        (WildParticles.Fireflies with { Radius = 12f, Rate = 20 }).AddTo(night);

        // Play: the four bundles.
        for (var i = 0; i < WoodAt.Length; i++)
            b.Route.Reach(Camp.Firewood(b, play, "Firewood" + (i + 1), WoodAt[i], i * 70f));

        // Intro: the stars over the clearing, then the friends shivering at the cold pit.
        var look = fireAt + new Vector3(0, 1f, 0);
        var reel = intro.AddComponent<ShotReel>();
        // Low, looking up past the treetops at the stars, then down to the camp.
        reel.Shots.Add((b.Shot(intro, "StarryClearing", look + new Vector3(-11, 2.5f, -9), look + new Vector3(8, 16, 7), look + new Vector3(-9, 3.5f, -8), look + new Vector3(4, 6, 4), 4f, active: true), 0f));
        reel.Shots.Add((b.Shot(intro, "ColdPit", look + new Vector3(5, 3, -6), look, look + new Vector3(3.5f, 2.2f, -5), look, 5f), 4f));

        // Finale: the fire blazes up, sparks rising into the night, the friends warm at last.
        Camp.Fire(b, finale, CampAt);
        var sparks = b.Child(finale, "Sparks", fireAt + new Vector3(0, 1.5f, 0));
        Particles.Confetti.Tinted(Color4.FromHex("#ffb347")).AddTo(sparks);
        b.Shot(finale, "ByTheFire", look + new Vector3(7, 3.5f, -5), look, look + new Vector3(-5, 4.5f, -7), look + new Vector3(0, 0.5f, 0), 8f, active: true);
    }
}
