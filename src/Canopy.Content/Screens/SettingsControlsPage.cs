/*
 * Builds one row per entry of InputBindings.Actions, with three cells that each start a capture in
 * the settings menu for their action and slot. The cells, grouped by action, and the message label
 * are handed to that menu, which needs them to show bindings and results. This page itself neither
 * reads nor changes a binding.
 */
using System.Numerics;
using Canopy.Content.Hud;
using Canopy.Game.Settings;
using Canopy.Platform.Core;
using Canopy.Platform.Input;
using Canopy.Platform.UI;
using static Canopy.Content.Hud.UiKit;

namespace Canopy.Content.Screens;

/// <summary>
/// The controls page: for every action its two keys and its gamepad button, each a button that
/// waits for the new one; a reset to the defaults, and a line that tells what a rebinding did.
/// </summary>
public static class SettingsControlsPage
{
    private const float HeaderY = 110f;
    private const float FirstRow = 150f;
    /// <summary>
    /// Cells are 42 high, so a step of 48 leaves a gap of 6 between rows.
    /// </summary>
    private const float RowStep = 48f;
    /// <summary>
    /// Indexed by slot, in step with Headers: 0 and 1 are the keys, 2 is the gamepad. A cell is 196
    /// wide, so centres 210 apart leave a gap of 14.
    /// </summary>
    private static readonly float[] Columns = [650f, 860f, 1070f];
    private static readonly string[] Headers = ["KEY", "SECOND KEY", "GAMEPAD"];

    public static void Build(SettingsMenu menu, SceneObject page)
    {
        for (var c = 0; c < Columns.Length; c++)
            Label(page, "Header" + c, Headers[c], 26, Vector2.Zero, new Vector2(Columns[c], HeaderY), new Vector2(200, 36), color: Palette.SoftText)
                .Object.Require<UiRect>().Pivot = new Vector2(0.5f, 0.5f);

        var y = FirstRow;
        foreach (var action in InputBindings.Actions)
        {
            Label(page, SettingRows.ActionName(action), SettingRows.ActionName(action), 30, Vector2.Zero, new Vector2(SettingsScreen.PageLeft + 10, y), new Vector2(280, 44), TextAlign.Left)
                .Object.Require<UiRect>().Pivot = new Vector2(0f, 0.5f);
            var cells = new Button[3];
            for (var slot = 0; slot < 3; slot++)
            {
                // The slot is copied because the for variable is shared; without the copy, a click
                // after the loop would pass 3.
                var s = slot;
                var a = action;
                cells[slot] = SettingsScreen.Centre(Button(page, $"{action}{slot}", "-", Vector2.Zero, new Vector2(Columns[slot], y),
                    new Vector2(196, 42), () => menu.StartCapture(a, s), Style.Leaf, fontSize: 28));
            }
            // The array index is the slot number given to StartCapture, so the order of the cells
            // must be kept.
            menu.Bindings.Add(new BindingCells(action, cells));
            y += RowStep;
        }

        // This height is fixed and does not follow the rows: row n sits at 150 + 48n, so n = 9
        // would land at 582, level with the reset button and the message.
        SettingsScreen.Centre(Button(page, "ResetButton", "RESET", Vector2.Zero, new Vector2(SettingsScreen.TabX, 578), new Vector2(220, 54),
            menu.ResetBindings, Style.Danger, fontSize: 28));
        var message = Label(page, "Message", "", 28, Vector2.Zero, new Vector2(760, 578), new Vector2(820, 54), TextAlign.Left, Palette.Gold);
        message.Object.Require<UiRect>().Pivot = new Vector2(0.5f, 0.5f);
        menu.Message = message;
    }
}
