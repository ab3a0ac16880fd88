using Canopy.Platform.Mathematics;

namespace Canopy.Game.Frontend;

/// <summary>One character's material set: the tints its renderers can wear.</summary>
public sealed record Textures
{
    public List<Color4> mats = [];
}
