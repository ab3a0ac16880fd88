/*
 * Builds the welcome overlay, inactive, and gives its parts to the menu script, which holds the
 * text line, the skip button and the root from then on. Nothing here starts the intro or changes
 * its lines; the only control wired is SKIP, which calls the script's SkipIntro.
 */
using System.Numerics;
using Canopy.Content.Hud;
using Canopy.Platform.Input;
using Canopy.Platform.Mathematics;
using Canopy.Platform.UI;
using static Canopy.Content.Hud.UiKit;

namespace Canopy.Content.Screens;

/// <summary>The once-only welcome: lines over the jungle in a letterbox, and a skip button that shows after a while.</summary>
public static class IntroOverlay
{
    public static void Build(MenuContext m)
    {
        var root = Fill(m.Canvas, "AnimItems", active: false);
        var scope = root.AddComponent<FocusScope>();
        var top = Node(root, "BarTop", new Vector2(0.5f, 0f), Vector2.Zero, new Vector2(1920, 130));
        Panel(top, Color4.FromHex("#050b08e6"), 0);
        var bottom = Node(root, "BarBottom", new Vector2(0.5f, 1f), Vector2.Zero, new Vector2(1920, 300));
        Panel(bottom, Color4.FromHex("#050b08d9"), 0);
        var line = Label(root, "DisplayText", "", 64, new Vector2(0.5f, 1f), new Vector2(0, -150), new Vector2(1500, 170), color: Palette.Text);
        m.Menu.DisplayText = line;
        // Starts inactive apart from its root, so activating the overlay does not reveal it; it
        // has to be switched on separately. It is both the scope's Back and its Initial button,
        // being the only one on the overlay.
        var skip = Button(root, "SkipButton", "SKIP", new Vector2(1f, 1f), new Vector2(-50, -50), new Vector2(260, 100), m.Menu.SkipIntro,
            Style.Glass, "Esc", [Key.Escape, Key.Enter], 42, active: false, icon: "");
        scope.Back = skip;
        scope.Initial = skip;
        m.Menu.skipbtn = skip.Object;
        m.Menu.AnimItems = root;
    }
}
