using System.Numerics;
using Canopy.Platform.Core;
using Canopy.Platform.Input;

namespace Canopy.Platform.UI;

/// <summary>
/// Lays out the scene's canvases, hit-tests the pointer topmost-first, and turns pointer and
/// key input into clicks, drags and typing. The renderer draws what <see cref="Layout"/> lists.
/// </summary>
public sealed class UiSystem
{
    private readonly Scene scene;
    /// <summary>
    /// Reused by each Layout call and handed out as its result, so the list a caller holds is
    /// refilled by the next call; RectOf triggers one too.
    /// </summary>
    private readonly List<UiDrawItem> items = [];
    private readonly List<Rect> rects = [];
    private readonly List<Canvas> canvases = [];
    /// <summary>
    /// The stick, field or button that took the current press. PointerDown sets it and PointerUp
    /// clears it, whatever lies under the pointer by then.
    /// </summary>
    private Component? pressed;
    private InputField? focused;
    private Button? hovered;

    private readonly FocusNavigator navigator;

    internal UiSystem(Scene scene)
    {
        this.scene = scene;
        navigator = new FocusNavigator(BeginEdit);
    }

    /// <summary>The control the keyboard and gamepad focus is on, within the topmost focus scope; null outside one.</summary>
    public UiElement? Focused => navigator.Focused;

    /// <summary>True while the focus ring shows (keys or the gamepad moved it since the pointer last moved).</summary>
    public bool FocusVisible => navigator.Visible;

    /// <summary>The text field being typed into, if any.</summary>
    public InputField? Editing => focused;

    /// <summary>Moves the keyboard focus to <paramref name="element"/>, e.g. when a screen opens on a chosen control.</summary>
    public void Focus(UiElement? element) => navigator.Focus(element);

    /// <summary>True when the pointer is over a raycast target, so world controls should ignore it.</summary>
    public bool IsPointerOverUi { get; private set; }

    /// <summary>True while a press that began on the UI is held.</summary>
    public bool IsPointerCaptured => pressed is not null;

    /// <summary>Every visible element in draw order with its rectangle in window pixels.</summary>
    public IReadOnlyList<UiDrawItem> Layout()
    {
        items.Clear();
        rects.Clear();
        // Laid out every frame, so nothing here allocates: lists are kept, children walked by index.
        canvases.Clear();
        var all = scene.AllOfType<Canvas>();
        for (var i = 0; i < all.Count; i++)
            if (all[i].IsActiveAndEnabled)
                canvases.Add((Canvas)all[i]);
        canvases.Sort((a, b) => a.SortOrder != b.SortOrder ? a.SortOrder.CompareTo(b.SortOrder) : a.Sequence.CompareTo(b.Sequence));
        var depth = 0;
        foreach (var canvas in canvases)
        {
            var scale = canvas.Scale;
            Walk(canvas.Object, canvas.ReferenceRect, scale, 1f, ref depth);
        }
        return items;
    }

    private void Walk(SceneObject o, Rect parent, float scale, float opacity, ref int depth)
    {
        if (!o.ActiveInHierarchy)
            return;
        if (o.GetComponent<FitToScreen>() is { Enabled: true } fit && fit.Shrink(parent.Size) is var k and < 1f)
        {
            // The same pixels in larger reference units: the layer lays out as if the text were smaller.
            parent = new Rect(parent.X / k, parent.Y / k, parent.Width / k, parent.Height / k);
            scale *= k;
        }
        var rect = o.GetComponent<UiRect>() is { } r && r.Enabled ? r.Resolve(parent) : parent;
        if (o.GetComponent<HudLayer>() is { Enabled: true } hud)
            opacity *= hud.Opacity;
        var components = o.Components;
        for (var i = 0; i < components.Count; i++)
            if (components[i] is UiElement e && e.Enabled)
                items.Add(new UiDrawItem(e, rect.Scaled(scale), depth++, opacity, scale));
        var children = o.Children;
        for (var i = 0; i < children.Count; i++)
            Walk(children[i], rect, scale, opacity, ref depth);
    }

    /// <summary>The pixel rectangle of an element as last laid out, e.g. for a click at its centre.</summary>
    public Rect? RectOf(UiElement element)
    {
        foreach (var it in Layout())
            if (it.Element == element)
                return it.PixelRect;
        return null;
    }

    internal void ProcessInput(InputState input)
    {
        var layout = Layout();
        if (layout.Count == 0)
        {
            IsPointerOverUi = false;
            return;
        }
        var p = input.PointerPosition;
        var hit = HitTest(layout, p);
        IsPointerOverUi = hit is not null;

        var hoverButton = hit is null ? null : Handler<Button>(hit.Object);
        if (hovered != hoverButton)
        {
            if (hovered is not null) hovered.IsHovered = false;
            hovered = hoverButton;
        }
        if (hovered is not null)
            hovered.IsHovered = true;

        if (input.GetPointerDown())
            PointerDown(hit, p, input);
        else if (input.GetPointer() && pressed is not null)
            PointerHeld(p);
        if (input.GetPointerUp())
            PointerUp(hit);

        if (focused is not null)
        {
            Type(input);
            // Tab, Up and Down leave the field for the next control, as they would in any form.
            if (focused is not null || !LeavesField(input))
                return;
        }
        var hitAt = hitTestAt ??= point => HitTest(items, point);
        var used = navigator.Process(scene, layout, input, hitAt, scene.Engine.Time.UnscaledTimeAsDouble);
        // Typing (or erasing) with the focus on a text field starts editing it, and the letters are not shortcuts.
        if (navigator.Focused is InputField { IsActiveAndEnabled: true } target && (input.TypedText.Length > 0 || input.GetKeyDown(Key.Backspace)))
        {
            BeginEdit(target);
            Type(input);
        }
        else if (!used && !Shortcuts(layout, input, hitAt) && input.GetKeyDown(Key.Enter))
        {
            // No button takes Enter: it presses the control the dialogue opened on, as a player expects.
            navigator.PressFocused();
        }
    }

    private Func<Vector2, UiElement?>? hitTestAt;

    private void BeginEdit(InputField field)
    {
        if (focused == field)
            return;
        if (focused is not null)
            focused.EndEdit();
        focused = field;
        field.IsFocused = true;
    }

    private static UiElement? HitTest(IReadOnlyList<UiDrawItem> layout, Vector2 p)
    {
        // Backwards means topmost first. Elements that aren't raycast targets, such as labels by
        // default, let the pointer through to what lies beneath.
        for (var i = layout.Count - 1; i >= 0; i--)
            if (layout[i].Element.RaycastTarget && layout[i].PixelRect.Contains(p))
                return layout[i].Element;
        return null;
    }

    /// <summary>The nearest component of type T on the hit object or its parents, as events bubble up.</summary>
    private static T? Handler<T>(SceneObject? o) where T : Component
    {
        // A disabled or inactive handler doesn't end the search; the walk goes on to its parents.
        for (; o is not null; o = o.Parent)
            if (o.GetComponent<T>() is { IsActiveAndEnabled: true } t)
                return t;
        return null;
    }

    private void PointerDown(UiElement? hit, Vector2 p, InputState input)
    {
        // A press anywhere outside the focused field ends its edit. The reference is cleared
        // before the listeners run, so one that throws can't leave the field holding the keyboard.
        if (focused is not null && (hit is null || Handler<InputField>(hit.Object) != focused))
        {
            var f = focused;
            focused = null;
            f.EndEdit();
        }
        if (hit is null)
            return;
        // The hook only observes: the press still goes on to a stick, a field or a button, tried
        // in that order, and the first found takes it.
        if (Handler<PointerEventHook>(hit.Object) is { } hook)
            PointerEventHook.Fire(hook.PointerDown);
        if (Handler<OnScreenJoystick>(hit.Object) is { } stick)
        {
            pressed = stick;
            stick.PointerDownAt(ToReference(stick, p), ReferenceRectOf(stick));
            // Pressing already moves the handle to the pointer, so it counts as the first drag
            // event.
            if (Handler<PointerEventHook>(stick.Object) is { } dragHook)
                PointerEventHook.Fire(dragHook.Drag);
            return;
        }
        if (Handler<InputField>(hit.Object) is { } field)
        {
            focused = field;
            field.IsFocused = true;
            pressed = field;
            return;
        }
        if (Handler<Button>(hit.Object) is { Interactable: true } button)
        {
            pressed = button;
            button.IsPressed = true;
        }
        _ = input;
    }

    private void PointerHeld(Vector2 p)
    {
        // Only sticks react to holding, with no hit test, so the handle follows the pointer
        // anywhere on screen. The hook is looked up on the stick's own object, not its parents.
        if (pressed is OnScreenJoystick { IsActiveAndEnabled: true } stick)
        {
            stick.DragTo(ToReference(stick, p), ReferenceRectOf(stick));
            if (stick.Object.GetComponent<PointerEventHook>() is { IsActiveAndEnabled: true } hook)
                PointerEventHook.Fire(hook.Drag);
        }
    }

    private void PointerUp(UiElement? hit)
    {
        // Goes to the hook under the pointer at release, which need not be the one that got the
        // press.
        if (hit is not null && Handler<PointerEventHook>(hit.Object) is { } hook)
            PointerEventHook.Fire(hook.PointerUp);
        switch (pressed)
        {
            case OnScreenJoystick stick:
                stick.PointerReleased();
                break;
            case Button button:
                button.IsPressed = false;
                // A click needs the release over the same button, so sliding off before letting go
                // cancels it.
                if (hit is not null && Handler<Button>(hit.Object) == button)
                    button.Click();
                break;
        }
        pressed = null;
    }

    private void Type(InputState input)
    {
        if (focused is not { IsActiveAndEnabled: true } field)
        {
            focused = null;
            return;
        }
        var typed = input.TypedText;
        if (input.GetKeyDown(Key.Backspace))
            typed += "\b";
        if (typed.Length > 0)
            field.Type(typed);
        if (input.GetKeyDown(Key.Enter) || input.GetKeyDown(Key.Escape) || LeavesField(input))
        {
            focused = null;
            field.EndEdit();
        }
    }

    private static bool LeavesField(InputState input) =>
        input.GetKeyDown(Key.Tab) || input.GetKeyDown(Key.Up) || input.GetKeyDown(Key.Down);

    /// <summary>
    /// A key press clicks the topmost visible, interactable button that lists that key, unless
    /// something drawn later covers it (a dialogue's backdrop): a key never reaches under a dialogue.
    /// </summary>
    private static bool Shortcuts(IReadOnlyList<UiDrawItem> layout, InputState input, Func<Vector2, UiElement?> hitAt)
    {
        for (var i = layout.Count - 1; i >= 0; i--)
        {
            if (layout[i].Element is not Button { Interactable: true } b || b.Shortcuts.Count == 0)
                continue;
            foreach (var k in b.Shortcuts)
            {
                if (input.GetKeyDown(k))
                {
                    if (hitAt(layout[i].PixelRect.Center) is { } hit && !Within(hit.Object, b.Object))
                        break;
                    b.Click();
                    return true;
                }
            }
        }
        return false;
    }

    private static bool Within(SceneObject? o, SceneObject root)
    {
        for (; o is not null; o = o.Parent)
            if (o == root)
                return true;
        return false;
    }

    private Rect ReferenceRectOf(UiElement e)
    {
        // Lays everything out again to get the current rectangle, then undoes the pixel scale so
        // that it shares units with the stick's range. An element that isn't laid out gives an
        // empty rectangle at the origin.
        var px = RectOf(e) ?? default;
        var scale = CanvasScale(e);
        return px.Scaled(1f / scale);
    }

    private Vector2 ToReference(UiElement e, Vector2 pixel) => pixel / CanvasScale(e);

    private float CanvasScale(UiElement e)
    {
        for (var o = e.Object; o is not null; o = o.Parent)
            if (o.GetComponent<Canvas>() is { } c)
                return c.Scale;
        return Canvas.ScaleFactor(scene.Engine.Screen.Width, scene.Engine.Screen.Height) * scene.Engine.Screen.UiScale;
    }
}
