using System.Globalization;

namespace Canopy.Platform.Diagnostics;

/// <summary>
/// The desktop's debug log: each line goes to the standard error stream (standard output is
/// kept for the machine-readable run summary) and to canopy.log in the data folder. A log
/// that cannot be written to never stops the game; it falls back to the console alone.
/// </summary>
public sealed class FileLog : IDebugLog, IDisposable
{
    public const string FileName = "canopy.log";

    /// <summary>A log bigger than this at start is moved to canopy.log.1, so it never grows without end.</summary>
    public const long RotateBytes = 4 * 1024 * 1024;

    private readonly object gate = new();
    private readonly TextWriter? console;
    private StreamWriter? file;

    public FileLog(string? folder, TextWriter? console)
    {
        this.console = console;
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

    public void Log(string message) => Write("", message);

    public void LogWarning(string message) => Write("warning: ", message);

    public void LogError(string message) => Write("error: ", message);

    private void Write(string level, string message)
    {
        lock (gate)
        {
            console?.WriteLine(level + message);
            if (file is null)
                return;
            try
            {
                file.WriteLine($"{DateTime.Now.ToString("yyyy-MM-dd HH:mm:ss.fff", CultureInfo.InvariantCulture)} {level}{message}");
            }
            catch (Exception ex) when (ex is IOException or ObjectDisposedException)
            {
                file = null;
            }
        }
    }

    public void Dispose()
    {
        lock (gate)
        {
            file?.Dispose();
            file = null;
        }
    }
}
