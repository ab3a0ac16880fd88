using System.Numerics;
using Canopy.Platform.Core;

namespace Canopy.Platform.UI;

/// <summary>A rectangle in canvas reference units, origin top-left, y down.</summary>
public readonly record struct Rect(float X, float Y, float Width, float Height)
{
    public Vector2 Min => new(X, Y);

    public Vector2 Size => new(Width, Height);

    public Vector2 Center => new(X + Width / 2, Y + Height / 2);

    public bool Contains(Vector2 p) => p.X >= X && p.X <= X + Width && p.Y >= Y && p.Y <= Y + Height;

    public Rect Scaled(float k) => new(X * k, Y * k, Width * k, Height * k);
}

/// <summary>
/// Where a UI element sits inside its parent: anchors (0..1 of the parent, top-left origin),
/// a pivot, an offset of the pivot from the anchors and a size added to the anchors' span.
/// </summary>
public sealed class UiRect : Component
{
    public Vector2 AnchorMin { get; set; } = new(0.5f, 0.5f);

    public Vector2 AnchorMax { get; set; } = new(0.5f, 0.5f);

    public Vector2 Pivot { get; set; } = new(0.5f, 0.5f);

    public Vector2 Position { get; set; }

    public Vector2 Size { get; set; } = new(100, 100);

    /// <summary>Anchored at one point of the parent (e.g. (1,0) is its top-right corner).</summary>
    public UiRect Anchor(Vector2 anchor, Vector2 position, Vector2 size, Vector2? pivot = null)
    {
        AnchorMin = AnchorMax = anchor;
        Pivot = pivot ?? anchor;
        Position = position;
        Size = size;
        return this;
    }

    /// <summary>Stretched over the parent, inset by <paramref name="inset"/> on every side.</summary>
    public UiRect Stretch(float inset = 0)
    {
        AnchorMin = Vector2.Zero;
        AnchorMax = Vector2.One;
        Pivot = new Vector2(0.5f);
        Position = Vector2.Zero;
        Size = new Vector2(-2 * inset);
        return this;
    }

    public Rect Resolve(Rect parent)
    {
        var aMin = parent.Min + parent.Size * AnchorMin;
        var aMax = parent.Min + parent.Size * AnchorMax;
        var size = aMax - aMin + Size;
        var pivotPoint = Vector2.Lerp(aMin, aMax, Pivot) + Position;
        var min = pivotPoint - size * Pivot;
        return new Rect(min.X, min.Y, size.X, size.Y);
    }
}
