namespace Canopy.Platform.Diagnostics;

/// <summary>The debug log: informational lines, warnings and errors, never shown to the player.</summary>
public interface IDebugLog
{
    void Log(string message);
    void LogWarning(string message);
    void LogError(string message);
}
