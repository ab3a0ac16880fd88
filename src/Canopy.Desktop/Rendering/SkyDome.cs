using System.Numerics;
using Canopy.Platform.Mathematics;
using Canopy.Platform.Rendering;

namespace Canopy.Desktop.Rendering;

/// <summary>
/// The sky as a coloured dome around the eye: the gradient from ground to horizon to zenith
/// and the sun's glow are worked out per vertex, so the pixels cost no more than a plain
/// colour. It is drawn after the opaque world at the far plane, so covered pixels are never
/// shaded. Stars are fixed points on the dome, shown only by a night sky.
/// </summary>
public sealed class SkyDome
{
    public const int Segments = 36;
    public const int Rings = 18;

    private readonly Vector3[] directions = new Vector3[(Segments + 1) * (Rings + 1)];
    private readonly Vector3[] stars;

    public SkyDome(int starCount = 420)
    {
        for (var r = 0; r <= Rings; r++)
        {
            // Rings bunch up near the horizon, where the gradient changes fastest.
            var t = r / (float)Rings;
            var elevation = MathF.PI / 2 * MathF.Sign(1 - 2 * t) * MathF.Pow(MathF.Abs(1 - 2 * t), 1.6f);
            for (var s = 0; s <= Segments; s++)
            {
                var azimuth = MathF.Tau * s / Segments;
                directions[r * (Segments + 1) + s] = new Vector3(MathF.Cos(elevation) * MathF.Sin(azimuth), MathF.Sin(elevation), MathF.Cos(elevation) * MathF.Cos(azimuth));
            }
        }
        var random = new Random(99);
        stars = new Vector3[starCount];
        for (var i = 0; i < starCount; i++)
        {
            Vector3 d;
            do
                d = new Vector3((float)random.NextDouble() * 2 - 1, (float)random.NextDouble(), (float)random.NextDouble() * 2 - 1);
            while (d.LengthSquared() is > 1f or < 0.05f || d.Y < 0.06f);
            stars[i] = Vector3.Normalize(d);
        }
    }

    public ReadOnlySpan<Vector3> Directions => directions;

    public ReadOnlySpan<Vector3> Stars => stars;

    /// <summary>The sky's colour looking along <paramref name="dir"/> (unit length).</summary>
    public static Color4 ColorAt(SkyMaterial sky, Vector3 toSun, Vector3 dir)
    {
        var up = dir.Y;
        var c = up >= 0
            ? Color4.Lerp(sky.Horizon, sky.Top, MathF.Pow(Math.Clamp(up, 0f, 1f), 0.55f))
            : Color4.Lerp(sky.Horizon, sky.Ground, MathF.Pow(Math.Clamp(-up * 3f, 0f, 1f), 0.6f));
        var d = MathF.Max(Vector3.Dot(dir, toSun), 0f);
        var glow = (MathF.Pow(d, 10f) * 0.28f + MathF.Pow(d, 60f) * 0.25f) * Math.Clamp(sky.SunIntensity, 0f, 1.5f);
        return new Color4(
            MathF.Min(1f, c.R + sky.SunColor.R * glow),
            MathF.Min(1f, c.G + sky.SunColor.G * glow),
            MathF.Min(1f, c.B + sky.SunColor.B * glow));
    }

    public static int Index(int ring, int segment) => ring * (Segments + 1) + segment;
}
