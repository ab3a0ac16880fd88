using Canopy.Platform.Core;

namespace Canopy.Game.World;

/// <summary>A marker placed in the level; it has no behaviour.</summary>
public sealed class Piont3 : Component
{
}
