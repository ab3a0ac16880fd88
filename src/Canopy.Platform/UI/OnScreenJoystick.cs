using System.Numerics;
using Canopy.Platform.Mathematics;

namespace Canopy.Platform.UI;

/// <summary>
/// A thumb stick drawn on screen: dragging moves the handle within <see cref="Range"/> and
/// feeds the two movement axes; releasing recentres it. Subclasses add behaviour around drags.
/// </summary>
public class OnScreenJoystick : UiElement
{
    public OnScreenJoystick() => RaycastTarget = true;

    /// <summary>How far the handle may travel from the centre, in reference units.</summary>
    public float Range { get; set; } = 110f;

    /// <summary>-1..1 each, y up (forward).</summary>
    public Vector2 Axes { get; private set; }

    /// <summary>Handle offset from the centre in reference units (y down, for drawing).</summary>
    public Vector2 HandleOffset { get; private set; }

    public bool IsDragging { get; private set; }

    public Color4 BaseColor { get; set; } = Color4.FromHex("#ffffff40");

    public Color4 HandleColor { get; set; } = Color4.FromHex("#ffffffb0");

    internal void PointerDownAt(Vector2 referencePoint, Rect rect) => DragTo(referencePoint, rect);

    internal void DragTo(Vector2 referencePoint, Rect rect)
    {
        var offset = referencePoint - rect.Center;
        if (offset.Length() > Range)
            offset = Vector2.Normalize(offset) * Range;
        HandleOffset = offset;
        Axes = new Vector2(offset.X / Range, -offset.Y / Range);
        IsDragging = true;
        Input.SetVirtualMove(Axes);
        OnDragged();
    }

    internal void PointerReleased()
    {
        HandleOffset = Vector2.Zero;
        Axes = Vector2.Zero;
        IsDragging = false;
        Input.SetVirtualMove(Vector2.Zero);
        OnReleased();
    }

    protected override void OnDisable()
    {
        if (IsDragging)
            PointerReleased();
    }

    /// <summary>After each drag event, once the handle and axes are updated.</summary>
    protected virtual void OnDragged() { }

    /// <summary>After the pointer is released and the handle is back in the centre.</summary>
    protected virtual void OnReleased() { }
}
