using System.Numerics;
using Raylib_cs;

namespace Canopy.Desktop.Rendering;

/// <summary>
/// Geometry made fresh each frame through Raylib's batch, all soft round quads from one radial
/// texture: blob shadows on the ground and particle billboards.
/// </summary>
internal sealed class OverlayPass : IDisposable
{
    private const int Quads = 7;
    private readonly Texture2D soft;

    public OverlayPass()
    {
        var image = Raylib.GenImageGradientRadial(64, 64, 0f, Color.White, new Color(255, 255, 255, 0));
        soft = Raylib.LoadTextureFromImage(image);
        Raylib.UnloadImage(image);
        Raylib.SetTextureFilter(soft, TextureFilter.Bilinear);
    }

    public void DrawShadows(List<BlobShadow> shadows)
    {
        if (shadows.Count == 0)
            return;
        Begin();
        foreach (var s in shadows)
        {
            var c = s.GroundPoint + new Vector3(0, 0.08f, 0);
            var alpha = (byte)Math.Clamp((int)(150 * s.Strength), 0, 255);
            Quad(c, new Vector3(s.Radius, 0, 0), new Vector3(0, 0, s.Radius), new Color(12, 24, 12, (int)alpha));
        }
        End();
    }

    /// <summary>Draws every live particle as a camera-facing soft disc; returns how many.</summary>
    public int DrawParticles(ParticleSimulator simulator, Vector3 right, Vector3 up)
    {
        if (simulator.States.Count == 0)
            return 0;
        var count = 0;
        Begin();
        foreach (var (effect, state) in simulator.States)
        {
            foreach (var p in state.Particles)
            {
                var (size, color) = ParticleSimulator.Look(effect, p);
                if (color.A <= 0.004f || size <= 0)
                    continue;
                Quad(p.Position, right * (size / 2), up * (size / 2), LitShader.ToColor(color));
                count++;
            }
        }
        End();
        return count;
    }

    private void Begin()
    {
        Rlgl.DrawRenderBatchActive();
        Rlgl.DisableBackfaceCulling();
        Rlgl.DisableDepthMask();
    }

    private static void End()
    {
        Rlgl.SetTexture(0);
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableDepthMask();
        Rlgl.EnableBackfaceCulling();
    }

    private void Quad(Vector3 center, Vector3 halfX, Vector3 halfY, Color color)
    {
        Rlgl.CheckRenderBatchLimit(4);
        Rlgl.SetTexture(soft.Id);
        Rlgl.Begin(Quads);
        Rlgl.Color4ub(color.R, color.G, color.B, color.A);
        Rlgl.TexCoord2f(0, 0); V(center - halfX - halfY);
        Rlgl.TexCoord2f(1, 0); V(center + halfX - halfY);
        Rlgl.TexCoord2f(1, 1); V(center + halfX + halfY);
        Rlgl.TexCoord2f(0, 1); V(center - halfX + halfY);
        Rlgl.End();
    }

    private static void V(Vector3 v) => Rlgl.Vertex3f(v.X, v.Y, v.Z);

    public void Dispose() => Raylib.UnloadTexture(soft);
}
