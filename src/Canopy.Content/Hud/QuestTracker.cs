using System.Numerics;
using Canopy.Content.Screens;
using Canopy.Game.Quests;
using Canopy.Platform.Core;
using Canopy.Platform.UI;
using static Canopy.Content.Hud.UiKit;

namespace Canopy.Content.Hud;

/// <summary>
/// The daily quests on the gameplay HUD: the day's five tasks in compact rows with their
/// progress, done marks and collect buttons, and the time to the next day. It shows while the
/// flight controls do, so it stays out of cutscenes and dialogues.
/// </summary>
public static class QuestTracker
{
    public static DailyQuestScript Build(SceneObject root, params SceneObject[] controls)
    {
        var look = QuestRowLook.Tracker;
        const float header = 44f;
        var rowsHeight = QuestDay.Tasks * (look.RowHeight + look.Gap) - look.Gap;
        var frame = Node(root, "QuestTracker", new Vector2(1, 0), new Vector2(-40, 180),
            new Vector2(look.Width + 24, header + rowsHeight + 12), active: false);
        Panel(frame, Palette.Panel, 24f, Palette.PanelEdge, blocks: false);

        var title = Label(frame, "Title", "", 26, Vector2.Zero, new Vector2(16, 6), new Vector2(280, 34), TextAlign.Left, Palette.Gold);
        var timer = Label(frame, "Timer", "", 26, new Vector2(1, 0), new Vector2(-16, 6), new Vector2(160, 34), TextAlign.Right, Palette.SoftText);

        var rows = Node(frame, "Rows", Vector2.Zero, new Vector2(12, header), new Vector2(look.Width, rowsHeight));
        var quest = frame.AddComponent<DailyQuestScript>();
        quest.chestTimer = timer;
        quest.TotalDays = QuestRows.Build(rows, quest, look);
        var dayTitle = frame.AddComponent<QuestDayTitle>();
        dayTitle.Quest = quest;
        dayTitle.Label = title;
        dayTitle.Prefix = "QUESTS  ";

        var shower = root.AddComponent<ShowWithControls>();
        shower.Target = frame;
        shower.Controls = controls;
        return quest;
    }
}
