using System.Numerics;
using Canopy.Platform.Mathematics;
using Canopy.Platform.Rendering;

namespace Canopy.Content.World;

/// <summary>Small mesh edits the builder lacks: organic jitter, and two-sided flat shapes.</summary>
internal static class MeshTools
{
    /// <summary>
    /// Moves every vertex by a position-hashed offset (vertices at one spot move together, so the
    /// surface stays closed) and recomputes the flat normals.
    /// </summary>
    public static Mesh Jitter(Mesh mesh, float amount, int seed, string? name = null)
    {
        var positions = new Vector3[mesh.Positions.Length];
        for (var i = 0; i < positions.Length; i++)
            positions[i] = mesh.Positions[i] + Noise.Offset(mesh.Positions[i], seed, amount);
        return new Mesh(name ?? mesh.Name, positions, FlatNormals(positions, mesh.Indices), mesh.Colors, mesh.Indices);
    }

    /// <summary>Flat normals from each triangle; vertices of a quad take the normal of the triangle that uses them last.</summary>
    public static Vector3[] FlatNormals(Vector3[] positions, int[] indices)
    {
        var normals = new Vector3[positions.Length];
        for (var i = 0; i + 2 < indices.Length; i += 3)
        {
            var a = positions[indices[i]];
            var b = positions[indices[i + 1]];
            var c = positions[indices[i + 2]];
            var n = Vector3.Cross(b - a, c - a);
            n = n.LengthSquared() > 1e-12f ? Vector3.Normalize(n) : Vector3.UnitY;
            normals[indices[i]] = n;
            normals[indices[i + 1]] = n;
            normals[indices[i + 2]] = n;
        }
        return normals;
    }

    /// <summary>A triangle seen from both sides (leaves, wings, fronds).</summary>
    public static MeshBuilder TwoSided(this MeshBuilder b, Vector3 p, Vector3 q, Vector3 r, Color4 color) =>
        b.Triangle(p, q, r, color).Triangle(p, r, q, color.Scaled(0.85f));

    /// <summary>A quad seen from both sides.</summary>
    public static MeshBuilder TwoSidedQuad(this MeshBuilder b, Vector3 p, Vector3 q, Vector3 r, Vector3 s, Color4 color) =>
        b.Quad(p, q, r, s, color).Quad(p, s, r, q, color.Scaled(0.85f));

    /// <summary>A box rotated and moved, for shapes the axis-aligned builder box cannot make.</summary>
    public static MeshBuilder OrientedBox(this MeshBuilder b, Matrix4x4 transform, Color4 color)
    {
        var unit = new MeshBuilder().Box(Vector3.Zero, Vector3.One, color).Build("box");
        return b.Append(unit, transform);
    }
}
