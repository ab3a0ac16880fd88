using Canopy.Platform.Core;

namespace Canopy.Platform.Rendering;

/// <summary>A viewpoint. The renderer draws through the active camera with the highest depth.</summary>
public sealed class Camera : Component
{
    public float FieldOfView { get; set; } = 60f;

    public float Near { get; set; } = 0.3f;

    public float Far { get; set; } = 800f;

    public int Depth { get; set; }

    /// <summary>The camera the scene draws through: active and enabled, highest depth, first in load order.</summary>
    public static Camera? Current(Scene scene)
    {
        Camera? best = null;
        foreach (var component in scene.AllOfType<Camera>())
            if (component is Camera { IsActiveAndEnabled: true } c && (best is null || c.Depth > best.Depth))
                best = c;
        return best;
    }
}
