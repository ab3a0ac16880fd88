using System.Numerics;
using Canopy.Content.Hud;
using Canopy.Platform.Core;
using Canopy.Platform.UI;
using static Canopy.Content.Hud.UiKit;

namespace Canopy.Content.Screens;

/// <summary>The purse along the top right: cash and diamonds, each on its own pill.</summary>
public static class TopBar
{
    public static void Build(MenuContext m)
    {
        // Narrow enough that at the largest text size the two stay clear of the profile card.
        m.Menu.CashText = Pill(m.Items, "CashPill", "coin", new Vector2(-40, 40), width: 250);
        m.Menu.Diamondtext = Pill(m.Items, "DiamondPill", "diamond", new Vector2(-305, 40), width: 250);
    }

    /// <summary>A rounded amount pill anchored at the top right, with its icon on the left; returns the amount label.</summary>
    public static TextLabel Pill(SceneObject parent, string name, string icon, Vector2 position, Vector2? anchor = null, float width = 270)
    {
        var at = anchor ?? new Vector2(1f, 0f);
        var pill = Node(parent, name, at, position, new Vector2(width, 76));
        Panel(pill, Palette.Panel, 38f, Palette.PanelEdge, blocks: false);
        MenuContext.IconOn(pill, icon, new Vector2(0f, 0.5f), new Vector2(14, 0), 54).Object.Require<UiRect>().Pivot = new Vector2(0f, 0.5f);
        var label = Label(pill, "Amount", "0", 42, new Vector2(0f, 0.5f), new Vector2(80, 0), new Vector2(width - 94, 60), TextAlign.Right);
        label.Object.Require<UiRect>().Pivot = new Vector2(0f, 0.5f);
        return label;
    }
}
