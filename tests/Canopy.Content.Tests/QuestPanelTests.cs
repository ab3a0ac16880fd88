using Canopy.Content.Screens;
using Canopy.Game.Progress;
using Canopy.Platform.Core;
using Canopy.Platform.Hosting;
using Canopy.Platform.Input;
using Canopy.Platform.UI;
using static Canopy.Content.Hud.UiKit;

namespace Canopy.Content.Tests;

public sealed class QuestPanelTests
{
    private static (HeadlessHost Host, QuestPanel Panel) Menu(Action<Platform.Storage.SavedProgressStore>? saved = null)
    {
        QuestPanel panel = null!;
        var host = HeadlessHost.ForScene(s =>
        {
            var canvas = s.CreateObject("Menu");
            canvas.AddComponent<Canvas>();
            panel = QuestPanel.Build(Fill(canvas, "Root"));
        });
        host.Engine.Screen.Width = 1920;
        host.Engine.Screen.Height = 1080;
        saved?.Invoke(host.Store);
        panel.Open();
        host.Step(2);
        return (host, panel);
    }

    private static string Text(SceneObject o, string name) =>
        o.GetComponentsInChildren<TextLabel>().First(l => l.Object.Name == name).Text;

    [Fact]
    public void A_fresh_panel_shows_day_1_with_every_task_open_its_reward_and_a_full_day_to_go()
    {
        var (host, panel) = Menu();
        using var _ = host;
        var quest = panel.Quest;

        Assert.Equal("DAY 1 OF 4", Text(panel.Root, "Day"));
        Assert.Equal("24:00:00", quest.chestTimer!.Text);
        for (var k = 1; k <= 5; k++)
        {
            var row = quest.Row(k);
            Assert.True(row.GetChild(1).ActiveInHierarchy && !row.GetChild(3).ActiveSelf && !row.GetChild(4).ActiveSelf);
            Assert.StartsWith("0 / ", Text(row, "Progress"));
        }
        Assert.Equal("Hunt 10 rabbits", Text(quest.Row(1), "Caption"));
        Assert.Equal("Fly a distance of 5000", Text(quest.Row(5), "Caption"));
        Assert.Equal(("120", "20"), (Text(quest.Row(4).GetChild(1), "Coins"), Text(quest.Row(4).GetChild(1), "Diamonds")));
        Assert.Equal("0", Text(panel.Root, "Amount"));

        host.Press(Key.Escape);
        Assert.False(panel.Root.ActiveSelf);
    }

    [Fact]
    public void A_task_done_in_play_is_collected_on_the_panel_by_a_click_where_its_button_is_drawn()
    {
        var (host, panel) = Menu(store =>
        {
            store.WriteInt(ProgressKeys.DayNo, 2);
            store.WriteInt(ProgressKeys.Cash, 500);
            store.WriteFloat(ProgressKeys.Distance2, 2600f);
            store.WriteFloat(ProgressKeys.Distance5, 2600f);
            store.WriteInt(ProgressKeys.IbexKilled, 3);
        });
        using var _ = host;
        var quest = panel.Quest;
        var collect = quest.Row(2).GetChild(4);
        Assert.True(collect.ActiveInHierarchy);
        Assert.Equal(("200", "50"), (Text(collect, "Coins"), Text(collect, "Diamonds")));
        Assert.Equal("3 / 10", Text(quest.Row(3), "Progress"));
        Assert.Equal("2600 / 5000", Text(quest.Row(5), "Progress"));
        Assert.Equal(0.52f, quest.Row(5).GetChild(0).GetComponentInChildren<QuestRowBar>()!.Fill!.FillAmount, 3);

        Assert.True(host.Click(collect.Require<Button>()));
        Assert.Equal((700, 50), (host.Store.ReadInt(ProgressKeys.Cash), host.Store.ReadInt(ProgressKeys.Diamond)));
        Assert.False(collect.ActiveSelf);
        Assert.True(quest.Row(2).GetChild(3).ActiveInHierarchy);
        Assert.Equal("700", Text(panel.Root, "Amount"));

        // The button is gone: a click where it was pays nothing more.
        Assert.False(host.Click(collect.Require<Button>()));
        Assert.Equal(700, host.Store.ReadInt(ProgressKeys.Cash));
    }
}
