using System.Numerics;
using Canopy.Platform.Mathematics;
using Canopy.Platform.Rendering;

namespace Canopy.Desktop.Rendering;

/// <summary>
/// Geometry ready for the graphics card: shared vertices (position and RGBA8 colour), 16-bit
/// indices. The shader derives face normals per pixel, so vertices that differ only in their
/// normal are one vertex here, which cuts a flat-shaded mesh's vertex count about threefold.
/// </summary>
public sealed class PackedMesh(Vector3[] positions, uint[] colors, ushort[] indices)
{
    /// <summary>The most vertices one part may hold, so 16-bit indices reach them all.</summary>
    public const int MaxVertices = 65535;

    public Vector3[] Positions { get; } = positions;

    /// <summary>RGBA8, red in the lowest byte (the byte order the graphics card reads).</summary>
    public uint[] Colors { get; } = colors;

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
    /// Turns indexed triangles into parts that each fit 16-bit indices. With <paramref name="weld"/>,
    /// vertices with the same position and colour become one.
    /// </summary>
    public static List<PackedMesh> Build(IReadOnlyList<Vector3> positions, IReadOnlyList<uint> colors, IReadOnlyList<int> indices, bool weld, int maxVertices = MaxVertices)
    {
        var parts = new List<PackedMesh>();
        var remap = new Dictionary<int, ushort>();
        var welded = new Dictionary<(Vector3, uint), ushort>();
        var partPositions = new List<Vector3>();
        var partColors = new List<uint>();
        var partIndices = new List<ushort>();

        void Flush()
        {
            if (partIndices.Count > 0)
                parts.Add(new PackedMesh([.. partPositions], [.. partColors], [.. partIndices]));
            remap.Clear();
            welded.Clear();
            partPositions.Clear();
            partColors.Clear();
            partIndices.Clear();
        }

        ushort Vertex(int source)
        {
            if (remap.TryGetValue(source, out var known))
                return known;
            var key = (positions[source], colors[source]);
            if (!weld || !welded.TryGetValue(key, out var index))
            {
                index = (ushort)partPositions.Count;
                partPositions.Add(positions[source]);
                partColors.Add(colors[source]);
                if (weld)
                    welded[key] = index;
            }
            remap[source] = index;
            return index;
        }

        for (var t = 0; t + 2 < indices.Count; t += 3)
        {
            // A triangle adds at most three new vertices; start a new part before it would overflow.
            if (partPositions.Count + 3 > maxVertices)
                Flush();
            partIndices.Add(Vertex(indices[t]));
            partIndices.Add(Vertex(indices[t + 1]));
            partIndices.Add(Vertex(indices[t + 2]));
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
