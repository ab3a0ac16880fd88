using System.Numerics;
using Canopy.Content.Hud;
using Canopy.Game.Quests;
using Canopy.Platform.Core;
using Canopy.Platform.Input;
using Canopy.Platform.Mathematics;
using Canopy.Platform.UI;
using static Canopy.Content.Hud.UiKit;

namespace Canopy.Content.Screens;

/// <summary>
/// The main menu's daily quest panel: the day of the calendar, its five tasks with progress
/// bars, done marks and collect buttons showing their reward, the time to the next day and the
/// player's balances. It opens from the QUESTS button of the menu's column (or Q); the quests
/// start counting the first time it opens.
/// </summary>
public static class QuestPanel
{
    public static void Build(MenuContext m)
    {
        var look = QuestRowLook.Full;
        var rowsHeight = QuestDay.Tasks * (look.RowHeight + look.Gap) - look.Gap;
        var dialogue = m.Dialogue("QuestPanel", new Vector2(look.Width + 120, rowsHeight + 280), "DAILY QUESTS");
        var panel = dialogue.Panel;

        var day = Label(panel, "Day", "", 44, Vector2.Zero, new Vector2(60, 78), new Vector2(500, 60), TextAlign.Left, Palette.Gold);
        Label(panel, "NextDay", "NEXT DAY IN", 30, new Vector2(1, 0), new Vector2(-270, 84), new Vector2(300, 50), TextAlign.Right, Palette.SoftText);
        var timer = Label(panel, "Timer", "", 44, new Vector2(1, 0), new Vector2(-60, 78), new Vector2(200, 60), TextAlign.Right);

        var rows = Node(panel, "Rows", Vector2.Zero, new Vector2(60, 150), new Vector2(look.Width, rowsHeight));
        var quest = dialogue.Root.AddComponent<DailyQuestScript>();
        quest.chestTimer = timer;
        quest.TotalDays = QuestRows.Build(rows, quest, look);
        var title = dialogue.Root.AddComponent<QuestDayTitle>();
        title.Quest = quest;
        title.Label = day;

        var balance = Node(panel, "Balance", new Vector2(0, 1), new Vector2(60, -62), new Vector2(520, 64), pivot: new Vector2(0, 0.5f));
        Panel(balance, Color4.FromHex("#00000044"), 32f, blocks: false);
        var shown = dialogue.Root.AddComponent<QuestBalance>();
        shown.Coins = BalanceItem(balance, "coin", Palette.Gold, 20);
        shown.Diamonds = BalanceItem(balance, "diamond", Palette.Sky, 270);
        Label(panel, "Hint", "Tasks count while you fly and hunt in any level.", 28, new Vector2(1, 1), new Vector2(-60, -62),
            new Vector2(680, 50), TextAlign.Right, Palette.SoftText).Object.Require<UiRect>().Pivot = new Vector2(1, 0.5f);

        m.AddMenuButton("QuestsButton", "QUESTS", "star", dialogue.Open, Key.Q, "Q");
    }

    private static TextLabel BalanceItem(SceneObject parent, string icon, Color4 color, float x)
    {
        var image = Node(parent, "Icon", Vector2.Zero, new Vector2(x, 12), new Vector2(40, 40)).AddComponent<Image>();
        image.Sprite = "icon:" + icon;
        image.Color = color;
        image.RaycastTarget = false;
        return Label(parent, "Amount", "", 36, Vector2.Zero, new Vector2(x + 52, 6), new Vector2(180, 52), TextAlign.Left);
    }
}
