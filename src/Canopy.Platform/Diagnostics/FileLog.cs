using System.Globalization;
using Canopy.Platform.Threading;

namespace Canopy.Platform.Diagnostics;

/// <summary>
/// The desktop's debug log: each line goes to canopy.log in the data folder, and warnings and
/// errors also to the standard error stream (standard output is kept for the machine-readable
/// run summary); the informational lines are for developers, who ask for them on the console
/// with a verbose log. A log that cannot be written to never stops the game; it falls back to
/// the console alone, with every line.
/// Lines are written in order by a thread of the log's own: a line written by the game's thread
/// would cost it a tenth of a millisecond or more (two writes to the system, one to a terminal
/// that may be slow). An error waits until it is written, and so does every line before it,
/// so what led up to a fault is on disk even if the process dies next.
/// </summary>
public sealed class FileLog : IDebugLog, IDisposable
{
    public const string FileName = "canopy.log";

    /// <summary>A log bigger than this at start is moved to canopy.log.1, so it never grows without end.</summary>
    public const long RotateBytes = 4 * 1024 * 1024;

    private readonly OrderedWorker writer = new("log writer");
    private readonly bool verbose;
    private TextWriter? console;
    private StreamWriter? file;

    public FileLog(string? folder, TextWriter? console, bool verbose = false)
    {
        this.console = console;
        this.verbose = verbose;
        // A fault nobody catches ends the process without running finally blocks.
        AppDomain.CurrentDomain.UnhandledException += FlushOnFault;
        if (folder is null)
            return;
        try
        {
            Directory.CreateDirectory(folder);
            Path = System.IO.Path.Combine(folder, FileName);
            if (File.Exists(Path) && new FileInfo(Path).Length > RotateBytes)
                File.Move(Path, Path + ".1", overwrite: true);
            file = new StreamWriter(new FileStream(Path, FileMode.Append, FileAccess.Write, FileShare.ReadWrite)) { AutoFlush = true };
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            file = null;
            console?.WriteLine($"warning: log file unavailable ({ex.Message}); logging to the console only");
        }
    }

    /// <summary>The log file's path, or null when there is none.</summary>
    public string? Path { get; }

    public void Log(string message) => Post("", message);

    public void LogWarning(string message) => Post("warning: ", message);

    public void LogError(string message)
    {
        Post("error: ", message);
        writer.Flush();
    }

    private void Post(string level, string message)
    {
        var when = DateTime.UtcNow;
        writer.Post(() => Write(when, level, message));
    }

    private void Write(DateTime utc, string level, string message)
    {
        try
        {
            if (level.Length > 0 || verbose || file is null)
                console?.WriteLine(level + message);
        }
        catch (Exception ex) when (ex is IOException or ObjectDisposedException)
        {
            // Standard error is gone (a closed terminal, a broken pipe): the file still gets every line.
            console = null;
        }
        if (file is null)
            return;
        try
        {
            file.WriteLine($"{utc.ToLocalTime().ToString("yyyy-MM-dd HH:mm:ss.fff", CultureInfo.InvariantCulture)} {level}{message}");
        }
        catch (Exception ex) when (ex is IOException or ObjectDisposedException)
        {
            file = null;
        }
    }

    private void FlushOnFault(object? sender, UnhandledExceptionEventArgs e) => writer.Flush();

    /// <summary>Writes what is queued and closes the file; later lines go to the console alone.</summary>
    public void Dispose()
    {
        AppDomain.CurrentDomain.UnhandledException -= FlushOnFault;
        writer.Post(() =>
        {
            file?.Dispose();
            file = null;
        });
        writer.Dispose();
    }
}
