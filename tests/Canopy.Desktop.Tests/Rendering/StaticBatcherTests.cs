using System.Numerics;
using Canopy.Desktop.Rendering;
using Canopy.Platform.Core;
using Canopy.Platform.Hosting;
using Canopy.Platform.Mathematics;
using Canopy.Platform.Rendering;

namespace Canopy.Desktop.Tests.Rendering;

public class StaticBatcherTests
{
    private static readonly Dictionary<Mesh, IReadOnlyList<PackedMesh>> Packed = [];

    private static IReadOnlyList<PackedMesh> Pack(Mesh m)
    {
        lock (Packed)
        {
            if (!Packed.TryGetValue(m, out var p))
                Packed[m] = p = PackedMesh.FromMesh(m);
            return p;
        }
    }

    private static readonly int CubeVertices = PackedMesh.FromMesh(MeshBuilder.ForPrimitive(Primitive.Cube)).Sum(p => p.VertexCount);

    private static SceneObject Rock(Scene scene, Vector3 at, bool active = true)
    {
        var o = scene.CreateObject("Rock", active: active);
        o.Transform.LocalPosition = at;
        var r = o.AddComponent<MeshRenderer>();
        r.Static = true;
        return o;
    }

    [Fact]
    public void Static_renderers_merge_per_square_and_only_changed_squares_rebuild()
    {
        SceneObject mover = null!, hidden = null!, later = null!;
        using var host = HeadlessHost.ForScene(scene =>
        {
            Rock(scene, new Vector3(1, 0, 1));
            mover = Rock(scene, new Vector3(2, 0, 3));
            hidden = Rock(scene, new Vector3(60, 0, 1));
            later = Rock(scene, new Vector3(61, 0, 2), active: false);
        });
        var batcher = new StaticBatcher(Pack, squareSize: 48);

        batcher.Update(host.Scene);
        var first = batcher.RebuildDirty();
        Assert.Equal(2, first.Count);
        Assert.Equal(new[] { 2 * CubeVertices, CubeVertices }, first.OrderBy(s => s.Key.X).Select(s => s.VertexCount));

        batcher.Update(host.Scene);
        Assert.Empty(batcher.RebuildDirty());

        hidden.SetActive(false);
        later.SetActive(true);
        batcher.Update(host.Scene);
        var swapped = batcher.RebuildDirty();
        Assert.Equal((1, 0, 400), swapped.Single().Key);
        Assert.Equal(CubeVertices, swapped.Single().VertexCount);

        mover.Transform.LocalPosition = new Vector3(2, 0, 60);
        batcher.Update(host.Scene);
        var moved = batcher.RebuildDirty();
        Assert.Equal(new[] { (0, 0, 400), (0, 1, 400) }, moved.Select(s => s.Key).Order());
        Assert.All(moved, s => Assert.Equal(CubeVertices, s.VertexCount));
    }

    [Fact]
    public void Short_sighted_renderers_get_their_own_squares_and_every_square_a_far_version()
    {
        using var host = HeadlessHost.ForScene(scene =>
        {
            Rock(scene, new Vector3(1, 0, 1));
            Rock(scene, new Vector3(2, 0, 2)).GetComponent<MeshRenderer>()!.DrawDistance = 60;
        });
        var stand = new MeshBuilder().Box(Vector3.Zero, Vector3.One * 0.5f, Color4.White).Build("small");
        var batcher = new StaticBatcher(Pack, _ => stand);

        batcher.Update(host.Scene);
        var squares = batcher.RebuildDirty();

        Assert.Equal(new[] { 60, 400 }, squares.Select(s => s.Key.Reach).Order());
        Assert.All(squares, s => Assert.Equal(CubeVertices, s.FarLit.Sum(p => p.VertexCount)));
        Assert.All(squares, s => Assert.All(s.FarLit.SelectMany(p => p.Positions), p => Assert.InRange(p.Y, -0.26f, 0.26f)));
    }

    [Fact]
    public void Merged_geometry_sits_where_the_renderers_are_tinted_by_their_colour()
    {
        using var host = HeadlessHost.ForScene(scene =>
        {
            var o = Rock(scene, new Vector3(10, 5, 10));
            o.Transform.LocalScale = new Vector3(2, 2, 2);
            o.GetComponent<MeshRenderer>()!.Color = Color4.FromHex("#ff8000");
        });
        var batcher = new StaticBatcher(Pack);

        batcher.Update(host.Scene);
        var square = batcher.RebuildDirty().Single();

        var part = square.Lit.Single();
        Assert.All(part.Positions, p => Assert.InRange(Vector3.Distance(p, new Vector3(10, 5, 10)), 1.4f, 1.8f));
        Assert.All(part.Colors, c => Assert.Equal(PackedMesh.Pack(Color4.FromHex("#ff8000")), c));
        Assert.True(square.Bounds.Radius >= Vector3.Distance(part.Positions[0], square.Bounds.Center));
    }

    [Fact]
    public void A_lower_density_leaves_out_the_ranked_renderers_and_rebuilds_only_their_squares()
    {
        using var host = HeadlessHost.ForScene(scene =>
        {
            Rock(scene, new Vector3(1, 0, 1));
            Rock(scene, new Vector3(2, 0, 2)).GetComponent<MeshRenderer>()!.DetailRank = 0.3f;
            Rock(scene, new Vector3(3, 0, 3)).GetComponent<MeshRenderer>()!.DetailRank = 0.8f;
            Rock(scene, new Vector3(60, 0, 1));
        });
        var batcher = new StaticBatcher(Pack, squareSize: 48);
        batcher.Update(host.Scene);
        Assert.Equal(3 * CubeVertices, batcher.RebuildDirty().Single(s => s.Key.X == 0).VertexCount);

        batcher.Density = 0.5f;
        batcher.Update(host.Scene);
        var thinned = batcher.RebuildDirty();

        // The unranked rock always stays; the one ranked above the density goes; the far square is untouched.
        Assert.Equal(2 * CubeVertices, thinned.Single().VertexCount);
        batcher.Density = 0.2f;
        batcher.Update(host.Scene);
        Assert.Equal(CubeVertices, batcher.RebuildDirty().Single().VertexCount);
    }
}
