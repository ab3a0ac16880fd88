using System.Numerics;
using Canopy.Content.Tests.Autopilot;
using Canopy.Game.Progress;
using Canopy.Game.Quests;
using Canopy.Game.World;
using Canopy.Platform.Core;
using Canopy.Platform.Hosting;
using Canopy.Platform.Input;
using Canopy.Platform.Physics;
using Canopy.Platform.UI;

namespace Canopy.Content.Tests;

[Collection(LevelRuns.Name)]
public sealed class QuestTrackerTests
{
    private static DailyQuestScript Tracker(HeadlessHost host) =>
        host.Scene.AllOfType<DailyQuestScript>().Cast<DailyQuestScript>().Single();

    private static string Label(DailyQuestScript quest, int task) => quest.Row(task).GetChild(2).Require<TextLabel>().Text;

    private static void ConfirmObjective(HeadlessHost host)
    {
        var level = host.Controller();
        Assert.True(host.RunUntil(() => level.ObjectiveDialouge!.ActiveInHierarchy));
        Assert.True(host.Click(level.ObjectiveDialouge!.GetComponentInChildren<Button>()!));
        Assert.True(host.RunUntil(() => Tracker(host).Object.ActiveInHierarchy));
        host.Step();
    }

    /// <summary>A rabbit in the long grass right where the bird is, as a hunting level places its prey.</summary>
    private static SceneObject RabbitAtBird(HeadlessHost host)
    {
        var rabbit = host.Scene.CreateObject("Rabbit");
        rabbit.Tag = "Rabbit";
        rabbit.Transform.Position = host.Controller().Player!.Transform.Position;
        rabbit.AddComponent(new Prey { Kind = PreyKind.Rabbit });
        rabbit.AddComponent(new BoxCollider { IsTrigger = true, Size = new Vector3(30, 60, 30) });
        return rabbit;
    }

    [Fact]
    public void Flying_and_hunting_in_play_move_the_days_tasks_on_the_tracker_and_the_menu_panel_pays_them()
    {
        using var host = GameplayRun.Start(3);
        host.Store.WriteInt(ProgressKeys.RabbitsKilled, 9);
        host.Store.WriteInt(ProgressKeys.AnimalsKilled, 9);
        ConfirmObjective(host);
        var quest = Tracker(host);
        Assert.Equal("0 / 3000", Label(quest, 2));
        Assert.Equal("9 / 10", Label(quest, 1));

        host.Hold(Key.W);
        host.RunSeconds(20f);
        host.Release(Key.W);
        var flown = host.Store.ReadFloat(ProgressKeys.Distance2);
        Assert.InRange(flown, 95f, 101f);
        Assert.Equal(flown, host.Store.ReadFloat(ProgressKeys.Distance5));
        Assert.Equal(DailyQuestScript.ProgressText((int)flown, 3000), Label(quest, 2));
        host.RunSeconds(2f);
        Assert.Equal(flown, host.Store.ReadFloat(ProgressKeys.Distance2));

        var rabbit = RabbitAtBird(host);
        var hunt = host.Controller().HuntBtn!;
        Assert.True(host.RunUntil(() => hunt.ActiveInHierarchy));
        Assert.True(host.Click(hunt.Require<Button>()));
        host.Step();

        Assert.False(rabbit.ActiveSelf);
        Assert.Equal("10 / 10", Label(quest, 1));
        Assert.Equal("10 / 30", Label(quest, 4));
        Assert.Equal(1, host.Store.ReadInt(ProgressKeys.TaskCompleted(1)));
        Assert.True(quest.Row(1).GetChild(4).ActiveInHierarchy, "the finished hunt offers its reward at once");
        Assert.Empty(host.Errors());

        // Back in the menu, the quest panel shows the same day and pays the hunt's reward.
        host.Engine.Screen.Width = 1920;
        host.Engine.Screen.Height = 1080;
        // A player who has been here before: no welcome and no name panel over the menu.
        host.Store.WriteInt(ProgressKeys.MainMenuAnim, 1);
        host.Store.WriteInt(ProgressKeys.Tutorial, 1);
        host.Load(GameContent.MainMenuSceneName);
        host.Step();
        host.Press(Key.Q);
        host.Step();
        var panel = Tracker(host);
        Assert.Equal(["10 / 10", DailyQuestScript.ProgressText((int)flown, 3000), "0 / 10", "10 / 30", DailyQuestScript.ProgressText((int)flown, 5000)],
            Enumerable.Range(1, 5).Select(k => Label(panel, k)));
        Assert.True(host.Click(panel.Row(1).GetChild(4).Require<Button>()));
        Assert.Equal((100, 10), (host.Store.ReadInt(ProgressKeys.Cash), host.Store.ReadInt(ProgressKeys.Diamond)));
        Assert.True(panel.Row(1).GetChild(3).ActiveInHierarchy);
        Assert.Empty(host.Errors());
    }

    /// <summary>
    /// With every flight button up (the first flight's take-off and sprint too) and level 1's
    /// "Tap to fly!" hint shown, the tracker keeps clear of each of them and of the key badge
    /// that sits on a button's top edge.
    /// </summary>
    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    public void The_tracker_keeps_clear_of_the_flight_buttons_and_their_key_badges(int level)
    {
        using var host = GameplayRun.Start(level);
        ConfirmObjective(host);
        var ctl = host.Controller();
        var group = ctl.TutorialBtns!.ActiveInHierarchy ? ctl.TutorialBtns : ctl.Buttons!;
        foreach (var b in group.GetComponentsInChildren<Button>(includeInactive: true))
            b.Object.SetActive(true);
        group.Find("TapToFly")?.SetActive(true);
        host.Step();
        var ui = host.Scene.Ui;
        var tracker = ui.RectOf(Tracker(host).Object.Require<Image>())!.Value;
        // The key badge stands about 12 units of the 1080-high canvas over the button's top edge.
        var badge = host.Engine.Screen.Height / 1080f * 12f;
        var near = new List<string>();
        foreach (var e in group.GetComponentsInChildren<UiElement>().Where(e => e is Button || e.Object.Name == "TapToFly"))
        {
            var r = ui.RectOf(e)!.Value;
            var top = e is Button ? r.Y - badge : r.Y;
            if (r.X < tracker.X + tracker.Width && tracker.X < r.X + r.Width && top < tracker.Y + tracker.Height && tracker.Y < r.Y + r.Height)
                near.Add(e.Object.Name);
        }
        Assert.Empty(near);
    }
}
