using Canopy.Platform.Mathematics;

namespace Canopy.Content.Birds;

public enum BeakShape { Hooked, Curved, Straight, Bill, Cone }

public enum TailShape { Fan, Long, Wedge, Short, Notched }

/// <summary>
/// What makes one bird recognisable: size and proportions, the colours of each part, the beak
/// and tail shapes, and how it flies (wing-beat rate, how much it glides, its cruise speeds).
/// </summary>
public sealed record BirdDesign(
    string Name,
    float Scale,
    float BodyLength,
    float BodyRadius,
    float HeadSize,
    float WingSpan,
    float WingChord,
    BeakShape Beak,
    float BeakLength,
    TailShape Tail,
    float TailLength,
    Color4 BodyColor,
    Color4 BellyColor,
    Color4 HeadColor,
    Color4 FaceColor,
    Color4 WingColor,
    Color4 WingBandColor,
    Color4 WingTipColor,
    Color4 TailColor,
    Color4 BeakColor,
    Color4 LegColor,
    float FlapHz,
    float FlapDegrees,
    float[] FlightSpeeds,
    float TurnRate,
    bool NeckRing = false,
    bool FingeredTips = false)
{
    private static Color4 C(string hex) => Color4.FromHex(hex);

    /// <summary>Big and dark with a white head, broad fingered wings and a fan tail; slow, deep beats, long glides.</summary>
    public static readonly BirdDesign Eagle = new("Eagle", 1.35f, 1.05f, 0.27f, 0.26f, 1.55f, 0.5f,
        BeakShape.Hooked, 0.2f, TailShape.Fan, 0.34f,
        C("#4a3020"), C("#5b3b24"), C("#f4f1e8"), C("#f4f1e8"), C("#4a3020"), C("#5d3c26"), C("#2a1c12"), C("#efe9dc"),
        C("#f2c230"), C("#f2c230"), 2.6f, 38f, [11f, 15f, 20f], 100f, FingeredTips: true);

    /// <summary>Scarlet with yellow and blue wing bands, a white face and a very long tail.</summary>
    public static readonly BirdDesign Macaw = new("Macaw", 1.1f, 0.85f, 0.22f, 0.24f, 1.1f, 0.36f,
        BeakShape.Curved, 0.2f, TailShape.Long, 1.15f,
        C("#d8262b"), C("#c81f27"), C("#de2a2e"), C("#f6f2ea"), C("#d8262b"), C("#f3c531"), C("#2f5fd0"), C("#d8262b"),
        C("#e9e4da"), C("#4a4a4a"), 4.2f, 42f, [10f, 14f, 19f], 120f);

    /// <summary>Glossy black from beak to feet, a wedge tail and a long straight beak.</summary>
    public static readonly BirdDesign Crow = new("Crow", 1.05f, 0.85f, 0.22f, 0.22f, 1.05f, 0.38f,
        BeakShape.Straight, 0.24f, TailShape.Wedge, 0.45f,
        C("#17181d"), C("#22242b"), C("#141519"), C("#1d1f25"), C("#17181d"), C("#23262f"), C("#0d0e12"), C("#141519"),
        C("#2a2b30"), C("#2a2b30"), 3.6f, 40f, [10f, 14f, 19f], 125f);

    /// <summary>A round mallard: green head, white neck ring, flat yellow bill, grey body, quick whirring wings.</summary>
    public static readonly BirdDesign Duck = new("Duck", 1.1f, 0.9f, 0.32f, 0.24f, 0.85f, 0.32f,
        BeakShape.Bill, 0.22f, TailShape.Short, 0.22f,
        C("#8c8478"), C("#b7ad9c"), C("#1f6b3a"), C("#1f6b3a"), C("#7a7266"), C("#3a4fa8"), C("#5e574d"), C("#2b2b2b"),
        C("#f0b629"), C("#f08a24"), 6.5f, 50f, [9f, 13f, 17f], 105f, NeckRing: true);

    /// <summary>Small and quick: streaked brown back, pale belly, grey crown, short cone beak.</summary>
    public static readonly BirdDesign Sparrow = new("Sparrow", 0.95f, 0.7f, 0.2f, 0.21f, 0.75f, 0.3f,
        BeakShape.Cone, 0.12f, TailShape.Notched, 0.36f,
        C("#8a5a32"), C("#e3d6bd"), C("#8d8d8d"), C("#d9cdb6"), C("#7a4e2a"), C("#c9a77a"), C("#3d2a1a"), C("#6b4a2c"),
        C("#3a3128"), C("#b08a64"), 8f, 48f, [10f, 14f, 19f], 140f);

    /// <summary>In bird-number order: bird 1 is element 0.</summary>
    public static readonly BirdDesign[] All = [Eagle, Macaw, Crow, Duck, Sparrow];
}
