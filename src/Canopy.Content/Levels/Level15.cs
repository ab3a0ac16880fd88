using System.Numerics;
using Canopy.Content.Behaviours;
using Canopy.Content.Levels.Shared;
using Canopy.Content.Presets;
using Canopy.Content.World;
using Canopy.Game.World;
using Canopy.Platform.Mathematics;

namespace Canopy.Content.Levels;

/// <summary>
/// The windy canyon. From the meadow below the northern cliffs the bird flies into the canyon's
/// western mouth and follows a chain of rings through its red walls: north, east along the
/// plateau and out south again. Wind gusts across each stretch, driving dust and leaves, and
/// pushes the bird off its line. At the eastern mouth the way opens onto the lowland.
/// </summary>
public static class Level15
{
    public static LevelLayout Layout => new(15, Build);

    private static readonly Vector2 StartAt = LevelPlaces.CanyonGate.At;

    /// <summary>Height of the rings over the canyon floor.</summary>
    private const float RingHeight = 8f;

    /// <summary>Ring spacing along the canyon.</summary>
    private const float Spacing = 17f;

    public static void Build(SlotBuilder b)
    {
        var start = Ground.At(StartAt, 0.6f);
        b.StartPose(start);

        var intro = b.Intro;
        var play = b.Play;
        var finale = b.Finale;
        var scenery = b.Group(4);
        scenery.SetActive(true);

        var line = Landforms.Canyon;
        var rings = new List<Vector3>();
        for (var i = 0; i + 1 < line.Length; i++)
        {
            var steps = Math.Max(1, (int)MathF.Round(Vector2.Distance(line[i], line[i + 1]) / Spacing));
            for (var k = i == 0 ? 1 : 0; k < steps; k++)
            {
                var p = Vector2.Lerp(line[i], line[i + 1], k / (float)steps);
                rings.Add(Ground.At(p, RingHeight));
            }
        }
        var exit = Ground.At(line[^1], RingHeight);

        // Play: the rings, then the finish at the eastern mouth.
        var finish = b.Zone(play, "CanyonExit", "Complete", exit, new Vector3(12, 12, 8), Pickups.Gold);
        var chain = Checkpoints.Chain(b, play, ChainKind.Path, rings, new RingStyle(Color4.FromHex("#ff8a3a"), Color4.FromHex("#ffe0a8"), 8f), start, finish);
        b.Route.Reach(chain).Reach(finish);

        // The wind: one stretch per leg of the canyon, blowing across it, left and right in turn.
        for (var i = 0; i + 1 < line.Length; i++)
        {
            var a = line[i];
            var c = line[i + 1];
            var mid = (a + c) / 2;
            var along = Vector2.Normalize(c - a);
            var across = new Vector3(along.Y, 0, -along.X) * (i % 2 == 0 ? 1f : -1f);
            var stretch = b.Child(scenery, "Wind" + (i + 1), Ground.At(mid, 14f));
            stretch.Transform.Rotation = MathX.LookRotation(new Vector3(along.X, 0, along.Y));
            var dust = b.Child(stretch, "Dust");
            dust.Transform.LocalPosition = new Vector3(0, -6f, 0);
            var leaves = b.Child(stretch, "Leaves");
            leaves.Transform.LocalPosition = new Vector3(0, -3f, 0);
            var length = Vector2.Distance(a, c);
            stretch.AddComponent(new CanyonWind
            {
                Level = b.Level,
                Direction = across,
                Strength = 2.6f + i % 3 * 0.5f,
                GustSeconds = 3f + i % 2,
                Size = new Vector3(2 * (Landforms.CanyonHalfWidth + Landforms.CanyonWall), 40f, length + 6f),
                Carried =
                [
                    (WildParticles.CanyonDust with { Radius = MathF.Min(length / 2, 16f) }).AddTo(dust),
                    (WildParticles.WindLeaves with { Radius = MathF.Min(length / 2, 14f) }).AddTo(leaves),
                ],
            });
        }

        // Intro: the canyon's mouth from the meadow, then down the first stretch between the walls.
        var mouth = Ground.At(line[0], 12f);
        var reel = intro.AddComponent<ShotReel>();
        reel.Shots.Add((b.Shot(intro, "TheCliffs", start + new Vector3(10, 16, -22), mouth + new Vector3(0, 10, 20), start + new Vector3(4, 22, -8), mouth, 4f, active: true), 0f));
        reel.Shots.Add((b.Shot(intro, "IntoTheCanyon", rings[0] + new Vector3(4, 6, -10), rings[2], rings[1] + new Vector3(2, 5, -6), rings[3], 5f), 4f));
        Checkpoints.Preview(b, intro, rings, new RingStyle(Color4.FromHex("#ff8a3a"), Color4.FromHex("#ffe0a8"), 8f), start);

        // Finale: out of the last walls into the open, the wind fallen, leaves drifting down.
        var calm = b.Child(finale, "SettlingLeaves", exit + new Vector3(0, 6, 0));
        (WildParticles.WindLeaves with { Velocity = new Vector3(0.6f, -0.8f, 0.3f), Radius = 10f, Rate = 24 }).AddTo(calm);
        var middle = Ground.At(line[line.Length / 2], 0f);
        b.Shot(finale, "BackOverTheCanyon", exit + new Vector3(18, 34, -30), middle, exit + new Vector3(-10, 40, -16), middle + new Vector3(-30, 0, 0), 8f, active: true);
        b.Celebration(finale, exit);
    }
}
