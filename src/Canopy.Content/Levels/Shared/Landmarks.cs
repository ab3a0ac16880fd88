/*
 * Builds scenery for village, temple, camp and meadow from low-poly primitives and stands it on
 * the ground. Meshes sit in lazy fields, so each is built on first use and then shared by the
 * pieces that draw it. The public methods pass a mesh, a spot and a heading to Piece, which sinks
 * it slightly into the ground and marks it static. Temple parts that must line up with another
 * mesh, such as the shrine and the glowing eyes, are placed by hand from that mesh's dimensions.
 * Temple and TempleSpell share no state, so they match only when given the same centre and
 * heading.
 */
using System.Numerics;
using Canopy.Content.Behaviours;
using Canopy.Content.Presets;
using Canopy.Content.World;
using Canopy.Platform.Core;
using Canopy.Platform.Mathematics;
using Canopy.Platform.Rendering;

namespace Canopy.Content.Levels.Shared;

/// <summary>
/// Set pieces of the later levels, built of primitives: the village stores, the old temple in
/// the west, the trappers' camp, burrows and long grass in the meadow. Static, so the renderer
/// merges them.
/// </summary>
public static class Landmarks
{
    /// <summary>
    /// The mesh carries its own colours, hence the white tint. The origin goes sink units below the
    /// ground at the given spot, which hides a gap under the edges on uneven ground. Sink is not
    /// multiplied by scale, so code that aligns something with a piece must scale the mesh height
    /// first and then subtract sink.
    /// </summary>
    private static SceneObject Piece(SlotBuilder b, SceneObject parent, Mesh mesh, Vector2 at, float heading, float scale = 1f, float sink = 0.1f)
    {
        var o = b.Child(parent, mesh.Name, Ground.At(at, -sink));
        o.Transform.LocalRotation = MathX.Euler(0, heading, 0);
        o.Transform.LocalScale = new Vector3(scale);
        var r = Props.Draw(o, mesh, Color4.White);
        r.Static = true;
        r.BlobShadow = true;
        return o;
    }

    // ---- the village stores ----

    private static readonly Lazy<Mesh> SackPile = new(() => MeshTools.Jitter(new MeshBuilder()
        .Sphere(new Vector3(-0.5f, 0.45f, 0), new Vector3(0.55f, 0.5f, 0.45f), 7, 5, Color4.FromHex("#c9ae7c"))
        .Sphere(new Vector3(0.5f, 0.45f, 0.1f), new Vector3(0.55f, 0.5f, 0.45f), 7, 5, Color4.FromHex("#bda273"))
        .Sphere(new Vector3(0, 1.15f, 0.05f), new Vector3(0.5f, 0.45f, 0.42f), 7, 5, Color4.FromHex("#d4b985"))
        .Cylinder(new Vector3(0, 1.5f, 0.05f), 0.12f, 0.2f, 5, Color4.FromHex("#8a6a3e"))
        .Build("sack-pile-base"), 0.04f, 3, "sack-pile"));

    /// <summary>
    /// The lower crates are 1.1 high and centred at 0.55, so the upper one, 1.0 high and centred at
    /// 1.6, rests exactly on their tops at 1.1. The thin slats start at each crate's front face (z
    /// 0.55 and 0.65) and stand 0.02 proud, so they don't share a plane with it.
    /// </summary>
    private static readonly Lazy<Mesh> CrateStack = new(() => new MeshBuilder()
        .Box(new Vector3(-0.6f, 0.55f, 0), new Vector3(1.1f), Color4.FromHex("#9b6b3d"))
        .Box(new Vector3(0.6f, 0.55f, 0.1f), new Vector3(1.1f), Color4.FromHex("#8c5f36"))
        .Box(new Vector3(0, 1.6f, 0.05f), new Vector3(1.0f), Color4.FromHex("#a8774a"))
        .Box(new Vector3(-0.6f, 0.55f, 0.56f), new Vector3(1.12f, 0.16f, 0.02f), Color4.FromHex("#6e4a2a"))
        .Box(new Vector3(0.6f, 0.55f, 0.66f), new Vector3(1.12f, 0.16f, 0.02f), Color4.FromHex("#6e4a2a"))
        .Build("crate-stack"));

    /// <summary>
    /// Heights stack: stilts to 1.2, store to 3.6, roof to 5.8. The origin is the foot of the back
    /// stilt, while the store is centred 1 unit along z, so a change of heading swings the hut
    /// round that stilt instead of turning it on its middle.
    /// </summary>
    private static readonly Lazy<Mesh> Granary = new(() => new MeshBuilder()
        .Cylinder(new Vector3(0, 0, 0), 0.18f, 1.2f, 5, Color4.FromHex("#5a3d22"))
        .Cylinder(new Vector3(1.6f, 0, 1.6f), 0.18f, 1.2f, 5, Color4.FromHex("#5a3d22"))
        .Cylinder(new Vector3(-1.6f, 0, 1.6f), 0.18f, 1.2f, 5, Color4.FromHex("#5a3d22"))
        .Cylinder(new Vector3(0, 1.2f, 1f), 2.1f, 2.4f, 10, Color4.FromHex("#c8a672"))
        .Cone(new Vector3(0, 3.6f, 1f), 2.8f, 2.2f, 10, Color4.FromHex("#d7b45a"))
        .Build("granary"));

    /// <summary>A pile of grain sacks: cover for a rat.</summary>
    public static SceneObject Sacks(SlotBuilder b, SceneObject parent, Vector2 at, float heading) => Piece(b, parent, SackPile.Value, at, heading, 1.3f);

    /// <summary>A stack of crates: cover for a rat.</summary>
    public static SceneObject Crates(SlotBuilder b, SceneObject parent, Vector2 at, float heading) => Piece(b, parent, CrateStack.Value, at, heading, 1.2f);

    /// <summary>The village granary on its stilts.</summary>
    public static SceneObject GranaryHut(SlotBuilder b, SceneObject parent, Vector2 at, float heading) => Piece(b, parent, Granary.Value, at, heading, 1.3f);

    // ---- the temple in the west ----

    private static readonly Lazy<Mesh> TempleBase = new(() => MeshTools.Jitter(new MeshBuilder()
        .Box(new Vector3(0, 0.5f, 0), new Vector3(16, 1, 16), Color4.FromHex("#9a9586"))
        .Box(new Vector3(0, 1.5f, -2), new Vector3(12, 1, 10), Color4.FromHex("#a39e8e"))
        .Box(new Vector3(0, 2.5f, -3.5f), new Vector3(8, 1, 6), Color4.FromHex("#aba695"))
        .Box(new Vector3(0, 0.9f, 6.5f), new Vector3(5, 0.4f, 3), Color4.FromHex("#8f8a7b"))
        .Box(new Vector3(0, 1.3f, 5.5f), new Vector3(5, 0.4f, 2), Color4.FromHex("#8f8a7b"))
        .Box(new Vector3(0, 2.1f, 3.5f), new Vector3(4, 0.4f, 2.4f), Color4.FromHex("#8f8a7b"))
        .Box(new Vector3(-7.6f, 0.8f, -7.6f), new Vector3(1.2f, 1.6f, 1.2f), Color4.FromHex("#6f8f4a"))
        .Box(new Vector3(7.4f, 0.7f, 5f), new Vector3(1.4f, 1.2f, 2.5f), Color4.FromHex("#6f8f4a"))
        .Build("temple-base-raw"), 0.08f, 41, "temple-base"));

    /// <summary>
    /// The floor is y 0, so the shrine can be set straight onto the platform. The doorway is no
    /// opening but a dark panel whose back touches the front of the rear wall at z -1.2, seen
    /// between pillars whose inner faces are at x -2 and 2.
    /// </summary>
    private static readonly Lazy<Mesh> TempleShrine = new(() =>
    {
        var stone = Color4.FromHex("#b3ad9b");
        var dark = Color4.FromHex("#3a3630");
        var m = new MeshBuilder()
            .Box(new Vector3(-2.6f, 2.2f, 0), new Vector3(1.2f, 4.4f, 3.5f), stone)
            .Box(new Vector3(2.6f, 2.2f, 0), new Vector3(1.2f, 4.4f, 3.5f), stone)
            .Box(new Vector3(0, 2.2f, -1.5f), new Vector3(4.2f, 4.4f, 0.6f), stone)
            .Box(new Vector3(0, 4.7f, 0), new Vector3(6.6f, 0.8f, 4.2f), Color4.FromHex("#a29c8a"))
            .Box(new Vector3(0, 5.5f, 0), new Vector3(4.6f, 0.8f, 3f), Color4.FromHex("#99937f"))
            .Box(new Vector3(0, 1.8f, -1.15f), new Vector3(2.6f, 3.4f, 0.1f), dark);
        // Carved faces on the pillars.
        foreach (var x in new[] { -2.6f, 2.6f })
            m.Box(new Vector3(x, 3.4f, 1.78f), new Vector3(0.8f, 0.8f, 0.08f), Color4.FromHex("#7f7a6b"));
        return MeshTools.Jitter(m.Build("temple-shrine-raw"), 0.05f, 43, "temple-shrine");
    });

    /// <summary>
    /// TempleSpell repeats the head's numbers: centre at y 2.9, z 0.1, radius 0.45, so the face is
    /// at z 0.55. Move or resize the head and the eyes must follow there.
    /// </summary>
    private static readonly Lazy<Mesh> Statue = new(() => new MeshBuilder()
        .Box(new Vector3(0, 0.6f, 0), new Vector3(1.4f, 1.2f, 1.4f), Color4.FromHex("#8f8a7b"))
        .Sphere(new Vector3(0, 1.9f, 0), new Vector3(0.7f, 0.8f, 0.6f), 7, 5, Color4.FromHex("#a39e8e"))
        .Sphere(new Vector3(0, 2.9f, 0.1f), new Vector3(0.45f), 7, 5, Color4.FromHex("#a39e8e"))
        .Cone(new Vector3(-0.3f, 3.2f, 0.1f), 0.16f, 0.4f, 4, Color4.FromHex("#a39e8e"))
        .Cone(new Vector3(0.3f, 3.2f, 0.1f), 0.16f, 0.4f, 4, Color4.FromHex("#a39e8e"))
        .Build("guardian"));

    /// <summary>
    /// The origin lies midway between the eyes, so the pair can be placed as one point on the
    /// statue's face.
    /// </summary>
    private static readonly Lazy<Mesh> EyeGlow = new(() => new MeshBuilder()
        .Sphere(new Vector3(-0.17f, 0, 0), new Vector3(0.1f), 5, 3, Color4.White)
        .Sphere(new Vector3(0.17f, 0, 0), new Vector3(0.1f), 5, 3, Color4.White)
        .Build("guardian-eyes"));

    /// <summary>
    /// The old temple: a stepped platform, a shrine at its back with a dark doorway, and two
    /// guardian statues by the stair. Returns the point in front of the shrine where its chest stands.
    /// </summary>
    public static Vector3 Temple(SlotBuilder b, SceneObject parent, Vector2 centre, float heading)
    {
        var root = b.Child(parent, "Temple");
        Piece(b, root, TempleBase.Value, centre, heading, 1f, sink: 0.3f);
        var yaw = MathX.Euler(0, heading, 0);
        // Turns an offset in the temple's own axes into a ground position; the Y of the result is
        // world z. With heading 0, Local(0, -4.2) is simply 4.2 behind the centre.
        Vector2 Local(float x, float z)
        {
            var v = Vector3.Transform(new Vector3(x, 0, z), yaw);
            return centre + new Vector2(v.X, v.Z);
        }
        // The base's highest tier ends at y 3 in its mesh and the base is sunk 0.3 at scale 1, so
        // its floor is 2.7 above the ground at the centre: ground at 5 gives 7.7. Changing the
        // base's sink, scale or tiers means changing this too.
        var top = Ground.At(centre).Y - 0.3f + 3f;
        // Piece would put the shrine at ground level, so it is placed directly at the height of
        // the top tier. That tier spans z -6.5 to -0.5, which leaves room in front of the shrine
        // for the chest at z -1.2.
        var shrine = b.Child(root, "Shrine", new Vector3(Local(0, -4.2f).X, top, Local(0, -4.2f).Y));
        shrine.Transform.LocalRotation = yaw;
        Props.Draw(shrine, TempleShrine.Value, Color4.White).Static = true;
        foreach (var side in new[] { -1f, 1f })
        {
            // The base and its stair end at z 8, so at 8.6 the statues stand on the ground, either
            // side of the 5-wide stair.
            var at = Local(side * 3.6f, 8.6f);
            var statue = Piece(b, root, Statue.Value, at, heading, 1.2f);
            statue.Name = "Guardian";
        }
        Actors.Ruins(b, root, centre, 14f, 10);
        var chest = Local(0, -1.2f);
        return new Vector3(chest.X, top, chest.Y);
    }

    /// <summary>The guardians' glowing eyes and the runes on the temple steps: the spell that keeps the chest.</summary>
    public static SceneObject TempleSpell(SlotBuilder b, SceneObject parent, Vector2 centre, float heading)
    {
        var spell = b.Child(parent, "Spell");
        var yaw = MathX.Euler(0, heading, 0);
        foreach (var side in new[] { -1f, 1f })
        {
            var v = Vector3.Transform(new Vector3(side * 3.6f, 0, 8.6f), yaw);
            // Retraces the statue's placing in Temple: same offset, then head height 2.9 times
            // scale 1.2 less the default sink of 0.1, which is 3.38 above the ground. The second
            // term moves the eyes 0.66 forward, from the statue's axis to the front of its face.
            var eyes = b.Child(spell, "Eyes", Ground.At(centre.X + v.X, centre.Y + v.Z, -0.1f + 2.9f * 1.2f) + Vector3.Transform(new Vector3(0, 0, 0.55f * 1.2f), yaw));
            eyes.Transform.LocalRotation = yaw;
            eyes.Transform.LocalScale = new Vector3(1.2f);
            Props.Draw(eyes, EyeGlow.Value, Color4.FromHex("#5ff2ff"), lit: false);
            eyes.AddComponent<Pulse>();
        }
        for (var i = 0; i < 8; i++)
        {
            var a = i * MathF.Tau / 8;
            // Eight runes, 45 degrees apart, on a circle of radius 10.5. The circle follows world
            // axes and ignores heading.
            var at = centre + new Vector2(MathF.Sin(a), MathF.Cos(a)) * 10.5f;
            var rune = b.Child(spell, "Rune", Ground.At(at, 1.3f));
            rune.Transform.LocalScale = new Vector3(0.55f);
            Props.Draw(rune, Props.Ring, Color4.FromHex("#7ff7ff"), lit: false);
            rune.AddComponent<Spin>().DegreesPerSecond = 35f;
        }
        return spell;
    }

    // ---- the trappers' camp ----

    private static readonly Lazy<Mesh> Tent = new(() => new MeshBuilder()
        .Cone(Vector3.Zero, 2.4f, 3.2f, 6, Color4.FromHex("#8a7a5a"))
        .Box(new Vector3(0, 0.9f, 2.05f), new Vector3(1.2f, 1.8f, 0.1f), Color4.FromHex("#3b3122"))
        .Build("tent"));

    /// <summary>
    /// Seven stones ring two crossed logs. The second log lies 0.07 higher than the first, so their
    /// top faces don't coincide where they cross.
    /// </summary>
    private static readonly Lazy<Mesh> Campfire = new(() =>
    {
        var m = new MeshBuilder();
        for (var i = 0; i < 7; i++)
        {
            var a = i * MathF.Tau / 7;
            m.Sphere(new Vector3(MathF.Sin(a) * 0.8f, 0.12f, MathF.Cos(a) * 0.8f), new Vector3(0.22f, 0.16f, 0.2f), 5, 3, Color4.FromHex("#77736b"));
        }
        m.Box(new Vector3(0, 0.15f, 0), new Vector3(1.1f, 0.16f, 0.16f), Color4.FromHex("#4a3422"))
            .Box(new Vector3(0, 0.22f, 0), new Vector3(0.16f, 0.16f, 1.1f), Color4.FromHex("#4a3422"));
        return m.Build("campfire");
    });

    /// <summary>The trappers' camp: two tents and a smouldering fire.</summary>
    public static void Camp(SlotBuilder b, SceneObject parent, Vector2 centre, float heading)
    {
        var root = b.Child(parent, "Camp");
        // Tent offsets are along world axes; heading turns each tent on its spot but does not
        // swing the camp round its centre.
        Piece(b, root, Tent.Value, centre + new Vector2(-4.5f, -3f), heading + 20f, 1.1f);
        Piece(b, root, Tent.Value, centre + new Vector2(4f, -4f), heading - 25f, 1f);
        Piece(b, root, Campfire.Value, centre, 0f, 1f, sink: 0f);
        var smoke = b.Child(root, "Smoke", Ground.At(centre, 0.4f));
        Particles.SmokeColumn.AddTo(smoke);
    }

    // ---- the meadow ----

    private static readonly Lazy<Mesh> Burrow = new(() => new MeshBuilder()
        .Sphere(new Vector3(0, 0, 0), new Vector3(1.1f, 0.45f, 1.1f), 8, 3, Color4.FromHex("#8a6f45"))
        .Sphere(new Vector3(0, 0.18f, 0.55f), new Vector3(0.42f, 0.3f, 0.2f), 7, 3, Color4.FromHex("#2a1f14"))
        .Build("burrow"));

    /// <summary>
    /// Blades step round by 2.4 radians, about 137 degrees, so seven of them spread without lining
    /// up. Blade 1, for example, is rooted 0.35 out, leans to 0.63 and is 1.5 tall.
    /// </summary>
    private static readonly Lazy<Mesh> TallGrass = new(() =>
    {
        var m = new MeshBuilder();
        var greens = new[] { Color4.FromHex("#7fae45"), Color4.FromHex("#94bf52"), Color4.FromHex("#6c9c3a") };
        for (var i = 0; i < 7; i++)
        {
            var a = i * 2.4f;
            var r = 0.2f + (i % 3) * 0.15f;
            var bottom = new Vector3(MathF.Sin(a) * r, 0, MathF.Cos(a) * r);
            var tip = bottom * 1.8f + new Vector3(0, 1.1f + (i % 2) * 0.4f, 0);
            // At right angles to the blade's outward direction, so its flat side faces out; this
            // is half the width at the root.
            var side = new Vector3(MathF.Cos(a), 0, -MathF.Sin(a)) * 0.09f;
            // Each blade is drawn twice with opposite winding, so it shows from both sides.
            m.Triangle(bottom - side, bottom + side, tip, greens[i % 3]).Triangle(bottom + side, bottom - side, tip, greens[i % 3]);
        }
        return m.Build("tall-grass");
    });

    /// <summary>A rabbit's burrow: a mound with a dark hole.</summary>
    public static SceneObject RabbitBurrow(SlotBuilder b, SceneObject parent, Vector2 at, float heading) => Piece(b, parent, Burrow.Value, at, heading, 1f, sink: 0.05f);

    /// <summary>Long grass scattered round <paramref name="centre"/>.</summary>
    public static void LongGrass(SlotBuilder b, SceneObject parent, Vector2 centre, float radius, int count, int seed)
    {
        var root = b.Child(parent, "LongGrass");
        // The seed fixes the layout. Each clump takes three draws in order, angle, distance and
        // size, so an extra draw or a new order rearranges the whole patch.
        var rnd = new Random(seed);
        for (var i = 0; i < count; i++)
        {
            var a = (float)rnd.NextDouble() * MathF.Tau;
            // The square root spreads clumps evenly over the disc: a draw of 0.25 gives half the
            // radius, which encloses a quarter of the area. Without it they would crowd the
            // centre.
            var d = MathF.Sqrt((float)rnd.NextDouble()) * radius;
            // Multiplying by 57 roughly converts the angle from radians to degrees for the
            // heading, so clumps vary in direction without another draw.
            var o = Piece(b, root, TallGrass.Value, centre + new Vector2(MathF.Sin(a), MathF.Cos(a)) * d, a * 57f, 0.8f + (float)rnd.NextDouble() * 0.6f, sink: 0.05f);
            var r = o.Require<MeshRenderer>();
            // Piece has just switched the blob shadow on, so this has to come after it.
            r.BlobShadow = false;
            r.Lit = false;
            r.DrawDistance = 120f;
        }
    }
}
