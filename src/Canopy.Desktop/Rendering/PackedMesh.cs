using System.Numerics;
using Canopy.Platform.Mathematics;
using Canopy.Platform.Rendering;

namespace Canopy.Desktop.Rendering;

/// <summary>
/// Geometry ready for the graphics card: vertices (position, RGBA8 colour, normal) and 16-bit
/// indices. Shading is flat: each triangle takes its light from its last vertex, whose normal
/// is the triangle's own. Vertices that differ only in their normal are welded first, and a
/// vertex is copied only when every corner of a triangle already serves a differently facing
/// one, so a low-poly mesh needs about one vertex per face instead of three.
/// </summary>
public sealed class PackedMesh(Vector3[] positions, uint[] colors, Vector3[] normals, ushort[] indices)
{
    /// <summary>The most vertices one part may hold, so 16-bit indices reach them all.</summary>
    public const int MaxVertices = 65535;

    public Vector3[] Positions { get; } = positions;

    /// <summary>RGBA8, red in the lowest byte (the byte order the graphics card reads).</summary>
    public uint[] Colors { get; } = colors;

    /// <summary>Per vertex; only the normal of each triangle's last vertex is used, as its face normal.</summary>
    public Vector3[] Normals { get; } = normals;

    public ushort[] Indices { get; } = indices;

    public int VertexCount => Positions.Length;

    public int TriangleCount => Indices.Length / 3;

    public static uint Pack(Color4 c)
    {
        static uint B(float v) => (uint)Math.Clamp((int)MathF.Round(v * 255f), 0, 255);
        return B(c.R) | (B(c.G) << 8) | (B(c.B) << 16) | (B(c.A) << 24);
    }

    /// <summary>Welds and splits a content mesh into parts of at most <paramref name="maxVertices"/> vertices.</summary>
    public static List<PackedMesh> FromMesh(Mesh mesh, int maxVertices = MaxVertices)
    {
        var colors = new uint[mesh.Colors.Length];
        for (var i = 0; i < colors.Length; i++)
            colors[i] = Pack(mesh.Colors[i]);
        return Build(mesh.Positions, colors, mesh.Indices, weld: true, maxVertices);
    }

    /// <summary>
    /// Turns indexed triangles into flat-shaded parts that each fit 16-bit indices. With
    /// <paramref name="weld"/>, vertices with the same position and colour become one first.
    /// Triangles with no area are dropped.
    /// </summary>
    public static List<PackedMesh> Build(IReadOnlyList<Vector3> positions, IReadOnlyList<uint> colors, IReadOnlyList<int> indices, bool weld, int maxVertices = MaxVertices)
    {
        var parts = new List<PackedMesh>();
        var remap = new Dictionary<int, int>();
        var welded = new Dictionary<(int, int, int, uint), int>();
        var partPositions = new List<Vector3>();
        var partColors = new List<uint>();
        var partNormals = new List<Vector3>();
        var claimed = new List<bool>();
        var partIndices = new List<ushort>();

        void Flush()
        {
            if (partIndices.Count > 0)
                parts.Add(new PackedMesh([.. partPositions], [.. partColors], [.. partNormals], [.. partIndices]));
            remap.Clear();
            welded.Clear();
            partPositions.Clear();
            partColors.Clear();
            partNormals.Clear();
            claimed.Clear();
            partIndices.Clear();
        }

        int Add(Vector3 p, uint c)
        {
            partPositions.Add(p);
            partColors.Add(c);
            partNormals.Add(Vector3.UnitY);
            claimed.Add(false);
            return partPositions.Count - 1;
        }

        int Vertex(int source)
        {
            if (remap.TryGetValue(source, out var known))
                return known;
            // Positions that differ only by rounding (a circle's last point and its first) are one.
            var p = positions[source];
            var key = ((int)MathF.Round(p.X * 1e4f), (int)MathF.Round(p.Y * 1e4f), (int)MathF.Round(p.Z * 1e4f), colors[source]);
            if (!weld || !welded.TryGetValue(key, out var index))
            {
                index = Add(positions[source], colors[source]);
                if (weld)
                    welded[key] = index;
            }
            remap[source] = index;
            return index;
        }

        Span<int> corner = stackalloc int[3];
        for (var t = 0; t + 2 < indices.Count; t += 3)
        {
            var a = positions[indices[t]];
            var cross = Vector3.Cross(positions[indices[t + 1]] - a, positions[indices[t + 2]] - a);
            if (cross.LengthSquared() < 1e-14f)
                continue;
            var normal = Vector3.Normalize(cross);
            // A triangle adds at most three new vertices and one copy; start a new part before it would overflow.
            if (partPositions.Count + 4 > maxVertices)
                Flush();
            corner[0] = Vertex(indices[t]);
            corner[1] = Vertex(indices[t + 1]);
            corner[2] = Vertex(indices[t + 2]);
            var chosen = -1;
            for (var k = 2; k >= 0 && chosen < 0; k--)
                if (claimed[corner[k]] && Vector3.Dot(partNormals[corner[k]], normal) > 0.9999f)
                    chosen = k;
            for (var k = 2; k >= 0 && chosen < 0; k--)
                if (!claimed[corner[k]])
                    chosen = k;
            if (chosen < 0)
            {
                chosen = 2;
                corner[2] = Add(partPositions[corner[2]], partColors[corner[2]]);
            }
            claimed[corner[chosen]] = true;
            partNormals[corner[chosen]] = normal;
            // Rotate the corners (keeping the winding) so the chosen one comes last.
            var first = (chosen + 1) % 3;
            partIndices.Add((ushort)corner[first]);
            partIndices.Add((ushort)corner[(first + 1) % 3]);
            partIndices.Add((ushort)corner[chosen]);
        }
        Flush();
        return parts;
    }
}

/// <summary>A sphere around a mesh, for culling.</summary>
public readonly record struct BoundingSphere(Vector3 Center, float Radius)
{
    public static BoundingSphere Of(Mesh mesh) => FromBox(mesh.BoundsMin, mesh.BoundsMax);

    public static BoundingSphere FromBox(Vector3 min, Vector3 max) => new((min + max) / 2, (max - min).Length() / 2);

    /// <summary>The sphere moved by a world matrix, its radius grown by the largest axis scale.</summary>
    public BoundingSphere Transformed(Matrix4x4 world)
    {
        var sx = new Vector3(world.M11, world.M12, world.M13).Length();
        var sy = new Vector3(world.M21, world.M22, world.M23).Length();
        var sz = new Vector3(world.M31, world.M32, world.M33).Length();
        return new BoundingSphere(Vector3.Transform(Center, world), Radius * MathF.Max(sx, MathF.Max(sy, sz)));
    }
}
