using System.Numerics;
using Canopy.Platform.Mathematics;
using Canopy.Platform.Rendering;
using Raylib_cs;

namespace Canopy.Desktop.Rendering;

/// <summary>
/// Geometry made fresh each frame through Raylib's batch, all textured from one soft radial
/// texture so a whole section is one upload: the sun and stars, blob shadows on the ground and
/// particle billboards. Each section is drawn with depth writes off.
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

    public void Begin()
    {
        // Draws what is already queued first, since queued vertices take the state in force when
        // the batch is drawn, not when they were added.
        Rlgl.DrawRenderBatchActive();
        Rlgl.DisableBackfaceCulling();
        Rlgl.DisableDepthMask();
        Rlgl.SetTexture(soft.Id);
    }

    public void End()
    {
        Rlgl.SetTexture(0);
        // The quads must go out before the next two calls, or they would be drawn with depth
        // writes on.
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableDepthMask();
        Rlgl.EnableBackfaceCulling();
    }

    /// <summary>The sun's disc and glow and, on a night sky, the stars, in front of the dome at <paramref name="radius"/>.</summary>
    public void SkyLights(RenderSettings settings, ReadOnlySpan<Vector3> stars, Vector3 eye, float radius, Vector3 right, Vector3 up)
    {
        var sky = settings.Sky;
        // A direction too short to normalise counts as a sun straight overhead.
        var toSun = settings.SunDirection.LengthSquared() > 1e-6f ? -Vector3.Normalize(settings.SunDirection) : Vector3.UnitY;
        if (sky.Stars)
        {
            var size = radius * 0.0035f;
            foreach (var d in stars)
            {
                // Alpha from 150 to 255, taken from the star's direction alone, so stars differ in
                // brightness but hold it from frame to frame.
                var twinkle = (byte)(150 + (int)(105 * MathF.Abs(MathF.Sin(d.X * 91f + d.Z * 37f))));
                Quad(eye + d * radius * 0.98f, right * size, up * size, new Color((byte)255, (byte)255, (byte)250, twinkle));
            }
        }
        if (sky.SunIntensity > 0.01f && Vector3.Dot(toSun, Vector3.UnitY) > -0.1f)
        {
            var sunColor = LitShader.ToColor(Color4.Lerp(sky.SunColor, Color4.White, 0.35f));
            var center = eye + toSun * radius * 0.97f;
            var glow = sky.SunColor.WithAlpha(0.35f * Math.Clamp(sky.SunIntensity, 0f, 1f));
            Quad(center, right * radius * 0.16f, up * radius * 0.16f, LitShader.ToColor(glow));
            Quad(center, right * radius * 0.045f, up * radius * 0.045f, sunColor);
            // A second, smaller disc over the first makes the soft middle more solid.
            Quad(center, right * radius * 0.03f, up * radius * 0.03f, sunColor);
        }
    }

    public void Shadows(List<BlobShadow> shadows)
    {
        foreach (var s in shadows)
        {
            // Lifted slightly so the disc does not compete with the ground at equal depth.
            var c = s.GroundPoint + new Vector3(0, 0.08f, 0);
            var alpha = (byte)Math.Clamp((int)(150 * s.Strength), 0, 255);
            Quad(c, new Vector3(s.Radius, 0, 0), new Vector3(0, 0, s.Radius), new Color(12, 24, 12, (int)alpha));
        }
    }

    /// <summary>Every live particle as a camera-facing soft disc; returns how many.</summary>
    /// <summary>Draws the share <paramref name="fraction"/> of each effect's particles (lower graphics quality draws fewer).</summary>
    public int Particles(ParticleSimulator simulator, Vector3 right, Vector3 up, float fraction = 1f)
    {
        var count = 0;
        foreach (var (effect, state) in simulator.States)
        {
            var share = 0f;
            foreach (var p in state.Particles)
            {
                share += fraction;
                if (share < 1f)
                    continue;
                share -= 1f;
                var (size, color) = ParticleSimulator.Look(effect, p);
                if (color.A <= 0.004f || size <= 0)
                    continue;
                Quad(p.Position, right * (size / 2), up * (size / 2), LitShader.ToColor(color));
                count++;
            }
        }
        return count;
    }

    private static void Quad(Vector3 center, Vector3 halfX, Vector3 halfY, Color color)
    {
        // Draws the batch early if four more vertices would not fit; doing it before Begin keeps a
        // quad whole.
        Rlgl.CheckRenderBatchLimit(4);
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
