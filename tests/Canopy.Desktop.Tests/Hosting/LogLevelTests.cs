namespace Canopy.Desktop.Tests.Hosting;

/// <summary>The game's informational lines are for the log file; standard error gets them only when asked.</summary>
public sealed class LogLevelTests : IDisposable
{
    private readonly TempFolders folders = new();

    public void Dispose() => folders.Dispose();

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Standard_error_shows_the_levels_debug_lines_only_with_verbose(bool verbose)
    {
        // Level 2 opens its objective dialogue after a few seconds, which logs "Tention".
        string[] args = ["--headless", "--level", "2", "--seconds", "12", "--data-dir", folders.Data];
        var r = CanopyProcess.Run(verbose ? [.. args, "--verbose"] : args, new Dictionary<string, string?> { ["XDG_CONFIG_HOME"] = folders.ConfigHome });

        Assert.True(r.ExitCode == 0, r.Stderr);
        var stderr = r.Stderr.Split('\n', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries);
        Assert.Equal(verbose, stderr.Contains("Tention"));
        if (!verbose)
            Assert.All(stderr, line => Assert.True(line.StartsWith("warning: ", StringComparison.Ordinal) || line.StartsWith("error: ", StringComparison.Ordinal), line));
        var logFile = File.ReadAllLines(Path.Combine(folders.Data, "canopy.log"));
        Assert.Contains(logFile, line => line.EndsWith(" Tention", StringComparison.Ordinal));
    }
}
