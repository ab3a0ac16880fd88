/*
 * Lays out the profile display and hands its changeable parts to the menu script, which holds them
 * as Flag, NameText, PlayerLevelText, CPText, ExperienceBar and ExperienceText. Nothing here reads
 * the player's data, so the texts set below are only starting values. No part of the card is a
 * button.
 */
using System.Numerics;
using Canopy.Content.Hud;
using Canopy.Platform.Core;
using Canopy.Platform.Mathematics;
using Canopy.Platform.UI;
using static Canopy.Content.Hud.UiKit;

namespace Canopy.Content.Screens;

/// <summary>The player's card at the top left: flag, name, level, experience bar and combat power.</summary>
public static class ProfileCard
{
    public static void Build(MenuContext m)
    {
        var card = Node(m.Items, "ProfileCard", Vector2.Zero, new Vector2(40, 40), new Vector2(640, 196));
        Panel(card, Palette.Panel, 30f, Palette.PanelEdge, blocks: false);
        var menu = m.Menu;
        var flags = Node(card, "Flags", Vector2.Zero, new Vector2(26, 26), new Vector2(150, 100));
        // The flags are stacked at one spot with only index 0 active. Their order follows
        // FlagDesigns.All, the same order that numbers the buttons of the name panel.
        menu.Flag = [.. FlagDesigns.All.Select((d, i) => FlagArt.Build(flags, "Flag" + i, d, Vector2.Zero, Vector2.Zero, new Vector2(150, 100), active: i == 0))];
        menu.NameText = Label(card, "Name", "", 48, Vector2.Zero, new Vector2(200, 22), new Vector2(420, 60), TextAlign.Left);
        menu.NameText.Wrap = false;
        menu.PlayerLevelText = Label(card, "Level", "LVL 1", 34, Vector2.Zero, new Vector2(200, 84), new Vector2(200, 44), TextAlign.Left, Palette.Gold);
        menu.CPText = Label(card, "CP", "CP 10", 34, Vector2.Zero, new Vector2(420, 84), new Vector2(200, 44), TextAlign.Left, Palette.SoftText);

        var track = Node(card, "ExperienceTrack", Vector2.Zero, new Vector2(26, 144), new Vector2(420, 28));
        Panel(track, Color4.FromHex("#ffffff1f"), 14f, blocks: false);
        var fill = Node(track, "ExperienceBar", Vector2.Zero, Vector2.Zero, new Vector2(420, 28));
        // The fill has the track's full 420 by 28 size, and the menu script receives the image
        // itself, not its object.
        menu.ExperienceBar = Panel(fill, Palette.Sky, 14f, blocks: false);
        menu.ExperienceText = Label(card, "Experience", "0 / 1000", 28, Vector2.Zero, new Vector2(460, 138), new Vector2(170, 40), TextAlign.Left, Palette.SoftText);
    }
}
