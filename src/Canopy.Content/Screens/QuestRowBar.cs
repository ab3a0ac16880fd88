using Canopy.Game.Quests;
using Canopy.Platform.Core;
using Canopy.Platform.UI;

namespace Canopy.Content.Screens;

/// <summary>Fills a quest row's progress bar from the task's progress as the panel holds it.</summary>
public sealed class QuestRowBar : Component
{
    public DailyQuestScript? Quest;
    public int Task;
    public Image? Fill;

    protected override void Update()
    {
        if (Quest is { CurrentDay: not null } quest && Fill is not null)
            Fill.FillAmount = quest.Progress(Task);
    }
}
