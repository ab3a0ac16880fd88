using Canopy.Platform.Core;
using Canopy.Platform.Mathematics;

namespace Canopy.Platform.Rendering;

/// <summary>Draws a primitive or a custom mesh at its object's transform, tinted by a colour.</summary>
public sealed class MeshRenderer : Component
{
    public Primitive Primitive { get; set; } = Primitive.Cube;

    /// <summary>The geometry when <see cref="Primitive"/> is <see cref="Rendering.Primitive.Custom"/>.</summary>
    public Mesh? Mesh { get; set; }

    /// <summary>Multiplies the mesh's vertex colours; alpha below 1 draws it transparent.</summary>
    public Color4 Color { get; set; } = Color4.White;

    /// <summary>Draws a soft round shadow on the ground below the object.</summary>
    public bool BlobShadow { get; set; }

    /// <summary>Lit by the sun and ambient light; unlit renderers glow at their own colour.</summary>
    public bool Lit { get; set; } = true;

    /// <summary>Objects that never move; the renderer may merge them.</summary>
    public bool Static { get; set; }

    /// <summary>Beyond this distance from the camera the renderer is skipped.</summary>
    public float DrawDistance { get; set; } = 400f;

    /// <summary>
    /// 0 to 1: lower graphics quality draws only the renderers whose rank is below its density,
    /// so a forest thins out evenly. 0, the default, is always drawn.
    /// </summary>
    public float DetailRank { get; set; }
}
