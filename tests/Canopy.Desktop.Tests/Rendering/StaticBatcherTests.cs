/*
 * Checks the batcher that merges static renderers into squares on the ground, so that many objects
 * are drawn as few meshes. A test builds a scene, calls Update to let the batcher notice what
 * changed, then RebuildDirty, which rebuilds the affected squares and returns them. A square's key
 * is its x and z cell and its Reach, the draw distance its renderers share. The first class checks
 * counts and positions on small scenes; the second makes one change to a running scene and
 * compares the updated batcher with one built from nothing.
 */
using System.Numerics;
using Canopy.Desktop.Rendering;
using Canopy.Platform.Core;
using Canopy.Platform.Hosting;
using Canopy.Platform.Mathematics;
using Canopy.Platform.Rendering;

namespace Canopy.Desktop.Tests.Rendering;

public class StaticBatcherTests
{
    /// <summary>
    /// Shared by the tests of this class and keyed by mesh, so a mesh is packed once. Pack takes
    /// the lock for both the lookup and the insert, because a Dictionary must not be written while
    /// another thread uses it.
    /// </summary>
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

    /// <summary>
    /// The unit the tests count in: a merged square's vertex count divided by this is the number of
    /// cubes in it.
    /// </summary>
    private static readonly int CubeVertices = PackedMesh.FromMesh(MeshBuilder.ForPrimitive(Primitive.Cube)).Sum(p => p.VertexCount);

    /// <summary>
    /// Sets no primitive, so the counts in these tests rely on a new MeshRenderer drawing a cube.
    /// </summary>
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
            // With squares of 48, x = 1 and 2 fall in cell 0 and x = 60 and 61 in cell 1. The last
            // rock starts inactive, so the first build holds two cubes in one square and one in
            // the other.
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

        // With nothing changed since the last rebuild, no square may be dirty.
        batcher.Update(host.Scene);
        Assert.Empty(batcher.RebuildDirty());

        // One rock leaves square 1 as another enters it. Its vertex count stays the same, so a
        // batcher that only compared counts would miss the change.
        hidden.SetActive(false);
        later.SetActive(true);
        batcher.Update(host.Scene);
        var swapped = batcher.RebuildDirty();
        Assert.Equal((1, 0, 400), swapped.Single().Key);
        Assert.Equal(CubeVertices, swapped.Single().VertexCount);

        // z goes from 3 to 60, which is cell 60 / 48 = 1. The square left behind and the one
        // entered must both be rebuilt, each with one cube.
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
            // A draw distance of 60 differs from the 400 of the other rock, so the two cannot
            // share a square even though they stand side by side.
            Rock(scene, new Vector3(2, 0, 2)).GetComponent<MeshRenderer>()!.DrawDistance = 60;
        });
        // The far mesh is a box of half size, so it has as many vertices as a cube but reaches
        // only 0.25 above and below the centre. The height check below can thus tell it from the
        // full cube, which reaches 0.5.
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
            // A unit cube at scale 2 has its corners at √3 ≈ 1.73 from its centre, inside the
            // range checked below. Geometry left unscaled would lie at 0.87, and geometry left
            // unmoved much further away.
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
            // A renderer stays while its rank is within the density: 0.3 survives a density of 0.5
            // and 0.8 does not. The rock at x = 60 is unranked and in another square, which a
            // change of density must not rebuild.
            Rock(scene, new Vector3(2, 0, 2)).GetComponent<MeshRenderer>()!.DetailRank = 0.3f;
            Rock(scene, new Vector3(3, 0, 3)).GetComponent<MeshRenderer>()!.DetailRank = 0.8f;
            Rock(scene, new Vector3(60, 0, 1));
        });
        var batcher = new StaticBatcher(Pack, squareSize: 48);
        batcher.Update(host.Scene);
        // At the default density all three rocks of the near square are merged, whatever their
        // rank.
        Assert.Equal(3 * CubeVertices, batcher.RebuildDirty().Single(s => s.Key.X == 0).VertexCount);

        batcher.Density = 0.5f;
        batcher.Update(host.Scene);
        var thinned = batcher.RebuildDirty();

        // The unranked rock always stays; the one ranked above the density goes; the far square is untouched.
        Assert.Equal(2 * CubeVertices, thinned.Single().VertexCount);
        // Now 0.3 is over the density too, which leaves the unranked rock alone.
        batcher.Density = 0.2f;
        batcher.Update(host.Scene);
        Assert.Equal(CubeVertices, batcher.RebuildDirty().Single().VertexCount);
    }
}

public class StaticBatcherChangeTests
{
    /// <summary>
    /// Packs afresh on each call, without the cache and lock of the class above.
    /// </summary>
    private static IReadOnlyList<PackedMesh> Pack(Mesh m) => PackedMesh.FromMesh(m);

    /// <summary>A small grove: a parent holding three trees in one square, loose rocks in others, one rock still hidden.</summary>
    public sealed class Grove
    {
        /// <summary>
        /// Handles for the changes to act on, filled by Build; they are null until the scene has
        /// been built.
        /// </summary>
        public SceneObject Parent = null!, Tree = null!, Rock = null!, FarRock = null!, Hidden = null!;

        public void Build(Scene scene)
        {
            Parent = scene.CreateObject("Grove");
            Parent.Transform.LocalPosition = new Vector3(4, 0, 4);
            // Tree is overwritten on each pass and ends as the third one. With the parent at (4,
            // 0, 4) the trees stand at x = 4, 6 and 8 and z = 5, all in cell (0, 0) for squares of
            // 32.
            for (var i = 0; i < 3; i++)
                Tree = Static(scene, "Tree", new Vector3(i * 2, 0, 1), Parent, Primitive.Cylinder);
            Rock = Static(scene, "Rock", new Vector3(40, 0, 5));
            FarRock = Static(scene, "FarRock", new Vector3(5, 0, 70));
            // Hidden at x = 41 shares cell (1, 0) with Rock at x = 40, so showing it rebuilds a
            // square that already exists.
            Hidden = Static(scene, "Hidden", new Vector3(41, 0, 6));
            Hidden.SetActive(false);
            // A moving renderer that is not static: the batcher must leave it alone.
            var bird = scene.CreateObject("Bird");
            bird.AddComponent<MeshRenderer>();
        }

        private static SceneObject Static(Scene scene, string name, Vector3 at, SceneObject? parent = null, Primitive primitive = Primitive.Cube)
        {
            var o = scene.CreateObject(name, parent);
            o.Transform.LocalPosition = at;
            var r = o.AddComponent<MeshRenderer>();
            r.Primitive = primitive;
            r.Static = true;
            return o;
        }
    }

    /// <summary>
    /// The bound is 2 where a change alters the square's key, since the old and the new square are
    /// both rebuilt: a rock going from (40, 0, 5) to (5, 0, 40) leaves cell (1, 0) for (0, 1), and
    /// a new draw distance changes the Reach. A change that keeps the key, or adds or removes a
    /// renderer, touches one square.
    /// </summary>
    public static TheoryData<string, Action<Grove, Scene>, int> InPlayChanges => new()
    {
        // name, the change, how many squares it may rebuild at most
        { "a rock moves within its square", (g, _) => g.Rock.Transform.LocalPosition += new Vector3(1, 0, 0), 1 },
        { "a rock moves to another square", (g, _) => g.Rock.Transform.LocalPosition = new Vector3(5, 0, 40), 2 },
        { "the grove's parent moves its trees", (g, _) => g.Parent.Transform.LocalPosition = new Vector3(4, 2, 4), 1 },
        { "the grove's parent turns", (g, _) => g.Parent.Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, 1f), 1 },
        { "a tree is recoloured", (g, _) => g.Tree.GetComponent<MeshRenderer>()!.Color = Color4.FromHex("#ff0000"), 1 },
        { "a tree turns transparent", (g, _) => g.Tree.GetComponent<MeshRenderer>()!.Color = new Color4(1, 1, 1, 0.5f), 1 },
        { "a tree changes its mesh", (g, _) => g.Tree.GetComponent<MeshRenderer>()!.Primitive = Primitive.Sphere, 1 },
        { "a rock goes unlit", (g, _) => g.Rock.GetComponent<MeshRenderer>()!.Lit = false, 1 },
        { "a rock becomes short-sighted", (g, _) => g.Rock.GetComponent<MeshRenderer>()!.DrawDistance = 50, 2 },
        { "a rock is ranked out of the density", (g, _) => g.Rock.GetComponent<MeshRenderer>()!.DetailRank = 0.9f, 1 },
        { "a rock stops being static", (g, _) => g.Rock.GetComponent<MeshRenderer>()!.Static = false, 1 },
        { "a renderer is switched off", (g, _) => g.Tree.GetComponent<MeshRenderer>()!.Enabled = false, 1 },
        { "the grove is hidden", (g, _) => g.Parent.SetActive(false), 1 },
        { "a hidden rock is shown", (g, _) => g.Hidden.SetActive(true), 1 },
        { "a rock is destroyed", (g, s) => s.Destroy(g.Rock), 1 },
        { "the grove is destroyed", (g, s) => s.Destroy(g.Parent), 1 },
        { "only the renderer is destroyed", (g, s) => s.Destroy(g.FarRock.GetComponent<MeshRenderer>()!), 1 },
        { "a tree is moved out of the grove", (g, _) => g.Tree.SetParent(null, keepWorldPosition: false), 1 },
        { "a static rock is added in play", (g, s) =>
            {
                var o = s.CreateObject("NewRock");
                o.Transform.LocalPosition = new Vector3(70, 0, 70);
                // Static is set in the initializer, so the renderer is already static when it
                // joins the scene. It lands in cell (2, 2), which was empty.
                o.AddComponent(new MeshRenderer { Static = true });
            }, 1 },
        { "nothing changes", (_, _) => { }, 0 },
    };

    [Theory]
    [MemberData(nameof(InPlayChanges))]
    public void After_a_change_in_play_the_merged_squares_match_a_fresh_full_build(string name, Action<Grove, Scene> change, int mostRebuilt)
    {
        var grove = new Grove();
        using var host = HeadlessHost.ForScene(grove.Build);
        // A density of 0.5 lets the rank of 0.9 in one of the changes take its rock out.
        var kept = new StaticBatcher(Pack, squareSize: 32) { Density = 0.5f };
        kept.Update(host.Scene);
        // Clears the squares left dirty by the first build; otherwise they would be counted with
        // those of the change.
        kept.RebuildDirty();
        host.Step();
        kept.Update(host.Scene);
        Assert.Empty(kept.RebuildDirty());
        // A quiet frame must cost nothing: no square rebuilt and no renderer even looked at.
        Assert.Equal(0, kept.LastVisited);

        change(grove, host.Scene);
        // Runs a frame between the change and the Update, as in play, so the batcher meets the
        // scene as the engine leaves it.
        host.Step();
        kept.Update(host.Scene);
        var rebuilt = kept.RebuildDirty();

        // A batcher with no history reads the whole scene as it now stands, so its squares are the
        // expected result. It needs the same square size and density, or the two would differ for
        // other reasons.
        var fresh = new StaticBatcher(Pack, squareSize: 32) { Density = 0.5f };
        fresh.Update(host.Scene);
        fresh.RebuildDirty();
        Assert.Equal(Contents(fresh), Contents(kept));
        // Matching contents alone would also pass if the batcher rebuilt everything, so the number
        // of squares is bounded as well.
        Assert.True(rebuilt.Count <= mostRebuilt, $"{name}: rebuilt {rebuilt.Count} squares");
        // A real change must rebuild something; for the row where nothing changes, the bound of 0
        // above already requires an empty list.
        if (mostRebuilt > 0)
            Assert.NotEmpty(rebuilt);
        // What is looked at follows what changed: a handful of renderers, not the whole grove.
        Assert.InRange(kept.LastVisited, mostRebuilt > 0 ? 1 : 0, 4);
    }

    /// <summary>Each non-empty square's geometry as sorted vertices, so two builds compare whatever order they merged in.</summary>
    private static string Contents(StaticBatcher b) =>
        string.Join("\n", b.Squares
            .Where(s => s.Lit.Count + s.Unlit.Count > 0)
            .OrderBy(s => s.Key)
            .Select(s => $"{s.Key}: lit {Vertices(s.Lit)} | unlit {Vertices(s.Unlit)} | far {Vertices(s.FarLit)} {Vertices(s.FarUnlit)}"));

    /// <summary>
    /// Writes each vertex as its position to two decimals and its colour in hex, then sorts the
    /// strings. Rounding absorbs small float differences between the two builds, and sorting
    /// removes the order in which renderers were merged.
    /// </summary>
    private static string Vertices(List<PackedMesh> parts) =>
        string.Join(" ", parts.SelectMany(p => p.Positions.Select((v, i) => $"{v.X:0.00},{v.Y:0.00},{v.Z:0.00}#{p.Colors[i]:x8}")).Order(StringComparer.Ordinal));
}
