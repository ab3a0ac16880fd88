using System.Numerics;
using Canopy.Platform.Mathematics;

namespace Canopy.Content.World;

/// <summary>
/// The jungle's two big landforms beyond the hills: a dry canyon cut into the northern plateau,
/// open to the lowland at both ends, and a snow-capped peak rising out of the south-western hill.
/// The terrain asks here for their shape and colour; levels ask for their routes.
/// </summary>
public static class Landforms
{
    /// <summary>The canyon's floor line, from its western mouth on the cliff face, north, east along the plateau, and out south again.</summary>
    public static readonly Vector2[] Canyon =
    [
        new(-236, 188), new(-238, 226), new(-214, 248), new(-182, 238), new(-150, 252), new(-122, 238), new(-110, 206), new(-106, 184),
    ];

    /// <summary>Height of the canyon floor; the plateau rims stand 35 to 50 above it.</summary>
    public const float CanyonFloor = 7f;

    /// <summary>Half the width of the flat floor; the walls rise from there over <see cref="CanyonWall"/>.</summary>
    public const float CanyonHalfWidth = 10f;

    public const float CanyonWall = 11f;

    /// <summary>The peak: where it stands, how much it adds to the hill under it, and how far its flanks reach.</summary>
    public static readonly Vector2 Peak = new(-214, -178);

    public const float PeakRise = 88f;

    public const float PeakRadius = 58f;

    /// <summary>Ground above this is snow.</summary>
    public const float SnowLine = 86f;

    /// <summary>Distance from a point to the canyon's floor line.</summary>
    public static float DistanceToCanyon(Vector2 p)
    {
        var best = float.MaxValue;
        for (var i = 0; i + 1 < Canyon.Length; i++)
            best = MathF.Min(best, JunglePlaces.DistanceToSegment(p, Canyon[i], Canyon[i + 1]));
        return best;
    }

    /// <summary>True on the canyon's floor or its lower walls, where nothing grows.</summary>
    public static bool InCanyon(Vector2 p) => DistanceToCanyon(p) < CanyonHalfWidth + CanyonWall;

    /// <summary>The peak's own rise at a point: a steep cone, its ridges roughened by noise.</summary>
    public static float PeakHeight(Vector2 p, int seed)
    {
        var d = Vector2.Distance(p, Peak) / PeakRadius;
        if (d >= 1f)
            return 0f;
        var cone = MathF.Pow(1f - d, 1.7f);
        var ridges = 0.82f + 0.36f * Noise.Value(p.X / 14f, p.Y / 14f, seed + 41);
        return PeakRise * cone * ridges;
    }

    /// <summary>Cuts the canyon into the ground height <paramref name="h"/> at <paramref name="p"/>.</summary>
    public static float CutCanyon(Vector2 p, float h)
    {
        var d = DistanceToCanyon(p);
        if (d < CanyonHalfWidth + CanyonWall)
        {
            // Only cut down: where the canyon line runs out onto the lowland the ground is left as it is.
            var cut = MathX.Lerp(h, CanyonFloor, JungleTerrain.SmoothStep(CanyonHalfWidth + CanyonWall, CanyonHalfWidth, d));
            h = MathF.Min(h, cut);
        }
        return h;
    }

    private static readonly Color4 Snow = Color4.FromHex("#eef3f7");
    private static readonly Color4 CanyonSand = Color4.FromHex("#b07a4a");
    private static readonly Color4 CanyonRed = Color4.FromHex("#9a5a3a");

    /// <summary>The landforms' own ground colour at a point, or null where the jungle's usual colours apply.</summary>
    public static Color4? Tint(Vector2 p, float h, float slope, float variation)
    {
        if (h > SnowLine - variation * 8f)
            return Color4.Lerp(Snow, Color4.FromHex("#c9d2da"), Math.Clamp(slope - 0.8f, 0f, 1f));
        if (DistanceToCanyon(p) < CanyonHalfWidth + CanyonWall + 6f && h < 60f)
            return Color4.Lerp(CanyonSand, CanyonRed, Math.Clamp(slope * 0.8f + (variation - 0.5f), 0f, 1f));
        if (LevelPlaces.OnSand(p))
            return variation > 0.6f ? Color4.FromHex("#e3d09a") : Color4.FromHex("#d9c58f");
        return null;
    }
}
