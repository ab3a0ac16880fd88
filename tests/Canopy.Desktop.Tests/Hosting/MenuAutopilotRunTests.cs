/*
 * Runs the game headless on autopilot without naming a level, then judges the run by its exit
 * code, the JSON summary on standard output and the analytics file in the data folder.
 */
using System.Text.Json;

namespace Canopy.Desktop.Tests.Hosting;

public sealed class MenuAutopilotRunTests : IDisposable
{
    private readonly TempFolders folders = new();

    public void Dispose() => folders.Dispose();

    [Fact]
    public void The_autopilot_with_no_level_goes_from_the_loading_screen_through_the_menu_and_completes_the_stored_level()
    {
        var r = CanopyProcess.Run(["--headless", "--autopilot", "--data-dir", folders.Data],
            new Dictionary<string, string?> { ["XDG_CONFIG_HOME"] = folders.ConfigHome });

        Assert.True(r.ExitCode == 0, r.Stderr);
        var summary = JsonDocument.Parse(r.StdoutLines[^1]).RootElement;
        Assert.Equal(("Game Play Scene", 1, "complete", 1000, 2),
            (summary.GetProperty("scene").GetString(), summary.GetProperty("level").GetInt32(), summary.GetProperty("outcome").GetString(),
             summary.GetProperty("cash").GetInt32(), summary.GetProperty("totalLevels").GetInt32()));
        var analytics = File.ReadAllText(Path.Combine(folders.Data, "analytics.jsonl"));
        var menu = analytics.IndexOf("GScreen 1 Main Menu Started", StringComparison.Ordinal);
        // IndexOf gives -1 for missing text, so a missing menu event falls below 0 and a missing
        // level event makes the upper bound -2; either fails, as does the wrong order.
        Assert.InRange(menu, 0, analytics.IndexOf("GLevel Start 1", StringComparison.Ordinal) - 1);
    }
}
