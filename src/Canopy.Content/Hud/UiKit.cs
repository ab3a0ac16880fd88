/*
 * Builds HUD elements in code: a palette of shared colours, and static builders that create scene
 * objects and attach the UI components. A screen starts from a canvas root; placed or stretched
 * children are hung under it, and images, labels and buttons are added to those. The larger
 * builders are made of the smaller ones, so a change to how a node or panel is set up reaches
 * bars, buttons and dialogues too. No builder keeps a reference to what it made, so the returned
 * component or object is the caller's handle for later updates.
 */
using System.Numerics;
using Canopy.Platform.Core;
using Canopy.Platform.Input;
using Canopy.Platform.Mathematics;
using Canopy.Platform.UI;

namespace Canopy.Content.Hud;

/// <summary>The HUD's palette: deep leaf greens, warm gold for actions, cream text.</summary>
public static class Palette
{
    /// <summary>
    /// Eight-digit colours carry alpha in the last pair: e8 is 232 of 255, about 91% opaque, while
    /// the backdrop's 99 is 153, or 60%.
    /// </summary>
    public static readonly Color4 Panel = Color4.FromHex("#10291ce8");
    public static readonly Color4 PanelEdge = Color4.FromHex("#e9c46a");
    public static readonly Color4 Backdrop = Color4.FromHex("#0a140e99");
    public static readonly Color4 Text = Color4.FromHex("#fff8e6");
    public static readonly Color4 SoftText = Color4.FromHex("#cfe3c8");
    public static readonly Color4 Gold = Color4.FromHex("#f2b33d");
    public static readonly Color4 GoldHover = Color4.FromHex("#f7c45c");
    public static readonly Color4 GoldPressed = Color4.FromHex("#d3952a");
    public static readonly Color4 Leaf = Color4.FromHex("#2f8f5b");
    public static readonly Color4 LeafHover = Color4.FromHex("#3aa66b");
    public static readonly Color4 LeafPressed = Color4.FromHex("#256f47");
    public static readonly Color4 Glass = Color4.FromHex("#0e1f1666");
    public static readonly Color4 GlassHover = Color4.FromHex("#1d3a2a88");
    public static readonly Color4 Danger = Color4.FromHex("#c8453a");
    public static readonly Color4 DangerHover = Color4.FromHex("#dc5a4e");
    public static readonly Color4 Sky = Color4.FromHex("#4aa3df");
}

/// <summary>Small builders for every screen's panels, labels, icons, bars and buttons, in 1920x1080 reference units.</summary>
public static class UiKit
{
    public static SceneObject Canvas(Scene scene, string name, int order = 0)
    {
        var o = scene.CreateObject(name);
        o.AddComponent<Canvas>().SortOrder = order;
        return o;
    }

    /// <summary>
    /// Anchor y 0 is the parent's top edge and positive offsets go down: the quest tracker sets its
    /// titles at y 6 and its rows beneath them at y 44. The active flag is given at creation, so an
    /// object that starts hidden is already inactive when its components are added.
    /// </summary>
    public static SceneObject Node(SceneObject parent, string name, Vector2 anchor, Vector2 position, Vector2 size, bool active = true, Vector2? pivot = null)
    {
        var o = parent.Scene.CreateObject(name, parent, active);
        o.AddComponent<UiRect>().Anchor(anchor, position, size, pivot);
        return o;
    }

    public static SceneObject Fill(SceneObject parent, string name, bool active = true, float inset = 0)
    {
        var o = parent.Scene.CreateObject(name, parent, active);
        o.AddComponent<UiRect>().Stretch(inset);
        return o;
    }

    /// <summary>
    /// Creates no object, but adds an Image to the one passed in. It takes pointer hits by default,
    /// so decoration laid over something clickable needs blocks: false.
    /// </summary>
    public static Image Panel(SceneObject o, Color4 color, float radius = 28f, Color4? outline = null, bool blocks = true)
    {
        var img = o.AddComponent<Image>();
        img.Color = color;
        img.CornerRadius = radius;
        img.Outline = outline ?? Color4.Clear;
        img.RaycastTarget = blocks;
        return img;
    }

    public static TextLabel Label(SceneObject parent, string name, string text, float size, Vector2 anchor, Vector2 position, Vector2 box,
        TextAlign align = TextAlign.Center, Color4? color = null)
    {
        var o = Node(parent, name, anchor, position, box);
        var l = o.AddComponent<TextLabel>();
        l.Text = text;
        l.FontSize = size;
        l.Align = align;
        l.Color = color ?? Palette.Text;
        return l;
    }

    /// <summary>One of the vector icons, drawn over whatever lies under it and letting clicks through.</summary>
    public static Image Icon(SceneObject parent, string name, Vector2 anchor, Vector2 position, float size, Color4? color = null)
    {
        var o = Node(parent, "Icon " + name, anchor, position, new Vector2(size));
        var i = o.AddComponent<Image>();
        // The same name labels the object and selects the sprite, so it must be a valid icon key.
        i.Sprite = "icon:" + name;
        i.Color = color ?? Color4.White;
        i.RaycastTarget = false;
        return i;
    }

    /// <summary>A bar: a dark rounded track and a coloured fill at <paramref name="amount"/>.</summary>
    public static Image Bar(SceneObject parent, Vector2 anchor, Vector2 position, Vector2 size, float amount, Color4 color, FillMethod method = FillMethod.Horizontal)
    {
        var track = Node(parent, "Bar", anchor, position, size);
        // Half the shorter side gives fully rounded ends. A 300 by 40 track gets radius 20; its
        // fill, inset by 4, is 32 high and gets 16, so both curves stay parallel. The subtraction
        // needs a shorter side above 8 to leave a positive radius.
        var round = MathF.Min(size.X, size.Y) / 2;
        Panel(track, Color4.FromHex("#00000066"), round);
        var image = Panel(Fill(track, "Fill", inset: 4), color, round - 4, blocks: false);
        image.Fill = method;
        image.FillAmount = amount;
        // Returns the fill and not the track, so callers move the bar by setting FillAmount on the
        // result.
        return image;
    }

    /// <summary>
    /// Danger borrows GoldPressed and Glass borrows Panel for their pressed state, so editing those
    /// palette entries changes these buttons as well.
    /// </summary>
    public enum Style { Gold, Leaf, Glass, Danger }

    /// <summary>A rounded button with a caption, an optional icon and a keyboard hint; keys in <paramref name="keys"/> press it.</summary>
    public static Button Button(SceneObject parent, string name, string caption, Vector2 anchor, Vector2 position, Vector2 size,
        Action? onClick, Style style = Style.Leaf, string hint = "", Key[]? keys = null, float fontSize = 40f, bool active = true,
        string icon = "", bool round = false)
    {
        var o = Node(parent, name, anchor, position, size, active);
        var b = o.AddComponent<Button>();
        (b.Normal, b.Hover, b.Pressed) = style switch
        {
            Style.Gold => (Palette.Gold, Palette.GoldHover, Palette.GoldPressed),
            Style.Danger => (Palette.Danger, Palette.DangerHover, Palette.GoldPressed),
            Style.Glass => (Palette.Glass, Palette.GlassHover, Palette.Panel),
            _ => (Palette.Leaf, Palette.LeafHover, Palette.LeafPressed),
        };
        // With round set, a square button becomes a circle: 120 by 120 gives radius 60.
        b.CornerRadius = round ? MathF.Min(size.X, size.Y) / 2 : 22f;
        b.KeyHint = hint;
        if (icon.Length > 0)
            b.Sprite = "icon:" + icon;
        if (keys is not null)
            b.Shortcuts.AddRange(keys);
        // Without a handler the button is still built, and a listener can be added through the
        // returned component.
        if (onClick is not null)
            b.AddListener(onClick);
        // An empty caption creates no "Caption" child, so a button whose text will change later
        // needs some text from the start.
        if (caption.Length > 0)
        {
            // An icon pushes the caption down to 78% of the height, which on a 200-high button is
            // 156 instead of 100.
            var label = Label(o, "Caption", caption, fontSize, new Vector2(0.5f, icon.Length > 0 ? 0.78f : 0.5f), Vector2.Zero,
                new Vector2(size.X - 16, fontSize * 1.3f), color: style == Style.Gold ? Color4.FromHex("#2b1a06") : Palette.Text);
            label.Shadow = style != Style.Gold;
        }
        return b;
    }

    /// <summary>A full-screen dim layer that swallows clicks, with a framed panel on it.</summary>
    public static (SceneObject Root, SceneObject Panel) Dialogue(SceneObject canvas, string name, Vector2 size, string title, Color4? titleColor = null)
    {
        // The root starts inactive and hides everything beneath it, so the dialogue appears only
        // once the caller activates the root.
        var root = Fill(canvas, name, active: false);
        Panel(root, Palette.Backdrop, 0);
        // Room for the title ribbon and a close button that overhang the frame, and a little air.
        root.AddComponent<FitToScreen>().Content = size + new Vector2(140, 160);
        var panel = Node(root, "Panel", new Vector2(0.5f, 0.5f), Vector2.Zero, size);
        Panel(panel, Palette.Panel, 36f, Palette.PanelEdge);
        // A centred pivot on the top edge makes the 96-high ribbon straddle the frame, with 48
        // units above it.
        var ribbon = Node(panel, "Title", new Vector2(0.5f, 0f), new Vector2(0, 0), new Vector2(size.X * 0.7f, 96), pivot: new Vector2(0.5f, 0.5f));
        Panel(ribbon, titleColor ?? Palette.Gold, 30f, blocks: false);
        var t = Label(ribbon, "Text", title, 52, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(size.X * 0.68f, 80), color: Color4.FromHex("#2b1a06"));
        t.Shadow = false;
        // Root is for showing and hiding; Panel is the parent for the dialogue's own content.
        return (root, panel);
    }
}
