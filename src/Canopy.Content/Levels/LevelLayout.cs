namespace Canopy.Content.Levels;

/// <summary>One level's slot: its number and the builder that lays out its groups, zones and actors.</summary>
public sealed record LevelLayout(int Number, Action<SlotBuilder> Build);

/// <summary>The levels that have their own layout file; every other level gets the placeholder slot.</summary>
public static class LevelLayouts
{
    public const int SlotCount = 30;

    private static readonly LevelLayout[] Written = [];

    public static LevelLayout For(int number) =>
        Array.Find(Written, l => l.Number == number) ?? new LevelLayout(number, PlaceholderSlot.Build);

    public static bool HasLayout(int number) => Array.Exists(Written, l => l.Number == number);
}
