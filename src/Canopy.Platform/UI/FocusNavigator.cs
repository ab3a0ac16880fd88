using System.Numerics;
using Canopy.Platform.Core;
using Canopy.Platform.Input;

namespace Canopy.Platform.UI;

/// <summary>
/// Keyboard and gamepad focus over the topmost <see cref="FocusScope"/>: moves to the nearest
/// control in the direction pressed, presses the focused one, and goes back. A control counts
/// only where it can be clicked: visible, interactable and not covered at its centre.
/// </summary>
internal sealed class FocusNavigator
{
    /// <summary>Stick deflection that counts as a push, and the delays of its repeat while held.</summary>
    private const float StickPush = 0.55f;
    private const double StickFirstRepeat = 0.45, StickRepeat = 0.16;

    private readonly List<(UiElement Element, Rect Rect)> candidates = [];
    private readonly Action<InputField> edit;
    private FocusScope? scope;
    private Vector2 stickDirection;
    private double stickNext;

    public FocusNavigator(Action<InputField> edit) => this.edit = edit;

    public UiElement? Focused { get; private set; }

    /// <summary>True once keys or the gamepad moved the focus; the pointer moving hides the ring again.</summary>
    public bool Visible { get; private set; }

    public FocusScope? Scope => scope;

    public void Focus(UiElement? element)
    {
        if (Focused is Button old)
            old.IsFocused = false;
        Focused = element;
        if (element is Button b)
            b.IsFocused = Visible;
    }

    /// <summary>Returns true when it used a key this frame, so the buttons' own shortcuts leave that key alone.</summary>
    public bool Process(Scene scene, IReadOnlyList<UiDrawItem> layout, InputState input, Func<Vector2, UiElement?> hitTest, double now)
    {
        var top = AnyActive(scene) ? TopScope(layout) : null;
        if (top != scope)
        {
            if (scope is not null)
                scope.Remembered = Focused;
            scope = top;
            Focus(null);
        }
        if (scope is null)
            return false;
        Collect(layout, scope, hitTest);
        if (Focused is null || !Contains(Focused))
            Focus(Pick(scope));

        if (input.PointerDelta != Vector2.Zero || input.GetPointerDown())
            SetVisible(false);

        var direction = Direction(input, now);
        if (direction.X != 0 && (direction.X < 0 ? scope.BrowseLeft : scope.BrowseRight) is { } browse)
        {
            if (browse is { Interactable: true, IsActiveAndEnabled: true })
                browse.Click();
            return true;
        }
        if (direction != Vector2.Zero)
        {
            SetVisible(true);
            if (Focused is not null && Contains(Focused))
                Focus(Nearest(Focused, direction) ?? Focused);
            return true;
        }
        if (input.GetKeyDown(Key.Tab))
        {
            SetVisible(true);
            Focus(Step(input.GetKey(Key.LeftShift) || input.GetKey(Key.RightShift) ? -1 : 1));
            return true;
        }
        if ((input.GetKeyDown(Key.Enter) || input.GetKeyDown(Key.Space)) && Visible && Focused is not null)
        {
            Press(Focused);
            return true;
        }
        if ((input.GetKeyDown(Key.Escape) || input.GetGamepadDown(GamepadButton.East)) &&
            scope.Back is { Interactable: true, IsActiveAndEnabled: true } back)
        {
            back.Click();
            return true;
        }
        return false;
    }

    /// <summary>Shows the ring and presses the focused control, for an Enter that no shortcut took.</summary>
    public void PressFocused()
    {
        if (scope is null || Focused is null)
            return;
        SetVisible(true);
        Press(Focused);
    }

    private void SetVisible(bool visible)
    {
        Visible = visible;
        if (Focused is Button b)
            b.IsFocused = visible;
    }

    private void Press(UiElement element)
    {
        switch (element)
        {
            case Button b:
                b.Click();
                break;
            case InputField f:
                edit(f);
                break;
        }
    }

    // The gameplay HUD has no scope: one look at the type's list spares it the walk below.
    private static bool AnyActive(Scene scene)
    {
        var all = scene.AllOfType<FocusScope>();
        for (var i = 0; i < all.Count; i++)
            if (all[i].IsActiveAndEnabled)
                return true;
        return false;
    }

    /// <summary>The active scope drawn last (on top), found from the layout so hidden panels never count.</summary>
    private static FocusScope? TopScope(IReadOnlyList<UiDrawItem> layout)
    {
        for (var i = layout.Count - 1; i >= 0; i--)
            for (var o = layout[i].Element.Object; o is not null; o = o.Parent)
                if (o.GetComponent<FocusScope>() is { IsActiveAndEnabled: true } s)
                    return s;
        return null;
    }

    private void Collect(IReadOnlyList<UiDrawItem> layout, FocusScope within, Func<Vector2, UiElement?> hitTest)
    {
        candidates.Clear();
        foreach (var item in layout)
        {
            var usable = item.Element switch
            {
                Button b => b.Interactable,
                InputField => true,
                _ => false,
            };
            if (!usable || !IsUnder(item.Element.Object, within.Object))
                continue;
            // Covered by something drawn later (a dialogue over the panel): not reachable.
            if (hitTest(item.PixelRect.Center) is { } hit && !IsUnder(hit.Object, item.Element.Object))
                continue;
            candidates.Add((item.Element, item.PixelRect));
        }
    }

    private static bool IsUnder(SceneObject? o, SceneObject root)
    {
        for (; o is not null; o = o.Parent)
            if (o == root)
                return true;
        return false;
    }

    private bool Contains(UiElement e)
    {
        foreach (var c in candidates)
            if (c.Element == e)
                return true;
        return false;
    }

    private UiElement? Pick(FocusScope s)
    {
        if (s.Remembered is { } r && Contains(r))
            return r;
        if (s.Initial is { } i && Contains(i))
            return i;
        return candidates.Count > 0 ? candidates[0].Element : null;
    }

    private UiElement? Step(int by)
    {
        if (candidates.Count == 0)
            return null;
        var at = candidates.FindIndex(c => c.Element == Focused);
        var next = at < 0 ? 0 : ((at + by) % candidates.Count + candidates.Count) % candidates.Count;
        return candidates[next].Element;
    }

    /// <summary>
    /// The control whose centre lies most nearly in <paramref name="direction"/> (y down): distance
    /// along it counts once, distance across it three times, so a row is walked before a jump.
    /// </summary>
    private UiElement? Nearest(UiElement from, Vector2 direction)
    {
        var origin = candidates.Find(c => c.Element == from).Rect.Center;
        UiElement? best = null;
        var bestScore = float.MaxValue;
        foreach (var (element, rect) in candidates)
        {
            if (element == from)
                continue;
            var d = rect.Center - origin;
            var along = Vector2.Dot(d, direction);
            if (along <= 1f)
                continue;
            var across = MathF.Abs(d.X * direction.Y - d.Y * direction.X);
            var score = along + 3f * across;
            if (score < bestScore)
            {
                bestScore = score;
                best = element;
            }
        }
        return best;
    }

    /// <summary>One step this frame from the arrows, the d-pad or the stick (y down, as the screen).</summary>
    private Vector2 Direction(InputState input, double now)
    {
        if (input.GetKeyDown(Key.Up) || input.GetGamepadDown(GamepadButton.DPadUp)) return new Vector2(0, -1);
        if (input.GetKeyDown(Key.Down) || input.GetGamepadDown(GamepadButton.DPadDown)) return new Vector2(0, 1);
        if (input.GetKeyDown(Key.Left) || input.GetGamepadDown(GamepadButton.DPadLeft)) return new Vector2(-1, 0);
        if (input.GetKeyDown(Key.Right) || input.GetGamepadDown(GamepadButton.DPadRight)) return new Vector2(1, 0);

        var stick = input.LeftStick;
        var pushed = stick.Length() < StickPush ? Vector2.Zero
            : MathF.Abs(stick.X) > MathF.Abs(stick.Y) ? new Vector2(MathF.Sign(stick.X), 0) : new Vector2(0, -MathF.Sign(stick.Y));
        if (pushed == Vector2.Zero)
        {
            stickDirection = Vector2.Zero;
            return Vector2.Zero;
        }
        if (pushed != stickDirection)
        {
            stickDirection = pushed;
            stickNext = now + StickFirstRepeat;
            return pushed;
        }
        if (now < stickNext)
            return Vector2.Zero;
        stickNext = now + StickRepeat;
        return pushed;
    }
}
