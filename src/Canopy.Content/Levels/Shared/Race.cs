using System.Numerics;
using Canopy.Content.Birds;
using Canopy.Content.World;
using Canopy.Game.World;
using Canopy.Platform.Core;
using Canopy.Platform.Mathematics;
using Canopy.Platform.Minimap;
using Canopy.Platform.Physics;
using Canopy.Platform.Rendering;

namespace Canopy.Content.Levels.Shared;

/// <summary>One rival racer: its kind, its name, its steady speed and where it flies relative to the course's centre line.</summary>
/// <param name="Lane">Sideways place on the start line, in units right of the player (negative: left).</param>
/// <param name="Height">How much higher than the ring centres it likes to fly (kept inside the rings).</param>
public sealed record Rival(BirdDesign Design, string Name, float Speed, Color4 Tint, float Lane, float Height = 0f);

/// <summary>
/// A race as data: where the player starts, the rings of the course in order, the finish line
/// and the rivals. Every rival flies the same course through the same rings, each in its own
/// lane and at its own speed, and ends its flight past the finish line.
/// </summary>
public sealed record RaceLayout(Vector3 Start, float Heading, IReadOnlyList<Vector3> Course, Vector3 Finish, IReadOnlyList<Rival> Rivals, RingStyle Style)
{
    /// <summary>Width of the finish line; every rival's lane narrows to cross it.</summary>
    public float FinishWidth { get; init; } = 12f;
}

/// <summary>What a built race is made of, for the level to place its shots and tests to find.</summary>
public sealed record RaceParts(List<SceneObject> Rings, SceneObject FinalCheckpoint, List<SceneObject> Rivals, SceneObject? Finish);

/// <summary>
/// Builds races: the course of rings that whichever bird passes first consumes, the rivals on
/// their paths (started by the level controller's countdown), the rivals' final checkpoint that
/// fails the level when one of them gets there first, the player's finish zone if the level has
/// one, and the start and finish arches.
/// </summary>
public static class Race
{
    private static readonly Color4 Banner = Color4.FromHex("#e8553e");

    /// <summary>
    /// Builds <paramref name="layout"/>: rings under <paramref name="rings"/>, rivals under
    /// <paramref name="rivals"/> (whose object hands them to the controller when it is shown), the
    /// rivals' final checkpoint under <paramref name="final"/>, when <paramref name="finish"/>
    /// is given the player's "Complete" zone on the finish line under it, and the start and
    /// finish arches under <paramref name="scenery"/>.
    /// </summary>
    public static RaceParts Build(SlotBuilder b, RaceLayout layout, SceneObject rings, SceneObject rivals, SceneObject final, SceneObject? finish,
        SceneObject scenery)
    {
        var course = layout.Course;
        var ringList = Checkpoints.Chain(b, rings, ChainKind.Race, course, layout.Style, layout.Start);

        var lastLeg = Vector3.Normalize((layout.Finish - course[^1]) with { Y = 0 });
        var finishYaw = MathX.Yaw(MathX.LookRotation(lastLeg));
        var line = b.Child(final, "FinalCheckpoint", layout.Finish);
        line.Transform.Rotation = MathX.Euler(0, finishYaw, 0);
        var box = line.AddComponent<BoxCollider>();
        box.IsTrigger = true;
        box.Size = new Vector3(layout.FinishWidth, 16f, 4f);
        line.AddComponent<FinalCheckpoint>();

        SceneObject? zone = null;
        if (finish is not null)
        {
            zone = b.Zone(finish, "Complete", "Complete", layout.Finish, new Vector3(layout.FinishWidth + 2f, 16f, 6f), Color4.FromHex("#fff1a8"));
            zone.Transform.Rotation = MathX.Euler(0, finishYaw, 0);
        }

        var entrants = rivals.AddComponent<RaceEntrants>();
        entrants.Level = b.Level;
        var racers = new List<SceneObject>();
        var startRight = Right(layout.Heading);
        var startForward = Forward(layout.Heading);
        var tops = Treetops.Of(b.Scene);
        foreach (var r in layout.Rivals)
        {
            var path = RivalPath(layout, r, startRight, startForward, lastLeg, tops);
            var rival = BirdBuilder.Rival(b.Scene, rivals, r.Design, r.Name, path, r.Speed, r.Tint);
            rival.Transform.Rotation = MathX.Euler(0, layout.Heading, 0);
            // Shown on the minimap as who is where, not as somewhere to go.
            rival.Require<MinimapMarker>().Size = 0.9f;
            racers.Add(rival);
            entrants.Rivals.Add(rival);
        }

        Arch(b, scenery, "StartArch", layout.Start + startForward * 6f, layout.Heading, layout.FinishWidth + 16f, "#f2b33d");
        Arch(b, scenery, "FinishArch", layout.Finish with { Y = Ground.Over(layout.Finish.X, layout.Finish.Z, 0).Y }, finishYaw, layout.FinishWidth + 4f, "#ffffff");
        return new RaceParts(ringList, line, racers, zone);
    }

    /// <summary>
    /// A rival's flight: up off the start line, through every ring a little off the centre line,
    /// never lower than the treetops between rings, across the finish line and on to settle.
    /// </summary>
    private static List<Vector3> RivalPath(RaceLayout layout, Rival r, Vector3 right, Vector3 forward, Vector3 lastLeg, Treetops tops)
    {
        var path = new List<Vector3>();
        var ground = Ground.Over(layout.Start.X, layout.Start.Z, 0).Y;
        var start = layout.Start + right * r.Lane;
        path.Add(start with { Y = Ground.Over(start.X, start.Z, 0.5f).Y });
        var lift = start + forward * 10f;
        path.Add(lift with { Y = ground + 5f + r.Height });
        // Inside a ring each rival keeps to its own part of the opening.
        var inRing = Math.Clamp(r.Lane * 0.25f, -2f, 2f);
        var previous = path[^1];
        for (var i = 0; i < layout.Course.Count; i++)
        {
            var from = i == 0 ? layout.Start : layout.Course[i - 1];
            var dir = Vector3.Normalize((layout.Course[i] - from) with { Y = 0 });
            var side = new Vector3(dir.Z, 0, -dir.X);
            var point = layout.Course[i] + side * inRing + new Vector3(0, Math.Clamp(r.Height, -1.5f, 1.5f), 0);
            AddLeg(path, previous, point, tops);
            previous = point;
        }
        var finishSide = new Vector3(lastLeg.Z, 0, -lastLeg.X);
        var line = layout.Finish + finishSide * Math.Clamp(r.Lane * 0.2f, -layout.FinishWidth / 2 + 1.5f, layout.FinishWidth / 2 - 1.5f);
        AddLeg(path, previous, line, tops);
        var settle = line + lastLeg * 18f + finishSide * r.Lane * 0.6f;
        path.Add(settle with { Y = Ground.Over(settle.X, settle.Z, 2.5f).Y });
        return path;
    }

    /// <summary>Adds the points from <paramref name="from"/> to <paramref name="to"/>, lifting any in between that would dip into the ground or a crown.</summary>
    private static void AddLeg(List<Vector3> path, Vector3 from, Vector3 to, Treetops tops)
    {
        var steps = Math.Max(1, (int)(Vector3.Distance(from, to) / 14f));
        for (var k = 1; k <= steps; k++)
        {
            var p = Vector3.Lerp(from, to, k / (float)steps);
            if (k < steps)
                p.Y = MathF.Max(p.Y, tops.Clear(new Vector2(p.X, p.Z), 6f, radius: 0.8f, overTrees: 1f).Y);
            path.Add(p);
        }
    }

    /// <summary>
    /// A few birds of every kind wheeling round <paramref name="centre"/>: company for a finale.
    /// They carry no tag, no body and no marker, so no zone, checkpoint or minimap counts them.
    /// </summary>
    public static List<SceneObject> Flock(SlotBuilder b, SceneObject parent, Vector3 centre, float radius, int count = 5)
    {
        var birds = new List<SceneObject>();
        for (var i = 0; i < count; i++)
        {
            var design = BirdDesign.All[i % BirdDesign.All.Length];
            var r = radius * (0.75f + 0.12f * (i % 3));
            var lift = 2f * (i % 4) - 3f;
            var phase = i * MathF.Tau / count;
            var loop = new List<Vector3>();
            for (var k = 0; k < 16; k++)
            {
                var a = phase + k * MathF.Tau / 16;
                loop.Add(centre + new Vector3(MathF.Sin(a) * r, lift + MathF.Sin(a * 2 + i) * 1.5f, MathF.Cos(a) * r));
            }
            var bird = BirdBuilder.Rival(b.Scene, parent, design, "Flock " + design.Name, loop, 9f + i * 0.6f, Color4.White);
            bird.Tag = SceneObject.Untagged;
            foreach (var c in bird.GetComponentsInChildren<Collider>())
                c.Enabled = false;
            bird.Require<MinimapMarker>().Enabled = false;
            var mover = bird.Require<Canopy.Platform.Locomotion.PathMover>();
            mover.Loop = true;
            mover.Enabled = true;
            bird.Require<Canopy.Platform.Animation.Animator>().SetBool("Fly", true);
            birds.Add(bird);
        }
        return birds;
    }

    private static Vector3 Forward(float heading) => Vector3.Transform(Vector3.UnitZ, MathX.Euler(0, heading, 0));

    private static Vector3 Right(float heading) => Vector3.Transform(Vector3.UnitX, MathX.Euler(0, heading, 0));

    /// <summary>Two striped posts with a banner across: the start line and the finish line.</summary>
    private static SceneObject Arch(SlotBuilder b, SceneObject parent, string name, Vector3 groundAt, float heading, float width, string accent)
    {
        var arch = b.Child(parent, name, groundAt);
        arch.Transform.Rotation = MathX.Euler(0, heading, 0);
        Props.Draw(arch, ArchMesh(width, Color4.FromHex(accent)), Color4.White).BlobShadow = false;
        return arch;
    }

    private static readonly Dictionary<(float, Color4), Mesh> Arches = [];

    private static Mesh ArchMesh(float width, Color4 accent)
    {
        lock (Arches)
        {
            var key = (width, accent);
            if (Arches.TryGetValue(key, out var mesh))
                return mesh;
            var m = new MeshBuilder();
            const float height = 11f;
            foreach (var x in new[] { -width / 2, width / 2 })
            {
                for (var k = 0; k < 5; k++)
                    m.Cylinder(new Vector3(x, k * height / 5, 0), 0.45f, height / 5, 8, k % 2 == 0 ? Color4.FromHex("#f6f1e4") : Banner);
                m.Sphere(new Vector3(x, height + 0.5f, 0), new Vector3(0.7f), 8, 5, accent);
            }
            // A checked banner between the posts.
            const int cells = 12;
            for (var i = 0; i < cells; i++)
            {
                for (var j = 0; j < 2; j++)
                {
                    var x0 = -width / 2 + width * i / cells;
                    var x1 = -width / 2 + width * (i + 1) / cells;
                    var y0 = height - 2.2f + j * 1.1f;
                    m.TwoSidedQuad(new Vector3(x0, y0, 0), new Vector3(x1, y0, 0), new Vector3(x1, y0 + 1.1f, 0), new Vector3(x0, y0 + 1.1f, 0),
                        (i + j) % 2 == 0 ? Color4.FromHex("#1d1d1d") : Color4.FromHex("#f6f1e4"));
                }
            }
            m.Box(new Vector3(0, height - 0.95f, 0), new Vector3(width, 0.25f, 0.3f), accent);
            mesh = m.Build("race-arch-" + Arches.Count);
            Arches[key] = mesh;
            return mesh;
        }
    }
}
