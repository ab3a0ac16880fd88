using Canopy.Platform.Core;
using Canopy.Platform.Rendering;

namespace Canopy.Content.World;

/// <summary>Gives the scene a level's light when that level's slot is switched on (dusk for the egg hunt).</summary>
public sealed class SkyLook : Component
{
    public Action<RenderSettings>? Look;

    protected override void OnEnable() => Look?.Invoke(Scene.RenderSettings);

    /// <summary>Levels whose slot brings its own light, whatever its layout holds.</summary>
    public static readonly IReadOnlyDictionary<int, Action<RenderSettings>> ByLevel = new Dictionary<int, Action<RenderSettings>>
    {
        [6] = Skies.ApplyDusk,
        [16] = Skies.ApplyNight,
    };
}
