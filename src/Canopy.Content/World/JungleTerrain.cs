using System.Numerics;
using Canopy.Platform.Mathematics;
using Canopy.Platform.Physics;

namespace Canopy.Content.World;

/// <summary>
/// The jungle's ground as a height field: rolling ground, round hills, the cave ridge, the
/// northern cliffs, the river and the lake carved below the water line, clearings levelled,
/// and a rim of high ground at the edge. Built once per process; every scene shares it.
/// </summary>
public static class JungleTerrain
{
    public const float CellSize = 8f;
    public const int Samples = 81;
    private const int Seed = 7331;

    private static readonly Lazy<(HeightField Field, Color4[] Colors)> Built = new(Generate);

    public static HeightField Field => Built.Value.Field;

    public static Color4[] Colors => Built.Value.Colors;

    /// <summary>Ground height under a point, as physics sees it.</summary>
    public static float HeightAt(float x, float z) => Field.HeightAt(x, z);

    public static float HeightAt(Vector2 p) => Field.HeightAt(p.X, p.Y);

    /// <summary>Steepness at a point: rise over run across one cell.</summary>
    public static float Slope(float x, float z)
    {
        var dx = HeightAt(x + CellSize, z) - HeightAt(x - CellSize, z);
        var dz = HeightAt(x, z + CellSize) - HeightAt(x, z - CellSize);
        return MathF.Sqrt(dx * dx + dz * dz) / (2 * CellSize);
    }

    /// <summary>The raw shape before sampling; exposed for placement that wants the exact height.</summary>
    internal static float Shape(float x, float z)
    {
        var p = new Vector2(x, z);
        var h = 3f + (Noise.Fractal(x / 60f, z / 60f, Seed) - 0.5f) * 11f;

        foreach (var (at, height, radius) in JunglePlaces.Hills)
            h += height * Bump(Vector2.Distance(p, at) / radius) * (0.85f + 0.3f * Noise.Value(x / 25f, z / 25f, Seed + 9));

        var (ridgeAt, ridgeHeight, half) = JunglePlaces.Ridge;
        var rd = (p - ridgeAt) / half;
        h += ridgeHeight * Bump(rd.Length());

        h += Landforms.PeakHeight(p, Seed);

        // The northern escarpment: a steep rock face, then a high rough plateau.
        var cliff = SmoothStep(JunglePlaces.CliffLine, JunglePlaces.CliffLine + 16f, z + (Noise.Value(x / 30f, 0, Seed + 3) - 0.5f) * 18f);
        h += cliff * (34f + Noise.Fractal(x / 40f, z / 40f, Seed + 5) * 16f);

        // High ground at the rim closes the world in.
        var edge = MathF.Max(MathF.Abs(x), MathF.Abs(z));
        h += SmoothStep(262f, 318f, edge) * 55f;
        h = Landforms.CutCanyon(p, h);

        // Clearings are levelled to a gentle floor around their middle height.
        foreach (var c in JunglePlaces.Clearings)
        {
            var d = Vector2.Distance(p, c.At) / (c.Radius * 1.25f);
            if (d < 1f)
            {
                var floor = Clearing(c);
                h = MathX.Lerp(h, floor, SmoothStep(1f, 0.55f, d));
            }
        }

        // The cave's tunnel floor: a level channel through the ridge, roofed by rock meshes.
        var caveMid = (JunglePlaces.CaveEast + JunglePlaces.CaveWest) / 2;
        var caveHalfLength = (JunglePlaces.CaveEast.X - JunglePlaces.CaveWest.X) / 2;
        var along = MathF.Abs(x - caveMid.X) / (caveHalfLength + 10f);
        var across = MathF.Abs(z - caveMid.Y) / (JunglePlaces.CaveHalfWidth + 6f);
        if (along < 1f && across < 1f)
            h = MathX.Lerp(h, JunglePlaces.CaveFloor, SmoothStep(1f, 0.6f, across) * SmoothStep(1f, 0.8f, along));

        // River and lake beds sit below the water line, with sloping banks.
        var river = JunglePlaces.DistanceToRiver(p);
        if (river < JunglePlaces.RiverHalfWidth * 2f)
            h = MathX.Lerp(h, -2.5f, SmoothStep(JunglePlaces.RiverHalfWidth * 2f, JunglePlaces.RiverHalfWidth * 0.6f, river));
        var lake = Vector2.Distance(p, JunglePlaces.LakeCentre);
        if (lake < JunglePlaces.LakeRadius + 22f)
            h = MathX.Lerp(h, -5f, SmoothStep(JunglePlaces.LakeRadius + 22f, JunglePlaces.LakeRadius - 6f, lake));
        return h;
    }

    /// <summary>The floor height of a clearing: its surroundings without the clearing itself.</summary>
    private static float Clearing(Place c)
    {
        var h = 3f + (Noise.Fractal(c.X / 60f, c.Z / 60f, Seed) - 0.5f) * 11f;
        foreach (var (at, height, radius) in JunglePlaces.Hills)
            h += height * Bump(Vector2.Distance(c.At, at) / radius);
        var cliff = SmoothStep(JunglePlaces.CliffLine, JunglePlaces.CliffLine + 16f, c.Z);
        h += cliff * 40f;
        return MathF.Max(h, 2.2f);
    }

    private static (HeightField, Color4[]) Generate()
    {
        var n = Samples;
        var heights = new float[n * n];
        var origin = -JunglePlaces.HalfSize;
        for (var r = 0; r < n; r++)
            for (var c = 0; c < n; c++)
                heights[r * n + c] = Shape(origin + c * CellSize, origin + r * CellSize);
        var field = new HeightField(n, n, CellSize, heights) { OriginX = origin, OriginZ = origin };

        var colors = new Color4[n * n];
        for (var r = 0; r < n; r++)
        {
            for (var c = 0; c < n; c++)
            {
                var x = origin + c * CellSize;
                var z = origin + r * CellSize;
                colors[r * n + c] = GroundColor(field, x, z, heights[r * n + c]);
            }
        }
        return (field, colors);
    }

    private static readonly Color4 Sand = Color4.FromHex("#d9c58f");
    private static readonly Color4 WetSand = Color4.FromHex("#a89463");
    private static readonly Color4 Grass = Color4.FromHex("#5f9a3a");
    private static readonly Color4 LushGrass = Color4.FromHex("#3f7f2f");
    private static readonly Color4 Forest = Color4.FromHex("#2f6228");
    private static readonly Color4 Meadow = Color4.FromHex("#86b64a");
    private static readonly Color4 Rock = Color4.FromHex("#7d7567");
    private static readonly Color4 DarkRock = Color4.FromHex("#5a544c");
    private static readonly Color4 Dirt = Color4.FromHex("#8a6f45");

    private static Color4 GroundColor(HeightField field, float x, float z, float h)
    {
        var p = new Vector2(x, z);
        var dx = field.HeightAt(x + CellSize, z) - field.HeightAt(x - CellSize, z);
        var dz = field.HeightAt(x, z + CellSize) - field.HeightAt(x, z - CellSize);
        var slope = MathF.Sqrt(dx * dx + dz * dz) / (2 * CellSize);
        var variation = Noise.Fractal(x / 18f, z / 18f, Seed + 21);

        if (h < -0.6f)
            return WetSand;
        if (h < 1.4f)
            return Sand;
        if (JunglePlaces.InCave(p))
            return DarkRock;
        if (Landforms.Tint(p, h, slope, variation) is { } own)
            return own;
        if (slope > 0.95f)
            return Color4.Lerp(Rock, DarkRock, variation);
        if (slope > 0.6f)
            return Color4.Lerp(Forest, Rock, (slope - 0.6f) / 0.35f);

        foreach (var c in JunglePlaces.Clearings)
        {
            var d = Vector2.Distance(p, c.At) / c.Radius;
            if (d < 1f)
                return Color4.Lerp(Meadow, variation > 0.62f ? Dirt : Grass, MathF.Max(0, d * 0.8f + (variation - 0.5f) * 0.5f));
        }
        if (h > 45f)
            return Color4.Lerp(Forest, Rock, Math.Clamp((h - 45f) / 30f, 0f, 0.7f));
        var g = Color4.Lerp(LushGrass, Grass, variation);
        return Color4.Lerp(g, Forest, Math.Clamp((h - 12f) / 30f, 0f, 1f));
    }

    /// <summary>A smooth bump: 1 at the centre, 0 from distance 1 on.</summary>
    private static float Bump(float d) => d >= 1f ? 0f : (1 - d * d) * (1 - d * d);

    internal static float SmoothStep(float edge0, float edge1, float x)
    {
        var t = Math.Clamp((x - edge0) / (edge1 - edge0), 0f, 1f);
        return t * t * (3 - 2 * t);
    }
}
