/*
 * Fills a settings page with rows: a backing strip, a name and a control chosen by the setting's
 * kind. SettingsScreen calls Build for each page but Controls, and each call picks that page's
 * rows out of the shared SettingRows.All. Every button only calls menu.Press with its row and a
 * number. The finished controls are recorded in menu.Rows, where SettingsPanel later finds the
 * sound and quality buttons by label and position, so labels and button order matter outside this
 * class.
 */
using System.Numerics;
using Canopy.Content.Hud;
using Canopy.Game.Settings;
using Canopy.Platform.Core;
using Canopy.Platform.UI;
using static Canopy.Content.Hud.UiKit;

namespace Canopy.Content.Screens;

/// <summary>The ordinary pages: one row per setting, its name on the left and its control on the right.</summary>
public static class SettingsPages
{
    private const float FirstRow = 150f;
    /// <summary>
    /// Rows are 74 high, so a step of 86 leaves a gap of 12. A sixth row is centred at 150 + 5 * 86
    /// = 580 and ends at 617, just inside the panel's 620; a seventh would run past it.
    /// </summary>
    private const float RowStep = 86f;
    private const float ControlX = 900f;

    public static void Build(SettingsMenu menu, SceneObject page, SettingsPage which)
    {
        var y = FirstRow;
        foreach (var row in SettingRows.All)
        {
            // Skipped rows leave y alone, so a page has no gaps wherever its rows sit in the full
            // list.
            if (row.Page != which)
                continue;
            // With a panel 1200 wide this gives 1200 - 40 - 290 = 870, so the strip is centred at
            // 725 and runs from 290 to 1160.
            var width = SettingsScreen.Size.X - 40 - SettingsScreen.PageLeft;
            var line = Node(page, row.Label, Vector2.Zero, new Vector2(SettingsScreen.PageLeft + width / 2, y), new Vector2(width, 74),
                pivot: new Vector2(0.5f, 0.5f));
            Panel(line, Palette.Glass, 20f, blocks: false);
            Label(page, "Name", row.Label, 34, Vector2.Zero, new Vector2(SettingsScreen.PageLeft + 24, y), new Vector2(400, 60), TextAlign.Left)
                .Object.Require<UiRect>().Pivot = new Vector2(0f, 0.5f);
            menu.Rows.Add(Controls(menu, page, row, y));
            y += RowStep;
        }
    }

    /// <summary>
    /// The number given to Press depends on the kind: 0 for a toggle, the choice's index for a
    /// choice, and -1 or 1 for a stepper.
    /// </summary>
    private static ShownRow Controls(SettingsMenu menu, SceneObject page, SettingRow row, float y)
    {
        var name = row.Label.Replace(" ", "", StringComparison.Ordinal);
        switch (row.Kind)
        {
            case RowKind.Toggle:
                var toggle = Button(page, name + "Toggle", "", Vector2.Zero, new Vector2(ControlX, y), new Vector2(300, 64),
                    () => menu.Press(row, 0), Style.Leaf, fontSize: 34);
                SettingsScreen.Centre(toggle);
                // The button was made with an empty caption, so a label is added if it has none to
                // reuse.
                return new ShownRow(row, toggle.Object.GetComponentInChildren<TextLabel>() ?? AddCaption(toggle), [toggle]);
            case RowKind.Choice:
                var choices = row.Choices!;
                var buttons = new Button[choices.Length];
                const float width = 160f;
                for (var i = 0; i < choices.Length; i++)
                {
                    // The lambda needs its own copy: a for loop has one shared i, which would
                    // equal choices.Length by the time of a press.
                    var index = i;
                    // Spreads the buttons evenly about ControlX: three land at 728, 900 and 1072,
                    // two at 814 and 986.
                    var x = ControlX + (i - (choices.Length - 1) / 2f) * (width + 12);
                    buttons[i] = SettingsScreen.Centre(Button(page, name + choices[i], choices[i], Vector2.Zero, new Vector2(x, y),
                        new Vector2(width, 64), () => menu.Press(row, index), Style.Leaf, fontSize: 34));
                }
                return new ShownRow(row, null, buttons);
            default:
                var down = SettingsScreen.Centre(Button(page, name + "Down", "", Vector2.Zero, new Vector2(ControlX - 170, y), new Vector2(84, 64),
                    () => menu.Press(row, -1), Style.Leaf, icon: "back"));
                var up = SettingsScreen.Centre(Button(page, name + "Up", "", Vector2.Zero, new Vector2(ControlX + 170, y), new Vector2(84, 64),
                    () => menu.Press(row, 1), Style.Leaf, icon: "next"));
                var value = Label(page, name + "Value", "", 36, Vector2.Zero, new Vector2(ControlX, y), new Vector2(260, 60));
                value.Object.Require<UiRect>().Pivot = new Vector2(0.5f, 0.5f);
                return new ShownRow(row, value, [down, up]);
        }
    }

    private static TextLabel AddCaption(Button b)
    {
        var l = Label(b.Object, "Caption", "", 34, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(280, 50));
        return l;
    }
}
