using System.Numerics;
using Canopy.Platform.Rendering;
using Raylib_cs;

namespace Canopy.Desktop.Rendering;

/// <summary>Paints the sky behind everything: one full-screen quad whose shader looks up the view direction per pixel.</summary>
internal sealed class SkyPass : IDisposable
{
    private readonly Shader shader;
    private readonly int resolution, right, up, forward, tanHalfFov, top, horizon, ground, sunColor, sunDir, sunIntensity, stars;

    public SkyPass()
    {
        shader = Raylib.LoadShaderFromMemory(ShaderSource.SkyVertex, ShaderSource.SkyFragment);
        resolution = Raylib.GetShaderLocation(shader, "resolution");
        right = Raylib.GetShaderLocation(shader, "camRight");
        up = Raylib.GetShaderLocation(shader, "camUp");
        forward = Raylib.GetShaderLocation(shader, "camForward");
        tanHalfFov = Raylib.GetShaderLocation(shader, "tanHalfFov");
        top = Raylib.GetShaderLocation(shader, "skyTop");
        horizon = Raylib.GetShaderLocation(shader, "skyHorizon");
        ground = Raylib.GetShaderLocation(shader, "skyGround");
        sunColor = Raylib.GetShaderLocation(shader, "sunColor");
        sunDir = Raylib.GetShaderLocation(shader, "sunDir");
        sunIntensity = Raylib.GetShaderLocation(shader, "sunIntensity");
        stars = Raylib.GetShaderLocation(shader, "stars");
    }

    public void Draw(RenderSettings settings, Vector3 camRight, Vector3 camUp, Vector3 camForward, float fovYDegrees, int width, int height)
    {
        var sky = settings.Sky;
        var tanY = MathF.Tan(fovYDegrees * MathF.PI / 360f);
        var sun = settings.SunDirection.LengthSquared() > 1e-6f ? Vector3.Normalize(settings.SunDirection) : -Vector3.UnitY;
        Raylib.SetShaderValue(shader, resolution, new Vector2(width, height), ShaderUniformDataType.Vec2);
        Raylib.SetShaderValue(shader, right, camRight, ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(shader, up, camUp, ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(shader, forward, camForward, ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(shader, tanHalfFov, new Vector2(tanY * width / Math.Max(1, height), tanY), ShaderUniformDataType.Vec2);
        Raylib.SetShaderValue(shader, top, FrameLighting.Rgb(sky.Top), ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(shader, horizon, FrameLighting.Rgb(sky.Horizon), ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(shader, ground, FrameLighting.Rgb(sky.Ground), ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(shader, sunColor, FrameLighting.Rgb(sky.SunColor), ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(shader, sunDir, sun, ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(shader, sunIntensity, Math.Clamp(sky.SunIntensity, 0f, 1.5f), ShaderUniformDataType.Float);
        Raylib.SetShaderValue(shader, stars, sky.Stars ? 1f : 0f, ShaderUniformDataType.Float);
        Raylib.BeginShaderMode(shader);
        Raylib.DrawRectangle(0, 0, Raylib.GetScreenWidth(), Raylib.GetScreenHeight(), Color.White);
        Raylib.EndShaderMode();
    }

    public void Dispose() => Raylib.UnloadShader(shader);
}
