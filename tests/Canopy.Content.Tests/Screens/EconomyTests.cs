/*
 * Checks the menu's attribute shop and its store links through the stored progress, the labels on
 * screen and the recorded log and link calls. Each test gets a menu from MainMenuTests.Returning,
 * which seeds the store before the menu loads. It then acts by clicking drawn buttons or by
 * calling a MainMenuScript handler directly, and compares store and labels together. The shop
 * tests rely on the default prices and levels of a store that holds only cash and the first-run
 * markers.
 */
using Canopy.Game.Frontend;
using Canopy.Game.Progress;
using Canopy.Platform.Services;

namespace Canopy.Content.Tests.Screens;

public class EconomyTests
{
    /// <summary>
    /// One row per attribute. The first column is the scene object whose child 5 is the buy button;
    /// the label columns are field names, because the labels exist only once a menu has loaded and
    /// Label looks them up then.
    /// </summary>
    public static TheoryData<string, string, string, string, string, string> UpgradeRows => new()
    {
        // button, level key, cost key, level label, cost label, value label
        { "HealthUpgrade", ProgressKeys.HealthAttribute, ProgressKeys.UpgradeHealthCash, nameof(MainMenuScript.HealthAttributeText), nameof(MainMenuScript.HealthAmount), nameof(MainMenuScript.HealthTextStats) },
        { "DefenceUpgrade", ProgressKeys.DefenceAttribute, ProgressKeys.UpgradeDefenceCash, nameof(MainMenuScript.DefenceAttributeText), nameof(MainMenuScript.DefenceAmount), nameof(MainMenuScript.DefenceTextStats) },
        { "AttackUpgrade", ProgressKeys.AttackAttribute, ProgressKeys.UpgradeAttackCash, nameof(MainMenuScript.AttackattributeText), nameof(MainMenuScript.AttackAmount), nameof(MainMenuScript.AttackTextStats) },
    };

    /// <summary>
    /// Finds the label by reflection on a public instance field. A label turned into a property or
    /// made non-public would make GetField return null and the test throw, although nameof would
    /// still compile.
    /// </summary>
    private static string Label(MainMenuScript menu, string field) =>
        ((Platform.UI.TextLabel)typeof(MainMenuScript).GetField(field)!.GetValue(menu)!).Text;

    [Theory]
    [MemberData(nameof(UpgradeRows))]
    public void Three_upgrades_cost_100_120_140_and_every_label_that_shows_them_changes_at_once(
        string row, string levelKey, string costKey, string levelLabel, string costLabel, string valueLabel)
    {
        // 400 covers the three prices exactly once: 100 + 120 + 140 = 360, which leaves 40.
        using var run = MainMenuTests.Returning(s => s.WriteInt(ProgressKeys.Cash, 400));
        var menu = run.Scene.FindFirst<MainMenuScript>()!;
        // Read before the first purchase, since the value check below measures the gain and not a
        // fixed total.
        var valueBefore = float.Parse(Label(menu, valueLabel), System.Globalization.CultureInfo.InvariantCulture);
        run.Click("ShopButton");
        for (var i = 0; i < 3; i++)
            run.Host.Click(run.Object(row).Child(5).Require<Platform.UI.Button>());

        // Three purchases take the level from 1 to 4, and the stored price is already that of the
        // fourth: 140 + 20 = 160.
        Assert.Equal((40, 4, 160), (run.Host.Store.ReadInt(ProgressKeys.Cash), run.Host.Store.ReadInt(levelKey), run.Host.Store.ReadInt(costKey)));
        Assert.Equal(("40", "40", "4", "160"), (menu.CashText!.Text, menu.CashTextShop!.Text, Label(menu, levelLabel), Label(menu, costLabel)));
        // Health gains 20 a level and the other two gain 5, so three purchases add 60 or 15.
        var step = row == "HealthUpgrade" ? 20 : 5;
        Assert.Equal(valueBefore + 3 * step, float.Parse(Label(menu, valueLabel), System.Globalization.CultureInfo.InvariantCulture));
        // Only attack feeds the CP figure: 10 + 3 × 5 = 25. The other two rows must leave it at
        // 10.
        if (row == "AttackUpgrade")
            Assert.Equal("CP 25", menu.CPText!.Text);
        else
            Assert.Equal("CP 10", menu.CPText!.Text);
        Assert.DoesNotContain(run.Log.Lines, l => l.Contains("Not Enough Cash", StringComparison.Ordinal));
    }

    [Theory]
    [InlineData(99, false)]
    [InlineData(100, true)]
    public void An_upgrade_needs_its_whole_price_and_a_refusal_changes_nothing_but_the_log(int cash, bool bought)
    {
        using var run = MainMenuTests.Returning(s => s.WriteInt(ProgressKeys.Cash, cash));
        var menu = run.Scene.FindFirst<MainMenuScript>()!;
        // Taken after the menu has opened, so whatever loading wrote is in it and the comparison
        // covers the purchase call alone. ToDictionary makes a copy that later writes cannot
        // alter.
        var before = run.Host.Store.Snapshot().ToDictionary();
        menu.DefenceAttributeBtnClicked();
        if (bought)
        {
            // The 5 passed to ReadInt is the fallback for a missing key, so 10 proves that the
            // purchase wrote the raised defence, 5 + 5.
            Assert.Equal((0, 2, 120, 10), (run.Host.Store.ReadInt(ProgressKeys.Cash), run.Host.Store.ReadInt(ProgressKeys.DefenceAttribute),
                run.Host.Store.ReadInt(ProgressKeys.UpgradeDefenceCash), run.Host.Store.ReadInt(ProgressKeys.Defence, 5)));
            Assert.Equal("0", menu.CashText!.Text);
        }
        else
        {
            Assert.Equal(before, run.Host.Store.Snapshot().ToDictionary());
            Assert.Equal(("99", "1", "100", "5"), (menu.CashText!.Text, menu.DefenceAttributeText!.Text, menu.DefenceAmount!.Text, menu.DefenceTextStats!.Text));
            Assert.Contains("Not Enough Cash", run.Log.Lines[^1], StringComparison.Ordinal);
        }
    }

    [Fact]
    public void Rating_three_stars_thanks_four_opens_the_other_apps_page_and_the_panel_closes_either_way()
    {
        // Three different addresses, so the recorded list shows which one each button used.
        var links = new StoreAddresses("https://store.test/canopy", "https://store.test/maker", "https://store.test/other");
        using var run = MainMenuTests.Returning(links: links);
        run.Click("RateButton");
        run.Click("Star3");
        Assert.False(run.Object("RatePanel").ActiveSelf);
        Assert.Equal(RateUsScript.ThanksText, run.Text("Thanks"));
        Assert.Empty(run.Links.Opened);

        run.Click("RateButton");
        // The three stars picked a moment ago must be cleared when the panel opens again.
        Assert.All(run.Object("RatePanel").Require<RateUsScript>().Stars, s => Assert.False(s.ActiveSelf));
        run.Click("Star4");
        Assert.False(run.Object("RatePanel").ActiveSelf);
        Assert.Equal(["https://store.test/other"], run.Links.Opened);

        run.Click("MoreGamesButton");
        run.Scene.FindFirst<MainMenuScript>()!.RateUsBtn();
        // The list keeps growing over the test, so this also proves the order: the rating page
        // first, then the maker's page, then the game's own.
        Assert.Equal(["https://store.test/other", "https://store.test/maker", "https://store.test/canopy"], run.Links.Opened);
    }

    [Fact]
    public void Without_addresses_in_the_settings_the_links_open_nothing_and_say_so_in_the_log()
    {
        using var run = MainMenuTests.Returning();
        // With no address the button is off and cannot be clicked, so the two log lines counted
        // below belong to RateUsBtn and the fifth star.
        Assert.False(run.Button("MoreGamesButton").Interactable);
        run.Scene.FindFirst<MainMenuScript>()!.RateUsBtn();
        run.Click("RateButton");
        run.Click("Star5");
        Assert.Empty(run.Links.Opened);
        Assert.Equal(2, run.Log.Lines.Count(l => l.Contains("store link: no", StringComparison.Ordinal)));
    }
}
