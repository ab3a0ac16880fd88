using System.Numerics;
using Canopy.Content.Hud;
using Canopy.Game.Settings;
using Canopy.Platform.Core;
using Canopy.Platform.Input;
using Canopy.Platform.UI;
using static Canopy.Content.Hud.UiKit;

namespace Canopy.Content.Screens;

/// <summary>
/// The settings screen, the same from the main menu and the pause dialogue: a framed dialogue
/// with a tab per page, the pages' rows, and the layer that waits for a key while rebinding.
/// Sized to fit the screen at the largest text size, so it never needs scrolling.
/// </summary>
public static class SettingsScreen
{
    // At the largest text size the screen is 1280x720 reference units: this and the title above it fit.
    public static readonly Vector2 Size = new(1200, 620);

    /// <summary>The centre of the page tabs' column; the pages use the rest of the panel.</summary>
    public const float TabX = 150f;

    /// <summary>Where a page's rows begin, right of the tabs.</summary>
    public const float PageLeft = 290f;

    /// <summary>Builds the screen hidden under <paramref name="canvas"/>; <paramref name="covers"/> is hidden while it is open.</summary>
    public static SettingsMenu Build(SceneObject canvas, SceneObject? covers)
    {
        var (root, panel) = Dialogue(canvas, "SettingsScreen", Size, "SETTINGS");
        var menu = root.AddComponent<SettingsMenu>();
        menu.Root = root;
        menu.Covers = covers;
        var scope = root.AddComponent<FocusScope>();
        menu.Scope = scope;

        var close = Button(panel, "CloseButton", "", Vector2.Zero, new Vector2(Size.X - 10, 10), new Vector2(84, 84),
            menu.Close, Style.Danger, "Esc", [Key.Escape], icon: "close", round: true);
        Centre(close);
        scope.Back = close;

        // The pages down the left: Up and Down walk them, Right steps into the page.
        for (var i = 0; i < SettingRows.PageTitles.Length; i++)
        {
            var page = i;
            var tab = Button(panel, "Tab" + SettingRows.PageTitles[i], SettingRows.PageTitles[i], Vector2.Zero, new Vector2(TabX, 150 + i * 80),
                new Vector2(220, 62), () => menu.ShowPage(page), Style.Leaf, fontSize: 30);
            Centre(tab);
            menu.Tabs.Add(tab);
            var body = Node(panel, "Page" + SettingRows.PageTitles[i], Vector2.Zero, Vector2.Zero, Size, active: false, pivot: Vector2.Zero);
            menu.Pages.Add(body);
        }
        scope.Initial = menu.Tabs[0];

        foreach (SettingsPage page in Enum.GetValues<SettingsPage>())
            if (page != SettingsPage.Controls)
                SettingsPages.Build(menu, menu.Pages[(int)page], page);
        SettingsControlsPage.Build(menu, menu.Pages[(int)SettingsPage.Controls]);
        BuildCaptureLayer(menu, panel);
        return menu;
    }

    /// <summary>Puts a button's centre at its position (the kit anchors by a corner).</summary>
    public static Button Centre(Button b)
    {
        b.Object.Require<UiRect>().Pivot = new Vector2(0.5f, 0.5f);
        return b;
    }

    /// <summary>The dimmed layer of a rebinding: what to press, and a button to give up for the mouse.</summary>
    private static void BuildCaptureLayer(SettingsMenu menu, SceneObject panel)
    {
        var layer = Fill(panel, "CaptureLayer", active: false);
        Panel(layer, Palette.Backdrop, 36f);
        var box = Node(layer, "Box", new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(820, 300));
        Panel(box, Palette.Panel, 30f, Palette.Gold);
        menu.CaptureText = Label(box, "Text", "", 40, new Vector2(0.5f, 0.38f), Vector2.Zero, new Vector2(780, 150));
        Centre(Button(box, "CancelButton", "CANCEL", new Vector2(0f, 0f), new Vector2(410, 235), new Vector2(260, 70),
            menu.CancelCapture, Style.Leaf, fontSize: 32));
        menu.CaptureLayer = layer;
    }
}
