using System.Numerics;
using Canopy.Content.Hud;
using Canopy.Game.Frontend;
using Canopy.Platform.Core;
using Canopy.Platform.Input;
using Canopy.Platform.UI;
using static Canopy.Content.Hud.UiKit;

namespace Canopy.Content.Screens;

/// <summary>
/// RATE US and MORE GAMES beside the gift chest, and the star-rating panel: five stars, each
/// filling the ones before it; the thanks line shows on the menu after the panel closes.
/// </summary>
public static class RateAndLinks
{
    public static void Build(MenuContext m)
    {
        var thanks = Label(m.Items, "Thanks", "", 36, new Vector2(0.5f, 1f), new Vector2(0, -60), new Vector2(900, 56), color: Palette.Gold);

        var dialog = m.Dialogue("RatePanel", new Vector2(980, 480), "RATE CANOPY");
        var rate = dialog.Root.AddComponent<RateUsScript>();
        rate.Thanks = thanks.Object;
        Label(dialog.Panel, "Ask", "How do you like the game?", 40, new Vector2(0.5f, 0f), new Vector2(0, 100), new Vector2(880, 56), color: Palette.SoftText);
        for (var i = 1; i <= 5; i++)
        {
            var no = i;
            var star = Button(dialog.Panel, "Star" + i, "", new Vector2(0.5f, 0f), new Vector2((i - 3) * 160, 270), new Vector2(130, 130),
                () => rate.StarsClick(no), Style.Glass, no.ToString(System.Globalization.CultureInfo.InvariantCulture), [Key.Digit0 + no], round: true);
            MenuContext.IconOn(star.Object, "star", new Vector2(0.5f), Vector2.Zero, 84).Color = Palette.SoftText with { A = 0.5f };
            var filled = MenuContext.IconOn(star.Object, "star", new Vector2(0.5f), Vector2.Zero, 84);
            filled.Color = Palette.Gold;
            filled.Object.SetActive(false);
            rate.Stars.Add(filled.Object);
            if (i == 5)
                dialog.Scope.Initial = star;
        }

        var menu = m.Menu;
        var rateButton = Button(m.Items, "RateButton", "RATE US", new Vector2(0f, 1f), new Vector2(260, -40), new Vector2(250, 80), () =>
        {
            rate.HideAllStars();
            dialog.Open();
        }, Style.Glass, "R", [Key.R], 34);
        rateButton.Object.Require<UiRect>().Pivot = new Vector2(0f, 1f);
        var more = Button(m.Items, "MoreGamesButton", "MORE GAMES", new Vector2(0f, 1f), new Vector2(530, -40), new Vector2(290, 80), menu.MoreAppsBtn,
            Style.Glass, "M", [Key.M], 34);
        more.Object.Require<UiRect>().Pivot = new Vector2(0f, 1f);
        // Without an address in the settings these lead nowhere, so they show as such.
        var links = m.Scene.Engine.Services.StoreAddresses;
        more.Interactable = links.DeveloperPage.Length > 0;
    }
}
