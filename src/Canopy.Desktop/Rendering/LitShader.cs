/*
 * Derives a frame's light and fog values from the scene settings and feeds them to a shader
 * through cached uniform locations. FrameLighting.From does the arithmetic; SetFrame uploads the
 * result and returns the shader to lit with no specular. SetMode and SetTint then adjust single
 * draws, so SetFrame has to come first in a frame. SetMode remembers the last values sent to avoid
 * repeated uploads.
 */
using System.Numerics;
using Canopy.Platform.Mathematics;
using Canopy.Platform.Rendering;
using Raylib_cs;

namespace Canopy.Desktop.Rendering;

/// <summary>The lighting of one frame, taken from the scene's render settings and sky.</summary>
internal readonly record struct FrameLighting(
    Vector3 SunDirection, Vector3 SunColor, Vector3 AmbientSky, Vector3 AmbientGround,
    Vector3 FogColor, Vector2 FogRange, Vector3 Eye)
{
    public static FrameLighting From(RenderSettings settings, Vector3 eye, float farPlane)
    {
        var sky = settings.Sky;
        // Normalising a vector of almost no length would give NaN or noise, so such a setting
        // falls back to light pointing straight down.
        var sun = settings.SunDirection.LengthSquared() > 1e-6f ? Vector3.Normalize(settings.SunDirection) : -Vector3.UnitY;
        var fog = settings.FogColor ?? sky.Horizon;
        var ambient = Rgb(sky.Ambient) * 0.72f;
        // Light from below is 65% dimmed ambient and 35% halved ground colour. With both sky
        // channels at 1, ambient is 0.72 and this gives 0.396 * 0.65 + 0.5 * 0.35, about 0.43.
        var ground = Vector3.Lerp(ambient * 0.55f, Rgb(sky.Ground) * 0.5f, 0.35f);
        // Fog must be complete by the far plane, or geometry would be cut off in plain view. The
        // start is then held at least 1 below the end: start 250, end 300 and far plane 200 give a
        // range of 199 to 200.
        var fogEnd = MathF.Min(settings.FogEnd, farPlane);
        return new FrameLighting(sun, Rgb(sky.SunColor) * (0.82f * sky.SunIntensity), ambient, ground,
            Rgb(fog), new Vector2(MathF.Min(settings.FogStart, fogEnd - 1f), fogEnd), eye);
    }

    public static Vector3 Rgb(Color4 c) => new(c.R, c.G, c.B);
}

/// <summary>One compiled lit shader (plain or instanced) with its material and uniform locations.</summary>
internal sealed class LitShader : IDisposable
{
    private readonly int sunDir, sunColor, ambientSky, ambientGround, fogColor, fogRange, camPos, lit, specular;
    /// <summary>
    /// The last values uploaded. -1 means unknown: it never equals the 0 or 1 of the lit flag, so
    /// the next SetMode call sends it.
    /// </summary>
    private float currentLit = -1, currentSpecular = -1;

    public LitShader(bool instanced, bool glossy = false)
    {
        Shader = Raylib.LoadShaderFromMemory(ShaderSource.Vertex(instanced, glossy), glossy ? ShaderSource.GlossyFragment : ShaderSource.OpaqueFragment);
        // Raylib's instanced drawing takes the per-instance matrix from the attribute stored in
        // the model matrix slot, so the slot is pointed at instanceTransform.
        if (instanced)
            SetLocation(ShaderLocationIndex.MatrixModel, Raylib.GetShaderLocationAttrib(Shader, "instanceTransform"));
        sunDir = Raylib.GetShaderLocation(Shader, "sunDir");
        sunColor = Raylib.GetShaderLocation(Shader, "sunColor");
        ambientSky = Raylib.GetShaderLocation(Shader, "ambientSky");
        ambientGround = Raylib.GetShaderLocation(Shader, "ambientGround");
        fogColor = Raylib.GetShaderLocation(Shader, "fogColor");
        fogRange = Raylib.GetShaderLocation(Shader, "fogRange");
        camPos = Raylib.GetShaderLocation(Shader, "camPos");
        lit = Raylib.GetShaderLocation(Shader, "lit");
        specular = Raylib.GetShaderLocation(Shader, "specular");
        Material = Raylib.LoadMaterialDefault();
        Material.Shader = Shader;
    }

    public Shader Shader { get; }

    /// <summary>
    /// A field, not a property, because Material is a struct: its Shader member is assigned in
    /// place, which a property's returned copy would not allow.
    /// </summary>
    public Material Material;

    public bool IsValid => Shader.Id > 0;

    /// <summary>
    /// Locs is a pointer, so the write reaches the table shared by every copy of the Shader struct,
    /// including the one in Material.
    /// </summary>
    private unsafe void SetLocation(ShaderLocationIndex index, int location) => Shader.Locs[(int)index] = location;

    public void SetFrame(in FrameLighting l)
    {
        Raylib.SetShaderValue(Shader, sunDir, l.SunDirection, ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(Shader, sunColor, l.SunColor, ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(Shader, ambientSky, l.AmbientSky, ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(Shader, ambientGround, l.AmbientGround, ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(Shader, fogColor, l.FogColor, ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(Shader, fogRange, l.FogRange, ShaderUniformDataType.Vec2);
        Raylib.SetShaderValue(Shader, camPos, l.Eye, ShaderUniformDataType.Vec3);
        // Forgetting the cached values makes the SetMode call below upload again even if nothing
        // changed.
        currentLit = currentSpecular = -1;
        SetMode(true, 0f);
    }

    public void SetMode(bool isLit, float specularAmount)
    {
        var l = isLit ? 1f : 0f;
        if (l != currentLit)
        {
            Raylib.SetShaderValue(Shader, lit, l, ShaderUniformDataType.Float);
            currentLit = l;
        }
        // GetShaderLocation gives -1 for a uniform the shader does not have, in which case the
        // amount is ignored.
        if (specularAmount != currentSpecular && specular >= 0)
        {
            Raylib.SetShaderValue(Shader, specular, specularAmount, ShaderUniformDataType.Float);
            currentSpecular = specularAmount;
        }
    }

    public unsafe void SetTint(Color4 c) => Material.Maps[(int)MaterialMapIndex.Albedo].Color = ToColor(c);

    /// <summary>
    /// Rounds to the nearest byte and clamps, so a channel of 1.2 becomes 306 and then 255 where a
    /// bare byte cast would wrap to 50.
    /// </summary>
    public static Color ToColor(Color4 c) => new(
        (byte)Math.Clamp((int)MathF.Round(c.R * 255f), 0, 255), (byte)Math.Clamp((int)MathF.Round(c.G * 255f), 0, 255),
        (byte)Math.Clamp((int)MathF.Round(c.B * 255f), 0, 255), (byte)Math.Clamp((int)MathF.Round(c.A * 255f), 0, 255));

    public void Dispose()
    {
        unsafe
        {
            // The material shares the shader; unloading both would free it twice.
            Raylib.UnloadShader(Shader);
            // LoadMaterialDefault allocated this array, and UnloadShader does not release it.
            Raylib.MemFree(Material.Maps);
        }
    }
}
