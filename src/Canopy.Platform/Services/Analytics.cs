using System.Globalization;
using System.Text;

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

/// <summary>
/// Writes each event as one JSON line to a file in the data folder. The line is put together by
/// hand: the first use of a JSON serializer or writer, or of an enum's name, costs milliseconds,
/// and a level sends its first event in its first frame.
/// </summary>
public sealed class JsonLinesAnalytics(string path, IClock clock) : IAnalytics
{
    private readonly StringBuilder line = new(128);

    public void Progression(ProgressionStatus status, string name) => Write("progression", StatusName(status), name);

    public void Event(string name) => Write("event", null, name);

    private static string StatusName(ProgressionStatus status) => status switch
    {
        ProgressionStatus.Start => "start",
        ProgressionStatus.Complete => "complete",
        ProgressionStatus.Fail => "fail",
        _ => ((int)status).ToString(CultureInfo.InvariantCulture),
    };

    private void Write(string kind, string? status, string name)
    {
        string text;
        lock (line)
        {
            line.Clear().Append("{\"kind\":");
            AppendString(line, kind);
            if (status is not null)
                AppendString(line.Append(",\"status\":"), status);
            AppendString(line.Append(",\"name\":"), name);
            line.Append(",\"ticks\":").Append(clock.NowTicks.ToString(CultureInfo.InvariantCulture)).Append("}\n");
            text = line.ToString();
        }
        try
        {
            File.AppendAllText(path, text);
        }
        catch (IOException)
        {
            // Analytics must never disturb play; a full disk loses the event, not the game.
        }
        catch (UnauthorizedAccessException)
        {
        }
    }

    /// <summary>A JSON string: quotes, backslashes and control characters escaped, the rest as it is (the file is UTF-8).</summary>
    private static void AppendString(StringBuilder to, string value)
    {
        to.Append('"');
        foreach (var c in value)
        {
            switch (c)
            {
                case '"': to.Append("\\\""); break;
                case '\\': to.Append("\\\\"); break;
                case '\n': to.Append("\\n"); break;
                case '\r': to.Append("\\r"); break;
                case '\t': to.Append("\\t"); break;
                case < ' ':
                    to.Append("\\u").Append(((int)c).ToString("x4", CultureInfo.InvariantCulture));
                    break;
                default: to.Append(c); break;
            }
        }
        to.Append('"');
    }
}
