using System.Numerics;
using Canopy.Platform.Core;
using Canopy.Platform.Mathematics;
using Canopy.Platform.Rendering;

namespace Canopy.Desktop.Rendering;

/// <summary>
/// Merges the opaque renderers marked static into one mesh per square of the ground (and per
/// draw distance, so short-sighted things such as grass stay short-sighted), so a forest is a
/// few dozen draws instead of thousands, and a square outside the view is skipped whole. Each
/// square also gets a far version made of the renderers' coarse stand-ins. A square is rebuilt
/// only when one of its renderers appears, goes, moves, changes colour or is switched on or off,
/// and only the renderers the scene reports as changed are looked at.
/// </summary>
public sealed class StaticBatcher(Func<Mesh, IReadOnlyList<PackedMesh>> packed, Func<Mesh, Mesh>? far = null, float squareSize = 32f)
{
    private readonly Dictionary<MeshRenderer, Entry> entries = [];
    private readonly Dictionary<(int X, int Z, int Reach), StaticSquare> squares = [];
    private readonly List<StaticSquare> dirty = [];
    private Scene? scanned;
    private float scannedDensity = float.NaN;

    private struct Entry
    {
        public (int, int, int) Square;
        public int TransformVersion;
        public Color4 Color;
        public Mesh? Mesh;
        public bool Lit;
    }

    public IReadOnlyCollection<StaticSquare> Squares => squares.Values;

    /// <summary>Renderers whose detail rank is at or above this are left out (lower graphics quality).</summary>
    public float Density { get; set; } = 1f;

    public int RendererCount => entries.Count;

    /// <summary>Renderers the last <see cref="Update"/> looked at: every one on a scene's first frame or a new density, then only those that changed.</summary>
    public int LastVisited { get; private set; }

    /// <summary>Forgets every renderer and square, when the scene that owned them is gone.</summary>
    public void Clear()
    {
        entries.Clear();
        squares.Clear();
        dirty.Clear();
        scanned = null;
        scannedDensity = float.NaN;
    }

    /// <summary>
    /// Marks the squares that need a rebuild: on a new scene or density by looking at every
    /// renderer, after that by looking only at the ones the scene says were shown, hidden, moved,
    /// restyled or destroyed.
    /// </summary>
    public void Update(Scene scene)
    {
        var changed = scene.StaticRenderers.Take();
        if (!ReferenceEquals(scene, scanned) || Density != scannedDensity)
        {
            scanned = scene;
            scannedDensity = Density;
            var all = scene.AllOfType<MeshRenderer>();
            for (var i = 0; i < all.Count; i++)
                Refresh((MeshRenderer)all[i]);
            // A renderer destroyed since the last look is no longer in the scene's lists.
            foreach (var r in changed)
                if (r.IsDestroyed)
                    Refresh(r);
            LastVisited = all.Count;
            return;
        }
        foreach (var r in changed)
            Refresh(r);
        LastVisited = changed.Count;
    }

    private void Refresh(MeshRenderer r)
    {
        var exists = entries.TryGetValue(r, out var e);
        if (!r.Static && !exists)
            return;
        var shown = r.Static && r.IsActiveAndEnabled && r.Color.A >= 0.999f && (r.DetailRank <= 0f || r.DetailRank < Density);
        if (!exists && !shown)
            return;
        var mesh = shown ? PrimitiveMeshes.MeshOf(r) : null;
        var version = r.Transform.Version;
        var reach = (int)MathF.Ceiling(r.DrawDistance);
        if (exists && shown && e.TransformVersion == version && e.Color == r.Color && e.Mesh == mesh && e.Lit == r.Lit && e.Square.Item3 == reach)
            return;
        if (exists)
        {
            MarkDirty(e.Square).Members.Remove(r);
            entries.Remove(r);
        }
        if (!shown)
            return;
        var p = r.Transform.WorldMatrix.Translation;
        var square = ((int)MathF.Floor(p.X / squareSize), (int)MathF.Floor(p.Z / squareSize), reach);
        entries[r] = new Entry { Square = square, TransformVersion = version, Color = r.Color, Mesh = mesh, Lit = r.Lit };
        MarkDirty(square).Members.Add(r);
    }

    private StaticSquare MarkDirty((int, int, int) square)
    {
        if (!squares.TryGetValue(square, out var s))
            squares[square] = s = new StaticSquare(square);
        if (!s.Dirty)
            dirty.Add(s);
        s.Dirty = true;
        return s;
    }

    /// <summary>Rebuilds the geometry of every square marked dirty; returns the squares rebuilt.</summary>
    public IReadOnlyList<StaticSquare> RebuildDirty()
    {
        if (dirty.Count == 0)
            return [];
        var rebuilt = dirty.ToArray();
        dirty.Clear();
        foreach (var s in rebuilt)
        {
            s.Dirty = false;
            s.Version++;
            Rebuild(s);
        }
        return rebuilt;
    }

    private void Rebuild(StaticSquare square)
    {
        square.Lit.Clear();
        square.Unlit.Clear();
        square.FarLit.Clear();
        square.FarUnlit.Clear();
        var near = (lit: new Accumulator(square.Lit), unlit: new Accumulator(square.Unlit));
        var distant = (lit: new Accumulator(square.FarLit), unlit: new Accumulator(square.FarUnlit));
        var min = new Vector3(float.MaxValue);
        var max = new Vector3(float.MinValue);
        foreach (var r in square.Members)
        {
            var e = entries[r];
            if (e.Mesh is null)
                continue;
            var world = r.Transform.WorldMatrix;
            var b = BoundingSphere.Of(e.Mesh).Transformed(world);
            min = Vector3.Min(min, b.Center - new Vector3(b.Radius));
            max = Vector3.Max(max, b.Center + new Vector3(b.Radius));
            foreach (var part in packed(e.Mesh))
                (e.Lit ? near.lit : near.unlit).Add(part, world, e.Color);
            foreach (var part in packed(far?.Invoke(e.Mesh) ?? e.Mesh))
                (e.Lit ? distant.lit : distant.unlit).Add(part, world, e.Color);
        }
        near.lit.Flush();
        near.unlit.Flush();
        distant.lit.Flush();
        distant.unlit.Flush();
        square.Bounds = min.X <= max.X ? BoundingSphere.FromBox(min, max) : default;
    }

    /// <summary>Gathers transformed copies of parts into outputs of at most 65,535 vertices.</summary>
    private sealed class Accumulator(List<PackedMesh> output)
    {
        private readonly List<Vector3> positions = [];
        private readonly List<uint> colors = [];
        private readonly List<Vector3> normals = [];
        private readonly List<ushort> indices = [];

        public void Add(PackedMesh part, Matrix4x4 world, Color4 tint)
        {
            if (positions.Count + part.VertexCount > PackedMesh.MaxVertices)
                Flush();
            var offset = positions.Count;
            foreach (var p in part.Positions)
                positions.Add(Vector3.Transform(p, world));
            Matrix4x4.Invert(world, out var inverse);
            var normalMatrix = Matrix4x4.Transpose(inverse);
            foreach (var n in part.Normals)
            {
                var moved = Vector3.TransformNormal(n, normalMatrix);
                normals.Add(moved.LengthSquared() > 1e-12f ? Vector3.Normalize(moved) : Vector3.UnitY);
            }
            foreach (var c in part.Colors)
                colors.Add(Tint(c, tint));
            foreach (var i in part.Indices)
                indices.Add((ushort)(i + offset));
        }

        public void Flush()
        {
            if (indices.Count > 0)
                output.Add(new PackedMesh([.. positions], [.. colors], [.. normals], [.. indices]));
            positions.Clear();
            colors.Clear();
            normals.Clear();
            indices.Clear();
        }
    }

    public static uint Tint(uint rgba, Color4 tint)
    {
        static uint Channel(uint packed, int shift, float k) =>
            (uint)Math.Clamp((int)MathF.Round(((packed >> shift) & 0xff) * k), 0, 255) << shift;
        return Channel(rgba, 0, tint.R) | Channel(rgba, 8, tint.G) | Channel(rgba, 16, tint.B) | Channel(rgba, 24, tint.A);
    }
}

/// <summary>One square of merged static geometry: lit and unlit parts, near and far versions, and a sphere around them.</summary>
public sealed class StaticSquare((int X, int Z, int Reach) key)
{
    /// <summary>The square's place on the ground and the draw distance of its renderers.</summary>
    public (int X, int Z, int Reach) Key { get; } = key;

    public List<PackedMesh> Lit { get; } = [];

    public List<PackedMesh> Unlit { get; } = [];

    /// <summary>The same renderers as coarse stand-ins, for when the square is far away.</summary>
    public List<PackedMesh> FarLit { get; } = [];

    public List<PackedMesh> FarUnlit { get; } = [];

    public BoundingSphere Bounds { get; internal set; }

    /// <summary>Counts rebuilds, so the renderer knows when to upload again.</summary>
    public int Version { get; internal set; }

    internal bool Dirty { get; set; }

    /// <summary>The renderers merged into this square.</summary>
    internal HashSet<MeshRenderer> Members { get; } = [];

    public int VertexCount => Lit.Sum(p => p.VertexCount) + Unlit.Sum(p => p.VertexCount);
}
