using Canopy.Content.Hud;
using Canopy.Game.Frontend;
using Canopy.Platform.Core;
using Canopy.Platform.UI;
using static Canopy.Content.Hud.UiKit;

namespace Canopy.Content.Screens;

/// <summary>
/// "Main Menu Scene": the jungle with the player's bird in front, and the menu over it, put
/// together from one builder per panel. A new panel (quests, settings, ...) is one more entry
/// in <see cref="Panels"/>: it adds its button to the menu's column and its dialogue to the canvas.
/// </summary>
public static class MainMenuScreen
{
    public const string ControllerName = "MainMenuController";

    /// <summary>The panels of the menu, in the order their column buttons appear (PLAY stands apart).</summary>
    private static readonly Action<MenuContext>[] Panels =
    [
        TopBar.Build,
        ProfileCard.Build,
        PlayButton.Build,
        LevelSelectionPanel.Build,
        BirdSelectionScreen.Build,
        FairySelectionScreen.Build,
        NameAndFlagPanel.Build,
        ShopPanel.Build,
        ProfilePanel.Build,
        StatsPanel.Build,
        QuestPanel.Build,
        GiftChest.Build,
        RateAndLinks.Build,
        SettingsPanel.Build,
        IntroOverlay.Build,
    ];

    public static void Build(Scene scene)
    {
        var stage = MenuBackdrop.Build(scene);
        var controller = scene.CreateObject(ControllerName);
        var menu = controller.AddComponent<MainMenuScript>();

        var canvasObject = scene.CreateObject("Menu Canvas");
        canvasObject.AddComponent<Canvas>();
        var items = Fill(canvasObject, "MainMenuItems");
        items.AddComponent<FocusScope>();
        menu.MainMenuItems = items;

        // The loading cover has a canvas of its own on top, so the screens built after it stay under it.
        var cover = scene.CreateObject("Loading Canvas");
        cover.AddComponent<Canvas>().SortOrder = 10;
        menu.Loading = LoadingOverlay.Build(cover);

        var context = new MenuContext(scene, canvasObject, items, menu) { Stage = stage };
        foreach (var panel in Panels)
            panel(context);
        var flow = controller.AddComponent<FirstRunFlow>();
        flow.Menu = menu;
        flow.NamePanel = context.NamePanel;
    }
}
