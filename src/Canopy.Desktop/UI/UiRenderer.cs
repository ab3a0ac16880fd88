/*
 * Turns the laid-out UI items of a scene into raylib draw calls, so Draw has to run inside an open
 * drawing frame. Draw works out the canvas scale, makes fonts ready, then hands each item to the
 * method for its element type. Before each item it stores the item's opacity in a field, which
 * Faded multiplies into the colours those methods use. Panels, outlines and clipping go through
 * small shared helpers, and text goes through the font cache. Wrapped lines, prepared font sizes
 * and warnings already given are remembered between frames.
 */
using System.Numerics;
using Canopy.Platform.Core;
using Canopy.Platform.Diagnostics;
using Canopy.Platform.Input;
using Canopy.Platform.Mathematics;
using Canopy.Platform.Minimap;
using Canopy.Platform.UI;
using Raylib_cs;
using Image = Canopy.Platform.UI.Image;
using Rect = Canopy.Platform.UI.Rect;

namespace Canopy.Desktop.UI;

/// <summary>
/// Draws what the scene's UI lays out, in its order: panels and images (rounded, filled,
/// outlined, circles, rings and vector icons), text, buttons in their normal, hover, pressed and
/// disabled looks with key hints, input fields with a caret, on-screen joysticks and minimaps.
/// </summary>
internal sealed class UiRenderer(FontCache fonts, IDebugLog log) : IDisposable
{
    /// <summary>
    /// Raylib uses this as the number of segments in each rounded corner, whatever the corner's
    /// size.
    /// </summary>
    private const int Segments = 10;
    /// <summary>
    /// Full sprite names, "icon:" included, that have already been warned about. Drawing repeats
    /// every frame, so without this set one bad name would fill the log.
    /// </summary>
    private readonly HashSet<string> unknownSprites = [];
    /// <summary>
    /// Together with the scale below, this tells whether PrepareFonts has work to do. It also keeps
    /// the last drawn scene reachable until another one is drawn.
    /// </summary>
    private Scene? fontsPreparedFor;
    private float fontsPreparedAt;

    public void Draw(Scene scene, float unscaledTime)
    {
        var canvasScale = Canvas.ScaleFactor(scene.Engine.Screen.Width, scene.Engine.Screen.Height) * scene.Engine.Screen.UiScale;
        // Comes before the empty check, so a scene whose text is all hidden still gets its sizes
        // made early.
        PrepareFonts(scene, canvasScale);
        var items = scene.Ui.Layout();
        if (items.Count == 0)
            return;
        // Rlgl batches geometry and applies culling when the batch is sent. Anything queued before
        // the UI is flushed here, so it is still drawn with culling on.
        Rlgl.DrawRenderBatchActive();
        // With culling off, the triangles below show whichever way their corners wind.
        Rlgl.DisableBackfaceCulling();
        foreach (var item in items)
        {
            var r = item.PixelRect;
            // Must be set before the item is drawn, because Faded reads it for that item's
            // colours.
            opacity = item.Opacity;
            // An item without a positive scale of its own uses the canvas scale. PrepareFonts only
            // knows the canvas scale, so text on an item with another scale can still need a new
            // size when first drawn.
            var scale = item.Scale > 0f ? item.Scale : canvasScale;
            switch (item.Element)
            {
                case Image image:
                    DrawImage(image, r, scale);
                    break;
                case TextLabel label:
                    DrawLabel(label, r, scale);
                    break;
                case Button button:
                    DrawButton(button, r, scale);
                    break;
                case InputField field:
                    DrawField(field, r, scale, unscaledTime);
                    // Focus reached by navigation, without the field taking text, gets the ring.
                    // Once the field itself is focused, DrawField's yellow border shows it
                    // instead. The 12 matches the corner radius in DrawField.
                    if (scene.Ui.FocusVisible && scene.Ui.Focused == field && !field.IsFocused)
                        FocusRing(r, 12f * scale, scale, unscaledTime);
                    break;
                case OnScreenJoystick stick:
                    DrawJoystick(stick, r, scale);
                    break;
                case MinimapView map:
                    DrawMinimap(scene, map, r, scale);
                    break;
            }
        }
        opacity = 1f;
        // The UI's own geometry has to be flushed while culling is still off. Swapping this with
        // the next line would draw the last batch with culling on.
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableBackfaceCulling();
    }

    /// <summary>
    /// Makes the font sizes of a scene's text on its first frame, shown or hidden, where the
    /// first frame is the scene's loading anyway: made on first use in play, the race countdown's
    /// size took 25-35 ms, and a dialogue bringing three or four new sizes at once 10 ms, each
    /// a dropped frame. Again after the scale changes.
    /// </summary>
    private void PrepareFonts(Scene scene, float canvasScale)
    {
        // An exact float comparison works here, since the same screen size and UI scale give the
        // same result each frame.
        if (ReferenceEquals(scene, fontsPreparedFor) && canvasScale == fontsPreparedAt)
            return;
        fontsPreparedFor = scene;
        fontsPreparedAt = canvasScale;
        // The fonts returned below are discarded; the calls matter only because they leave each
        // size in the cache. Text added to the scene later gets its size when first drawn.
        var labels = scene.AllOfType<TextLabel>();
        for (var i = 0; i < labels.Count; i++)
            fonts.Get(((TextLabel)labels[i]).FontSize * canvasScale);
        var fields = scene.AllOfType<InputField>();
        for (var i = 0; i < fields.Count; i++)
            fonts.Get(((InputField)fields[i]).FontSize * canvasScale);
        // Uses the same formula as DrawKeyHint, so the size made here is the one drawn.
        fonts.Get(KeyHintPixels(canvasScale));
    }

    public static Color ToColor(Color4 c) => Rendering.LitShader.ToColor(c);

    /// <summary>The alpha the item being drawn is multiplied by (the HUD's opacity setting).</summary>
    private float opacity = 1f;

    /// <summary>The player's bindings: a hint naming one of the game's keys shows the key or button bound instead.</summary>
    public InputBindings Bindings { get; set; } = InputBindings.Defaults;

    /// <summary>Hints name gamepad buttons while the gamepad is the device in use.</summary>
    public bool GamepadHints { get; set; }

    /// <summary>
    /// Only alpha is scaled, and the fraction is cut off: alpha 255 at opacity 0.5 becomes 127.
    /// From 0.999 up the colour passes through unchanged.
    /// </summary>
    private Color Faded(Color c) => opacity >= 0.999f ? c : new Color(c.R, c.G, c.B, (byte)(c.A * opacity));

    private static Rectangle R(Rect r) => new(r.X, r.Y, r.Width, r.Height);

    /// <summary>
    /// Raylib wants roundness as a share of half the shorter side, not in pixels. A 12 px radius on
    /// a 200 by 60 panel gives 24 / 60 = 0.4, and 30 px or more gives 1, a pill shape. The lower
    /// limit of 1 avoids dividing by zero on an empty rectangle.
    /// </summary>
    private static float Roundness(Rect r, float radiusPx) =>
        Math.Clamp(2f * radiusPx / MathF.Max(1f, MathF.Min(r.Width, r.Height)), 0f, 1f);

    /// <summary>
    /// A radius of half a pixel or less would not be visible, so it takes the plain rectangle.
    /// </summary>
    private void Panel(Rect r, float radiusPx, Color c)
    {
        if (radiusPx <= 0.5f)
            Raylib.DrawRectangleRec(R(r), c);
        else
            Raylib.DrawRectangleRounded(R(r), Roundness(r, radiusPx), Segments, c);
    }

    /// <summary>
    /// Scissor areas take whole pixels: x 10.6 with width 20.2 becomes 10 and 21. They do not nest
    /// in raylib, so each call needs its EndScissorMode before another begins.
    /// </summary>
    private static void Scissor(Rect r) =>
        Raylib.BeginScissorMode((int)MathF.Floor(r.X), (int)MathF.Floor(r.Y), (int)MathF.Ceiling(r.Width), (int)MathF.Ceiling(r.Height));

    // ---- images ----

    private void DrawImage(Image image, Rect r, float scale)
    {
        var color = Faded(ToColor(image.Color));
        var fill = Math.Clamp(image.FillAmount, 0f, 1f);
        // An empty fill leaves before the outline and the sprite check, so an empty bar shows no
        // frame either.
        if (fill <= 0f || r.Width <= 0 || r.Height <= 0)
            return;
        var sprite = image.Sprite ?? "";
        // Icons take the whole rectangle and return here, so fill amount, corner radius and
        // outline have no effect on them.
        if (sprite.StartsWith("icon:", StringComparison.Ordinal))
        {
            var name = sprite[5..];
            // The order matters: the name is added only after drawing failed, and Add returns true
            // only the first time, which gives one warning per name.
            if (!Icons.Draw(name, R(r), color) && unknownSprites.Add(sprite))
                log.LogWarning($"ui: unknown icon \"{name}\" on {image.Object.Path}");
            return;
        }
        var round = sprite is "circle" or "ring";
        if (fill < 1f && image.Fill == FillMethod.Radial)
        {
            DrawRadial(image, r, scale, color, fill, sprite == "ring");
        }
        else if (fill < 1f && !round)
        {
            // A partly filled panel is drawn as a shorter panel, so a bar keeps its rounded end.
            var part = image.Fill == FillMethod.Vertical
                ? new Rect(r.X, r.Y + r.Height * (1 - fill), r.Width, r.Height * fill)
                : new Rect(r.X, r.Y, r.Width * fill, r.Height);
            // The radius is held to half the part's shorter side. A 200 by 20 bar with radius 10
            // at 5% fill is 10 px wide, so its radius drops to 5.
            Panel(part, MathF.Min(image.CornerRadius * scale, MathF.Min(part.Width, part.Height) / 2), color);
        }
        else
        {
            // A partial fill gets here only for a circle or ring. Those are clipped, because
            // drawing them in a smaller rectangle would change their shape. Vertical fill rises
            // from the bottom: 30% of a 100 px height starts 70 px down.
            var clip = fill < 1f;
            if (clip)
                Scissor(image.Fill == FillMethod.Vertical
                    ? new Rect(r.X, r.Y + r.Height * (1 - fill), r.Width, r.Height * fill)
                    : new Rect(r.X, r.Y, r.Width * fill, r.Height));
            if (sprite == "ring")
                Ring(r, scale, color, 0, 360);
            else if (round)
                Raylib.DrawEllipse((int)r.Center.X, (int)r.Center.Y, r.Width / 2, r.Height / 2, color);
            else
                Panel(r, image.CornerRadius * scale, color);
            if (clip)
                Raylib.EndScissorMode();
        }
        // An alpha of 0.004 is about one step of 255, so fainter outlines are skipped. The outline
        // follows the full rectangle, even when the image is partly filled.
        if (image.Outline.A > 0.004f)
        {
            var outline = Faded(ToColor(image.Outline));
            var thickness = MathF.Max(1.5f, 3f * scale);
            if (round)
                Raylib.DrawRing(r.Center, MathF.Min(r.Width, r.Height) / 2 - thickness, MathF.Min(r.Width, r.Height) / 2, 0, 360, 48, outline);
            else
                Raylib.DrawRectangleRoundedLinesEx(R(r), Roundness(r, image.CornerRadius * scale), Segments, thickness, outline);
        }
        // Icons have already returned, so any name left here is one that was drawn as plain shape.
        if (sprite.Length > 0 && sprite is not ("circle" or "ring") && unknownSprites.Add(sprite))
            log.LogWarning($"ui: unknown sprite \"{sprite}\" on {image.Object.Path}; drawn as a panel");
    }

    private void Ring(Rect r, float scale, Color c, float start, float end)
    {
        // The band is 22% of the outer radius but at least 3 px: a radius of 50 gives 11 px, a
        // radius of 10 gives 3.
        var outer = MathF.Min(r.Width, r.Height) / 2;
        Raylib.DrawRing(r.Center, outer - MathF.Max(3f, outer * 0.22f), outer, start, end, 48, c);
        _ = scale;
    }

    private void DrawRadial(Image image, Rect r, float scale, Color color, float fill, bool ring)
    {
        // Clockwise from twelve o'clock, as countdown rings read.
        var start = -90f;
        // Raylib angles are in degrees from three o'clock and grow clockwise on screen, so a fill
        // of 0.25 runs from -90 to 0, the upper right quarter.
        var end = start + 360f * fill;
        if (ring)
        {
            Ring(r, scale, color, start, end);
            return;
        }
        // For a panel the sector must reach the corners, so its radius is half the diagonal, 50
        // for a 60 by 80 panel. The scissor then cuts it back to the rectangle, with square
        // corners.
        var radius = image.Sprite == "circle" ? MathF.Min(r.Width, r.Height) / 2 : new Vector2(r.Width, r.Height).Length() / 2;
        if (image.Sprite != "circle")
            Scissor(r);
        Raylib.DrawCircleSector(r.Center, radius, start, end, 48, color);
        if (image.Sprite != "circle")
            Raylib.EndScissorMode();
    }

    // ---- text ----

    private void DrawLabel(TextLabel label, Rect r, float scale)
    {
        if (string.IsNullOrEmpty(label.Text))
            return;
        var color = label.Color;
        // The label of a button that cannot be pressed fades with it.
        if (label.Object.Parent?.GetComponent<Button>() is { Interactable: false })
            color = color.WithAlpha(color.A * 0.6f);
        // The disabled fade and the item's opacity multiply: 0.6 at opacity 0.5 leaves 0.3 of the
        // label's alpha.
        DrawText(label.Text, r, label.FontSize * scale, Faded(ToColor(color)), label.Align, label.Wrap, label.Shadow, scale);
    }

    private void DrawText(string text, Rect r, float px, Color color, TextAlign align, bool wrap, bool shadow, float scale)
    {
        px = MathF.Max(6f, px);
        var lines = Wrapped(text, wrap ? r.Width : float.PositiveInfinity, px);
        var lineHeight = px * 1.18f;
        // The last line counts only its text height, without the gap below it. Three lines at 20
        // px take 3 * 23.6 - 3.6 = 67.2 px.
        var total = lines.Count * lineHeight - (lineHeight - px);
        // The alignment's number is read as a cell in a three by three grid, row by row: 5 gives
        // column 2 and row 1, so right and middle. Reordering the enum would move text.
        var column = (int)align % 3;
        var row = (int)align / 3;
        var y = row switch { 0 => r.Y, 1 => r.Y + (r.Height - total) / 2, _ => r.Y + r.Height - total };
        var shadowColor = new Color((byte)0, (byte)0, (byte)0, (byte)(color.A * 0.45f));
        var offset = MathF.Max(1f, 2.5f * scale);
        foreach (var line in lines)
        {
            var w = fonts.Measure(line, px).X;
            var x = column switch { 0 => r.X, 1 => r.X + (r.Width - w) / 2, _ => r.X + r.Width - w };
            // Drawn before the line itself so the text covers it; its alpha follows the text's, so
            // both fade together.
            if (shadow)
                fonts.Draw(line, new Vector2(x + offset * 0.5f, y + offset), px, shadowColor);
            fonts.Draw(line, new Vector2(x, y), px, color);
            y += lineHeight;
        }
    }

    /// <summary>
    /// Keyed by text, whole-pixel width and quarter-pixel size. The stored lists are handed out
    /// directly, so callers must only read them.
    /// </summary>
    private readonly Dictionary<(string, int, int), List<string>> wrapped = [];

    /// <summary>
    /// Line breaks change only with the text, the width or the size, so they are kept between
    /// frames; text that does not wrap (an infinite width) is kept split at its own line breaks.
    /// </summary>
    private List<string> Wrapped(string text, float width, float px)
    {
        // Unwrapped text uses -1 as its width. Sizes 18.3 and 18.45 both become 73 and share an
        // entry, which keeps tiny layout changes from wrapping again.
        var key = (text, float.IsPositiveInfinity(width) ? -1 : (int)width, (int)(px * 4));
        if (!wrapped.TryGetValue(key, out var lines))
        {
            // Text that keeps changing, such as a timer, adds an entry per value. Clearing
            // everything past 512 bounds the memory, at the cost of wrapping the visible text once
            // more.
            if (wrapped.Count > 512)
                wrapped.Clear();
            wrapped[key] = lines = Wrap(text, width, px);
        }
        return lines;
    }

    // Apart from Wrapped, whose kept lines must not pay for this closure every frame.
    private List<string> Wrap(string text, float width, float px) =>
        float.IsPositiveInfinity(width) ? [.. text.Split('\n')] : TextLayout.Wrap(text, width, s => fonts.Measure(s, px).X);

    // ---- buttons ----

    private void DrawButton(Button b, Rect r, float scale)
    {
        var radius = b.CornerRadius * scale;
        var body = Faded(ToColor(b.CurrentColor));
        // A disabled button never looks pressed, even if its pressed state is set.
        var pressed = b.Interactable && b.IsPressed;
        var lift = MathF.Max(2f, 5f * scale);
        // See-through buttons float over the world: a drop shadow would show through them.
        var solid = body.A >= 242;
        // The darker copy below gives the button its thickness. A press drops it and moves the
        // face down by 60% of the lift, 3 px of 5.
        if (!pressed && solid)
            Panel(new Rect(r.X, r.Y + lift, r.Width, r.Height), radius, Shade(body, 0.62f));
        var face = pressed && solid ? new Rect(r.X, r.Y + lift * 0.6f, r.Width, r.Height) : r;
        // A see-through button has no thickness to sink into, so a press darkens it instead.
        Panel(face, radius, pressed && !solid ? Shade(body, 0.8f) : body);
        // A straight band would not fit a nearly circular face. On a 60 px high button the band is
        // left out from a radius of 27.
        var round = radius >= MathF.Min(face.Width, face.Height) * 0.45f;
        if (solid && !round)
        {
            // A soft light band across the top gives the face some depth.
            var inset = MathF.Max(2f, 5f * scale);
            var band = new Rect(face.X + inset, face.Y + inset * 0.6f, face.Width - inset * 2, face.Height * 0.46f);
            Panel(band, MathF.Min(MathF.Max(0, radius - inset), band.Height / 2), Faded(new Color((byte)255, (byte)255, (byte)255, (byte)(b.Interactable ? 30 : 10))));
        }
        if (b.Interactable && b.IsHovered && !pressed)
            Raylib.DrawRectangleRoundedLinesEx(R(face), Roundness(face, radius), Segments, MathF.Max(1.5f, 3f * scale), Faded(new Color(255, 255, 255, 150)));
        if (b.Sprite.StartsWith("icon:", StringComparison.Ordinal))
        {
            // Sized and centred from the face, not the layout rectangle, so the icon sinks with a
            // pressed button.
            var s = MathF.Min(face.Width, face.Height) * 0.56f;
            var iconColor = b.Interactable ? Faded(Color.White) : Faded(new Color(230, 230, 230, 150));
            Icons.Draw(b.Sprite[5..], new Rectangle(face.Center.X - s / 2, face.Center.Y - s / 2, s, s), iconColor);
        }
        if (b.IsFocused)
            FocusRing(face, radius, scale, Raylib.GetTime());
        // Looked up each frame, so a changed binding or a switch to the gamepad shows at once. An
        // empty result draws no keycap.
        var hint = b.KeyHint.Length > 0 ? Bindings.HintFor(b.KeyHint, GamepadHints) : "";
        if (hint.Length > 0)
            DrawKeyHint(hint, face, scale, b.Interactable);
    }

    /// <summary>The keyboard and gamepad focus: a bright ring just outside the control, gently pulsing so it catches the eye.</summary>
    private static void FocusRing(Rect r, float radius, float scale, double time)
    {
        var gap = 7f * scale;
        var ring = new Rect(r.X - gap, r.Y - gap, r.Width + gap * 2, r.Height + gap * 2);
        // Swings between 145 and 255, which stays within a byte, about once every 1.26 seconds.
        var pulse = (byte)(200 + 55 * MathF.Sin((float)time * 5f));
        var width = MathF.Max(2.5f, 5f * scale);
        // A wider dark ring goes underneath so the bright one stands out on pale backgrounds.
        // Neither passes through Faded, so the focus stays clear when the HUD is dimmed. Adding
        // the gap to the radius keeps the corners parallel to the control's.
        Raylib.DrawRectangleRoundedLinesEx(R(ring), Roundness(ring, radius + gap), Segments, width + 2f * scale, new Color(20, 30, 24, 160));
        Raylib.DrawRectangleRoundedLinesEx(R(ring), Roundness(ring, radius + gap), Segments, width, new Color((byte)255, (byte)236, (byte)140, pulse));
    }

    /// <summary>The bound key as a small keycap in the button's top-right corner.</summary>
    private void DrawKeyHint(string hint, Rect face, float scale, bool interactable)
    {
        var px = KeyHintPixels(scale);
        var size = fonts.Measure(hint, px);
        var pad = 7f * scale;
        // The minimum equals the cap's height, so a single narrow letter gets a square key: 29 by
        // 29 px at scale 1.
        var w = MathF.Max(size.X + pad * 2, px + pad);
        var h = px + pad;
        // The cap sticks out above the button by 35% of its height.
        var cap = new Rect(face.X + face.Width - w - 6f * scale, face.Y - h * 0.35f, w, h);
        Panel(new Rect(cap.X, cap.Y + 2f * scale, cap.Width, cap.Height), 6f * scale, Faded(new Color(0, 0, 0, 90)));
        Panel(cap, 6f * scale, interactable ? Faded(new Color(250, 247, 236, 245)) : Faded(new Color(200, 200, 200, 200)));
        fonts.Draw(hint, new Vector2(cap.X + (cap.Width - size.X) / 2, cap.Y + (cap.Height - size.Y) / 2), px, Faded(new Color(40, 52, 44, 255)));
    }

    /// <summary>
    /// Shared by drawing and PrepareFonts, which must agree. Below a scale of about 0.41 the size
    /// stays at 9 px so the hint can be read.
    /// </summary>
    private static float KeyHintPixels(float scale) => MathF.Max(9f, 22f * scale);

    /// <summary>
    /// Alpha is kept. The factor has to lie between 0 and 1, or a channel would no longer fit a
    /// byte.
    /// </summary>
    private static Color Shade(Color c, float k) => new((byte)(c.R * k), (byte)(c.G * k), (byte)(c.B * k), c.A);

    // ---- input field ----

    private void DrawField(InputField field, Rect r, float scale, float time)
    {
        var radius = 12f * scale;
        Panel(r, radius, Faded(new Color(252, 250, 244, 240)));
        var border = field.IsFocused ? Faded(new Color(255, 196, 61, 255)) : Faded(new Color(40, 60, 48, 90));
        Raylib.DrawRectangleRoundedLinesEx(R(r), Roundness(r, radius), Segments, MathF.Max(1.5f, (field.IsFocused ? 4f : 2.5f) * scale), border);
        var px = field.FontSize * scale;
        var pad = 18f * scale;
        var inner = new Rect(r.X + pad, r.Y, MathF.Max(1, r.Width - pad * 2), r.Height);
        var empty = field.Text.Length == 0;
        var text = empty ? field.Placeholder : field.Text;
        var width = fonts.Measure(text, px).X;
        // Text that is too long slides left so its end, where the caret sits, stays in view. At
        // scale 1, 150 px of text in a 100 px space moves by -54, the extra 4 leaving room for the
        // caret.
        var x = inner.X + MathF.Min(0f, inner.Width - width - 4f * scale);
        var y = r.Y + (r.Height - px) / 2;
        // The same limit as the shift above, so clipping is on exactly when the text has moved out
        // past the left edge.
        var overflow = width > inner.Width - 4f * scale;
        if (overflow)
            Scissor(inner);
        if (text.Length > 0)
            fonts.Draw(text, new Vector2(x, y), px, empty ? Faded(new Color(120, 132, 124, 255)) : Faded(new Color(30, 44, 36, 255)));
        // The caret shows for the first 0.6 of every 1.06 seconds.
        if (field.IsFocused && time % 1.06f < 0.6f)
        {
            // In an empty field the measured text is the placeholder, so the caret goes to the
            // start instead of after it.
            var caretX = (empty ? inner.X : x + width) + 2f * scale;
            Raylib.DrawRectangleRec(new Rectangle(caretX, y - px * 0.05f, MathF.Max(2f, 3f * scale), px * 1.1f), Faded(new Color(30, 44, 36, 255)));
        }
        // Has to end before the character count, which is drawn below the field and would be
        // clipped away.
        if (overflow)
            Raylib.EndScissorMode();
        if (field.CharacterLimit > 0 && field.IsFocused)
        {
            var count = $"{field.Text.Length}/{field.CharacterLimit}";
            var cpx = MathF.Max(8f, 20f * scale);
            var cw = fonts.Measure(count, cpx).X;
            fonts.Draw(count, new Vector2(r.X + r.Width - cw - 8f * scale, r.Y + r.Height + 6f * scale), cpx, Faded(new Color(255, 255, 255, 200)));
        }
    }

    // ---- joystick ----

    private void DrawJoystick(OnScreenJoystick stick, Rect r, float scale)
    {
        var radius = MathF.Min(r.Width, r.Height) / 2;
        var c = r.Center;
        Raylib.DrawCircleV(c, radius, Faded(ToColor(stick.BaseColor)));
        Raylib.DrawRing(c, radius - MathF.Max(2f, 4f * scale), radius, 0, 360, 48, Faded(new Color(255, 255, 255, 110)));
        var arrow = Faded(new Color(255, 255, 255, 120));
        for (var i = 0; i < 4; i++)
        {
            // Quarter turns starting at the right; as y grows downwards, the next arrows point
            // down, left and up.
            var a = MathF.PI / 2 * i;
            var d = new Vector2(MathF.Cos(a), MathF.Sin(a));
            var side = new Vector2(-d.Y, d.X);
            var tip = c + d * radius * 0.86f;
            Raylib.DrawTriangle(tip, c + d * radius * 0.72f + side * radius * 0.1f, c + d * radius * 0.72f - side * radius * 0.1f, arrow);
        }
        // The handle offset is in unscaled units, so it is brought to pixels here.
        var handle = c + stick.HandleOffset * scale;
        var hr = radius * 0.42f;
        Raylib.DrawCircleV(handle + new Vector2(0, 3f * scale), hr, Faded(new Color(0, 0, 0, 60)));
        Raylib.DrawCircleV(handle, hr, Faded(ToColor(stick.HandleColor)));
        Raylib.DrawRing(handle, hr - MathF.Max(1.5f, 3f * scale), hr, 0, 360, 36, Faded(new Color(255, 255, 255, stick.IsDragging ? 230 : 150)));
    }

    // ---- minimap ----

    private void DrawMinimap(Scene scene, MinimapView map, Rect r, float scale)
    {
        var radius = MathF.Min(r.Width, r.Height) / 2;
        var c = r.Center;
        // The map centres on its own target, or else on the current camera. With neither, it shows
        // the world origin with no rotation.
        var centerTransform = map.Center ?? Platform.Rendering.Camera.Current(scene)?.Transform;
        var centerPos = centerTransform?.Position ?? Vector3.Zero;
        var yaw = centerTransform is null ? 0f : MathX.Yaw(centerTransform.Rotation);
        Raylib.DrawCircleV(c + new Vector2(0, 4f * scale), radius, Faded(new Color(0, 0, 0, 70)));
        Raylib.DrawCircleV(c, radius, Faded(ToColor(map.Background)));
        Raylib.DrawRing(c, radius * 0.5f - 1f, radius * 0.5f, 0, 360, 48, Faded(new Color(255, 255, 255, 40)));
        // Places a point one unit along +Z with the markers' own layout method, so the N turns the
        // same way as they do.
        var north = MinimapLayout.Place(Vector3.Zero, yaw, map.RotateWithCenter, 1f, new Vector3(0, 0, 1)).Offset;
        var px = MathF.Max(9f, 24f * scale);
        var npos = c + north * (radius - px * 0.55f);
        var nsize = fonts.Measure("N", px);
        fonts.Draw("N", npos - nsize / 2, px, Faded(new Color(255, 236, 170, 230)));
        foreach (var component in scene.AllOfType<MinimapMarker>())
        {
            var marker = (MinimapMarker)component;
            if (!marker.IsShown)
                continue;
            var (offset, clamped) = MinimapLayout.Place(centerPos, yaw, map.RotateWithCenter, map.WorldRadius, marker.Transform.Position);
            // Markers that had to be clamped are drawn at three quarters of their size, to tell
            // them from those in range.
            var size = 11f * scale * marker.Size * (clamped ? 0.75f : 1f);
            // The marker's size and a small margin come off the radius, so one at the edge stays
            // inside the rim. With a radius of 100 and size 11 at scale 1, the reach is 86.
            var p = c + offset * (radius - size - 3f * scale);
            var color = Faded(ToColor(marker.Color));
            switch (marker.Icon)
            {
                case "player":
                    // On a rotating map the map's own turn is taken off, so a marker facing the
                    // same way as the centre points up. On a fixed map a yaw of 90 gives the
                    // direction (1, 0), to the right.
                    var heading = (MathX.Yaw(marker.Transform.Rotation) - (map.RotateWithCenter ? yaw : 0f)) * MathX.Deg2Rad;
                    var f = new Vector2(MathF.Sin(heading), -MathF.Cos(heading));
                    var s = new Vector2(-f.Y, f.X);
                    // A larger white triangle underneath serves as the border of the coloured one.
                    Raylib.DrawTriangle(p + f * size * 1.5f, p - f * size + s * size, p - f * size - s * size, Faded(Color.White));
                    Raylib.DrawTriangle(p + f * size * 1.1f, p - f * size * 0.7f + s * size * 0.7f, p - f * size * 0.7f - s * size * 0.7f, color);
                    break;
                case "ring":
                    Raylib.DrawRing(p, size * 0.6f, size, 0, 360, 24, color);
                    break;
                case "star":
                    Icons.Star(p, size * 1.3f, size * 0.55f, color);
                    break;
                // Any other icon name becomes a dot, with a dark disc behind it for contrast.
                default:
                    Raylib.DrawCircleV(p, size + 2f * scale, Faded(new Color(20, 30, 24, 200)));
                    Raylib.DrawCircleV(p, size, color);
                    break;
            }
        }
        // The rim comes last so it covers the edge of the background and anything reaching it.
        Raylib.DrawRing(c, radius - MathF.Max(2f, 5f * scale), radius, 0, 360, 64, Faded(new Color(250, 246, 230, 220)));
    }

    /// <summary>
    /// The renderer disposes of the font cache it was given, so nothing else may use that cache
    /// afterwards.
    /// </summary>
    public void Dispose() => fonts.Dispose();
}
