/*
 * Builds the demo field's ground mesh in chunks and checks them against the field's own heights,
 * the chunk bounds, the facing of each triangle and the total count.
 */
using System.Numerics;
using Canopy.Content.Demo;
using Canopy.Desktop.Rendering;

namespace Canopy.Desktop.Tests.Rendering;

public class TerrainMesherTests
{
    [Fact]
    public void Chunks_cover_the_field_where_physics_puts_the_ground_and_face_up()
    {
        var field = DemoWorld.Field();
        var chunks = TerrainMesher.Build(field, null, cellsPerChunk: 16);

        // 63 cells a side in pieces of 16: four a side, the last one narrower.
        Assert.Equal(16, chunks.Count);
        var triangles = 0;
        foreach (var chunk in chunks)
        {
            var m = chunk.Mesh;
            Assert.All(m.Positions, p => Assert.Equal(field.HeightAt(p.X, p.Z), p.Y, 3));
            Assert.All(m.Positions, p => Assert.True(Vector3.Distance(p, chunk.Bounds.Center) <= chunk.Bounds.Radius + 1e-3f));
            for (var t = 0; t < m.Indices.Length; t += 3)
            {
                var (a, b, c) = (m.Positions[m.Indices[t]], m.Positions[m.Indices[t + 1]], m.Positions[m.Indices[t + 2]]);
                // The sign of Y tells the winding order; a triangle with no area gives 0 and fails
                // too.
                Assert.True(Vector3.Cross(b - a, c - a).Y > 0, "a ground triangle faces down");
            }
            triangles += m.TriangleCount;
        }
        // Two triangles per cell make 7938, so a cell left out or built twice shifts the sum.
        Assert.Equal(63 * 63 * 2, triangles);
    }
}
