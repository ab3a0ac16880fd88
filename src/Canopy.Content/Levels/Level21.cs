using System.Numerics;
using Canopy.Content.Levels.Shared;
using Canopy.Content.World;

namespace Canopy.Content.Levels;

/// <summary>
/// Rats in the village stores. Three rats dash between the grain sacks and crates behind the
/// granary, crouching under each a moment before they run on; the bird has to catch each
/// where it is. Slot children: 2 the rats, 3 the stores saved, 5 the stores themselves.
/// </summary>
public static class Level21
{
    public static LevelLayout Layout => new(21, Build);

    private static readonly Vector2 StartAt = new(146, -8);
    private static readonly Vector2 GranaryAt = new(172, -26);

    /// <summary>Each rat's round of cover, and how long it hides under each.</summary>
    private static readonly (Vector2[] Cover, float Hide)[] Rats =
    [
        ([new(157, -30), new(151, -22), new(160, -15)], 2.6f),
        ([new(174, -11), new(183, -17), new(178, -5)], 3.1f),
        ([new(166, -38), new(178, -34), new(160, -42)], 2.2f),
    ];

    public static void Build(SlotBuilder b)
    {
        var stores = Ground.At(GranaryAt);
        var start = Ground.At(StartAt, 0.6f);
        b.StartPose(start, SlotBuilder.HeadingTo(start, stores));

        var intro = b.Intro;
        var play = b.Play;
        var finale = b.Finale;
        var scenery = b.Group(5);
        scenery.SetActive(true);

        Landmarks.GranaryHut(b, scenery, GranaryAt, 200f);
        Actors.Hut(b, scenery, new Vector2(150, -2), 120f);
        Actors.Hut(b, scenery, new Vector2(186, 0), 230f);
        var k = 0;
        foreach (var (cover, hide) in Rats)
        {
            // The cover stands just behind each point, so a crouching rat stays in sight.
            foreach (var c in cover)
            {
                var behind = c + Vector2.Normalize(c - GranaryAt) * 1.4f;
                if (k++ % 2 == 0)
                    Landmarks.Sacks(b, scenery, behind, k * 47f);
                else
                    Landmarks.Crates(b, scenery, behind, k * 31f);
            }
        }

        for (var i = 0; i < Rats.Length; i++)
        {
            var (cover, hide) = Rats[i];
            var rat = Animals.Prey(b, play, Beast.Rat, "Rat " + (i + 1), cover[0]);
            Animals.Scurrying(rat, cover.Select(c => Ground.At(c)), hide);
            b.Route.Reach(rat).Press(b.Hud.HuntBtn);
        }

        // Intro: over the huts to the granary, where the sacks lie torn.
        b.Shot(intro, "TheStores", stores + new Vector3(-26, 16, 6), stores + new Vector3(0, 0, -4), stores + new Vector3(-16, 10, 2), stores + new Vector3(0, 0, -6), 8f, active: true);
        for (var i = 0; i < Rats.Length; i++)
            Animals.Standing(b, intro, Beast.Rat, "RatAtTheSacks", Rats[i].Cover[1], i * 120f);

        // Finale: the stores safe, the granary from above as the villagers cheer.
        Actors.FinaleShot(b, finale, stores + new Vector3(0, 2, 0), 200f, 280f, 20f, 9f, 5f);
    }
}
