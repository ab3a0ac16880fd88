using System.Reflection;

namespace Canopy.Content.Levels;

/// <summary>One level's slot: its number and the builder that lays out its groups, zones and actors.</summary>
public sealed record LevelLayout(int Number, Action<SlotBuilder> Build);

/// <summary>Marks a level's layout file: a static class with a public static <c>Layout</c> property.</summary>
[AttributeUsage(AttributeTargets.Class)]
public sealed class LevelLayoutFileAttribute : Attribute;

/// <summary>
/// The levels that have their own layout file; every other level gets the placeholder slot.
/// Layout files are found by their attribute, so adding a level touches only its own file.
/// </summary>
public static class LevelLayouts
{
    public const int SlotCount = 30;

    private static readonly LevelLayout[] Written = typeof(LevelLayouts).Assembly.GetTypes()
        .Where(t => t.GetCustomAttribute<LevelLayoutFileAttribute>() is not null)
        .Select(t => (LevelLayout)t.GetProperty("Layout", BindingFlags.Public | BindingFlags.Static)!.GetValue(null)!)
        .OrderBy(l => l.Number)
        .ToArray();

    public static LevelLayout For(int number) =>
        Array.Find(Written, l => l.Number == number) ?? new LevelLayout(number, PlaceholderSlot.Build);

    public static bool HasLayout(int number) => Array.Exists(Written, l => l.Number == number);
}
