namespace Canopy.Content.Levels;

/// <summary>One level's slot: its number and the builder that lays out its groups, zones and actors.</summary>
public sealed record LevelLayout(int Number, Action<SlotBuilder> Build);

/// <summary>
/// The levels that have their own layout file; every other level gets the placeholder slot.
/// A plain list rather than a search for layout classes, so that a trimmed native build keeps
/// every layout and a new level is one line here.
/// </summary>
public static class LevelLayouts
{
    public const int SlotCount = 30;

    private static readonly LevelLayout[] Written =
    [
        Level01.Layout,
        Level02.Layout,
        Level03.Layout,
        Level04.Layout,
        Level05.Layout,
        Level06.Layout,
        Level07.Layout,
        Level08.Layout,
        Level09.Layout,
        Level10.Layout,
        Level11.Layout,
        Level12.Layout,
        Level13.Layout,
        Level14.Layout,
        Level15.Layout,
        Level16.Layout,
        Level17.Layout,
        Level18.Layout,
        Level19.Layout,
        Level20.Layout,

        // Levels 21 to 30 go here, in order.
        Level21.Layout,
        Level22.Layout,
        Level23.Layout,
        Level24.Layout,
        Level25.Layout,
        Level26.Layout,
        Level27.Layout,
        Level28.Layout,
        Level29.Layout,
        Level30.Layout,

    ];

    public static LevelLayout For(int number) =>
        Array.Find(Written, l => l.Number == number) ?? new LevelLayout(number, PlaceholderSlot.Build);

    public static bool HasLayout(int number) => Array.Exists(Written, l => l.Number == number);

    /// <summary>The numbers of the levels that have a layout, in order.</summary>
    public static IEnumerable<int> Numbers => Written.Select(l => l.Number);
}
