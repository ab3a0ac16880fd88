namespace Canopy.Platform.Diagnostics;

/// <summary>Keeps every line in memory, for tests and for the headless host's report.</summary>
public sealed class MemoryLog : IDebugLog
{
    private readonly List<string> lines = [];

    public IReadOnlyList<string> Lines => lines;

    public void Log(string message) => lines.Add(message);

    public void LogWarning(string message) => lines.Add("warning: " + message);

    public void LogError(string message) => lines.Add("error: " + message);

    public bool Contains(string line) => lines.Contains(line);

    public void Clear() => lines.Clear();
}
