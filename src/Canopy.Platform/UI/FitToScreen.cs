using System.Numerics;
using Canopy.Platform.Core;

namespace Canopy.Platform.UI;

/// <summary>
/// On a full-screen layer (a dialogue's dim backdrop): when the text size would push the layer's
/// contents past the window's edges, the whole layer is drawn that much smaller, so a large panel
/// stays whole and every button on it reachable.
/// </summary>
public sealed class FitToScreen : Component
{
    /// <summary>The size of what must fit, in reference units, with anything that overhangs its edges.</summary>
    public Vector2 Content { get; set; }

    /// <summary>At most 1: how much smaller to draw within a parent of <paramref name="available"/> reference units.</summary>
    public float Shrink(Vector2 available) =>
        Content.X <= 0 || Content.Y <= 0 ? 1f : MathF.Min(1f, MathF.Min(available.X / Content.X, available.Y / Content.Y));
}
