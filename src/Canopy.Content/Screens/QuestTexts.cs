/*
 * Turns quest data into display strings without keeping any state. Numbers are formatted with the
 * invariant culture, so the player's locale does not change them.
 */
using System.Globalization;
using Canopy.Game.Progress;
using Canopy.Game.Quests;

namespace Canopy.Content.Screens;

/// <summary>What each quest task asks of the player, in the words the quest panel and the tracker show.</summary>
public static class QuestTexts
{
    public static string Task(QuestDay day, int task, bool compact = false)
    {
        // The cast drops any fraction, so a target of 12.9 would read "12".
        var target = ((int)day.TargetOf(task)).ToString(CultureInfo.InvariantCulture);
        // Distance tasks return here, so the counter is looked up for hunting tasks only.
        if (QuestDay.IsDistance(task))
            return compact ? "Fly " + target : "Fly a distance of " + target;
        return "Hunt " + target + " " + Quarry(day.CounterOf(task), compact);
    }

    /// <summary>
    /// A counter without its own case gets the general wording, which is shorter in compact form.
    /// </summary>
    private static string Quarry(string counter, bool compact) => counter switch
    {
        ProgressKeys.RabbitsKilled => "rabbits",
        ProgressKeys.FoxKilled => "foxes",
        ProgressKeys.IbexKilled => "ibex",
        ProgressKeys.DeerKilled => "deer",
        ProgressKeys.PigsKilled => "wild pigs",
        _ => compact ? "animals" : "animals of any kind",
    };

    /// <summary>
    /// With a calendar of four days, 2 gives "DAY 2 OF 4"; the day counts from 1.
    /// </summary>
    public static string Day(int day) => "DAY " + day.ToString(CultureInfo.InvariantCulture) + " OF " +
        QuestDay.Calendar.Count.ToString(CultureInfo.InvariantCulture);

    public static string Amount(int value) => value.ToString(CultureInfo.InvariantCulture);
}
