using System.Numerics;
using Canopy.Platform.Mathematics;

namespace Canopy.Platform.Rendering;

/// <summary>A sky: a vertical gradient, a sun disc and optional stars.</summary>
public sealed class SkyMaterial
{
    public string Name { get; init; } = "Day";

    public Color4 Top { get; init; } = Color4.FromHex("#4f8fd8");

    public Color4 Horizon { get; init; } = Color4.FromHex("#cfe6f2");

    public Color4 Ground { get; init; } = Color4.FromHex("#7a8f6a");

    public Color4 SunColor { get; init; } = Color4.FromHex("#fff3d6");

    public bool Stars { get; init; }

    /// <summary>Fog and ambient light follow the sky, so a night sky darkens the world.</summary>
    public Color4 Ambient { get; init; } = Color4.FromHex("#8a9aa8");

    public float SunIntensity { get; init; } = 1f;
}

/// <summary>The scene's lighting: sky, sun direction, fog.</summary>
public sealed class RenderSettings
{
    public SkyMaterial Sky { get; set; } = new();

    /// <summary>Direction the sunlight travels (from the sun toward the ground).</summary>
    public Vector3 SunDirection { get; set; } = Vector3.Normalize(new Vector3(-0.4f, -1f, -0.3f));

    public float FogStart { get; set; } = 60f;

    public float FogEnd { get; set; } = 320f;

    /// <summary>The fog colour; null fades toward the sky's horizon colour.</summary>
    public Color4? FogColor { get; set; }
}
