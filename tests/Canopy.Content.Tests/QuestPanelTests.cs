/*
 * Opens the daily quest panel from the main menu with its key and checks what it shows and what
 * collecting a reward pays. OpenPanel prepares the saved progress, loads the menu and returns both
 * the run and the panel; the caller must dispose the run. The tests then read labels by object
 * name and compare them with values in the store, so the panel, the store and the menu's balances
 * are held to agree.
 */
using Canopy.Content.Tests.Screens;
using Canopy.Game.Frontend;
using Canopy.Game.Progress;
using Canopy.Game.Quests;
using Canopy.Platform.Core;
using Canopy.Platform.Input;
using Canopy.Platform.Storage;
using Canopy.Platform.UI;

namespace Canopy.Content.Tests;

public sealed class QuestPanelTests
{
    /// <summary>The real main menu on <paramref name="store"/>, with the quest panel opened by its key.</summary>
    internal static (MenuRun Run, DailyQuestScript Quest) OpenPanel(SavedProgressStore? store = null)
    {
        // The saved flags and the screen size are set before the menu scene is opened, so the menu
        // starts up with them already in place.
        var run = new MenuRun(store);
        // A player who has been here before: no welcome and no name panel over the menu.
        run.Host.Store.WriteInt(ProgressKeys.MainMenuAnim, 1);
        run.Host.Store.WriteInt(ProgressKeys.Tutorial, 1);
        run.Host.Engine.Screen.Width = 1920;
        run.Host.Engine.Screen.Height = 1080;
        run.Open(GameContent.MainMenuSceneName);
        var quest = run.Scene.AllOfType<DailyQuestScript>().Cast<DailyQuestScript>().Single();
        // The panel must begin hidden; otherwise the check after the key press would prove
        // nothing.
        Assert.False(quest.Object.ActiveInHierarchy);
        run.Host.Press(Key.Q);
        Assert.True(quest.Object.ActiveInHierarchy);
        run.Host.Step();
        return (run, quest);
    }

    /// <summary>
    /// Takes the first label with that name and throws if there is none. Names such as Coins occur
    /// under more than one child of a row, so callers pass the child they mean.
    /// </summary>
    internal static string Text(SceneObject o, string name) =>
        o.GetComponentsInChildren<TextLabel>().First(l => l.Object.Name == name).Text;

    [Fact]
    public void A_fresh_panel_shows_day_1_with_every_task_open_its_reward_and_a_full_day_to_go()
    {
        var (run, quest) = OpenPanel();
        using var _ = run;

        Assert.Equal("DAY 1 OF 4", Text(quest.Object, "Day"));
        Assert.Equal("24:00:00", quest.chestTimer!.Text);
        for (var k = 1; k <= 5; k++)
        {
            var row = quest.Row(k);
            // Child 1 is the open state, child 4 the collect button and child 3 what replaces it
            // once the reward is taken; an untouched task shows only the first of them.
            Assert.True(row.GetChild(1).ActiveInHierarchy && !row.GetChild(3).ActiveSelf && !row.GetChild(4).ActiveSelf);
            Assert.StartsWith("0 / ", Text(row, "Progress"));
        }
        Assert.Equal("Hunt 10 rabbits", Text(quest.Row(1), "Caption"));
        Assert.Equal("Fly a distance of 5000", Text(quest.Row(5), "Caption"));
        Assert.Equal(("120", "20"), (Text(quest.Row(4).GetChild(1), "Coins"), Text(quest.Row(4).GetChild(1), "Diamonds")));
        Assert.Equal("0", Text(quest.Object, "Amount"));

        run.Host.Press(Key.Escape);
        Assert.False(quest.Object.ActiveSelf);
    }

    [Fact]
    public void A_task_done_in_play_is_collected_on_the_panel_by_a_click_and_the_menu_balances_show_it()
    {
        var store = SavedProgressStore.InMemory();
        store.WriteInt(ProgressKeys.DayNo, 2);
        store.WriteInt(ProgressKeys.Cash, 500);
        // These totals put the day's tasks at different stages: row 2 is ready to collect, while
        // rows 3 and 5 are partly done.
        store.WriteFloat(ProgressKeys.Distance2, 2600f);
        store.WriteFloat(ProgressKeys.Distance5, 2600f);
        store.WriteInt(ProgressKeys.IbexKilled, 3);
        var (run, quest) = OpenPanel(store);
        using var _ = run;
        var menu = run.Scene.FindFirst<MainMenuScript>()!;
        var collect = quest.Row(2).GetChild(4);
        Assert.True(collect.ActiveInHierarchy);
        Assert.Equal(("200", "50"), (Text(collect, "Coins"), Text(collect, "Diamonds")));
        Assert.Equal("3 / 10", Text(quest.Row(3), "Progress"));
        Assert.Equal("2600 / 5000", Text(quest.Row(5), "Progress"));
        // The bar's fill is progress over target: 2600 / 5000 = 0.52, compared to three decimals.
        Assert.Equal(0.52f, quest.Row(5).GetChild(0).GetComponentInChildren<Content.Screens.QuestRowBar>()!.Fill!.FillAmount, 3);

        Assert.True(run.Host.Click(collect.Require<Button>()));
        // The reward is added to the saved balance: 500 + 200 coins makes 700, and 50 diamonds are
        // paid.
        Assert.Equal((700, 50), (store.ReadInt(ProgressKeys.Cash), store.ReadInt(ProgressKeys.Diamond)));
        Assert.False(collect.ActiveSelf);
        Assert.True(quest.Row(2).GetChild(3).ActiveInHierarchy);
        Assert.Equal("700", Text(quest.Object, "Amount"));
        Assert.Equal(("700", "50"), (menu.CashText!.Text, menu.Diamondtext!.Text));

        // The button is gone: a click where it was pays nothing more.
        Assert.False(run.Host.Click(collect.Require<Button>()));
        Assert.Equal(700, store.ReadInt(ProgressKeys.Cash));
    }
}
