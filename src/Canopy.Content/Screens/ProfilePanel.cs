/*
 * Builds the profile dialogue and the column button that opens it, with P as its key. The two
 * gender buttons report to the menu script, which also receives their objects. The change button
 * swaps this dialogue for the name-and-flag panel, reached through the shared menu context.
 */
using System.Numerics;
using Canopy.Content.Hud;
using Canopy.Platform.Core;
using Canopy.Platform.Input;
using Canopy.Platform.Mathematics;
using Canopy.Platform.UI;
using static Canopy.Content.Hud.UiKit;

namespace Canopy.Content.Screens;

/// <summary>PROFILE: the player's flag and name with a button to change them, and the gender choice.</summary>
public static class ProfilePanel
{
    public static void Build(MenuContext m)
    {
        var dialog = m.Dialogue("ProfilePanel", new Vector2(1000, 640), "PROFILE");
        var panel = dialog.Panel;
        Label(panel, "Hint", "How the jungle knows you", 34, new Vector2(0.5f, 0f), new Vector2(0, 90), new Vector2(900, 50), color: Palette.SoftText);

        // The numbers are the link to the menu script: this button sends 1 and the other sends 2,
        // so they must stay in step with GenderClick.
        var male = GenderButton(panel, "MaleBtn", "MALE", new Vector2(-190, 180), () => m.Menu.GenderClick(1));
        var female = GenderButton(panel, "FemaleBtn", "FEMALE", new Vector2(190, 180), () => m.Menu.GenderClick(2));
        m.Menu.MaleBtn = male.Object;
        m.Menu.FemaleBtn = female.Object;
        dialog.Scope.Initial = male;

        Button(panel, "ChangeNameButton", "CHANGE NAME AND FLAG", new Vector2(0.5f, 1f), new Vector2(0, -110), new Vector2(620, 100), () =>
        {
            // This dialogue closes before the other opens, so the two are not stacked. NamePanel
            // is read at the click, so that panel may be built after this one; while it is null,
            // the click only closes the profile.
            dialog.Root.SetActive(false);
            m.NamePanel?.SetActive(true);
        }, Style.Gold, "", null, 38);

        m.AddMenuButton("ProfileButton", "PROFILE", "feather", dialog.Open, Key.P, "P");
    }

    /// <summary>A gender button; its child 1 is the gold "selected" marker under the caption (child 0).</summary>
    private static Button GenderButton(SceneObject panel, string name, string caption, Vector2 at, Action onClick)
    {
        var b = Button(panel, name, caption, new Vector2(0.5f, 0f), at, new Vector2(320, 150), onClick, Style.Glass, "", null, 44);
        // The marker has to be the first node added after the button is made, or its child index
        // shifts. It starts hidden, and its tick hangs under it so that both appear together.
        var marker = Node(b.Object, "Selected", new Vector2(0.5f), Vector2.Zero, new Vector2(320, 150), active: false);
        Panel(marker, Color4.Clear, 22f, Palette.Gold, blocks: false);
        var tick = Node(marker, "Tick", new Vector2(1f, 0f), new Vector2(-12, 12), new Vector2(48, 48), pivot: new Vector2(1f, 0f));
        Panel(tick, Palette.Gold, 24f, blocks: false);
        MenuContext.IconOn(tick, "check", new Vector2(0.5f), Vector2.Zero, 36).Color = Color4.FromHex("#2b1a06");
        return b;
    }
}
