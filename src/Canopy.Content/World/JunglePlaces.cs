using System.Numerics;

namespace Canopy.Content.World;

/// <summary>A named spot of the jungle on the ground plane (x, z) with the radius it keeps clear of trees.</summary>
public readonly record struct Place(string Name, Vector2 At, float Radius)
{
    public float X => At.X;

    public float Z => At.Y;
}

/// <summary>
/// The fixed geography of the one jungle every level shares: where the lake, the river, the
/// hills, the cliffs and the cave are, and the clearings that levels stage their scenes in.
/// </summary>
public static class JunglePlaces
{
    /// <summary>The water surface; ground below it is lake or river bed.</summary>
    public const float WaterLevel = 0f;

    /// <summary>Half the side of the square terrain.</summary>
    public const float HalfSize = 320f;

    /// <summary>Birds are turned back gently past this distance from the middle on either axis.</summary>
    public const float FlightLimit = 285f;

    public static readonly Vector2 LakeCentre = new(110, -110);
    public const float LakeRadius = 58f;

    /// <summary>The river's course from the northern cliffs into the lake and on out to the south-east.</summary>
    public static readonly Vector2[] River =
    [
        new(-60, 300), new(-45, 200), new(5, 110), new(55, 30), new(92, -62),
        new(150, -150), new(205, -235), new(240, -330),
    ];

    public const float RiverHalfWidth = 11f;

    /// <summary>The cave: a tunnel through the long ridge west of the start, from its east mouth to its west mouth.</summary>
    public static readonly Vector2 CaveEast = new(-120, -40);
    public static readonly Vector2 CaveWest = new(-166, -40);
    public const float CaveHalfWidth = 11f;
    public const float CaveFloor = 5f;
    public const float CaveRoof = 17f;

    /// <summary>The northern escarpment: cliffs rise past this line.</summary>
    public const float CliffLine = 205f;

    public static readonly Place StartMeadow = new("Start Meadow", new(0, -40), 30);
    public static readonly Place FruitGrove = new("Fruit Grove", new(70, 95), 24);
    public static readonly Place NestTree = new("Nest Tree", new(-60, 135), 20);
    public static readonly Place Ruins = new("Ruins", new(205, 55), 26);
    public static readonly Place Village = new("Village", new(165, -20), 24);
    public static readonly Place FairyGlade = new("Fairy Glade", new(-215, 120), 26);
    public static readonly Place ChickLedge = new("Chick Ledge", new(70, 238), 18);
    public static readonly Place Beach = new("Beach", new(62, -150), 22);
    public static readonly Place RaceField = new("Race Field", new(-40, -150), 26);
    public static readonly Place CaveYard = new("Cave Yard", new(-80, -40), 18);
    public static readonly Place WestCaveYard = new("West Cave Yard", new(-205, -40), 18);
    public static readonly Place HillTop = new("Hill Top", new(185, 125), 14);

    /// <summary>Every clearing; trees and bushes keep out of them.</summary>
    public static readonly Place[] Clearings =
    [
        StartMeadow, FruitGrove, NestTree, Ruins, Village, FairyGlade, ChickLedge, Beach, RaceField,
        CaveYard, WestCaveYard, HillTop, .. LevelPlaces.Clearings,
    ];

    /// <summary>Round hills: centre, height and radius.</summary>
    internal static readonly (Vector2 At, float Height, float Radius)[] Hills =
    [
        (new(-150, 75), 42, 72), (new(-205, -165), 36, 62), (new(185, 125), 48, 74), (new(35, 205), 26, 52),
        (new(-45, -215), 22, 48), (new(235, -35), 24, 44), (new(-250, 40), 30, 50), (new(120, 260), 20, 60),
    ];

    /// <summary>The long ridge the cave runs through: centre and half extents along x and z.</summary>
    internal static readonly (Vector2 At, float Height, Vector2 Half) Ridge = (new(-143, -40), 40, new(30, 78));

    /// <summary>Distance from a point to the river's course.</summary>
    public static float DistanceToRiver(Vector2 p)
    {
        var best = float.MaxValue;
        for (var i = 0; i + 1 < River.Length; i++)
            best = MathF.Min(best, DistanceToSegment(p, River[i], River[i + 1]));
        return best;
    }

    public static float DistanceToSegment(Vector2 p, Vector2 a, Vector2 b)
    {
        var ab = b - a;
        var t = Math.Clamp(Vector2.Dot(p - a, ab) / ab.LengthSquared(), 0f, 1f);
        return Vector2.Distance(p, a + ab * t);
    }

    /// <summary>True inside the cave's tunnel, between its two mouths.</summary>
    public static bool InCave(Vector2 p) =>
        p.X < CaveEast.X && p.X > CaveWest.X && MathF.Abs(p.Y - CaveEast.Y) < CaveHalfWidth;
}
