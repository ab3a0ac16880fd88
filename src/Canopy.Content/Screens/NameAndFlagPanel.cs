/*
 * Builds a hidden-or-shown dialogue on the menu's canvas and wires its controls to one
 * EnterNameAndFlagScript, which holds the state of the choice. Build hands that script the menu as
 * handler, the input field, one "Picked" marker per flag and the OK button. A click on a flag goes
 * to the script as a number, and OK lets the script act before the dialogue is hidden. The root is
 * left in the menu context, where the profile panel finds it to open it again.
 */
using System.Numerics;
using Canopy.Content.Hud;
using Canopy.Game.Frontend;
using Canopy.Platform.Core;
using Canopy.Platform.Input;
using Canopy.Platform.Mathematics;
using Canopy.Platform.UI;
using static Canopy.Content.Hud.UiKit;

namespace Canopy.Content.Screens;

/// <summary>"WHO ARE YOU?": the name field, the flags to pick from, and OK, which stores both and closes the panel.</summary>
public static class NameAndFlagPanel
{
    public static void Build(MenuContext m)
    {
        // This calls the UiKit helper and not MenuContext.Dialogue, so no X button and no Back
        // target are added here, and the focus scope has to be added by hand.
        var (root, panel) = Dialogue(m.Canvas, "NameAndFlagPanel", new Vector2(1180, 760), "WHO ARE YOU?");
        var scope = root.AddComponent<FocusScope>();
        var entry = root.AddComponent<EnterNameAndFlagScript>();
        entry.Handler = m.Menu;

        Label(panel, "NamePrompt", "Your name", 36, Vector2.Zero, new Vector2(80, 90), new Vector2(600, 50), TextAlign.Left, Palette.SoftText);
        var fieldObject = Node(panel, "NameField", new Vector2(0.5f, 0f), new Vector2(0, 150), new Vector2(1020, 96), pivot: new Vector2(0.5f, 0f));
        var field = fieldObject.AddComponent<InputField>();
        field.CharacterLimit = EnterNameAndFlagScript.NameLimit;
        field.Placeholder = "Type a name";
        field.FontSize = 48;
        entry.InputField = fieldObject;
        scope.Initial = field;

        Label(panel, "FlagPrompt", "Your flag", 36, Vector2.Zero, new Vector2(80, 280), new Vector2(600, 50), TextAlign.Left, Palette.SoftText);
        var flags = Node(panel, "Flags", new Vector2(0.5f, 0f), new Vector2(0, 340), new Vector2(1020, 250), pivot: new Vector2(0.5f, 0f));
        for (var i = 0; i < FlagDesigns.All.Length; i++)
        {
            // The lambda below needs its own copy: a for loop has one shared variable, so
            // capturing i would make each button send the final count.
            var no = i;
            // Four flags to a row: i = 5 gives column 1, row 1, so (255, 128). Four columns end at
            // 3 * 255 + 240 = 1005, inside the 1020 wide node.
            var at = new Vector2(i % 4 * 255f, i / 4 * 128f);
            var b = Button(flags, "FlagButton" + i, "", Vector2.Zero, at, new Vector2(240, 116), () => entry.EnterNamesFlags(no), Style.Glass);
            FlagArt.Build(b.Object, "Art", FlagDesigns.All[i], new Vector2(0.5f), Vector2.Zero, new Vector2(150, 92));
            var mark = Node(b.Object, "Picked", new Vector2(0.5f), Vector2.Zero, new Vector2(240, 116), active: false);
            Panel(mark, Color4.Clear, 22f, Palette.Gold, blocks: false);
            MenuContext.IconOn(mark, "check", new Vector2(1f, 0f), new Vector2(-8, 8), 40).Color = Palette.Gold;
            // Markers go in by loop order, so a marker's index in Flags equals the number its
            // button passes to EnterNamesFlags.
            entry.Flags.Add(mark);
        }

        var ok = Button(panel, "OkButton", "OK", new Vector2(0.5f, 1f), new Vector2(0, -50), new Vector2(360, 110), () =>
        {
            entry.OkBtnClicked();
            root.SetActive(false);
        }, Style.Gold, "", null, 50);
        ok.Object.Require<UiRect>().Pivot = new Vector2(0.5f, 1f);
        // OK starts disabled and this builder does not enable it; the script gets the button's
        // object through OKBtn.
        ok.Interactable = false;
        entry.OKBtn = ok.Object;
        m.NamePanel = root;
    }
}
