using System.Numerics;
using Canopy.Platform.Core;
using Canopy.Platform.Mathematics;
using Canopy.Platform.Rendering;

namespace Canopy.Desktop.Rendering;

/// <summary>Renderers that can be drawn together: one mesh, one tint, one lighting mode.</summary>
public readonly record struct BatchKey(Mesh Mesh, Color4 Color, bool Lit);

public readonly record struct TransparentItem(BatchKey Key, Matrix4x4 World, float Distance);

/// <summary>A soft dark disc on the ground under an object.</summary>
public readonly record struct BlobShadow(Vector3 GroundPoint, float Radius, float Strength);

/// <summary>What one frame draws, gathered from the scene's active renderers after culling.</summary>
public sealed class RenderFrame
{
    public Dictionary<BatchKey, List<Matrix4x4>> Opaque { get; } = [];

    public List<TransparentItem> Transparent { get; } = [];

    public List<BlobShadow> Shadows { get; } = [];

    /// <summary>Active renderers looked at this frame (inactive ones are not counted: they cost nothing).</summary>
    public int Considered { get; set; }

    public int Culled { get; set; }

    public void Clear()
    {
        // Keep the lists of the groups, so a steady scene allocates nothing per frame.
        foreach (var list in Opaque.Values)
            list.Clear();
        Transparent.Clear();
        Shadows.Clear();
        Considered = 0;
        Culled = 0;
    }

    /// <summary>Drops groups that stayed empty, e.g. after a scene change.</summary>
    public void Trim()
    {
        List<BatchKey>? empty = null;
        foreach (var (key, list) in Opaque)
            if (list.Count == 0)
                (empty ??= []).Add(key);
        if (empty is not null)
            foreach (var key in empty)
                Opaque.Remove(key);
    }
}

/// <summary>The unit meshes of the built-in primitives, made once.</summary>
public static class PrimitiveMeshes
{
    private static readonly Dictionary<Primitive, Mesh> Cache = [];

    public static Mesh For(Primitive kind)
    {
        lock (Cache)
        {
            if (!Cache.TryGetValue(kind, out var mesh))
                Cache[kind] = mesh = MeshBuilder.ForPrimitive(kind);
            return mesh;
        }
    }

    public static Mesh? MeshOf(MeshRenderer r) => r.Primitive == Primitive.Custom ? r.Mesh : For(r.Primitive);
}

/// <summary>
/// Walks the scene's mesh renderers and sorts the visible ones into instanced groups (by mesh,
/// tint and lighting), transparent items (far to near) and blob shadows. Renderers marked static
/// are left to the static batcher, except for their shadows.
/// </summary>
public sealed class RenderCollector
{
    private readonly Dictionary<Mesh, BoundingSphere> bounds = [];
    private readonly Dictionary<Mesh, Mesh> farMeshes = [];

    /// <summary>Beyond this distance (times the draw-distance scale) detailed meshes give way to coarse stand-ins.</summary>
    public const float FarDistance = 110f;

    /// <summary>Meshes with fewer triangles than this are drawn as they are at any distance.</summary>
    public const int FarMinimumTriangles = 16;

    /// <summary>Shadows fade out as their object rises; beyond this height above the ground there is none.</summary>
    public const float ShadowFadeHeight = 14f;

    /// <summary>Renderers whose detail rank is at or above this are left out (lower graphics quality).</summary>
    public float Density { get; set; } = 1f;

    public void Collect(Scene scene, in Frustum frustum, Vector3 eye, float farPlane, float distanceScale, RenderFrame into, bool skipStatic)
    {
        var all = scene.AllOfType<MeshRenderer>();
        for (var i = 0; i < all.Count; i++)
        {
            var r = (MeshRenderer)all[i];
            if (!r.IsActiveAndEnabled || (r.DetailRank > 0f && r.DetailRank >= Density))
                continue;
            into.Considered++;
            var transparent = r.Color.A < 0.999f;
            // The static batcher draws these; only a shadow would need them looked at here, and
            // a jungle has thousands of them to pass over every frame.
            if (r.Static && skipStatic && !transparent && !r.BlobShadow)
                continue;
            var mesh = PrimitiveMeshes.MeshOf(r);
            if (mesh is null || mesh.VertexCount == 0)
                continue;
            var world = r.Transform.WorldMatrix;
            var sphere = BoundsOf(mesh).Transformed(world);
            var limit = MathF.Min(farPlane, r.DrawDistance * distanceScale) + sphere.Radius;
            var distance = Vector3.Distance(eye, sphere.Center);
            // The shadow is judged on its own: a bird above the view still darkens the ground in it.
            if (r.BlobShadow && distance <= limit)
                AddShadow(scene, frustum, sphere, world, into);
            if (distance > limit || !frustum.Intersects(sphere.Center, sphere.Radius))
            {
                into.Culled++;
                continue;
            }
            if (r.Static && skipStatic && !transparent)
                continue;
            if (distance > FarDistance * distanceScale && !transparent)
                mesh = FarMesh(mesh);
            var key = new BatchKey(mesh, r.Color, r.Lit);
            if (transparent)
            {
                into.Transparent.Add(new TransparentItem(key, world, distance));
                continue;
            }
            if (!into.Opaque.TryGetValue(key, out var list))
                into.Opaque[key] = list = [];
            list.Add(world);
        }
        into.Transparent.Sort((a, b) => b.Distance.CompareTo(a.Distance));
    }

    public BoundingSphere BoundsOf(Mesh mesh)
    {
        if (!bounds.TryGetValue(mesh, out var b))
            bounds[mesh] = b = BoundingSphere.Of(mesh);
        return b;
    }

    /// <summary>The coarse stand-in of a mesh: the one it names, one made by clustering, or the mesh itself when simplifying would not pay.</summary>
    public Mesh FarMesh(Mesh mesh)
    {
        if (mesh.Far is { } given)
            return given;
        if (!farMeshes.TryGetValue(mesh, out var far))
        {
            far = mesh;
            if (mesh.Indices.Length / 3 >= FarMinimumTriangles)
            {
                var coarse = MeshSimplifier.Cluster(mesh, 3);
                if (coarse.Indices.Length > 0 && coarse.Indices.Length * 10 <= mesh.Indices.Length * 7)
                    far = coarse;
            }
            farMeshes[mesh] = far;
        }
        return far;
    }

    /// <summary>Forgets cached bounds and stand-ins, when the scene that owned the meshes is gone.</summary>
    public void Reset()
    {
        bounds.Clear();
        farMeshes.Clear();
    }

    private static void AddShadow(Scene scene, in Frustum frustum, BoundingSphere sphere, Matrix4x4 world, RenderFrame into)
    {
        var p = world.Translation;
        var ground = scene.Physics.GroundHeight(p.X, p.Z);
        if (float.IsNegativeInfinity(ground))
            return;
        var height = p.Y - ground;
        if (height < -0.5f || height > ShadowFadeHeight)
            return;
        var strength = 1f - Math.Clamp(height / ShadowFadeHeight, 0f, 1f);
        var radius = sphere.Radius * (0.8f + 0.4f * (1f - strength));
        var point = new Vector3(p.X, ground, p.Z);
        if (frustum.Intersects(point, radius))
            into.Shadows.Add(new BlobShadow(point, radius, strength));
    }
}
