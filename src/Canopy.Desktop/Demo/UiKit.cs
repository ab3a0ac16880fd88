/*
 * Builds UI objects in code by creating a scene object and adding the components that place and
 * draw it. Canvas makes the root, and the other builders hang their objects under a parent, taking
 * the scene from it. Node and Fill only place an object, while Icon, Label, Button and Bar build
 * on them and return the component, so a caller can go on changing it.
 */
using System.Numerics;
using Canopy.Platform.Core;
using Canopy.Platform.Input;
using Canopy.Platform.Mathematics;
using Canopy.Platform.UI;

namespace Canopy.Desktop.Demo;

/// <summary>Small builders for the demo screens' UI, in 1920x1080 reference units.</summary>
internal static class UiKit
{
    public static readonly Color4 PanelDark = Color4.FromHex("#11271be6");
    public static readonly Color4 Cream = Color4.FromHex("#fbf6e6");
    public static readonly Color4 Gold = Color4.FromHex("#ffc93a");

    public static SceneObject Canvas(Scene scene, string name, int order = 0)
    {
        var o = scene.CreateObject(name);
        o.AddComponent<Canvas>().SortOrder = order;
        return o;
    }

    /// <summary>
    /// Position and size go to the UiRect as given; a null pivot is passed on, leaving the choice
    /// to Anchor.
    /// </summary>
    public static SceneObject Node(SceneObject parent, string name, Vector2 anchor, Vector2 position, Vector2 size, Vector2? pivot = null)
    {
        var o = parent.Scene.CreateObject(name, parent);
        o.AddComponent<UiRect>().Anchor(anchor, position, size, pivot);
        return o;
    }

    public static SceneObject Fill(SceneObject parent, string name, float inset = 0)
    {
        var o = parent.Scene.CreateObject(name, parent);
        o.AddComponent<UiRect>().Stretch(inset);
        return o;
    }

    public static Image Panel(SceneObject o, Color4 color, float radius, Color4? outline = null)
    {
        var i = o.AddComponent<Image>();
        i.Color = color;
        i.CornerRadius = radius;
        // Without an outline argument the Image keeps the outline it was created with.
        if (outline is { } c)
            i.Outline = c;
        return i;
    }

    public static Image Icon(SceneObject parent, string name, Vector2 anchor, Vector2 position, float size, Color4? color = null)
    {
        // The anchor doubles as the pivot, so an icon anchored to a corner is also positioned by
        // that same corner of its own.
        var o = Node(parent, "Icon " + name, anchor, position, new Vector2(size), anchor);
        var i = o.AddComponent<Image>();
        i.Sprite = "icon:" + name;
        i.Color = color ?? Color4.White;
        // Keeps the icon from taking pointer hits meant for a control it decorates.
        i.RaycastTarget = false;
        return i;
    }

    public static TextLabel Label(SceneObject parent, string text, Vector2 anchor, Vector2 position, Vector2 size, float fontSize,
        TextAlign align = TextAlign.Center, Color4? color = null)
    {
        var o = Node(parent, "Label", anchor, position, size, anchor);
        var l = o.AddComponent<TextLabel>();
        l.Text = text;
        l.FontSize = fontSize;
        l.Align = align;
        l.Color = color ?? Cream;
        return l;
    }

    public static Button Button(SceneObject parent, string text, Vector2 anchor, Vector2 position, Vector2 size, string keyHint,
        Key[]? shortcuts = null, string icon = "", Vector2? pivot = null)
    {
        // An icon-only button has empty text, so its object is named after the icon.
        var o = Node(parent, "Button " + (text.Length > 0 ? text : icon), anchor, position, size, pivot ?? anchor);
        var b = o.AddComponent<Button>();
        b.KeyHint = keyHint;
        b.Sprite = icon.Length > 0 ? "icon:" + icon : "";
        foreach (var k in shortcuts ?? [])
            b.Shortcuts.Add(k);
        if (text.Length > 0)
        {
            var label = Fill(o, "Text").AddComponent<TextLabel>();
            label.Text = text;
            // Text scales with button height up to a cap: height 50 gives 21, while height 120
            // would give 50.4 and is held at 44.
            label.FontSize = MathF.Min(44f, size.Y * 0.42f);
        }
        return b;
    }

    /// <summary>A labelled bar: a dark track and a coloured fill at <paramref name="amount"/>.</summary>
    public static Image Bar(SceneObject parent, Vector2 anchor, Vector2 position, Vector2 size, float amount, Color4 color, FillMethod method = FillMethod.Horizontal)
    {
        var track = Node(parent, "Bar", anchor, position, size, anchor);
        Panel(track, Color4.FromHex("#00000066"), MathF.Min(size.X, size.Y) / 2);
        var fill = Fill(track, "Fill", 4);
        // The radius shrinks by the same 4 units as the inset, keeping the rounded ends
        // concentric: a 300x40 bar has radius 20 outside and 16 inside.
        var image = Panel(fill, color, MathF.Min(size.X, size.Y) / 2 - 4);
        image.Fill = method;
        image.FillAmount = amount;
        image.RaycastTarget = false;
        // Returns the fill, not the track, so callers can update FillAmount later.
        return image;
    }
}
