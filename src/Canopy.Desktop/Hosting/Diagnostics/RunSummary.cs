/*
 * Copies a run's closing figures out of the logic-time histogram and the progress store, then
 * writes them as JSON. The record keeps full precision; rounding happens only in the output.
 */
using System.Text;
using System.Text.Json;
using Canopy.Game.Progress;
using Canopy.Platform.Storage;

namespace Canopy.Desktop.Hosting.Diagnostics;

/// <summary>The one JSON line a scripted run prints when it ends.</summary>
public sealed record RunSummary(
    string Scene,
    int Level,
    string Outcome,
    double GameSeconds,
    long Frames,
    double LogicMsMedian,
    double LogicMsMax,
    int Cash,
    int TotalLevels)
{
    /// <summary>
    /// Level, cash and total levels are whatever the store holds at this call. An empty histogram
    /// gives 0 for both times.
    /// </summary>
    internal static RunSummary From(string scene, string outcome, double gameSeconds, long frames, MillisecondHistogram logicMs, SavedProgressStore store) =>
        new(scene, store.ReadInt(ProgressKeys.CurrentLevel, ProgressKeys.CurrentLevelDefault), outcome,
            gameSeconds, frames, logicMs.Median, logicMs.Max, store.ReadInt(ProgressKeys.Cash, ProgressKeys.CashDefault),
            store.ReadInt(ProgressKeys.TotalLevels, ProgressKeys.TotalLevelsDefault));

    public string ToJsonLine()
    {
        using var buffer = new MemoryStream();
        // Disposed before the buffer is read, because the writer holds output back until flushed.
        // Its default unindented format keeps the result on one line.
        using (var w = new Utf8JsonWriter(buffer))
        {
            w.WriteStartObject();
            w.WriteString("scene", Scene);
            w.WriteNumber("level", Level);
            w.WriteString("outcome", Outcome);
            w.WriteNumber("gameSeconds", Math.Round(GameSeconds, 3));
            w.WriteNumber("frames", Frames);
            // Four decimals keep a fine bin's centre: bin 12 gives 0.0125 ms.
            w.WriteNumber("logicMsMedian", Math.Round(LogicMsMedian, 4));
            w.WriteNumber("logicMsMax", Math.Round(LogicMsMax, 4));
            w.WriteNumber("cash", Cash);
            w.WriteNumber("totalLevels", TotalLevels);
            w.WriteEndObject();
        }
        return Encoding.UTF8.GetString(buffer.ToArray());
    }
}
