using Canopy.Platform.Core;

namespace Canopy.Platform.UI;

/// <summary>
/// Marks a part of the flight HUD (controls, map) that is drawn at the player's HUD opacity;
/// dialogues and menus stay solid.
/// </summary>
public sealed class HudLayer : Component
{
    /// <summary>Multiplies the alpha of everything under this object.</summary>
    public float Opacity { get; set; } = 1f;
}
