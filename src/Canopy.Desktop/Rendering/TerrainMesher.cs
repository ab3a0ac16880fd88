using System.Numerics;
using Canopy.Platform.Mathematics;
using Canopy.Platform.Physics;

namespace Canopy.Desktop.Rendering;

/// <summary>One square piece of a terrain: its geometry and a sphere around it for culling.</summary>
public sealed record TerrainChunk(PackedMesh Mesh, BoundingSphere Bounds);

/// <summary>
/// Cuts a height field into square chunks of shared-vertex grid geometry, in the same world
/// coordinates physics uses for the ground, so a chunk outside the view is skipped whole.
/// </summary>
public static class TerrainMesher
{
    public static readonly Color4 DefaultGrass = Color4.FromHex("#6fa84e");

    public static List<TerrainChunk> Build(HeightField field, Color4[]? colors, int cellsPerChunk = 16)
    {
        var chunks = new List<TerrainChunk>();
        var cellsX = field.Columns - 1;
        var cellsZ = field.Rows - 1;
        for (var z0 = 0; z0 < cellsZ; z0 += cellsPerChunk)
        {
            for (var x0 = 0; x0 < cellsX; x0 += cellsPerChunk)
            {
                var w = Math.Min(cellsPerChunk, cellsX - x0);
                var d = Math.Min(cellsPerChunk, cellsZ - z0);
                chunks.Add(Chunk(field, colors, x0, z0, w, d));
            }
        }
        return chunks;
    }

    private static TerrainChunk Chunk(HeightField field, Color4[]? colors, int x0, int z0, int w, int d)
    {
        var positions = new Vector3[(w + 1) * (d + 1)];
        var packed = new uint[positions.Length];
        var min = new Vector3(float.MaxValue);
        var max = new Vector3(float.MinValue);
        for (var r = 0; r <= d; r++)
        {
            for (var c = 0; c <= w; c++)
            {
                var col = x0 + c;
                var row = z0 + r;
                var p = new Vector3(field.OriginX + col * field.CellSize, field.Sample(col, row), field.OriginZ + row * field.CellSize);
                var i = r * (w + 1) + c;
                positions[i] = p;
                var sample = row * field.Columns + col;
                packed[i] = PackedMesh.Pack(colors is not null && sample < colors.Length ? colors[sample] : DefaultGrass);
                min = Vector3.Min(min, p);
                max = Vector3.Max(max, p);
            }
        }
        var indices = new int[w * d * 6];
        var k = 0;
        for (var r = 0; r < d; r++)
        {
            for (var c = 0; c < w; c++)
            {
                var a = r * (w + 1) + c;
                var b = a + 1;
                var up = a + w + 1;
                var upRight = up + 1;
                // Wound so that the faces point up (toward +y).
                indices[k++] = a; indices[k++] = up; indices[k++] = b;
                indices[k++] = b; indices[k++] = up; indices[k++] = upRight;
            }
        }
        return new TerrainChunk(PackedMesh.Build(positions, packed, indices, weld: false)[0], BoundingSphere.FromBox(min, max));
    }
}
