using System.Globalization;
using System.Text;
using Canopy.Platform.Threading;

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
/// and a level sends its first event in its first frame. The lines are made and written in order
/// on a worker thread of its own, to a file kept open: even one write to the disk is a tenth of a
/// millisecond that the frame which sent the event (a level's completion) does not have.
/// <see cref="Flush"/> waits for them; disposing flushes.
/// </summary>
public sealed class JsonLinesAnalytics(string path, IClock clock) : IAnalytics, IDisposable
{
    private readonly StringBuilder line = new(128);
    private readonly OrderedWorker writer = new("analytics writer");
    private FileStream? file;

    public void Progression(ProgressionStatus status, string name) => Write("progression", StatusName(status), name);

    public void Event(string name) => Write("event", null, name);

    private static string StatusName(ProgressionStatus status) => status switch
    {
        ProgressionStatus.Start => "start",
        ProgressionStatus.Complete => "complete",
        ProgressionStatus.Fail => "fail",
        _ => ((int)status).ToString(CultureInfo.InvariantCulture),
    };

    // The event's time is read at once; the line is put together and written by the worker.
    private void Write(string kind, string? status, string name)
    {
        var ticks = clock.NowTicks;
        writer.Post(() => Append(Line(kind, status, name, ticks)));
    }

    // Runs only as the writer's work, one event at a time.
    private string Line(string kind, string? status, string name, ulong ticks)
    {
        line.Clear().Append("{\"kind\":");
        AppendString(line, kind);
        if (status is not null)
            AppendString(line.Append(",\"status\":"), status);
        AppendString(line.Append(",\"name\":"), name);
        line.Append(",\"ticks\":").Append(ticks.ToString(CultureInfo.InvariantCulture)).Append("}\n");
        return line.ToString();
    }

    /// <summary>Returns when every event sent so far is in the file (or lost to a file that cannot be written).</summary>
    public void Flush() => writer.Flush();

    private void Append(string text)
    {
        try
        {
            // A file removed while kept open would swallow every later event unseen.
            if (file is not null && !File.Exists(path))
                CloseFile();
            file ??= new FileStream(path, FileMode.Append, FileAccess.Write, FileShare.ReadWrite | FileShare.Delete, bufferSize: 0);
            file.Write(Encoding.UTF8.GetBytes(text));
        }
        catch (IOException)
        {
            // Analytics must never disturb play; a full disk loses the event, not the game.
            // The file is opened afresh for the next event.
            CloseFile();
        }
        catch (UnauthorizedAccessException)
        {
            CloseFile();
        }
    }

    /// <summary>Writes what is queued and closes the file; an event sent later is written on the caller's thread.</summary>
    public void Dispose()
    {
        writer.Post(CloseFile);
        writer.Dispose();
    }

    private void CloseFile()
    {
        file?.Dispose();
        file = null;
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
