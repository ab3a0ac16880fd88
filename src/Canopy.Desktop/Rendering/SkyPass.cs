/*
 * Turns the directions of a SkyDome into a unit-sphere mesh once, in the constructor, and draws it
 * scaled and centred on the eye. Draw repaints the vertex colours on the CPU when the sky object
 * or sun direction differs from the last ones it saw, then issues a single mesh draw. The first
 * Draw fills the colours, since the constructor only allocates them. Everything here needs a live
 * raylib graphics context.
 */
using System.Numerics;
using Canopy.Platform.Rendering;
using Raylib_cs;

namespace Canopy.Desktop.Rendering;

/// <summary>
/// Draws the sky dome around the eye as one mesh with a plain colour shader, opaque and without
/// a texture: blending and sampling would cost more than the rest of the sky put together on a
/// software rasteriser. Its colours are worked out again only when the sky or the sun changes.
/// </summary>
internal sealed class SkyPass : IDisposable
{
    private const int ColorBuffer = 3;
    private readonly SkyDome dome = new();
    private readonly Shader shader;
    private readonly Material material;
    private readonly uint[] colors;
    private Raylib_cs.Mesh mesh;
    private SkyMaterial? lastSky;
    private Vector3 lastSun;

    public SkyPass()
    {
        shader = Raylib.LoadShaderFromMemory(ShaderSource.SkyVertex, ShaderSource.SkyFragment);
        material = Raylib.LoadMaterialDefault();
        material.Shader = shader;
        var dirs = dome.Directions;
        colors = new uint[dirs.Length];
        var indices = new List<ushort>();
        for (var r = 0; r < SkyDome.Rings; r++)
        {
            for (var s = 0; s < SkyDome.Segments; s++)
            {
                // For ring 0, segment 0 the corners are 0, 37, 38 and 1, giving triangles 0-37-38
                // and 0-38-1. The last segment uses the extra column that repeats azimuth zero, so
                // no wrap-around is needed.
                var a = (ushort)SkyDome.Index(r, s);
                var b = (ushort)SkyDome.Index(r + 1, s);
                var c = (ushort)SkyDome.Index(r + 1, s + 1);
                var d = (ushort)SkyDome.Index(r, s + 1);
                indices.AddRange([a, b, c, a, c, d]);
            }
        }
        mesh = new Raylib_cs.Mesh(dirs.Length, indices.Count / 3);
        mesh.AllocVertices();
        mesh.AllocColors();
        mesh.AllocIndices();
        unsafe
        {
            var v = mesh.Vertices;
            for (var i = 0; i < dirs.Length; i++)
            {
                v[i * 3] = dirs[i].X;
                v[i * 3 + 1] = dirs[i].Y;
                v[i * 3 + 2] = dirs[i].Z;
            }
            for (var i = 0; i < indices.Count; i++)
                mesh.Indices[i] = indices[i];
        }
        // Uploaded as dynamic because Draw rewrites the colour buffer.
        Raylib.UploadMesh(ref mesh, true);
    }

    public ReadOnlySpan<Vector3> Stars => dome.Stars;

    public void Draw(RenderSettings settings, Vector3 eye, float radius)
    {
        // SunDirection is the way the light travels, so it is negated. A near-zero vector falls
        // back to straight up, as normalising it could give NaN, which never equals itself and
        // would force a repaint every frame.
        var toSun = settings.SunDirection.LengthSquared() > 1e-6f ? -Vector3.Normalize(settings.SunDirection) : Vector3.UnitY;
        // The sky is compared by reference, so a change shows only when a different object is
        // assigned.
        if (!ReferenceEquals(lastSky, settings.Sky) || lastSun != toSun)
        {
            lastSky = settings.Sky;
            lastSun = toSun;
            var dirs = dome.Directions;
            for (var i = 0; i < dirs.Length; i++)
                colors[i] = PackedMesh.Pack(SkyDome.ColorAt(settings.Sky, toSun, dirs[i]));
            Raylib.UpdateMeshBuffer<uint>(mesh, ColorBuffer, colors, 0);
        }
        // Flushes geometry already batched, which would otherwise be drawn with the states changed
        // below.
        Rlgl.DrawRenderBatchActive();
        Rlgl.DisableColorBlend();
        // The eye is inside the dome, so culling must not drop its inward side.
        Rlgl.DisableBackfaceCulling();
        Rlgl.DisableDepthMask();
        Raylib.DrawMesh(mesh, material, CameraMath.ToRaylib(Matrix4x4.CreateScale(radius) * Matrix4x4.CreateTranslation(eye)));
        Rlgl.EnableDepthMask();
        Rlgl.EnableBackfaceCulling();
        Rlgl.EnableColorBlend();
    }

    public void Dispose()
    {
        Raylib.UnloadMesh(mesh);
        Raylib.UnloadShader(shader);
        unsafe
        {
            // Only the maps array is freed, because UnloadMaterial would also unload the shader
            // released above.
            Raylib.MemFree(material.Maps);
        }
    }
}
