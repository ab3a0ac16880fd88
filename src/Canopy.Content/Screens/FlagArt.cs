/*
 * Turns a flag design into UI nodes: a translucent backing panel with three equal bands laid
 * inside a margin of 4 units. The returned root owns the bands, so moving or hiding it affects the
 * whole flag.
 */
using System.Numerics;
using Canopy.Platform.Core;
using Canopy.Platform.Mathematics;
using Canopy.Platform.UI;
using static Canopy.Content.Hud.UiKit;

namespace Canopy.Content.Screens;

/// <summary>Draws a flag of <see cref="FlagDesigns"/> as three bands inside a node.</summary>
public static class FlagArt
{
    public static SceneObject Build(SceneObject parent, string name, FlagDesigns.FlagDesign design, Vector2 anchor, Vector2 position, Vector2 size,
        bool active = true)
    {
        var root = Node(parent, name, anchor, position, size, active);
        Panel(root, Color4.FromHex("#00000055"), 8f, blocks: false);
        Color4[] bands = [design.A, design.B, design.C];
        for (var i = 0; i < 3; i++)
        {
            // Each band takes a third of the size left after the margins, and its pivot sits on
            // the edge it starts from. A vertical flag 104 wide gives bands of 32 starting at 4,
            // 36 and 68; a horizontal one 68 high gives bands of 20 starting at 4, 24 and 44.
            var band = design.Vertical
                ? Node(root, "Band" + i, new Vector2(0f, 0.5f), new Vector2(4 + i * (size.X - 8) / 3f, 0), new Vector2((size.X - 8) / 3f, size.Y - 8), pivot: new Vector2(0f, 0.5f))
                : Node(root, "Band" + i, new Vector2(0.5f, 0f), new Vector2(0, 4 + i * (size.Y - 8) / 3f), new Vector2(size.X - 8, (size.Y - 8) / 3f), pivot: new Vector2(0.5f, 0f));
            Panel(band, bands[i], 2f, blocks: false);
        }
        return root;
    }
}
