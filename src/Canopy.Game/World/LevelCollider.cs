using Canopy.Platform.Core;

namespace Canopy.Game.World;

/// <summary>
/// Marks a level's boundary volume. It has no reaction of its own, so it takes no trigger
/// hook and costs the frame loop nothing.
/// </summary>
public sealed class LevelCollider : Component
{
}
