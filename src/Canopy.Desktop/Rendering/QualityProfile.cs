using Canopy.Platform.Settings;

namespace Canopy.Desktop.Rendering;

/// <summary>What each graphics quality draws: how far, how many trees, whether shadows, what share of particles.</summary>
public readonly record struct QualityProfile(float DrawDistance, float TreeDensity, bool Shadows, float Particles)
{
    public static QualityProfile For(GraphicsQuality quality) => quality switch
    {
        GraphicsQuality.Low => new(0.55f, 0.45f, false, 0.35f),
        GraphicsQuality.Medium => new(0.8f, 0.75f, true, 0.7f),
        _ => new(1f, 1f, true, 1f),
    };
}
