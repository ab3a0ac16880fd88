using System.Numerics;
using Canopy.Platform.Core;
using Canopy.Platform.UI;

namespace Canopy.Game.Presentation;

/// <summary>
/// Lets the pointer drag its UI object: each drag event eases the object toward the pointer
/// with critically damped smoothing, so it trails the pointer a little instead of snapping.
/// </summary>
public sealed class DragandDrop : Component
{
    public float Dampingspeed = 0.1f;
    public UiRect? draggingObject;
    public Vector3 velocity = Vector3.Zero;

    private bool dragging;
    private Vector2 lastPointer;

    protected override void Awake() => draggingObject = GetComponent<UiRect>();

    protected override void Update()
    {
        var pointer = Input.PointerPosition;
        if (Input.GetPointerDown() && PixelRect() is { } r && r.Contains(pointer))
        {
            dragging = true;
            lastPointer = pointer;
        }
        else if (dragging && Input.GetPointer() && pointer != lastPointer)
        {
            lastPointer = pointer;
            OnDrag(pointer);
        }
        if (!Input.GetPointer())
            dragging = false;
    }

    /// <summary>One drag event with the pointer at <paramref name="pointerPixel"/> (window pixels).</summary>
    public void OnDrag(Vector2 pointerPixel)
    {
        if (draggingObject is null || !TryToLocal(pointerPixel, out var local))
            return;
        var current = new Vector3(draggingObject.Position, 0f);
        var next = SmoothDamp(current, new Vector3(local, 0f), ref velocity, Dampingspeed, Time.DeltaTime);
        draggingObject.Position = new Vector2(next.X, next.Y);
    }

    /// <summary>
    /// The pointer in the frame the rectangle's position is measured in: reference units from
    /// its anchor point, so the result is the position that puts the pivot under the pointer.
    /// False when the object is not laid out on a canvas.
    /// </summary>
    private bool TryToLocal(Vector2 pixel, out Vector2 local)
    {
        local = default;
        if (draggingObject is null || PixelRect() is not { } px || CanvasScale() is not { } scale || scale <= 0)
            return false;
        var pivot = (px.Min + px.Size * draggingObject.Pivot) / scale;
        local = draggingObject.Position + (pixel / scale - pivot);
        return true;
    }

    private float? CanvasScale()
    {
        for (var o = Object; o is not null; o = o.Parent)
            if (o.GetComponent<Canvas>() is { } canvas)
                return canvas.Scale;
        return null;
    }

    private UiElement? ElementOnObject()
    {
        foreach (var c in Object.Components)
            if (c is UiElement e)
                return e;
        return null;
    }

    private Rect? PixelRect() => ElementOnObject() is { } e ? Scene.Ui.RectOf(e) : null;

    /// <summary>One critically damped step toward <paramref name="target"/>, with no speed limit.</summary>
    internal static Vector3 SmoothDamp(Vector3 current, Vector3 target, ref Vector3 currentVelocity, float smoothTime, float deltaTime)
    {
        smoothTime = MathF.Max(0.0001f, smoothTime);
        var omega = 2f / smoothTime;
        var x = omega * deltaTime;
        var decay = 1f / (1f + x + 0.48f * x * x + 0.235f * x * x * x);
        var change = current - target;
        var temp = (currentVelocity + omega * change) * deltaTime;
        currentVelocity = (currentVelocity - omega * temp) * decay;
        var output = target + (change + temp) * decay;
        // Never step past the target.
        if (Vector3.Dot(target - current, output - target) > 0)
        {
            output = target;
            currentVelocity = (output - target) / MathF.Max(deltaTime, 1e-6f);
        }
        return output;
    }
}
