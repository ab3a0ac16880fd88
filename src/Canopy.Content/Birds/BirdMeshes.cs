/*
 * Turns a bird design into a set of part meshes and hands the same set to later callers with the
 * same design name. A cache miss runs one builder method per part, each filling a fresh mesh
 * builder with sizes and colours taken from the design. Wings, tail and legs are modelled around
 * their joints, because BirdBuilder places those origins on the body and BirdPoser turns the wings
 * and tail about them. Moving an origin would upset both. The design's Scale is left out here,
 * since BirdBuilder puts it on the bird's transform.
 */
using System.Collections.Concurrent;
using System.Numerics;
using Canopy.Content.World;
using Canopy.Platform.Mathematics;
using Canopy.Platform.Rendering;

namespace Canopy.Content.Birds;

/// <summary>The meshes of one bird's parts, built from its design in the bird's own unscaled units (+z forward).</summary>
public sealed record BirdParts(Mesh Body, Mesh Head, Mesh LeftWing, Mesh RightWing, Mesh Tail, Mesh Legs);

/// <summary>Builds and caches each bird's part meshes; every copy of a bird shares them.</summary>
public static class BirdMeshes
{
    /// <summary>
    /// Keyed by name alone: two designs sharing a name get the meshes of whichever was built first,
    /// even if their sizes or colours differ.
    /// </summary>
    private static readonly ConcurrentDictionary<string, BirdParts> Cache = new();

    /// <summary>
    /// Threads asking for a new name together may each run the factory, but GetOrAdd keeps one
    /// result and returns that one to them all.
    /// </summary>
    public static BirdParts For(BirdDesign design) => Cache.GetOrAdd(design.Name, _ => Build(design));

    private static BirdParts Build(BirdDesign s) => new(
        BodyMesh(s), HeadMesh(s), WingMesh(s, left: true), WingMesh(s, left: false), TailMesh(s), LegsMesh(s));

    /// <summary>An ellipsoid whose faces take a colour by where they sit (belly below, back above).</summary>
    internal static MeshBuilder Ellipsoid(this MeshBuilder b, Vector3 c, Vector3 r, int sides, int rings, Func<Vector3, Color4> colorAt)
    {
        // A point on the unit sphere. Ring 0 is the +y pole and the last ring the -y pole; side 0
        // faces +z and the count turns towards +x, coming back to the start at side = sides, which
        // closes the surface.
        Vector3 P(int ring, int side)
        {
            var phi = MathF.PI * ring / rings;
            var theta = MathF.Tau * side / sides;
            return new Vector3(MathF.Sin(phi) * MathF.Sin(theta), MathF.Cos(phi), MathF.Sin(phi) * MathF.Cos(theta));
        }
        for (var ring = 0; ring < rings; ring++)
        {
            for (var side = 0; side < sides; side++)
            {
                var ua = P(ring, side); var ub = P(ring, side + 1); var uc = P(ring + 1, side + 1); var ud = P(ring + 1, side);
                // One flat colour per face, chosen by the mean direction of its corners. This is
                // taken before stretching by r, so a caller's threshold such as -0.35 picks the
                // same faces however long or flat the ellipsoid is.
                var color = colorAt(Vector3.Normalize(ua + ub + uc + ud));
                Vector3 W(Vector3 u) => c + u * r;
                // At the poles two corners coincide, ua with ub at the top and uc with ud at the
                // bottom, so a triangle without the doubled corner replaces the quad. Needs at
                // least 2 rings, because the top case would claim a single row.
                if (ring == 0) b.Triangle(W(ua), W(ud), W(uc), color);
                else if (ring == rings - 1) b.Triangle(W(ua), W(ud), W(ub), color);
                else b.Quad(W(ua), W(ud), W(uc), W(ub), color);
            }
        }
        return b;
    }

    /// <summary>The body lies along z: a long ellipsoid, the belly colour underneath, the duck's neck ring in front.</summary>
    private static Mesh BodyMesh(BirdDesign s)
    {
        var b = new MeshBuilder();
        var r = new Vector3(s.BodyRadius, s.BodyRadius * 0.92f, s.BodyLength / 2);
        // With 5 rings the middle row faces u.Y = 0 and keeps the body colour; the row below it
        // averages about -0.63, so the lowest two rows take the belly colour.
        b.Ellipsoid(Vector3.Zero, r, 7, 5, u => u.Y < -0.35f ? s.BellyColor : s.BodyColor);
        // A neck joins the body to the head, which sits forward and up.
        var neckBase = new Vector3(0, s.BodyRadius * 0.35f, s.BodyLength * 0.36f);
        // Three rings give rows at u.Y of about 0.89, 0 and -0.89. Only the middle row falls
        // within the neck ring's limits, so changing the ring count can widen the white band or
        // lose it.
        b.Ellipsoid(neckBase, new Vector3(s.BodyRadius * 0.62f, s.BodyRadius * 0.7f, s.BodyRadius * 0.7f), 6, 3,
            u => s.NeckRing && u.Y > -0.2f && u.Y < 0.5f ? Color4.White : u.Y < -0.3f ? s.BellyColor : s.BodyColor);
        return b.Build(s.Name + "-body");
    }

    /// <summary>The head at its own origin, with eyes and the bird's beak pointing along +z.</summary>
    private static Mesh HeadMesh(BirdDesign s)
    {
        var b = new MeshBuilder();
        var h = s.HeadSize;
        // The two limits select the front faces just below the head's equator, where the beak is
        // attached; the rest keeps the head colour.
        b.Ellipsoid(Vector3.Zero, new Vector3(h * 0.85f, h * 0.9f, h), 7, 4,
            u => u.Z > 0.35f && u.Y < 0.35f ? s.FaceColor : s.HeadColor);
        var eye = Color4.FromHex("#101010");
        // Chosen by name, not by a design field, so renaming that bird also changes its eye ring.
        var eyeRing = s.Name == "Macaw" ? Color4.FromHex("#f6f2ea") : Color4.FromHex("#f2d35a");
        foreach (var side in new[] { -1f, 1f })
        {
            var at = new Vector3(side * h * 0.72f, h * 0.22f, h * 0.45f);
            b.Box(at, new Vector3(0.03f, h * 0.34f, h * 0.34f), eyeRing);
            // Set 0.02 further out than the ring box, on whichever side this eye is, so the ring
            // doesn't cover it.
            b.Box(at + new Vector3(side * 0.02f, 0, 0.01f), new Vector3(0.03f, h * 0.2f, h * 0.2f), eye);
        }
        var tip = new Vector3(0, -h * 0.05f, h * 0.85f);
        var len = s.BeakLength;
        // A turn about x of half pi carries +y onto +z, and a larger angle tips it below the
        // horizontal: 0.62 pi is about 22 degrees down, 0.53 pi about 5. The turn comes before the
        // translation in each product; swapped, it would swing the beak's position around the
        // head's centre.
        switch (s.Beak)
        {
            case BeakShape.Hooked:
                b.Append(Cone(h * 0.32f, len, 4, s.BeakColor), Matrix4x4.CreateRotationX(MathF.PI / 2) * Matrix4x4.CreateTranslation(tip));
                // The hook: a half turn points this smaller cone straight down, starting at 85% of
                // the beak's length so that it overlaps the first cone.
                b.Append(Cone(h * 0.12f, len * 0.55f, 4, s.BeakColor.Scaled(0.8f)),
                    Matrix4x4.CreateRotationX(MathF.PI) * Matrix4x4.CreateTranslation(tip + new Vector3(0, 0, len * 0.85f)));
                break;
            case BeakShape.Curved:
                b.Append(Cone(h * 0.42f, len * 1.1f, 4, s.BeakColor), Matrix4x4.CreateRotationX(MathF.PI * 0.62f) * Matrix4x4.CreateTranslation(tip));
                // The lower half of the beak, set under the upper one and turned by less than a
                // right angle, so it tilts about 9 degrees upwards to meet it.
                b.Append(Cone(h * 0.28f, len * 0.6f, 4, Color4.FromHex("#2a2a2a")), Matrix4x4.CreateRotationX(MathF.PI * 0.45f) * Matrix4x4.CreateTranslation(tip + new Vector3(0, -h * 0.25f, 0)));
                break;
            case BeakShape.Straight:
                b.Append(Cone(h * 0.26f, len * 1.25f, 4, s.BeakColor), Matrix4x4.CreateRotationX(MathF.PI * 0.53f) * Matrix4x4.CreateTranslation(tip));
                break;
            case BeakShape.Bill:
                b.Box(tip + new Vector3(0, -h * 0.12f, len * 0.5f), new Vector3(h * 0.62f, h * 0.2f, len * 1.2f), s.BeakColor);
                break;
            default:
                b.Append(Cone(h * 0.28f, len * 1.3f, 4, s.BeakColor), Matrix4x4.CreateRotationX(MathF.PI / 2) * Matrix4x4.CreateTranslation(tip));
                break;
        }
        return b.Build(s.Name + "-head");
    }

    /// <summary>
    /// Built as a mesh of its own so that Append can turn and move it by a matrix when joining it
    /// to the head.
    /// </summary>
    private static Mesh Cone(float radius, float height, int sides, Color4 color) =>
        new MeshBuilder().Cone(Vector3.Zero, radius, height, sides, color).Build("cone");

    /// <summary>
    /// A wing hinged at the shoulder (its origin), reaching out along x: a broad inner part, a
    /// coloured band, a tapering tip; the eagle's ends in splayed primary feathers.
    /// </summary>
    private static Mesh WingMesh(BirdDesign s, bool left)
    {
        var b = new MeshBuilder();
        var dir = left ? -1f : 1f;
        var span = s.WingSpan;
        var c = s.WingChord;
        // Measures outwards from the shoulder for either wing; dir mirrors x. With y at 0 the wing
        // is flat, and its lift and fold come from rotating the part.
        Vector3 P(float x, float z) => new(dir * x, 0, z);
        var rootFront = P(0, c * 0.45f);
        var rootBack = P(0, -c * 0.55f);
        var elbowFront = P(span * 0.45f, c * 0.42f);
        var elbowBack = P(span * 0.45f, -c * 0.62f);
        var handFront = P(span * 0.78f, c * 0.22f);
        var handBack = P(span * 0.75f, -c * 0.55f);
        Quad(b, rootFront, elbowFront, elbowBack, rootBack, s.WingColor, left);
        Quad(b, elbowFront, handFront, handBack, elbowBack, s.WingBandColor, left);
        if (s.FingeredTips)
        {
            for (var i = 0; i < 4; i++)
            {
                // Four feathers 0.16 of the chord wide, spaced 0.2 apart, which leaves gaps of
                // 0.04 between their roots.
                var z0 = c * 0.2f - i * c * 0.2f;
                var baseA = P(span * 0.76f, z0);
                var baseB = P(span * 0.76f, z0 - c * 0.16f);
                // The bracket gives 0, 1, 1, 0 for the four feathers, so the outer two reach 0.98
                // of the span and the middle two 1.01, rounding the wing's end.
                var tip = P(span * (0.98f + 0.03f * (1.5f - MathF.Abs(i - 1.5f))), z0 - c * 0.12f);
                Tri(b, baseA, tip, baseB, s.WingTipColor, left);
            }
            Quad(b, handFront, P(span * 0.76f, c * 0.2f), P(span * 0.76f, -c * 0.45f), handBack, s.WingTipColor, left);
        }
        else
        {
            var tip = P(span, -c * 0.3f);
            Tri(b, handFront, tip, handBack, s.WingTipColor, left);
        }
        return b.Build(s.Name + (left ? "-wing-l" : "-wing-r"));
    }

    /// <summary>
    /// Mirroring x reverses the turning order of the corners. Swapping the second and fourth
    /// restores it, so both wings give their faces the same orientation.
    /// </summary>
    private static void Quad(MeshBuilder b, Vector3 p, Vector3 q, Vector3 r, Vector3 t, Color4 color, bool flip)
    {
        if (flip)
            b.TwoSidedQuad(p, t, r, q, color);
        else
            b.TwoSidedQuad(p, q, r, t, color);
    }

    /// <summary>
    /// Same reversal as in Quad, done here by swapping the last two corners.
    /// </summary>
    private static void Tri(MeshBuilder b, Vector3 p, Vector3 q, Vector3 r, Color4 color, bool flip)
    {
        if (flip)
            b.TwoSided(p, r, q, color);
        else
            b.TwoSided(p, q, r, color);
    }

    /// <summary>The tail hinged at the rump (its origin), reaching back along -z.</summary>
    private static Mesh TailMesh(BirdDesign s)
    {
        var b = new MeshBuilder();
        var l = s.TailLength;
        var w = s.BodyRadius;
        switch (s.Tail)
        {
            case TailShape.Fan:
                b.TwoSidedQuad(new(-w * 0.45f, 0, 0), new(w * 0.45f, 0, 0), new(w * 1.05f, 0, -l), new(-w * 1.05f, 0, -l), s.TailColor);
                break;
            case TailShape.Long:
                b.TwoSidedQuad(new(-w * 0.45f, 0, 0), new(w * 0.45f, 0, 0), new(w * 0.25f, 0, -l * 0.75f), new(-w * 0.25f, 0, -l * 0.75f), s.TailColor);
                // The last quarter of the length is a separate point in a fixed blue, not a colour
                // from the design.
                b.TwoSided(new(-w * 0.25f, 0, -l * 0.75f), new(w * 0.25f, 0, -l * 0.75f), new(0, 0, -l), Color4.FromHex("#2f5fd0"));
                break;
            case TailShape.Wedge:
                b.TwoSidedQuad(new(-w * 0.45f, 0, 0), new(w * 0.45f, 0, 0), new(w * 0.9f, 0, -l * 0.8f), new(-w * 0.9f, 0, -l * 0.8f), s.TailColor);
                b.TwoSided(new(-w * 0.9f, 0, -l * 0.8f), new(w * 0.9f, 0, -l * 0.8f), new(0, 0, -l), s.TailColor);
                break;
            case TailShape.Short:
                b.TwoSided(new(-w * 0.6f, 0, 0), new(w * 0.6f, 0, 0), new(0, 0.08f, -l), s.TailColor);
                break;
            default:
                b.TwoSidedQuad(new(-w * 0.4f, 0, 0), new(w * 0.4f, 0, 0), new(w * 0.75f, 0, -l), new(-w * 0.75f, 0, -l), s.TailColor);
                // The notch is a darker triangle reaching from the back corners in to 78% of the
                // length; the outline itself stays straight.
                b.TwoSided(new(-w * 0.75f, 0, -l), new(w * 0.75f, 0, -l), new(0, 0, -l * 0.78f), s.TailColor.Scaled(0.7f));
                break;
        }
        return b.Build(s.Name + "-tail");
    }

    /// <summary>Two legs with forward-pointing toes, hanging from the hip (the origin).</summary>
    private static Mesh LegsMesh(BirdDesign s)
    {
        var b = new MeshBuilder();
        var leg = s.BodyRadius * 0.9f;
        foreach (var side in new[] { -1f, 1f })
        {
            var x = side * s.BodyRadius * 0.4f;
            // Centred half a leg down, so the top meets the hip. For a body radius of 0.32 the leg
            // is 0.288 long.
            b.Box(new Vector3(x, -leg / 2, 0), new Vector3(0.05f, leg, 0.05f), s.LegColor);
            // The bill shape doubles as the sign of a water bird and widens the foot from 0.1 to
            // 0.16.
            b.Box(new Vector3(x, -leg, 0.06f), new Vector3(s.Beak == BeakShape.Bill ? 0.16f : 0.1f, 0.03f, 0.18f), s.LegColor);
        }
        return b.Build(s.Name + "-legs");
    }
}
