/*
 * Maps an icon name to a short run of immediate Raylib shape calls, so it has to be called while a
 * frame is being drawn. The draw method fits a centred square into the caller's rectangle, and
 * each icon is laid out in fractions of that square's side, with y pointing down. Later shapes
 * paint over earlier ones, so the order of calls within an icon matters. Small helpers supply
 * rectangles, a darker shade, arrows and stars; nothing is cached between calls.
 */
using System.Numerics;
using Raylib_cs;

namespace Canopy.Desktop.UI;

/// <summary>The UI's vector icons ("icon:NAME" sprites), drawn from shapes so they stay sharp at any size.</summary>
internal static class Icons
{
    /// <summary>
    /// Draw never reads this list, so a new icon needs both an entry here and a case in its switch,
    /// spelled the same.
    /// </summary>
    public static readonly string[] Names =
    [
        "pause", "play", "home", "restart", "settings", "close", "star", "heart", "coin", "diamond",
        "lock", "check", "sound", "back", "next", "up", "down", "plus", "menu", "map", "egg", "feather", "gift", "bird",
    ];

    /// <summary>Draws the icon inside <paramref name="r"/>; false when the name is unknown.</summary>
    public static bool Draw(string name, Rectangle r, Color c)
    {
        // The shorter side sets the scale, so an icon keeps its proportions in an oblong rectangle
        // and is centred along the longer side.
        var s = MathF.Min(r.Width, r.Height);
        var o = new Vector2(r.X + r.Width / 2, r.Y + r.Height / 2);
        // Turns icon units into pixels: (0, 0) is the centre and ±0.5 the edges of the square.
        // With s = 40 and a centre of (100, 100), P(-0.25, 0.5) gives (90, 120).
        Vector2 P(float x, float y) => o + new Vector2(x, y) * s;
        // Strokes are a tenth of the size, but below 15 px the floor of 1.5 px takes over so that
        // thin lines do not fade away.
        var line = MathF.Max(1.5f, s * 0.1f);
        switch (name)
        {
            case "pause":
                Raylib.DrawRectangleRounded(Rect(P(-0.28f, -0.32f), 0.2f * s, 0.64f * s), 0.5f, 4, c);
                Raylib.DrawRectangleRounded(Rect(P(0.08f, -0.32f), 0.2f * s, 0.64f * s), 0.5f, 4, c);
                return true;
            case "play":
                // Raylib expects corners counter-clockwise as seen on screen, here top left,
                // bottom left, right; a reversed triangle can be culled and vanish.
                Raylib.DrawTriangle(P(-0.22f, -0.34f), P(-0.22f, 0.34f), P(0.36f, 0f), c);
                return true;
            case "home":
                Raylib.DrawTriangle(P(0f, -0.4f), P(-0.42f, -0.02f), P(0.42f, -0.02f), c);
                // The walls start at -0.05, a little above the roof's base at -0.02, so no seam
                // shows between them. The door below ends at 0.35, level with the walls.
                Raylib.DrawRectangleV(P(-0.28f, -0.05f), new Vector2(0.56f, 0.4f) * s, c);
                Raylib.DrawRectangleV(P(-0.08f, 0.12f), new Vector2(0.16f, 0.23f) * s, Darker(c));
                return true;
            case "restart":
                // Angles run clockwise from the right because y points down, so -60 to 230 leaves
                // a 70 degree gap around the top, where the arrowhead goes.
                Raylib.DrawRing(o, s * 0.24f, s * 0.24f + line * 1.2f, -60f, 230f, 24, c);
                Raylib.DrawTriangle(P(0.05f, -0.42f), P(0.05f, -0.06f), P(0.32f, -0.24f), c);
                return true;
            case "settings":
                // Eight teeth stand 45 degrees apart. Each starts at 0.2, under the disc of radius
                // 0.3 drawn next, so only the part out to 0.42 shows.
                for (var i = 0; i < 8; i++)
                {
                    var a = MathF.Tau * i / 8;
                    var d = new Vector2(MathF.Cos(a), MathF.Sin(a));
                    Raylib.DrawLineEx(o + d * s * 0.2f, o + d * s * 0.42f, s * 0.16f, c);
                }
                Raylib.DrawCircleV(o, s * 0.3f, c);
                Raylib.DrawCircleV(o, s * 0.12f, Darker(c));
                return true;
            case "close":
                Raylib.DrawLineEx(P(-0.3f, -0.3f), P(0.3f, 0.3f), line * 1.4f, c);
                Raylib.DrawLineEx(P(0.3f, -0.3f), P(-0.3f, 0.3f), line * 1.4f, c);
                return true;
            case "star":
                Star(o, s * 0.44f, s * 0.19f, c);
                return true;
            case "heart":
                Raylib.DrawCircleV(P(-0.17f, -0.1f), s * 0.2f, c);
                Raylib.DrawCircleV(P(0.17f, -0.1f), s * 0.2f, c);
                Raylib.DrawTriangle(P(-0.36f, -0.02f), P(0f, 0.38f), P(0.36f, -0.02f), c);
                return true;
            case "coin":
                // The coin keeps its own golds whatever colour is passed; only the alpha of c is
                // used, so it still fades with the rest of the UI.
                Raylib.DrawCircleV(o, s * 0.42f, new Color(196, 140, 20, (int)c.A));
                Raylib.DrawCircleV(o, s * 0.34f, new Color(255, 206, 64, (int)c.A));
                Raylib.DrawRectangleRounded(Rect(P(-0.06f, -0.2f), 0.12f * s, 0.4f * s), 0.6f, 4, new Color(214, 150, 18, (int)c.A));
                return true;
            case "diamond":
                Raylib.DrawTriangle(P(-0.4f, -0.1f), P(0f, 0.42f), P(0.4f, -0.1f), new Color(64, 182, 236, (int)c.A));
                Raylib.DrawTriangle(P(-0.4f, -0.1f), P(0.4f, -0.1f), P(0.22f, -0.36f), new Color(150, 226, 255, (int)c.A));
                Raylib.DrawTriangle(P(-0.4f, -0.1f), P(0.22f, -0.36f), P(-0.22f, -0.36f), new Color(150, 226, 255, (int)c.A));
                return true;
            case "lock":
                // 180 to 360 degrees is the upper half of the ring on screen, which makes the
                // shackle.
                Raylib.DrawRing(P(0f, -0.1f), s * 0.16f, s * 0.16f + line, 180f, 360f, 16, c);
                Raylib.DrawRectangleRounded(Rect(P(-0.28f, -0.08f), 0.56f * s, 0.46f * s), 0.25f, 4, c);
                return true;
            case "check":
                Raylib.DrawLineEx(P(-0.32f, 0.02f), P(-0.08f, 0.26f), line * 1.5f, c);
                Raylib.DrawLineEx(P(-0.08f, 0.26f), P(0.34f, -0.26f), line * 1.5f, c);
                return true;
            case "sound":
                Raylib.DrawRectangleV(P(-0.38f, -0.12f), new Vector2(0.18f, 0.24f) * s, c);
                Raylib.DrawTriangle(P(-0.24f, -0.12f), P(-0.24f, 0.12f), P(0.04f, 0.34f), c);
                Raylib.DrawTriangle(P(-0.24f, -0.12f), P(0.04f, 0.34f), P(0.04f, -0.34f), c);
                Raylib.DrawRing(P(0.06f, 0f), s * 0.16f, s * 0.16f + line * 0.8f, -50f, 50f, 12, c);
                Raylib.DrawRing(P(0.06f, 0f), s * 0.3f, s * 0.3f + line * 0.8f, -50f, 50f, 12, c);
                return true;
            case "back":
                Arrow(o, s, new Vector2(-1, 0), line, c);
                return true;
            case "next":
                Arrow(o, s, new Vector2(1, 0), line, c);
                return true;
            case "up":
                Arrow(o, s, new Vector2(0, -1), line, c);
                return true;
            case "down":
                Arrow(o, s, new Vector2(0, 1), line, c);
                return true;
            case "plus":
                Raylib.DrawLineEx(P(-0.3f, 0f), P(0.3f, 0f), line * 1.5f, c);
                Raylib.DrawLineEx(P(0f, -0.3f), P(0f, 0.3f), line * 1.5f, c);
                return true;
            case "menu":
                // Subtracting half the bar height of 0.1 centres the bars at -0.22, 0 and 0.22.
                for (var i = -1; i <= 1; i++)
                    Raylib.DrawRectangleRounded(Rect(P(-0.32f, i * 0.22f - 0.05f), 0.64f * s, 0.1f * s), 0.8f, 4, c);
                return true;
            case "map":
                // Each of the three panels is a slanted quad made of two triangles. Gaps of 0.03
                // and the darker middle panel make the folds readable in one colour.
                Raylib.DrawTriangle(P(-0.4f, -0.3f), P(-0.4f, 0.36f), P(-0.13f, 0.26f), c);
                Raylib.DrawTriangle(P(-0.4f, -0.3f), P(-0.13f, 0.26f), P(-0.13f, -0.4f), c);
                Raylib.DrawTriangle(P(-0.1f, -0.4f), P(-0.1f, 0.26f), P(0.13f, 0.36f), Darker(c));
                Raylib.DrawTriangle(P(-0.1f, -0.4f), P(0.13f, 0.36f), P(0.13f, -0.3f), Darker(c));
                Raylib.DrawTriangle(P(0.16f, -0.3f), P(0.16f, 0.36f), P(0.4f, 0.26f), c);
                Raylib.DrawTriangle(P(0.16f, -0.3f), P(0.4f, 0.26f), P(0.4f, -0.4f), c);
                return true;
            case "egg":
                // DrawEllipse takes a whole-pixel centre, so the casts drop the fraction and the
                // body can sit up to a pixel off the highlight, which keeps its exact position.
                Raylib.DrawEllipse((int)o.X, (int)(o.Y + s * 0.04f), s * 0.3f, s * 0.4f, c);
                Raylib.DrawCircleV(P(-0.1f, -0.12f), s * 0.06f, new Color((byte)255, (byte)255, (byte)255, (byte)(c.A / 2)));
                return true;
            case "feather":
                Raylib.DrawEllipse((int)o.X, (int)o.Y, s * 0.16f, s * 0.4f, c);
                Raylib.DrawLineEx(P(0f, -0.36f), P(0f, 0.46f), line * 0.6f, Darker(c));
                return true;
            case "gift":
                // A box with a ribbon across and down, and a bow on the lid.
                Raylib.DrawRectangleRounded(Rect(P(-0.34f, -0.06f), 0.68f * s, 0.44f * s), 0.15f, 4, Darker(c));
                Raylib.DrawRectangleRounded(Rect(P(-0.4f, -0.2f), 0.8f * s, 0.18f * s), 0.3f, 4, c);
                // Drawn after the box and lid so that it crosses both: from the lid's top at -0.2
                // down 0.58 to the box's bottom at 0.38.
                Raylib.DrawRectangleRec(Rect(P(-0.06f, -0.2f), 0.12f * s, 0.58f * s), new Color(232, 85, 62, (int)c.A));
                Raylib.DrawCircleV(P(-0.12f, -0.28f), s * 0.1f, new Color(232, 85, 62, (int)c.A));
                Raylib.DrawCircleV(P(0.12f, -0.28f), s * 0.1f, new Color(232, 85, 62, (int)c.A));
                return true;
            case "bird":
                // A bird in flight, seen from below: two swept wings and a small body.
                Raylib.DrawTriangle(P(0f, 0.04f), P(-0.44f, -0.16f), P(-0.16f, 0.12f), c);
                Raylib.DrawTriangle(P(0f, 0.04f), P(0.16f, 0.12f), P(0.44f, -0.16f), c);
                Raylib.DrawEllipse((int)o.X, (int)(o.Y + s * 0.08f), s * 0.08f, s * 0.16f, c);
                return true;
            // The match is exact, so "Pause" or a null name also ends here, with nothing drawn.
            default:
                return false;
        }
    }

    private static Rectangle Rect(Vector2 min, float w, float h) => new(min.X, min.Y, w, h);

    /// <summary>
    /// Scales the colour channels and drops the fraction, so 100 becomes 55; alpha is kept so that
    /// details fade together with the icon.
    /// </summary>
    private static Color Darker(Color c) => new((byte)(c.R * 0.55f), (byte)(c.G * 0.55f), (byte)(c.B * 0.55f), (int)c.A);

    /// <summary>
    /// The direction must have length 1, since it multiplies the lengths along the arrow as well as
    /// aiming them.
    /// </summary>
    private static void Arrow(Vector2 o, float s, Vector2 dir, float line, Color c)
    {
        // A quarter turn of the direction: (1, 0) gives (0, 1), which is down on screen.
        var side = new Vector2(-dir.Y, dir.X);
        var tip = o + dir * s * 0.36f;
        Raylib.DrawLineEx(o - dir * s * 0.34f, o + dir * s * 0.1f, line * 1.5f, c);
        Raylib.DrawTriangle(tip, o + side * s * 0.3f + dir * s * 0.02f, o - side * s * 0.3f + dir * s * 0.02f, c);
    }

    /// <summary>
    /// Both radii are in pixels, unlike the fractions used inside Draw, so callers scale them
    /// first.
    /// </summary>
    public static void Star(Vector2 o, float outer, float inner, Color c)
    {
        for (var i = 0; i < 5; i++)
        {
            // Starting at -90 degrees puts the first tip straight up, and the others follow every
            // 72. The inner corners lie 36 degrees to either side, so neighbouring tips share one:
            // tip 0 has its right corner at -54, which is also the left corner of tip 1.
            var a0 = -MathF.PI / 2 + MathF.Tau * i / 5;
            var a1 = a0 + MathF.PI / 5;
            var a2 = a0 - MathF.PI / 5;
            var tip = o + new Vector2(MathF.Cos(a0), MathF.Sin(a0)) * outer;
            var left = o + new Vector2(MathF.Cos(a2), MathF.Sin(a2)) * inner;
            var right = o + new Vector2(MathF.Cos(a1), MathF.Sin(a1)) * inner;
            Raylib.DrawTriangle(tip, left, right, c);
            Raylib.DrawTriangle(o, left, right, c);
        }
    }
}
