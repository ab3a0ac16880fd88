using Canopy.Content.World;
using Canopy.Platform.Core;
using Canopy.Platform.Rendering;

namespace Canopy.Content.Behaviours;

/// <summary>Gives the scene a level's own sky and light while its object is shown, and the day back after.</summary>
public sealed class SkyMood : Component
{
    public Action<RenderSettings>? Apply;

    protected override void OnEnable() => Apply?.Invoke(Scene.RenderSettings);

    protected override void OnDisable() => Skies.ApplyDay(Scene.RenderSettings);
}
