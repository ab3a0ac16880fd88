using System.Numerics;
using Canopy.Platform.Core;
using Canopy.Platform.Rendering;

namespace Canopy.Platform.CameraRig;

/// <summary>
/// What stands between two points of a scene as it is drawn: the ground, and the triangles of
/// every opaque mesh renderer that is on (boxes and spheres for the built-in shapes). The
/// renderers are put into a grid over the ground plane the first time it is asked, so a short
/// segment looks at a handful of meshes. Small parts and everything under <see cref="Ignore"/>
/// (the birds the camera follows) block nothing.
/// </summary>
public sealed class SightBlockers
{
    private const float CellSize = 12f;

    private readonly Scene scene;
    private readonly Dictionary<(int, int), List<Blocker>> grid = [];
    private readonly List<Blocker> candidates = [];
    private int stamp;
    private bool built;

    public SightBlockers(Scene scene) => this.scene = scene;

    /// <summary>Renderers under this object never block, e.g. the followed animal's own model.</summary>
    public SceneObject? Ignore { get; set; }

    /// <summary>Renderers smaller than this across (in world units) never block: feathers, eggs, sparks.</summary>
    public float MinSize { get; set; } = 1.2f;

    /// <summary>Height above the ground below which a point counts as in the ground.</summary>
    public float GroundClearance { get; set; } = 0.25f;

    /// <summary>When set, a renderer drawn see-through now (faded in front of the camera) blocks nothing.</summary>
    public bool SeeThroughFaded { get; set; }

    /// <summary>How many renderers the grid holds; 0 until the first question.</summary>
    public int Count { get; private set; }

    private sealed class Blocker(MeshRenderer renderer)
    {
        public readonly MeshRenderer Renderer = renderer;
        public Matrix4x4 Inverse;
        public Matrix4x4 World;
        public int Stamp;
    }

    /// <summary>
    /// The fraction of the way from <paramref name="from"/> to <paramref name="to"/> at which the
    /// first blocker stands; 1 when the way is clear.
    /// </summary>
    public float Clear(Vector3 from, Vector3 to)
    {
        Gather(Vector3.Min(from, to), Vector3.Max(from, to));
        return Clear(from, to, candidates);
    }

    /// <summary>
    /// The nearest blocked fraction over several parallel segments, offset from the one between
    /// <paramref name="from"/> and <paramref name="to"/> by <paramref name="radius"/> to the
    /// sides and up and down: a thin tube, so a pole beside the line of sight counts too.
    /// </summary>
    public float ClearTube(Vector3 from, Vector3 to, float radius)
    {
        var dir = to - from;
        if (dir.LengthSquared() < 1e-8f)
            return 1f;
        var side = Vector3.Cross(dir, Vector3.UnitY);
        side = side.LengthSquared() < 1e-8f ? Vector3.UnitX : Vector3.Normalize(side);
        var up = Vector3.Normalize(Vector3.Cross(side, dir));
        var pad = new Vector3(radius);
        Gather(Vector3.Min(from, to) - pad, Vector3.Max(from, to) + pad);
        var t = Clear(from, to, candidates);
        Span<Vector3> offsets = [side * radius, -side * radius, up * radius, -up * radius];
        foreach (var o in offsets)
            t = MathF.Min(t, Clear(from + o, to + o, candidates));
        return t;
    }

    /// <summary>
    /// Every renderer the segment from <paramref name="from"/> to <paramref name="to"/> passes
    /// through within <paramref name="reach"/> of either end, into <paramref name="into"/>.
    /// </summary>
    public void CollectNearHits(Vector3 from, Vector3 to, float reach, List<MeshRenderer> into)
    {
        var length = Vector3.Distance(from, to);
        if (length < 1e-4f)
            return;
        Gather(Vector3.Min(from, to), Vector3.Max(from, to));
        foreach (var b in candidates)
        {
            if (!b.Renderer.IsActiveAndEnabled)
                continue;
            if (!b.Renderer.Static)
                Refresh(b);
            var a = Vector3.Transform(from, b.Inverse);
            var e = Vector3.Transform(to, b.Inverse);
            var ahead = LocalHit(b.Renderer, a, e - a, 1f);
            if (ahead >= 1f)
                continue;
            if (ahead * length <= reach || LocalHit(b.Renderer, e, a - e, 1f) * length <= reach)
                into.Add(b.Renderer);
        }
    }

    /// <summary>What blocked the last segment asked about: a renderer, or null for the ground or a clear way.</summary>
    public MeshRenderer? LastBlocker { get; private set; }

    private float Clear(Vector3 from, Vector3 to, List<Blocker> list)
    {
        var t = GroundHit(from, to);
        LastBlocker = null;
        foreach (var b in list)
        {
            if (!b.Renderer.IsActiveAndEnabled || (SeeThroughFaded && b.Renderer.Color.A < 0.99f))
                continue;
            if (!b.Renderer.Static)
                Refresh(b);
            var a = Vector3.Transform(from, b.Inverse);
            var e = Vector3.Transform(to, b.Inverse);
            var hit = LocalHit(b.Renderer, a, e - a, t);
            if (hit < t)
            {
                t = hit;
                LastBlocker = b.Renderer;
            }
        }
        return t;
    }

    private float GroundHit(Vector3 from, Vector3 to)
    {
        var physics = scene.Physics;
        if (physics.Ground is null)
            return 1f;
        var steps = Math.Max(2, (int)MathF.Ceiling(Vector3.Distance(from, to) / 0.6f));
        for (var i = 1; i <= steps; i++)
        {
            var f = i / (float)steps;
            var p = Vector3.Lerp(from, to, f);
            if (p.Y < physics.GroundHeight(p.X, p.Z) + GroundClearance)
                return (i - 1) / (float)steps;
        }
        return 1f;
    }

    /// <summary>The first fraction below <paramref name="limit"/> at which the local segment a + t·d meets the renderer's shape.</summary>
    private static float LocalHit(MeshRenderer r, Vector3 a, Vector3 d, float limit)
    {
        switch (r.Primitive)
        {
            case Primitive.Custom when r.Mesh is { } mesh:
                if (BoxHit(a, d, mesh.BoundsMin, mesh.BoundsMax) >= limit)
                    return 1f;
                return MeshHit(mesh, a, d, limit);
            case Primitive.Cube or Primitive.Cylinder or Primitive.Cone:
                return BoxHit(a, d, new Vector3(-0.5f), new Vector3(0.5f));
            case Primitive.Sphere:
                return SphereHit(a, d, 0.5f);
            default:
                return 1f;
        }
    }

    private static float MeshHit(Mesh mesh, Vector3 a, Vector3 d, float limit)
    {
        var best = limit;
        var p = mesh.Positions;
        var idx = mesh.Indices;
        for (var i = 0; i + 2 < idx.Length; i += 3)
        {
            var t = TriangleHit(a, d, p[idx[i]], p[idx[i + 1]], p[idx[i + 2]]);
            if (t < best)
                best = t;
        }
        return best < limit ? best : 1f;
    }

    /// <summary>Both faces count: a camera inside a crown looks out through its back faces.</summary>
    private static float TriangleHit(Vector3 a, Vector3 d, Vector3 v0, Vector3 v1, Vector3 v2)
    {
        var e1 = v1 - v0;
        var e2 = v2 - v0;
        var pv = Vector3.Cross(d, e2);
        var det = Vector3.Dot(e1, pv);
        if (MathF.Abs(det) < 1e-9f)
            return 1f;
        var inv = 1f / det;
        var tv = a - v0;
        var u = Vector3.Dot(tv, pv) * inv;
        if (u < 0f || u > 1f)
            return 1f;
        var qv = Vector3.Cross(tv, e1);
        var v = Vector3.Dot(d, qv) * inv;
        if (v < 0f || u + v > 1f)
            return 1f;
        var t = Vector3.Dot(e2, qv) * inv;
        return t >= 0f && t <= 1f ? t : 1f;
    }

    /// <summary>Where the segment enters the box; 0 when it starts inside, 1 when it misses.</summary>
    private static float BoxHit(Vector3 a, Vector3 d, Vector3 min, Vector3 max)
    {
        float enter = 0f, exit = 1f;
        for (var k = 0; k < 3; k++)
        {
            var o = k == 0 ? a.X : k == 1 ? a.Y : a.Z;
            var dir = k == 0 ? d.X : k == 1 ? d.Y : d.Z;
            var lo = k == 0 ? min.X : k == 1 ? min.Y : min.Z;
            var hi = k == 0 ? max.X : k == 1 ? max.Y : max.Z;
            if (MathF.Abs(dir) < 1e-9f)
            {
                if (o < lo || o > hi)
                    return 1f;
                continue;
            }
            var t0 = (lo - o) / dir;
            var t1 = (hi - o) / dir;
            if (t0 > t1)
                (t0, t1) = (t1, t0);
            enter = MathF.Max(enter, t0);
            exit = MathF.Min(exit, t1);
            if (enter > exit)
                return 1f;
        }
        return enter;
    }

    private static float SphereHit(Vector3 a, Vector3 d, float radius)
    {
        var dd = Vector3.Dot(d, d);
        if (dd < 1e-12f)
            return 1f;
        var b = Vector3.Dot(a, d);
        var c = Vector3.Dot(a, a) - radius * radius;
        if (c <= 0f)
            return 0f;
        var disc = b * b - dd * c;
        if (disc < 0f)
            return 1f;
        var t = (-b - MathF.Sqrt(disc)) / dd;
        return t >= 0f && t <= 1f ? t : 1f;
    }

    private void Gather(Vector3 min, Vector3 max)
    {
        if (!built)
            Build();
        candidates.Clear();
        stamp++;
        var (x0, z0) = CellOf(min);
        var (x1, z1) = CellOf(max);
        for (var x = x0; x <= x1; x++)
        {
            for (var z = z0; z <= z1; z++)
            {
                if (!grid.TryGetValue((x, z), out var cell))
                    continue;
                foreach (var b in cell)
                {
                    if (b.Stamp == stamp)
                        continue;
                    b.Stamp = stamp;
                    candidates.Add(b);
                }
            }
        }
    }

    private static (int, int) CellOf(Vector3 p) => ((int)MathF.Floor(p.X / CellSize), (int)MathF.Floor(p.Z / CellSize));

    private void Build()
    {
        built = true;
        var renderers = new List<MeshRenderer>();
        foreach (var root in scene.Roots)
            root.GetComponentsInChildren(renderers, includeInactive: true);
        foreach (var r in renderers)
        {
            if (r.Color.A < 0.99f || r.Primitive is Primitive.Plane or Primitive.Torus || (r.Primitive == Primitive.Custom && r.Mesh is null))
                continue;
            if (Ignore is not null && IsUnder(r.Object, Ignore))
                continue;
            var b = new Blocker(r);
            Refresh(b);
            var (lo, hi) = WorldBounds(r, b.World);
            if (Vector3.Distance(lo, hi) < MinSize)
                continue;
            var (x0, z0) = CellOf(lo);
            var (x1, z1) = CellOf(hi);
            for (var x = x0; x <= x1; x++)
            {
                for (var z = z0; z <= z1; z++)
                {
                    if (!grid.TryGetValue((x, z), out var cell))
                        grid[(x, z)] = cell = [];
                    cell.Add(b);
                }
            }
            Count++;
        }
    }

    private static void Refresh(Blocker b)
    {
        b.World = b.Renderer.Transform.WorldMatrix;
        if (!Matrix4x4.Invert(b.World, out b.Inverse))
            b.Inverse = Matrix4x4.Identity;
    }

    private static (Vector3 Min, Vector3 Max) WorldBounds(MeshRenderer r, Matrix4x4 world)
    {
        var (lo, hi) = r.Primitive == Primitive.Custom ? (r.Mesh!.BoundsMin, r.Mesh.BoundsMax) : (new Vector3(-0.5f), new Vector3(0.5f));
        var min = new Vector3(float.MaxValue);
        var max = new Vector3(float.MinValue);
        for (var i = 0; i < 8; i++)
        {
            var corner = new Vector3((i & 1) == 0 ? lo.X : hi.X, (i & 2) == 0 ? lo.Y : hi.Y, (i & 4) == 0 ? lo.Z : hi.Z);
            var w = Vector3.Transform(corner, world);
            min = Vector3.Min(min, w);
            max = Vector3.Max(max, w);
        }
        return (min, max);
    }

    private static bool IsUnder(SceneObject o, SceneObject root)
    {
        for (var p = o; p is not null; p = p.Parent)
            if (ReferenceEquals(p, root))
                return true;
        return false;
    }
}
