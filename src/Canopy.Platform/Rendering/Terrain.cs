using Canopy.Platform.Core;
using Canopy.Platform.Mathematics;
using Canopy.Platform.Physics;

namespace Canopy.Platform.Rendering;

/// <summary>A height-field ground drawn as one mesh, coloured per vertex, and used by physics as the ground.</summary>
public sealed class Terrain : Component
{
    public HeightField Field { get; set; } = new(2, 2, 1f, new float[4]);

    /// <summary>One colour per height sample, row by row; null uses a grass colour.</summary>
    public Color4[]? Colors { get; set; }

    protected override void Awake() => Scene.Physics.Ground = Field;
}
