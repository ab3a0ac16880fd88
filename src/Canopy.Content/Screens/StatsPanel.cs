/*
 * Builds the read-only stats dialogue: Build stacks six captioned rows and stores each row's value
 * label in a field of the menu controller. The values start empty and nothing here fills them, so
 * this class only decides layout and which label belongs to which stat. The menu button is added
 * last, wired to the dialogue's Open.
 */
using System.Numerics;
using Canopy.Content.Hud;
using Canopy.Platform.Core;
using Canopy.Platform.Input;
using Canopy.Platform.UI;
using static Canopy.Content.Hud.UiKit;

namespace Canopy.Content.Screens;

/// <summary>STATS: level, experience, hunted animals, health, attack and defence, one row each.</summary>
public static class StatsPanel
{
    public static void Build(MenuContext m)
    {
        var dialog = m.Dialogue("StatsPanel", new Vector2(900, 760), "STATS");
        var panel = dialog.Panel;
        var menu = m.Menu;
        menu.PlayerLevelTextStats = Row(panel, 0, "star", "Level");
        menu.ExperienceTextStats = Row(panel, 1, "plus", "Experience");
        menu.HuntedAnimalsText = Row(panel, 2, "egg", "Hunted animals");
        menu.HealthTextStats = Row(panel, 3, "heart", "Health");
        menu.AttackTextStats = Row(panel, 4, "feather", "Attack");
        menu.DefenceTextStats = Row(panel, 5, "lock", "Defence");
        m.AddMenuButton("StatsButton", "STATS", "star", dialog.Open, Key.T, "T");
    }

    private static TextLabel Row(SceneObject panel, int i, string icon, string caption)
    {
        // Tops run from 100 to 600 in steps of 100, leaving 16 between rows; the sixth ends at 684
        // of the panel's 760.
        var row = Node(panel, caption + "Row", new Vector2(0.5f, 0f), new Vector2(0, 100 + i * 100), new Vector2(760, 84), pivot: new Vector2(0.5f, 0f));
        Panel(row, Palette.Glass, 20f, blocks: false);
        MenuContext.IconOn(row, icon, new Vector2(0f, 0.5f), new Vector2(24, 0), 48).Object.Require<UiRect>().Pivot = new Vector2(0f, 0.5f);
        var name = Label(row, "Name", caption, 38, new Vector2(0f, 0.5f), new Vector2(96, 0), new Vector2(400, 60), TextAlign.Left);
        name.Object.Require<UiRect>().Pivot = new Vector2(0f, 0.5f);
        // Anchor and pivot both sit on the right edge, so the number stays 28 in from it and grows
        // leftwards.
        var value = Label(row, "Value", "", 40, new Vector2(1f, 0.5f), new Vector2(-28, 0), new Vector2(300, 60), TextAlign.Right, Palette.Gold);
        value.Object.Require<UiRect>().Pivot = new Vector2(1f, 0.5f);
        return value;
    }
}
