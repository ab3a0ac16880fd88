using System.Text.Json;

namespace Canopy.Platform.Services;

public enum ProgressionStatus { Start, Complete, Fail }

/// <summary>Progression events with a status and a name, and plain named events.</summary>
public interface IAnalytics
{
    void Progression(ProgressionStatus status, string name);
    void Event(string name);
}

public sealed class NullAnalytics : IAnalytics
{
    public void Progression(ProgressionStatus status, string name) { }
    public void Event(string name) { }
}

/// <summary>Writes each event as one JSON line to a file in the data folder.</summary>
public sealed class JsonLinesAnalytics(string path, IClock clock) : IAnalytics
{
    public void Progression(ProgressionStatus status, string name) =>
        Write(new { kind = "progression", status = status.ToString().ToLowerInvariant(), name, ticks = clock.NowTicks });

    public void Event(string name) => Write(new { kind = "event", name, ticks = clock.NowTicks });

    private void Write(object record)
    {
        try
        {
            File.AppendAllText(path, JsonSerializer.Serialize(record) + "\n");
        }
        catch (IOException)
        {
            // Analytics must never disturb play; a full disk loses the event, not the game.
        }
        catch (UnauthorizedAccessException)
        {
        }
    }
}
