using Canopy.Platform.Core;
using Canopy.Platform.Mathematics;

namespace Canopy.Platform.Minimap;

/// <summary>
/// A dot on the minimap. It shows while the component is enabled, its active flag is set and
/// its object is active: the game uses both switches.
/// </summary>
public sealed class MinimapMarker : Component
{
    /// <summary>The marker's own active flag, separate from the component's enable switch.</summary>
    public bool IsActive { get; set; } = true;

    public Color4 Color { get; set; } = Color4.FromHex("#ffd23f");

    /// <summary>"dot", "ring", "star" or "player".</summary>
    public string Icon { get; set; } = "dot";

    public float Size { get; set; } = 1f;

    public bool IsShown => IsActive && IsActiveAndEnabled;
}
