/*
 * Holds the flag patterns as plain data, with no drawing code; FlagArt.Build turns one entry into
 * UI nodes.
 */
using Canopy.Platform.Mathematics;

namespace Canopy.Content.Screens;

/// <summary>The flags a player can fly under: three bands each, across or down, in the jungle's own colours.</summary>
public static class FlagDesigns
{
    /// <summary>
    /// The colours are in drawing order: A, B, C run from the left when Vertical is true and from
    /// the top otherwise.
    /// </summary>
    public sealed record FlagDesign(string Name, bool Vertical, Color4 A, Color4 B, Color4 C);

    /// <summary>
    /// The readonly keyword fixes the array reference, not its elements, so callers must treat the
    /// entries as constants. Records compare by value, and Frost and Moss repeat their first colour
    /// as the third, so neither a colour nor its place identifies a flag by itself.
    /// </summary>
    public static readonly FlagDesign[] All =
    [
        new("Canopy", false, Color4.FromHex("#2f8f5b"), Color4.FromHex("#f2b33d"), Color4.FromHex("#1d5a3a")),
        new("River", false, Color4.FromHex("#4aa3df"), Color4.FromHex("#ffffff"), Color4.FromHex("#2a6f9e")),
        new("Sunset", true, Color4.FromHex("#e8553e"), Color4.FromHex("#f7c45c"), Color4.FromHex("#8e2f2a")),
        new("Orchid", true, Color4.FromHex("#9b5de5"), Color4.FromHex("#ffffff"), Color4.FromHex("#f15bb5")),
        new("Ember", false, Color4.FromHex("#1b1b1b"), Color4.FromHex("#c8453a"), Color4.FromHex("#f2b33d")),
        new("Frost", true, Color4.FromHex("#dff3ff"), Color4.FromHex("#4aa3df"), Color4.FromHex("#dff3ff")),
        new("Moss", true, Color4.FromHex("#556b2f"), Color4.FromHex("#c9d77e"), Color4.FromHex("#556b2f")),
        new("Dawn", false, Color4.FromHex("#ffb3a7"), Color4.FromHex("#fff1c1"), Color4.FromHex("#7fc8a9")),
    ];
}
