using System.Numerics;

namespace Canopy.Content.World;

/// <summary>
/// Clearings and shores that single levels stage their scenes in, beyond the jungle's old
/// landmarks: kept free of trees and levelled like every clearing.
/// </summary>
public static class LevelPlaces
{
    public static readonly Place FishingShore = new("Fishing Shore", new(172, -50), 12);
    public static readonly Place LakeTrail = new("Lake Trail", new(128, -200), 12);
    public static readonly Place NestLedge = new("Nest Ledge", new(142, 147), 11);
    public static readonly Place RiverBank = new("River Bank", new(72, 38), 10);
    public static readonly Place CanyonGate = new("Canyon Gate", new(-226, 164), 14);
    public static readonly Place NightCamp = new("Night Camp", new(-22, 62), 15);
    public static readonly Place PeakFoot = new("Peak Foot", new(-180, -86), 12);
    public static readonly Place PalmBeach = new("Palm Beach", new(40, -140), 20);
    public static readonly Place SnakeNest = new("Snake Nest", new(-100, -124), 14);
    public static readonly Place HillTrail = new("Hill Trail", new(222, 18), 12);

    public static readonly Place[] Clearings =
        [FishingShore, LakeTrail, NestLedge, RiverBank, CanyonGate, NightCamp, PeakFoot, PalmBeach, SnakeNest, HillTrail];

    /// <summary>The sandy shore of the palm beach, down to the water.</summary>
    public static bool OnSand(Vector2 p) => Vector2.Distance(p, PalmBeach.At) < PalmBeach.Radius * 1.35f;
}
