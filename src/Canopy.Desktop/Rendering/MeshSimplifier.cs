using System.Numerics;
using Canopy.Platform.Mathematics;
using Canopy.Platform.Rendering;

namespace Canopy.Desktop.Rendering;

/// <summary>
/// Makes a coarse stand-in of a mesh for drawing far away, by vertex clustering: the mesh's
/// bounds are cut into a few cells per side, the vertices in a cell become one at their mean
/// position with their commonest colour, and triangles that collapse are dropped.
/// </summary>
public static class MeshSimplifier
{
    public static Mesh Cluster(Mesh mesh, int cellsPerSide)
    {
        var min = mesh.BoundsMin;
        var size = Vector3.Max(mesh.BoundsMax - min, new Vector3(1e-4f));
        var cell = size / cellsPerSide;
        var cellOf = new int[mesh.Positions.Length];
        var lookup = new Dictionary<(int, int, int), int>();
        var sums = new List<Vector3>();
        var counts = new List<int>();
        var colorVotes = new List<Dictionary<Color4, int>>();
        for (var i = 0; i < mesh.Positions.Length; i++)
        {
            var p = mesh.Positions[i];
            var key = (Cell(p.X - min.X, cell.X, cellsPerSide), Cell(p.Y - min.Y, cell.Y, cellsPerSide), Cell(p.Z - min.Z, cell.Z, cellsPerSide));
            if (!lookup.TryGetValue(key, out var c))
            {
                lookup[key] = c = sums.Count;
                sums.Add(Vector3.Zero);
                counts.Add(0);
                colorVotes.Add([]);
            }
            cellOf[i] = c;
            sums[c] += p;
            counts[c]++;
            var votes = colorVotes[c];
            votes[mesh.Colors[i]] = votes.GetValueOrDefault(mesh.Colors[i]) + 1;
        }
        var positions = new Vector3[sums.Count];
        var colors = new Color4[sums.Count];
        for (var c = 0; c < positions.Length; c++)
        {
            positions[c] = sums[c] / counts[c];
            colors[c] = colorVotes[c].MaxBy(kv => kv.Value).Key;
        }
        var indices = new List<int>();
        var seen = new HashSet<(int, int, int)>();
        for (var t = 0; t + 2 < mesh.Indices.Length; t += 3)
        {
            var a = cellOf[mesh.Indices[t]];
            var b = cellOf[mesh.Indices[t + 1]];
            var c = cellOf[mesh.Indices[t + 2]];
            if (a == b || b == c || a == c)
                continue;
            // The same triangle from several source triangles is kept once (rotations included).
            var canonical = a < b && a < c ? (a, b, c) : b < c ? (b, c, a) : (c, a, b);
            if (seen.Add(canonical))
                indices.AddRange([a, b, c]);
        }
        var normals = new Vector3[positions.Length];
        Array.Fill(normals, Vector3.UnitY);
        return new Mesh(mesh.Name + " far", positions, normals, colors, [.. indices]);
    }

    private static int Cell(float offset, float size, int cells) => Math.Clamp((int)(offset / size), 0, cells - 1);
}
