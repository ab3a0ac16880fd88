/*
 * Checks what the main menu shows for a given store and what its buttons write back. Returning
 * builds the starting point, a player past the first run, and is shared with the shop, chest and
 * name-panel tests. Values flow both ways: the menu fills its labels from the store when it loads,
 * and a gender, cash or diamond change goes to the store and the screen together. Play hands the
 * stored level and bird on to the gameplay scene.
 */
using Canopy.Game.Frontend;
using Canopy.Game.Progress;
using Canopy.Platform.Input;
using Canopy.Platform.UI;

namespace Canopy.Content.Tests.Screens;

public class MainMenuTests
{
    /// <summary>A menu on a store whose first run is behind it (intro seen, name given).</summary>
    internal static MenuRun Returning(Action<Platform.Storage.SavedProgressStore>? seed = null, Platform.Services.StoreAddresses? links = null)
    {
        var run = new MenuRun(addresses: links);
        // Both markers must be in the store before the scene opens, or the intro or the name panel
        // would cover the buttons. The seed runs after them and can override them, and it too must
        // come before the load, when the menu reads its values. The caller owns the returned run
        // and disposes it.
        run.Host.Store.WriteInt(ProgressKeys.MainMenuAnim, 1);
        run.Host.Store.WriteInt(ProgressKeys.Tutorial, 1);
        seed?.Invoke(run.Host.Store);
        run.Open(GameContent.MainMenuSceneName);
        run.Host.Step();
        return run;
    }

    [Fact]
    public void A_fresh_store_fills_every_label_with_the_defaults()
    {
        using var run = Returning();
        var menu = run.Scene.FindFirst<MainMenuScript>()!;
        // Returning sets the Tutorial marker but stores no name, so the default name shows.
        Assert.Equal("abc", menu.NameText!.Text);
        Assert.Equal([true, false, false], menu.Flag.Take(3).Select(f => f.ActiveSelf));
        Assert.True(menu.MaleBtn!.GetChild(1).ActiveSelf);
        Assert.False(menu.FemaleBtn!.GetChild(1).ActiveSelf);
        // The expected texts and the labels below are matched by position, so a label added to one
        // list needs its text at the same place in the other. Most values come in pairs, as the
        // main view and the shop or stats view each have their own label. The last six are level 1
        // and price 100 for health, defence and attack.
        Assert.Equal(
            ["0", "0", "0", "0", "LVL 1", "1", "CP 10", "0 / 1000", "0 / 1000", "0", "100", "10", "5", "1", "100", "1", "100", "1", "100"],
            new[]
            {
                menu.CashText, menu.CashTextShop, menu.Diamondtext, menu.DiamondTextShop, menu.PlayerLevelText, menu.PlayerLevelTextStats,
                menu.CPText, menu.ExperienceText, menu.ExperienceTextStats, menu.HuntedAnimalsText, menu.HealthTextStats, menu.AttackTextStats,
                menu.DefenceTextStats, menu.HealthAttributeText, menu.HealthAmount, menu.DefenceAttributeText, menu.DefenceAmount,
                menu.AttackattributeText, menu.AttackAmount,
            }.Select(l => l!.Text));
        Assert.Equal(0f, menu.ExperienceBar!.FillAmount);
        Assert.Equal("Ready", menu.chestTimer!.Text);
    }

    [Fact]
    public void Stored_values_show_as_stored_and_indices_out_of_range_are_clamped_with_a_warning()
    {
        using var run = Returning(s =>
        {
            s.WriteInt(ProgressKeys.Cash, 1234);
            s.WriteInt(ProgressKeys.Diamond, 7);
            s.WriteString(ProgressKeys.Name, "Kiri");
            // Both this index and the gender below are out of range on purpose.
            s.WriteInt(ProgressKeys.Flag, 99);
            s.WriteInt(ProgressKeys.Gender, 5);
            s.WriteFloat(ProgressKeys.Experience, 250f);
        });
        var menu = run.Scene.FindFirst<MainMenuScript>()!;
        Assert.Equal(("1234", "1234", "7", "7", "Kiri"), (menu.CashText!.Text, menu.CashTextShop!.Text, menu.Diamondtext!.Text, menu.DiamondTextShop!.Text, menu.NameText!.Text));
        // 99 becomes the last valid index, and exactly one flag may be lit.
        Assert.Equal(menu.Flag.Count - 1, menu.flagno);
        Assert.Single(menu.Flag, f => f.ActiveSelf);
        Assert.True(menu.Flag[^1].ActiveSelf);
        Assert.Contains(run.Log.Lines, l => l.Contains("\"Flag\" 99", StringComparison.Ordinal));
        Assert.True(menu.FemaleBtn!.GetChild(1).ActiveSelf);
        // Gender is 1 for male and 2 for female. The stored 5 is cut to 2 and written back, so the
        // store is corrected as well as the screen.
        Assert.Equal(2, run.Host.Store.ReadInt(ProgressKeys.Gender));
        // 250 of 1000 points fill a quarter of the bar.
        Assert.Equal(0.25f, menu.ExperienceBar!.FillAmount, 4);
        Assert.Equal("250 / 1000", menu.ExperienceText!.Text);
    }

    [Fact]
    public void Gender_buttons_move_the_marker_and_store_the_choice()
    {
        using var run = Returning();
        run.Click("ProfileButton");
        run.Click("FemaleBtn");
        Assert.Equal(2, run.Host.Store.ReadInt(ProgressKeys.Gender));
        Assert.True(run.Object("FemaleBtn").GetChild(1).ActiveSelf);
        Assert.False(run.Object("MaleBtn").GetChild(1).ActiveSelf);
        run.Click("MaleBtn");
        Assert.Equal(1, run.Host.Store.ReadInt(ProgressKeys.Gender));
        // The marker is tested after moving both ways, since male is also the default and would
        // prove nothing by itself.
        Assert.True(run.Object("MaleBtn").GetChild(1).ActiveSelf);
    }

    [Fact]
    public void Play_shows_the_loading_cover_and_starts_the_stored_level_with_the_stored_bird()
    {
        using var run = Returning(s =>
        {
            s.WriteInt(ProgressKeys.CurrentLevel, 4);
            s.WriteInt(ProgressKeys.SelectedBus, 3);
        });
        // Fetched before Play is pressed, as the menu can no longer be found once the gameplay
        // scene has replaced it.
        var loading = run.Scene.FindFirst<MainMenuScript>()!.Loading!;
        // Enter is held for a single step so that the cover can be checked while the menu is still
        // loaded; the next step brings the gameplay scene.
        run.Host.Hold(Key.Enter);
        run.Host.Step();
        Assert.True(loading.ActiveSelf);
        run.Host.Release(Key.Enter);
        run.Host.Step();
        Assert.Equal(GameContent.GameplaySceneName, run.Scene.Name);
        var level = GameContent.LevelController(run.Scene)!;
        Assert.Equal(4, level.CurrentLevel);
        Assert.Equal("Crow", level.Player!.Name);
    }

    [Fact]
    public void Diamonds_and_cash_never_go_below_zero()
    {
        using var run = Returning(s => s.WriteInt(ProgressKeys.Diamond, 5));
        var menu = run.Scene.FindFirst<MainMenuScript>()!;
        // The first call takes 5 to 2. The second would give -1, so it is refused whole and 2
        // stays; it is not cut to zero. In the same way 40 - 41 leaves 40.
        menu.AddDiamond(-3);
        menu.AddDiamond(-3);
        menu.AddCash(40);
        menu.AddCash(-41);
        Assert.Equal((2, 40), (run.Host.Store.ReadInt(ProgressKeys.Diamond), run.Host.Store.ReadInt(ProgressKeys.Cash)));
        Assert.Equal(("2", "2", "40", "40"), (menu.Diamondtext!.Text, menu.DiamondTextShop!.Text, menu.CashText!.Text, menu.CashTextShop!.Text));
        // One log line for each refused withdrawal, one in diamonds and one in cash.
        Assert.Equal(2, run.Log.Lines.Count(l => l.Contains("refused", StringComparison.Ordinal)));
    }
}
