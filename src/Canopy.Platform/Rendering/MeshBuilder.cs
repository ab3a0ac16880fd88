/*
 * Gathers triangles in shared vertex and index lists, which Build then copies into a Mesh. Box,
 * Frustum, Sphere, Torus and Plane work out corner points and pass them to Triangle or Quad,
 * Cylinder and Cone go through Frustum, and Append copies in a finished mesh. Corners are given
 * counter-clockwise as seen from outside, because the face normal comes from their order. Shape
 * methods return the builder so that calls can be chained, and shapes pile up in one builder until
 * it is dropped. ForPrimitive starts a new builder and makes a new mesh on each call.
 */
using System.Numerics;
using Canopy.Platform.Mathematics;

namespace Canopy.Platform.Rendering;

/// <summary>
/// Builds low-poly, flat-shaded meshes from simple shapes and merges them. Software
/// rasterisers are vertex-bound, so shapes default to few sides.
/// </summary>
public sealed class MeshBuilder
{
    /// <summary>
    /// Positions, normals and colours run in parallel: entry i of each list describes vertex i, so
    /// all three must grow together.
    /// </summary>
    private readonly List<Vector3> positions = [];
    private readonly List<Vector3> normals = [];
    private readonly List<Color4> colors = [];
    /// <summary>
    /// Three entries per triangle, each an index into the vertex lists.
    /// </summary>
    private readonly List<int> indices = [];

    public int VertexCount => positions.Count;

    /// <summary>
    /// Copies the lists, so shapes added later don't alter a mesh already built. The lists aren't
    /// cleared: a second Build also holds everything from the first.
    /// </summary>
    public Mesh Build(string name) => new(name, [.. positions], [.. normals], [.. colors], [.. indices]);

    /// <summary>A flat-shaded triangle (its own three vertices, one normal).</summary>
    public MeshBuilder Triangle(Vector3 a, Vector3 b, Vector3 c, Color4 color)
    {
        var n = Vector3.Cross(b - a, c - a);
        // A triangle with almost no area has no usable cross product, and normalising a zero
        // vector gives NaN, so the normal falls back to straight up.
        n = n.LengthSquared() > 1e-12f ? Vector3.Normalize(n) : Vector3.UnitY;
        // Must be read before the vertices are added, as it is the index the first of them will
        // get.
        var i = positions.Count;
        positions.Add(a); positions.Add(b); positions.Add(c);
        normals.Add(n); normals.Add(n); normals.Add(n);
        colors.Add(color); colors.Add(color); colors.Add(color);
        indices.Add(i); indices.Add(i + 1); indices.Add(i + 2);
        return this;
    }

    /// <summary>
    /// A flat face of four vertices with one normal, taken from a, b and c alone, so d should lie
    /// in their plane. The corners go round the edge in order, since the face is split along the
    /// diagonal from a to c.
    /// </summary>
    public MeshBuilder Quad(Vector3 a, Vector3 b, Vector3 c, Vector3 d, Color4 color)
    {
        var n = Vector3.Cross(b - a, c - a);
        n = n.LengthSquared() > 1e-12f ? Vector3.Normalize(n) : Vector3.UnitY;
        var i = positions.Count;
        positions.Add(a); positions.Add(b); positions.Add(c); positions.Add(d);
        for (var k = 0; k < 4; k++) { normals.Add(n); colors.Add(color); }
        indices.Add(i); indices.Add(i + 1); indices.Add(i + 2);
        indices.Add(i); indices.Add(i + 2); indices.Add(i + 3);
        return this;
    }

    /// <summary>Appends another mesh moved by <paramref name="transform"/>, tinted by <paramref name="tint"/>.</summary>
    public MeshBuilder Append(Mesh mesh, Matrix4x4 transform, Color4? tint = null)
    {
        var i0 = positions.Count;
        // Normals need the inverse transpose: under uneven scale, the plain transform would tilt
        // them off their surface. TransformNormal leaves out translation.
        Matrix4x4.Invert(transform, out var inv);
        var normalMatrix = Matrix4x4.Transpose(inv);
        for (var k = 0; k < mesh.Positions.Length; k++)
        {
            positions.Add(Vector3.Transform(mesh.Positions[k], transform));
            var n = Vector3.TransformNormal(mesh.Normals[k], normalMatrix);
            normals.Add(n.LengthSquared() > 1e-12f ? Vector3.Normalize(n) : Vector3.UnitY);
            var c = mesh.Colors[k];
            // The tint multiplies channel by channel, alpha included; without one the colours are
            // copied unchanged.
            colors.Add(tint is { } t ? new Color4(c.R * t.R, c.G * t.G, c.B * t.B, c.A * t.A) : c);
        }
        // Shifts the indices past the vertices already here: with 24 present, the appended mesh's
        // index 3 becomes 27.
        foreach (var idx in mesh.Indices)
            indices.Add(i0 + idx);
        return this;
    }

    // ---- unit shapes, centred on the origin ----

    /// <summary>A box of size 1 (or <paramref name="size"/>) centred at <paramref name="center"/>.</summary>
    public MeshBuilder Box(Vector3 center, Vector3 size, Color4 color)
    {
        var h = size / 2;
        // Takes signs of -1 or 1 and gives a corner of the box. The six faces share no vertices,
        // so a box adds 24, and each face keeps its own flat normal.
        Vector3 P(float x, float y, float z) => center + new Vector3(x * h.X, y * h.Y, z * h.Z);
        Quad(P(-1, -1, 1), P(1, -1, 1), P(1, 1, 1), P(-1, 1, 1), color);
        Quad(P(1, -1, -1), P(-1, -1, -1), P(-1, 1, -1), P(1, 1, -1), color);
        Quad(P(-1, 1, 1), P(1, 1, 1), P(1, 1, -1), P(-1, 1, -1), color);
        Quad(P(-1, -1, -1), P(1, -1, -1), P(1, -1, 1), P(-1, -1, 1), color);
        Quad(P(1, -1, 1), P(1, -1, -1), P(1, 1, -1), P(1, 1, 1), color);
        Quad(P(-1, -1, -1), P(-1, -1, 1), P(-1, 1, 1), P(-1, 1, -1), color);
        return this;
    }

    /// <summary>A frustum between two radii along y, from <paramref name="baseCenter"/> up by <paramref name="height"/>.</summary>
    public MeshBuilder Frustum(Vector3 baseCenter, float bottomRadius, float topRadius, float height, int sides, Color4 color, bool caps = true)
    {
        for (var s = 0; s < sides; s++)
        {
            // Angle 0 points along +z and grows toward +x; the order of the corners below relies
            // on this to face outward.
            var a0 = MathF.Tau * s / sides;
            var a1 = MathF.Tau * (s + 1) / sides;
            var b0 = baseCenter + new Vector3(MathF.Sin(a0) * bottomRadius, 0, MathF.Cos(a0) * bottomRadius);
            var b1 = baseCenter + new Vector3(MathF.Sin(a1) * bottomRadius, 0, MathF.Cos(a1) * bottomRadius);
            var t0 = baseCenter + new Vector3(MathF.Sin(a0) * topRadius, height, MathF.Cos(a0) * topRadius);
            var t1 = baseCenter + new Vector3(MathF.Sin(a1) * topRadius, height, MathF.Cos(a1) * topRadius);
            if (topRadius <= 1e-5f)
                Triangle(b0, b1, t0, color);
            else
                Quad(b0, b1, t1, t0, color);
            // Each side adds one wedge of the cap. The bottom wedge takes its rim points in
            // reverse order so that it faces down.
            if (caps && topRadius > 1e-5f)
                Triangle(baseCenter + new Vector3(0, height, 0), t0, t1, color);
            if (caps && bottomRadius > 1e-5f)
                Triangle(baseCenter, b1, b0, color);
        }
        return this;
    }

    /// <summary>
    /// The position is the centre of the bottom, not the middle: a height of 1 centred on the
    /// origin needs a base at y = -0.5.
    /// </summary>
    public MeshBuilder Cylinder(Vector3 baseCenter, float radius, float height, int sides, Color4 color) =>
        Frustum(baseCenter, radius, radius, height, sides, color);

    /// <summary>
    /// A top radius of 0 makes Frustum close each side with a single triangle and leave out the top
    /// cap.
    /// </summary>
    public MeshBuilder Cone(Vector3 baseCenter, float radius, float height, int sides, Color4 color) =>
        Frustum(baseCenter, radius, 0, height, sides, color);

    /// <summary>A low-poly sphere: <paramref name="rings"/> bands of <paramref name="sides"/> faces, scaled per axis.</summary>
    public MeshBuilder Sphere(Vector3 center, Vector3 radii, int sides, int rings, Color4 color)
    {
        Vector3 P(int ring, int side)
        {
            // Runs from 0 at the top pole to pi at the bottom one, so at least two rings are
            // needed to enclose any volume.
            var phi = MathF.PI * ring / rings;
            var theta = MathF.Tau * side / sides;
            return center + new Vector3(MathF.Sin(phi) * MathF.Sin(theta) * radii.X, MathF.Cos(phi) * radii.Y, MathF.Sin(phi) * MathF.Cos(theta) * radii.Z);
        }
        for (var r = 0; r < rings; r++)
        {
            for (var s = 0; s < sides; s++)
            {
                var a = P(r, s); var b = P(r, s + 1); var c = P(r + 1, s + 1); var d = P(r + 1, s);
                // At the poles two of the four corners coincide (a and b at the top, c and d at
                // the bottom), so those rings use triangles. With 10 sides and 6 rings that makes
                // 20 triangles and 40 quads, or 220 vertices.
                if (r == 0) Triangle(a, d, c, color);
                else if (r == rings - 1) Triangle(a, d, b, color);
                else Quad(a, d, c, b, color);
            }
        }
        return this;
    }

    /// <summary>
    /// The ring lies flat around the y axis. The radius runs to the middle of the tube, so the
    /// outer edge reaches radius + tube: 0.4 and 0.1 give 0.5.
    /// </summary>
    public MeshBuilder Torus(Vector3 center, float radius, float tube, int sides, int tubeSides, Color4 color)
    {
        Vector3 P(int i, int j)
        {
            var u = MathF.Tau * i / sides;
            var v = MathF.Tau * j / tubeSides;
            var r = radius + tube * MathF.Cos(v);
            return center + new Vector3(r * MathF.Cos(u), tube * MathF.Sin(v), r * MathF.Sin(u));
        }
        for (var i = 0; i < sides; i++)
            for (var j = 0; j < tubeSides; j++)
                Quad(P(i, j), P(i, j + 1), P(i + 1, j + 1), P(i + 1, j), color);
        return this;
    }

    /// <summary>A flat square of size 1 on the xz plane, facing up.</summary>
    public MeshBuilder Plane(Vector3 center, Vector2 size, Color4 color)
    {
        // The size's Y is the extent along z.
        var h = size / 2;
        return Quad(center + new Vector3(-h.X, 0, h.Y), center + new Vector3(h.X, 0, h.Y),
                    center + new Vector3(h.X, 0, -h.Y), center + new Vector3(-h.X, 0, -h.Y), color);
    }

    /// <summary>The unit mesh the renderer uses for a primitive kind (size 1, centred).</summary>
    public static Mesh ForPrimitive(Primitive kind) => kind switch
    {
        Primitive.Sphere => new MeshBuilder().Sphere(Vector3.Zero, new Vector3(0.5f), 10, 6, Color4.White).Build("sphere"),
        Primitive.Cylinder => new MeshBuilder().Cylinder(new Vector3(0, -0.5f, 0), 0.5f, 1f, 8, Color4.White).Build("cylinder"),
        Primitive.Cone => new MeshBuilder().Cone(new Vector3(0, -0.5f, 0), 0.5f, 1f, 8, Color4.White).Build("cone"),
        Primitive.Torus => new MeshBuilder().Torus(Vector3.Zero, 0.4f, 0.1f, 12, 5, Color4.White).Build("torus"),
        Primitive.Plane => new MeshBuilder().Plane(Vector3.Zero, Vector2.One, Color4.White).Build("plane"),
        _ => new MeshBuilder().Box(Vector3.Zero, Vector3.One, Color4.White).Build("cube"),
    };
}
