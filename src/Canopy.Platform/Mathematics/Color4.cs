/*
 * Holds a colour as four floats and derives others by parsing, blending or scaling, without
 * clamping the results to 0 to 1.
 */
using System.Globalization;

namespace Canopy.Platform.Mathematics;

/// <summary>A linear RGBA colour with components from 0 to 1.</summary>
public readonly record struct Color4(float R, float G, float B, float A = 1f)
{
    public static readonly Color4 White = new(1, 1, 1);
    public static readonly Color4 Black = new(0, 0, 0);
    public static readonly Color4 Clear = new(0, 0, 0, 0);

    /// <summary>Parses "#RRGGBB" or "#RRGGBBAA".</summary>
    public static Color4 FromHex(string hex)
    {
        var s = hex.TrimStart('#');
        // Two hex digits span 0 to 255, so "80" gives 128 / 255, about 0.502.
        float Part(int i) => int.Parse(s.AsSpan(i, 2), NumberStyles.HexNumber, CultureInfo.InvariantCulture) / 255f;
        // Fewer than six digits throws, as a slice runs past the end.
        return new Color4(Part(0), Part(2), Part(4), s.Length >= 8 ? Part(6) : 1f);
    }

    public Color4 WithAlpha(float a) => this with { A = a };

    public static Color4 Lerp(Color4 a, Color4 b, float t) =>
        new(a.R + (b.R - a.R) * t, a.G + (b.G - a.G) * t, a.B + (b.B - a.B) * t, a.A + (b.A - a.A) * t);

    /// <summary>
    /// Alpha is kept, so only brightness changes.
    /// </summary>
    public Color4 Scaled(float k) => new(R * k, G * k, B * k, A);
}
