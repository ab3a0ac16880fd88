using Canopy.Game.Quests;
using Canopy.Platform.Core;
using Canopy.Platform.UI;

namespace Canopy.Content.Screens;

/// <summary>Writes the shown quest day on a label ("DAY 2 OF 4"), new text only when the day changes.</summary>
public sealed class QuestDayTitle : Component
{
    public DailyQuestScript? Quest;
    public TextLabel? Label;
    public string Prefix = "";
    private int shown = -1;

    protected override void LateUpdate()
    {
        if (Quest is not { CurrentDay: not null } quest || Label is null || quest.DayNo == shown)
            return;
        shown = quest.DayNo;
        Label.Text = Prefix + QuestTexts.Day(shown);
    }
}
