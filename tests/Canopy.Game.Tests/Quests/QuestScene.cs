using System.Numerics;
using Canopy.Game.Presentation;
using Canopy.Game.Quests;
using Canopy.Platform.Core;
using Canopy.Platform.Diagnostics;
using Canopy.Platform.Hosting;
using Canopy.Platform.Input;
using Canopy.Platform.Services;
using Canopy.Platform.Storage;
using Canopy.Platform.UI;

namespace Canopy.Game.Tests.Quests;

/// <summary>
/// A quest panel in a small real scene: four day objects of five rows (caption, open element,
/// progress label, done mark, collect button bound to the row's reward), the countdown label and,
/// unless left out, the game's joystick that tells the panel the player is steering. The store
/// and clock are the caller's (the host is left undisposed, since disposing it closes the store),
/// so a test can reopen the panel on the same saved state.
/// </summary>
internal sealed class QuestScene
{
    public static readonly DateTime Start = new(2026, 12, 22, 9, 0, 0, DateTimeKind.Utc);

    public HeadlessHost Host { get; }
    public DailyQuestScript Quest { get; private set; } = null!;
    public TextLabel Timer { get; private set; } = null!;
    public List<SceneObject> Days { get; } = [];

    public QuestScene(SavedProgressStore store, IClock clock, bool joystick = true, Action<DailyQuestScript>? configure = null)
    {
        Host = HeadlessHost.ForScene(s =>
        {
            var canvas = s.CreateObject("Canvas");
            canvas.AddComponent<Canvas>();
            if (joystick)
            {
                var stick = s.CreateObject("Joystick", canvas);
                stick.AddComponent<UiRect>().Anchor(new Vector2(0, 1), new Vector2(200, -200), new Vector2(300, 300));
                stick.AddComponent<GameJoystick>();
            }
            var panel = s.CreateObject("QuestPanel", canvas, active: false);
            Timer = s.CreateObject("Timer", panel).AddComponent<TextLabel>();
            Quest = panel.AddComponent<DailyQuestScript>();
            Quest.chestTimer = Timer;
            for (var d = 1; d <= 4; d++)
            {
                var day = s.CreateObject("Day" + d, panel);
                for (var k = 1; k <= 5; k++)
                {
                    var row = s.CreateObject("Task" + k, day);
                    s.CreateObject("Caption", row);
                    s.CreateObject("Open", row);
                    s.CreateObject("Progress", row).AddComponent<TextLabel>();
                    s.CreateObject("Done", row, active: false);
                    var task = k;
                    s.CreateObject("Collect", row, active: false).AddComponent<Button>().AddListener(() => Quest.GetReward(task));
                }
                Days.Add(day);
            }
            Quest.TotalDays = Days;
            configure?.Invoke(Quest);
            panel.SetActive(true);
        }, new EngineServices { Store = store, Log = new MemoryLog(), Clock = clock });
        Host.Step();
    }

    public SavedProgressStore Store => Host.Store;

    public int ShownDay => Days.FindIndex(d => d.ActiveSelf) + 1;

    public SceneObject Row(int task) => Quest.CurrentDay!.GetChild(task - 1);

    public string Label(int task) => Row(task).GetChild(2).Require<TextLabel>().Text;

    /// <summary>"open", "done", "collect", or the children shown when they make no single state.</summary>
    public string State(int task)
    {
        var row = Row(task);
        var shown = (row.GetChild(1).ActiveSelf, row.GetChild(3).ActiveSelf, row.GetChild(4).ActiveSelf);
        return shown switch
        {
            (true, false, false) => "open",
            (false, true, false) => "done",
            (false, false, true) => "collect",
            _ => shown.ToString(),
        };
    }

    public Button Collect(int task) => Row(task).GetChild(4).Require<Button>();

    public void Steer(bool on)
    {
        if (on)
            Host.Hold(Key.W);
        else
            Host.Release(Key.W);
    }

}

/// <summary>A clock whose universal time the test moves, with local time in a zone that may change its offset.</summary>
internal sealed class ZoneClock(DateTime utc, TimeZoneInfo zone) : IClock
{
    public ulong UtcTicks { get; set; } = (ulong)utc.Ticks;

    public ulong NowTicks => (ulong)TimeZoneInfo.ConvertTimeFromUtc(new DateTime((long)UtcTicks, DateTimeKind.Utc), zone).Ticks;

    public void Advance(TimeSpan by) => UtcTicks += (ulong)by.Ticks;
}
