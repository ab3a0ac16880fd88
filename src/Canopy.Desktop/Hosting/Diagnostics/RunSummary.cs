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
    public static RunSummary From(string scene, string outcome, double gameSeconds, long frames, IReadOnlyList<double> logicMs, SavedProgressStore store)
    {
        var (median, max) = MedianAndMax(logicMs);
        return new RunSummary(scene, store.ReadInt(ProgressKeys.CurrentLevel, ProgressKeys.CurrentLevelDefault), outcome,
            gameSeconds, frames, median, max, store.ReadInt(ProgressKeys.Cash, ProgressKeys.CashDefault),
            store.ReadInt(ProgressKeys.TotalLevels, ProgressKeys.TotalLevelsDefault));
    }

    public static (double Median, double Max) MedianAndMax(IReadOnlyList<double> values)
    {
        if (values.Count == 0)
            return (0, 0);
        var sorted = values.Order().ToArray();
        var mid = sorted.Length / 2;
        var median = sorted.Length % 2 == 1 ? sorted[mid] : (sorted[mid - 1] + sorted[mid]) / 2;
        return (median, sorted[^1]);
    }

    public string ToJsonLine()
    {
        using var buffer = new MemoryStream();
        using (var w = new Utf8JsonWriter(buffer))
        {
            w.WriteStartObject();
            w.WriteString("scene", Scene);
            w.WriteNumber("level", Level);
            w.WriteString("outcome", Outcome);
            w.WriteNumber("gameSeconds", Math.Round(GameSeconds, 3));
            w.WriteNumber("frames", Frames);
            w.WriteNumber("logicMsMedian", Math.Round(LogicMsMedian, 4));
            w.WriteNumber("logicMsMax", Math.Round(LogicMsMax, 4));
            w.WriteNumber("cash", Cash);
            w.WriteNumber("totalLevels", TotalLevels);
            w.WriteEndObject();
        }
        return Encoding.UTF8.GetString(buffer.ToArray());
    }
}
