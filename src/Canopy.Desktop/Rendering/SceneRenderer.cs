/*
 * Draws one scene per frame through Draw, which first sets up camera, fog and shaders and then
 * runs its passes against a shared RenderFrame, so collecting has to come before the passes that
 * read it. Source meshes become packed meshes and then GPU meshes, held in dictionaries that this
 * class owns and empties when a different scene arrives. Static renderers take another route:
 * StaticBatcher merges them into squares, and only rebuilt squares are uploaded again. FrameTook
 * closes the loop after each frame by turning the measured time into Stats.DistanceScale, which
 * the next Draw reads.
 */
using System.Numerics;
using Canopy.Desktop.Hosting.Diagnostics;
using Canopy.Platform.Settings;
using Canopy.Platform.Core;
using Canopy.Platform.Mathematics;
using Canopy.Platform.Physics;
using Canopy.Platform.Rendering;
using Raylib_cs;
using Camera = Canopy.Platform.Rendering.Camera;
using Mesh = Canopy.Platform.Rendering.Mesh;

namespace Canopy.Desktop.Rendering;

/// <summary>Counts of one drawn frame, for the frame-rate harness and the vertex budget.</summary>
public sealed class RenderStats
{
    /// <summary>Vertices a frame may send to the graphics card; beyond it the draw distance shrinks (<see cref="AdaptiveQuality"/>).</summary>
    public const int VertexBudget = 120_000;

    /// <summary>
    /// Sums mesh vertices, counted once per instance; the sky, overlay and particle passes do not
    /// add to it.
    /// </summary>
    public int Vertices { get; set; }

    public int DrawCalls { get; set; }

    /// <summary>
    /// An instanced group adds its whole size, while each DrawGpu call adds one, so a merged
    /// square's lit part counts as one however many renderers it holds.
    /// </summary>
    public int Instances { get; set; }

    /// <summary>
    /// A skipped terrain chunk or static square adds one, on top of the collector's own count.
    /// </summary>
    public int Culled { get; set; }

    public int Particles { get; set; }

    public float DistanceScale { get; set; } = 1f;

    /// <summary>
    /// Leaves DistanceScale alone: FrameTook sets it after one frame and the next Draw needs it
    /// after this call.
    /// </summary>
    public void Clear()
    {
        Vertices = DrawCalls = Instances = Culled = Particles = 0;
    }
}

/// <summary>
/// Draws a scene through its current camera: sky, terrain, merged static geometry, instanced
/// groups of the other opaque renderers, blob shadows, transparent renderers far to near, then
/// particles. Geometry is uploaded once and kept until the scene changes.
/// </summary>
internal sealed class SceneRenderer : IDisposable
{
    private readonly LitShader plain = new(instanced: false);
    private readonly LitShader instanced = new(instanced: true);
    private readonly OverlayPass overlay = new();
    private readonly SkyPass sky = new();
    private readonly LitShader glossy = new(instanced: false, glossy: true);
    private readonly RenderCollector collector = new();
    private readonly RenderFrame frame = new();
    private readonly ParticleSimulator particles = new();
    private readonly Dictionary<Mesh, GpuMesh> meshes = [];
    /// <summary>
    /// Converted meshes on the CPU side, shared by GpuOf and the batcher so that a mesh used by
    /// both is converted once.
    /// </summary>
    private readonly Dictionary<Mesh, IReadOnlyList<PackedMesh>> packed = [];
    /// <summary>
    /// The field and colours are kept beside the chunks to notice when a terrain is given new ones.
    /// They are compared by reference, so changing values inside the same object does not trigger
    /// an upload.
    /// </summary>
    private readonly Dictionary<Terrain, (HeightField Field, Color4[]? Colors, List<(GpuMesh Mesh, BoundingSphere Bounds)> Chunks)> terrains = [];
    private readonly Dictionary<StaticSquare, SquareMeshes> squares = [];
    private readonly StaticBatcher batcher;
    private readonly List<(float Distance, GpuMesh? Lit, GpuMesh? Unlit)> visibleSquares = [];
    /// <summary>
    /// Runs parallel to instanceDistances: both have the same length and are sorted together, so
    /// they must grow together.
    /// </summary>
    private Matrix4x4[] instanceBuffer = new Matrix4x4[256];
    private float[] instanceDistances = new float[256];
    private Scene? scene;
    private float roll;
    /// <summary>
    /// Includes the adaptive scale as well as the quality, whereas qualityReach holds the quality
    /// alone; DrawStatic applies the adaptive scale to the latter itself.
    /// </summary>
    private float reachScale = 1f;
    private float qualityReach = 1f;
    /// <summary>
    /// NaN means there is no earlier frame to measure a turn from.
    /// </summary>
    private float lastYaw = float.NaN;

    public SceneRenderer() => batcher = new StaticBatcher(PackedOf, collector.FarMesh);

    public RenderStats Stats { get; } = new();

    public AdaptiveQuality Adaptive { get; } = new();

    public bool Ready => plain.IsValid && instanced.IsValid && glossy.IsValid;

    /// <summary>
    /// The conversion is kept until ResetFor, so a mesh edited after its first use keeps its old
    /// geometry here.
    /// </summary>
    private IReadOnlyList<PackedMesh> PackedOf(Mesh mesh)
    {
        if (!packed.TryGetValue(mesh, out var p))
            packed[mesh] = p = PackedMesh.FromMesh(mesh);
        return p;
    }

    private GpuMesh GpuOf(Mesh mesh)
    {
        if (!meshes.TryGetValue(mesh, out var g))
            meshes[mesh] = g = GpuMesh.Upload(PackedOf(mesh));
        return g;
    }

    public void Draw(Scene current, PlayerSettings settings, float deltaTime)
    {
        if (!ReferenceEquals(current, scene))
            ResetFor(current);
        Stats.Clear();
        // At least one pixel each way, since a height of zero would make the aspect ratio below a
        // division by zero.
        var width = Math.Max(1, Raylib.GetRenderWidth());
        var height = Math.Max(1, Raylib.GetRenderHeight());
        var camera = Camera.Current(current);
        // Without a camera the view stands at (0, 12, -30) and looks along the negated position,
        // which is toward the world's origin.
        var eye = camera?.Transform.Position ?? new Vector3(0, 12, -30);
        var rotation = camera?.Transform.Rotation ?? MathX.LookRotation(-eye);
        // The player's setting works as a factor around 60: a camera of 50 with a setting of 90
        // gives 50 * 90 / 60 = 75. The clamp keeps extreme combinations usable by the projection.
        var fov = Math.Clamp((camera?.FieldOfView ?? 60f) * settings.FieldOfView / 60f, 10f, 140f);
        var near = camera?.Near ?? 0.3f;
        var quality = QualityProfile.For(settings.Quality);
        // Fog is fitted to the far plane, so a shorter draw distance fades out instead of ending at an edge.
        var far = (camera?.Far ?? 800f) * quality.DrawDistance;
        collector.Density = batcher.Density = quality.TreeDensity;
        // Each renderer's own reach and the switch to coarse stand-ins shrink with the quality too.
        qualityReach = quality.DrawDistance;
        reachScale = Stats.DistanceScale * quality.DrawDistance;
        // Has to run before the view matrix is built, which takes the new roll.
        UpdateRoll(rotation, settings.CameraRoll, deltaTime);

        var view = CameraMath.View(eye, rotation, roll);
        var projection = CameraMath.Projection(fov, width / (float)height, near, far);
        var viewProjection = view * projection;
        var frustum = new Frustum(viewProjection);
        // The view matrix holds the camera's axes in its columns; transposing puts them in rows,
        // where they can be read off. The third is negated because the camera looks down its own
        // negative Z.
        var axes = Matrix4x4.Transpose(view);
        var right = new Vector3(axes.M11, axes.M12, axes.M13);
        var up = new Vector3(axes.M21, axes.M22, axes.M23);
        var forward = -new Vector3(axes.M31, axes.M32, axes.M33);

        Raylib.ClearBackground(LitShader.ToColor(current.RenderSettings.Sky.Horizon));

        var lighting = FrameLighting.From(current.RenderSettings, eye, far);
        plain.SetFrame(lighting);
        instanced.SetFrame(lighting);
        glossy.SetFrame(lighting);

        Raylib.BeginMode3D(new Camera3D(eye, eye + forward, up, fov, CameraProjection.Perspective));
        // BeginMode3D loads matrices of its own, without the roll or this near and far, so these
        // two calls must come after it to replace them.
        Rlgl.SetMatrixProjection(CameraMath.ToRaylib(projection));
        Rlgl.SetMatrixModelView(CameraMath.ToRaylib(view));
        // The engine's world is left-handed, so the view mirrors it: outward faces turn clockwise on screen.
        Rlgl.EnableBackfaceCulling();
        // 0 culls front faces and 1 culls back faces; 1 is put back before the 3D mode ends so
        // that later drawing finds the usual state.
        Rlgl.SetCullFace(0);

        // Near things first, so the depth test spares the pixels they hide: the objects, then
        // the merged static squares, then the ground, then the sky in whatever is left.
        frame.Clear();
        // Static renderers are left out because DrawStatic draws them merged; including them here
        // would draw them twice.
        collector.Collect(current, frustum, eye, far, reachScale, frame, skipStatic: true);
        Stats.Culled += frame.Culled;
        DrawOpaqueGroups(eye);
        // Hand each finished part of the world to the driver at once: a software rasteriser's
        // worker threads then fill it in while this thread goes on with the next part.
        GraphicsInfo.Flush();
        DrawStatic(current, frustum, eye, far);
        DrawTerrains(current, frustum, eye, far);
        GraphicsInfo.Flush();

        sky.Draw(current.RenderSettings, eye, far * 0.9f);
        overlay.Begin();
        overlay.SkyLights(current.RenderSettings, sky.Stars, eye, far * 0.9f, right, up);
        if (quality.Shadows)
            overlay.Shadows(frame.Shadows);
        overlay.End();
        DrawTransparent();
        // The simulation advances only here, once per Draw, and before the overlay reads its
        // states.
        particles.Step(current, deltaTime);
        if (particles.States.Count > 0)
        {
            overlay.Begin();
            Stats.Particles = overlay.Particles(particles, right, up, quality.Particles * Stats.DistanceScale);
            overlay.End();
        }
        Rlgl.SetCullFace(1);
        Raylib.EndMode3D();
    }

    /// <summary>
    /// Leans the camera against a turn. A yaw change of 1 in 0.02 s is a rate of 50 and a target of
    /// -3; from a rate of 100 the target stays at the limit of 6. The roll then eases toward the
    /// target instead of jumping. With the setting off, on the first frame or with a tiny time
    /// step, the target is 0, so any lean fades out.
    /// </summary>
    private void UpdateRoll(Quaternion rotation, bool enabled, float dt)
    {
        var yaw = MathX.Yaw(rotation);
        var target = 0f;
        if (enabled && !float.IsNaN(lastYaw) && dt > 1e-4f)
        {
            var rate = MathX.DeltaAngle(lastYaw, yaw) / dt;
            target = Math.Clamp(-rate * 0.06f, -6f, 6f);
        }
        // Stored even when the roll is disabled, so that switching it on does not read a long-past
        // yaw as one sudden turn.
        lastYaw = yaw;
        roll = MathX.Lerp(roll, target, MathX.Damp(3f, dt));
    }

    private readonly NearestFirst nearestFirst = new();

    private static List<(GpuMesh Mesh, BoundingSphere Bounds)> UploadTerrain(Terrain t) =>
        TerrainMesher.Build(t.Field, t.Colors).Select(ch => (GpuMesh.Upload([ch.Mesh]), ch.Bounds)).ToList();

    /// <summary>
    /// Orders terrain chunks nearest the eye first. One kept instance and one kept delegate (a
    /// list sorted with a comparer object makes a new delegate for it each time).
    /// </summary>
    private sealed class NearestFirst
    {
        public NearestFirst() => Comparison = Compare;

        /// <summary>
        /// Must be set before each sort, as the kept delegate reads it at every comparison.
        /// </summary>
        public Vector3 Eye { get; set; }

        public Comparison<(GpuMesh Mesh, BoundingSphere Bounds)> Comparison { get; }

        /// <summary>
        /// Squared distances give the same order as true ones and save the square roots.
        /// </summary>
        private int Compare((GpuMesh Mesh, BoundingSphere Bounds) a, (GpuMesh Mesh, BoundingSphere Bounds) b) =>
            Vector3.DistanceSquared(Eye, a.Bounds.Center).CompareTo(Vector3.DistanceSquared(Eye, b.Bounds.Center));
    }

    private void DrawTerrains(Scene current, in Frustum frustum, Vector3 eye, float far)
    {
        foreach (var c in current.AllOfType<Terrain>())
        {
            var t = (Terrain)c;
            if (!t.IsActiveAndEnabled)
                continue;
            // A terrain not seen before leaves cached at its default with null Chunks, hence the
            // null test before the old meshes are disposed.
            if (!terrains.TryGetValue(t, out var cached) || !ReferenceEquals(cached.Field, t.Field) || !ReferenceEquals(cached.Colors, t.Colors))
            {
                if (cached.Chunks is not null)
                    foreach (var old in cached.Chunks)
                        old.Mesh.Dispose();
                terrains[t] = cached = (t.Field, t.Colors, UploadTerrain(t));
            }
            plain.SetMode(true, 0f);
            plain.SetTint(Color4.White);
            var visible = cached.Chunks;
            nearestFirst.Eye = eye;
            // Reorders the cached list itself, which is harmless because each chunk carries its
            // own bounds.
            visible.Sort(nearestFirst.Comparison);
            foreach (var (mesh, bounds) in visible)
            {
                // Measures to the near side of the sphere: a centre at 850 with radius 60 is still
                // drawn for a far of 800, since 790 is within it.
                if (Vector3.Distance(eye, bounds.Center) - bounds.Radius > far || !frustum.Intersects(bounds.Center, bounds.Radius))
                {
                    Stats.Culled++;
                    continue;
                }
                // Identity, because the chunk's vertices are already in world space, as its bounds
                // are.
                DrawGpu(mesh, Matrix4x4.Identity);
            }
        }
    }

    private void DrawStatic(Scene current, in Frustum frustum, Vector3 eye, float far)
    {
        // Update only marks squares as dirty; RebuildDirty then remakes and returns them, so the
        // two must run in this order and before the squares are drawn.
        batcher.Update(current);
        foreach (var square in batcher.RebuildDirty())
        {
            // The square object stays the same across rebuilds, so its previous upload is found
            // here and must be freed before it is replaced.
            if (squares.TryGetValue(square, out var old))
                old.Dispose();
            squares[square] = new SquareMeshes(Upload(square.Lit), Upload(square.Unlit), Upload(square.FarLit), Upload(square.FarUnlit));
        }
        // White, because the batcher has already multiplied each renderer's colour into the
        // vertices.
        plain.SetTint(Color4.White);
        visibleSquares.Clear();
        foreach (var (square, gpu) in squares)
        {
            var b = square.Bounds;
            // A square whose renderers have all gone stays in the dictionary with nothing
            // uploaded; it is passed over without counting as culled.
            if (gpu.IsEmpty)
                continue;
            // Negative when the eye is inside the sphere, so such a square passes the distance
            // test and uses its near version.
            var gap = Vector3.Distance(eye, b.Center) - b.Radius;
            // With a far of 400, a reach of 120, a quality of 0.5 and an adaptive scale of 0.8,
            // the limit is min(400, 60) * 0.8 = 48.
            if (gap > MathF.Min(far, square.Key.Reach * qualityReach) * Stats.DistanceScale || !frustum.Intersects(b.Center, b.Radius))
            {
                Stats.Culled++;
                continue;
            }
            var distant = gap > RenderCollector.FarDistance * reachScale;
            visibleSquares.Add((gap, distant ? gpu.FarLit : gpu.Lit, distant ? gpu.FarUnlit : gpu.Unlit));
        }
        visibleSquares.Sort((a, b) => a.Distance.CompareTo(b.Distance));
        foreach (var (_, lit, unlit) in visibleSquares)
        {
            if (lit is not null)
            {
                plain.SetMode(true, 0f);
                DrawGpu(lit, Matrix4x4.Identity);
            }
            if (unlit is not null)
            {
                plain.SetMode(false, 0f);
                DrawGpu(unlit, Matrix4x4.Identity);
            }
        }
    }

    /// <summary>
    /// Null stands for no geometry, which lets the draw loop skip that half of a square.
    /// </summary>
    private static GpuMesh? Upload(List<PackedMesh> parts) => parts.Count > 0 ? GpuMesh.Upload(parts) : null;

    /// <summary>A static square's geometry on the graphics card.</summary>
    private sealed record SquareMeshes(GpuMesh? Lit, GpuMesh? Unlit, GpuMesh? FarLit, GpuMesh? FarUnlit) : IDisposable
    {
        public bool IsEmpty => Lit is null && Unlit is null;

        public void Dispose()
        {
            Lit?.Dispose();
            Unlit?.Dispose();
            FarLit?.Dispose();
            FarUnlit?.Dispose();
        }
    }

    private void DrawOpaqueGroups(Vector3 eye)
    {
        foreach (var (key, worlds) in frame.Opaque)
        {
            // Skipped before GpuOf, so a mesh with nothing to draw is not uploaded.
            if (worlds.Count == 0)
                continue;
            var gpu = GpuOf(key.Mesh);
            // A lone object goes through the plain shader with its matrix as a uniform and needs
            // no instance buffer.
            if (worlds.Count == 1)
            {
                plain.SetMode(key.Lit, 0f);
                plain.SetTint(key.Color);
                DrawGpu(gpu, worlds[0]);
                continue;
            }
            if (instanceBuffer.Length < worlds.Count)
            {
                // At least doubles, so slowly growing groups do not reallocate each time: 300
                // instances take 256 to 512, while 700 take it straight to 700. Nothing is copied
                // over because the loop below refills the buffer.
                instanceBuffer = new Matrix4x4[Math.Max(worlds.Count, instanceBuffer.Length * 2)];
                instanceDistances = new float[instanceBuffer.Length];
            }
            for (var i = 0; i < worlds.Count; i++)
            {
                instanceBuffer[i] = CameraMath.ToRaylib(worlds[i]);
                instanceDistances[i] = Vector3.DistanceSquared(eye, worlds[i].Translation);
            }
            // Front to back within the group, for the same reason as the pass order.
            Array.Sort(instanceDistances, instanceBuffer, 0, worlds.Count);
            instanced.SetMode(key.Lit, 0f);
            instanced.SetTint(key.Color);
            foreach (var part in gpu.Parts)
            {
                // The count is passed separately because the buffer is usually longer than the
                // group and holds leftovers from earlier ones past that point.
                Raylib.DrawMeshInstanced(part, instanced.Material, instanceBuffer, worlds.Count);
                Stats.DrawCalls++;
                Stats.Vertices += part.VertexCount * worlds.Count;
            }
            Stats.Instances += worlds.Count;
        }
    }

    private void DrawTransparent()
    {
        if (frame.Transparent.Count == 0)
            return;
        // With depth writes off, transparent surfaces do not hide each other, while the depth test
        // still keeps them behind opaque things. The list is drawn in the order it comes, so the
        // blending relies on it being sorted already.
        Rlgl.DisableDepthMask();
        foreach (var item in frame.Transparent)
        {
            glossy.SetMode(item.Key.Lit, 0.55f);
            glossy.SetTint(item.Key.Color);
            DrawGpu(GpuOf(item.Key.Mesh), item.World, glossy);
        }
        // Must be turned on again: a disabled depth mask would also stop the next frame's depth
        // clear and the opaque passes from writing depth.
        Rlgl.EnableDepthMask();
    }

    /// <summary>
    /// Uses the shader's material as it stands, so the caller sets mode and tint first; a null
    /// shader means the plain one.
    /// </summary>
    private void DrawGpu(GpuMesh gpu, Matrix4x4 world, LitShader? shader = null)
    {
        var m = CameraMath.ToRaylib(world);
        var material = (shader ?? plain).Material;
        foreach (var part in gpu.Parts)
        {
            Raylib.DrawMesh(part, material, m);
            Stats.DrawCalls++;
            Stats.Vertices += part.VertexCount;
        }
        Stats.Instances++;
    }

    /// <summary>
    /// Told after every frame how long its work took, so the draw distance follows what the
    /// machine manages (see <see cref="AdaptiveQuality"/>); used from the next frame on.
    /// </summary>
    public void FrameTook(double seconds, bool timed)
    {
        // Passes milliseconds, so 0.016 s becomes 16. It reads the vertex count of the frame just
        // drawn, so it belongs after Draw and before the next one clears the counts.
        Adaptive.FrameTook(seconds * 1000, Stats.Vertices, timed);
        Stats.DistanceScale = Adaptive.Scale;
    }

    /// <summary>
    /// Frees GPU meshes before clearing the dictionaries that hold the only path to them here. The
    /// batcher forgets its scene too, so its next Update looks at every renderer again.
    /// </summary>
    private void ResetFor(Scene next)
    {
        scene = next;
        foreach (var g in meshes.Values)
            g.Dispose();
        meshes.Clear();
        packed.Clear();
        foreach (var t in terrains.Values)
            foreach (var ch in t.Chunks)
                ch.Mesh.Dispose();
        terrains.Clear();
        foreach (var s in squares.Values)
            s.Dispose();
        squares.Clear();
        batcher.Clear();
        collector.Reset();
        frame.Clear();
        frame.Trim();
        particles.Reset();
        Adaptive.Reset();
        Stats.DistanceScale = 1f;
        lastYaw = float.NaN;
        roll = 0;
    }

    public void Dispose()
    {
        // Null is accepted because ResetFor only stores the scene; the call frees all cached
        // geometry before the shaders and passes go.
        ResetFor(null!);
        plain.Dispose();
        instanced.Dispose();
        glossy.Dispose();
        sky.Dispose();
        overlay.Dispose();
    }
}
