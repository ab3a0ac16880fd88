using System.Numerics;
using Canopy.Content.Hud;
using Canopy.Game.Quests;
using Canopy.Platform.Core;
using Canopy.Platform.Mathematics;
using Canopy.Platform.UI;
using static Canopy.Content.Hud.UiKit;

namespace Canopy.Content.Screens;

/// <summary>Sizes of one way of drawing the quest rows: the menu's full panel or the HUD's compact tracker.</summary>
public sealed record QuestRowLook(
    float Width, float RowHeight, float Gap, float HeaderHeight,
    float CaptionSize, float BarWidth, float BarHeight, float ProgressSize,
    Vector2 CollectSize, float CollectFontSize, bool Compact)
{
    public static readonly QuestRowLook Full = new(1240, 100, 10, 0, 38, 620, 16, 36, new Vector2(300, 86), 32, Compact: false);

    public static readonly QuestRowLook Tracker = new(460, 50, 3, 0, 24, 306, 9, 24, new Vector2(118, 40), 22, Compact: true);

    /// <summary>Width of the right-hand part that holds the reward, the done mark or the collect button.</summary>
    public float RightWidth => Compact ? CollectSize.X + 12 : CollectSize.X + 30;
}

/// <summary>
/// Builds the four day objects of a quest panel for <see cref="DailyQuestScript"/>: children 0
/// to 4 of each day are the task rows; in a row, child 0 holds the caption and progress bar,
/// child 1 the open element (the reward still to earn), child 2 the "cur / target" label,
/// child 3 the done mark and child 4 the collect button showing what it pays.
/// </summary>
public static class QuestRows
{
    public static List<SceneObject> Build(SceneObject parent, DailyQuestScript quest, QuestRowLook look)
    {
        var days = new List<SceneObject>();
        for (var d = 1; d <= QuestDay.Calendar.Count; d++)
        {
            var day = parent.Scene.CreateObject("Day" + d, parent, active: false);
            day.AddComponent<UiRect>().Stretch();
            for (var k = 1; k <= QuestDay.Tasks; k++)
                Row(day, quest, QuestDay.Calendar[d - 1], k, look);
            days.Add(day);
        }
        return days;
    }

    private static void Row(SceneObject day, DailyQuestScript quest, QuestDay table, int task, QuestRowLook look)
    {
        var y = look.HeaderHeight + (task - 1) * (look.RowHeight + look.Gap);
        var row = Node(day, "Task" + task, Vector2.Zero, new Vector2(0, y), new Vector2(look.Width, look.RowHeight));
        Panel(row, look.Compact ? Color4.FromHex("#0c1f1566") : Color4.FromHex("#1a3d2bcc"), look.Compact ? 14f : 22f, blocks: false);
        var pad = look.Compact ? 12f : 26f;
        var (coins, diamonds) = table.Rewards[task - 1];

        // 0: what to do, and how far it is.
        var info = Node(row, "Task", Vector2.Zero, Vector2.Zero, new Vector2(look.Width - look.RightWidth, look.RowHeight));
        var captionTop = look.Compact ? 4f : 10f;
        var captionWidth = look.Compact ? look.Width - look.RightWidth - pad - 118 : look.BarWidth + 20;
        Label(info, "Caption", QuestTexts.Task(table, task, look.Compact), look.CaptionSize, Vector2.Zero, new Vector2(pad, captionTop),
            new Vector2(captionWidth, look.CaptionSize * 1.3f), TextAlign.Left).Wrap = false;
        var barTop = look.RowHeight - look.BarHeight - (look.Compact ? 9f : 16f);
        var track = Node(info, "Bar", Vector2.Zero, new Vector2(pad, barTop), new Vector2(look.BarWidth, look.BarHeight));
        Panel(track, Color4.FromHex("#00000066"), look.BarHeight / 2, blocks: false);
        var fillObject = Fill(track, "Fill");
        var fill = Panel(fillObject, QuestDay.IsDistance(task) ? Palette.Sky : Palette.Gold, look.BarHeight / 2, blocks: false);
        fill.FillAmount = 0f;
        var bar = info.AddComponent<QuestRowBar>();
        bar.Quest = quest;
        bar.Task = task;
        bar.Fill = fill;

        var right = new Vector2(look.Width - look.RightWidth, 0);
        var rightSize = new Vector2(look.RightWidth - (look.Compact ? 6 : 14), look.RowHeight);

        // 1: open, showing what the task will pay.
        var open = Node(row, "Open", Vector2.Zero, right, rightSize);
        RewardLine(open, coins, diamonds, look.Compact ? 18f : 34f, Palette.SoftText);

        // 2: "cur / target": beside the bar in the full panel, over its right end in the tracker.
        var infoWidth = look.Width - look.RightWidth;
        var (progressAt, progressBox) = look.Compact
            ? (new Vector2(infoWidth - 118, captionTop), new Vector2(114, look.CaptionSize * 1.3f))
            : (new Vector2(pad + look.BarWidth + 24, 0), new Vector2(infoWidth - pad - look.BarWidth - 34, look.RowHeight));
        Label(row, "Progress", "", look.ProgressSize, Vector2.Zero, progressAt, progressBox, look.Compact ? TextAlign.Right : TextAlign.Center,
            Palette.Text).Wrap = false;

        // 3: done and paid.
        var done = Node(row, "Done", Vector2.Zero, right, rightSize, active: false);
        var iconSize = look.Compact ? 34f : 52f;
        Icon(done, "check", Palette.Leaf, new Vector2(look.Compact ? rightSize.X / 2 - iconSize / 2 : 8, (look.RowHeight - iconSize) / 2), iconSize);
        if (!look.Compact)
            Label(done, "Text", "COLLECTED", 32, Vector2.Zero, new Vector2(70, 0), new Vector2(rightSize.X - 70, look.RowHeight), TextAlign.Left,
                Palette.SoftText);

        // 4: the collect button, with the reward on it.
        var collectAt = right + new Vector2(0, (look.RowHeight - look.CollectSize.Y) / 2);
        var collect = Button(row, "Collect", "", Vector2.Zero, collectAt, look.CollectSize, () => quest.GetReward(task), Style.Gold,
            active: false);
        if (look.Compact)
        {
            var caption = Label(collect.Object, "Caption", "COLLECT", look.CollectFontSize, new Vector2(0.5f, 0.5f), Vector2.Zero,
                look.CollectSize - new Vector2(8, 4), color: Color4.FromHex("#2b1a06"));
            caption.Shadow = false;
        }
        else
        {
            var caption = Label(collect.Object, "Caption", "COLLECT", look.CollectFontSize, new Vector2(0.5f, 0f), new Vector2(0, 6),
                new Vector2(look.CollectSize.X - 16, 40), color: Color4.FromHex("#2b1a06"));
            caption.Shadow = false;
            var line = Node(collect.Object, "Reward", new Vector2(0.5f, 1f), new Vector2(0, -8), new Vector2(look.CollectSize.X - 20, 40));
            RewardLine(line, coins, diamonds, 28f, Color4.FromHex("#2b1a06"));
        }
    }

    /// <summary>A coin icon and amount, then a diamond icon and amount, centred in <paramref name="parent"/>.</summary>
    private static void RewardLine(SceneObject parent, int coins, int diamonds, float size, Color4 text)
    {
        var line = Node(parent, "Line", new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(size * 6.6f, size * 1.2f));
        Icon(line, "coin", Palette.Gold, new Vector2(0, size * 0.1f), size);
        var c = Label(line, "Coins", QuestTexts.Amount(coins), size, Vector2.Zero, new Vector2(size * 1.15f, 0), new Vector2(size * 2.3f, size * 1.2f),
            TextAlign.Left, text);
        Icon(line, "diamond", Palette.Sky, new Vector2(size * 3.6f, size * 0.1f), size);
        var d = Label(line, "Diamonds", QuestTexts.Amount(diamonds), size, Vector2.Zero, new Vector2(size * 4.75f, 0), new Vector2(size * 1.9f, size * 1.2f),
            TextAlign.Left, text);
        c.Shadow = d.Shadow = text != Palette.SoftText ? false : true;
    }

    private static void Icon(SceneObject parent, string name, Color4 color, Vector2 at, float size)
    {
        var image = Node(parent, "Icon", Vector2.Zero, at, new Vector2(size, size)).AddComponent<Image>();
        image.Sprite = "icon:" + name;
        image.Color = color;
        image.RaycastTarget = false;
    }
}
