/*
 * Checks how PackedMesh turns an engine mesh into compact parts for drawing: corners are welded,
 * triangles' corners may be rotated, large meshes are split and triangles without area are
 * dropped. The first two tests run over the primitives and tree meshes in Meshes and compare the
 * packed parts with their source; the rest use small meshes whose counts can be worked out by
 * hand.
 */
using System.Numerics;
using Canopy.Content.Demo;
using Canopy.Desktop.Rendering;
using Canopy.Platform.Mathematics;
using Canopy.Platform.Rendering;

namespace Canopy.Desktop.Tests.Rendering;

public class PackedMeshTests
{
    public static TheoryData<string> Meshes => ["cube", "sphere", "cylinder", "cone", "torus", "plane", "pine", "broadleaf", "poplar"];

    private static Mesh Named(string name) => name switch
    {
        "pine" => TreeMeshes.Pine,
        "broadleaf" => TreeMeshes.Broadleaf,
        "poplar" => TreeMeshes.Poplar,
        _ => MeshBuilder.ForPrimitive(Enum.Parse<Primitive>(name, ignoreCase: true)),
    };

    /// <summary>
    /// The order of the corners sets the sign: swapping two of them turns the normal round.
    /// </summary>
    private static Vector3 FaceNormal(Vector3 a, Vector3 b, Vector3 c) => Vector3.Normalize(Vector3.Cross(b - a, c - a));

    [Theory]
    [MemberData(nameof(Meshes))]
    public void Every_triangle_is_lit_by_its_own_face_normal_and_keeps_its_facing(string name)
    {
        var mesh = Named(name);
        var packed = PackedMesh.FromMesh(mesh);

        // Sums the cross products of the triangles' edges, each twice the triangle's area along
        // its normal. The sum does not depend on the order of the triangles or on which corner
        // comes first, but a flipped triangle changes its sign.
        var outwardBefore = Vector3.Zero;
        for (var t = 0; t < mesh.Indices.Length; t += 3)
            outwardBefore += Vector3.Cross(mesh.Positions[mesh.Indices[t + 1]] - mesh.Positions[mesh.Indices[t]], mesh.Positions[mesh.Indices[t + 2]] - mesh.Positions[mesh.Indices[t]]);
        var outwardAfter = Vector3.Zero;
        var triangles = 0;
        foreach (var part in packed)
        {
            for (var t = 0; t < part.Indices.Length; t += 3)
            {
                var (a, b, c) = (part.Positions[part.Indices[t]], part.Positions[part.Indices[t + 1]], part.Positions[part.Indices[t + 2]]);
                // The normal is looked up at the triangle's third corner. Welded vertices are
                // shared between faces, so the other two corners may carry a neighbour's normal.
                Assert.True(Vector3.Dot(part.Normals[part.Indices[t + 2]], FaceNormal(a, b, c)) > 0.9999f, $"triangle {t / 3} of {name} is lit by another face's normal");
                outwardAfter += Vector3.Cross(b - a, c - a);
                triangles++;
            }
        }
        Assert.Equal(mesh.Indices.Length / 3, triangles);
        // Rotating the corners must not flip a triangle: the summed area vectors stay the same.
        Assert.True(Vector3.Distance(outwardBefore, outwardAfter) < 1e-3f * (1 + outwardBefore.Length()));
    }

    [Theory]
    [MemberData(nameof(Meshes))]
    public void Welding_never_needs_more_vertices_than_the_mesh_had_and_keeps_colours(string name)
    {
        var mesh = Named(name);
        var packed = PackedMesh.FromMesh(mesh);

        Assert.True(packed.Sum(p => p.VertexCount) <= mesh.VertexCount);
        // Compared as sets of packed colours, because welding changes how often a colour occurs
        // but must not lose or invent one.
        var before = mesh.Colors.Select(PackedMesh.Pack).ToHashSet();
        Assert.Equal(before, packed.SelectMany(p => p.Colors).ToHashSet());
    }

    [Fact]
    public void A_cone_needs_one_vertex_per_side_and_its_tip()
    {
        var cone = new MeshBuilder().Frustum(Vector3.Zero, 1, 0, 2, 6, Color4.White, caps: false).Build("cone");
        // Six sides of one triangle each have 3 * 6 = 18 separate corners. Packed, one vertex per
        // side and the shared tip make 7.
        Assert.Equal(18, cone.VertexCount);
        Assert.Equal(7, PackedMesh.FromMesh(cone).Single().VertexCount);
    }

    [Fact]
    public void Big_meshes_are_split_into_parts_that_16_bit_indices_reach()
    {
        var builder = new MeshBuilder();
        for (var i = 0; i < 40; i++)
            builder.Box(new Vector3(i * 2, 0, 0), Vector3.One, Color4.White);
        var mesh = builder.Build("boxes");

        var parts = PackedMesh.FromMesh(mesh, maxVertices: 50);

        Assert.True(parts.Count > 1);
        // Indices count from the start of their own part, so each must stay below that part's
        // vertex count.
        Assert.All(parts, p => Assert.True(p.VertexCount <= 50 && p.Indices.All(i => i < p.VertexCount)));
        Assert.Equal(mesh.Indices.Length / 3, parts.Sum(p => p.TriangleCount));
    }

    [Fact]
    public void Triangles_without_area_are_dropped()
    {
        // The first three points lie on one line, so triangle 0, 1, 2 has no area; triangle 0, 3,
        // 1 has some and must stay.
        var p = new[] { Vector3.Zero, Vector3.UnitX, Vector3.UnitX * 2, Vector3.UnitZ };
        var parts = PackedMesh.Build(p, [1, 1, 1, 1], [0, 1, 2, 0, 3, 1], weld: false);
        Assert.Equal(1, parts.Single().TriangleCount);
    }
}
