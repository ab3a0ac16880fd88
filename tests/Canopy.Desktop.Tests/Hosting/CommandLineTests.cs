/*
 * Runs the real program as a separate process and checks its exit codes, output streams and saved
 * values. The exit codes tested are 0 for success, 2 for a bad option and 3 for a missing display.
 * Each test works in temporary folders, passed through --data-dir and XDG_CONFIG_HOME, so that a
 * run does not depend on the user's own settings or progress.
 */
using System.Text.Json;

namespace Canopy.Desktop.Tests.Hosting;

public sealed class CommandLineTests : IDisposable
{
    /// <summary>
    /// xUnit builds a new instance of the class for each test case, so each case gets its own
    /// folders and Dispose removes them afterwards.
    /// </summary>
    private readonly TempFolders folders = new();

    public void Dispose() => folders.Dispose();

    private CanopyProcess.Result Canopy(params string[] args) =>
        CanopyProcess.Run(args, new Dictionary<string, string?> { ["XDG_CONFIG_HOME"] = folders.ConfigHome });

    /// <summary>
    /// Reads only the last line of output, so any lines printed before the summary do not matter.
    /// </summary>
    private static JsonElement LastJson(CanopyProcess.Result r) => JsonDocument.Parse(r.StdoutLines[^1]).RootElement;

    [Fact]
    public void A_headless_timed_run_prints_one_summary_line_with_every_field()
    {
        var r = Canopy("--headless", "--seconds", "1.5", "--data-dir", folders.Data);

        Assert.True(r.ExitCode == 0, r.Stderr);
        var line = Assert.Single(r.StdoutLines);
        var json = JsonDocument.Parse(line).RootElement;
        // The sequences are compared in order, so moving, adding or renaming a field in the
        // summary breaks this check.
        Assert.Equal(["scene", "level", "outcome", "gameSeconds", "frames", "logicMsMedian", "logicMsMax", "cash", "totalLevels"],
            json.EnumerateObject().Select(p => p.Name));
        Assert.Equal("none", json.GetProperty("outcome").GetString());
        // A run of 1.5 seconds takes 90 frames, or 60 a second. The upper bound leaves room for
        // about one extra frame of 0.0167 seconds.
        Assert.InRange(json.GetProperty("gameSeconds").GetDouble(), 1.5, 1.52);
        Assert.Equal(90, json.GetProperty("frames").GetInt32());
        Assert.True(json.GetProperty("logicMsMax").GetDouble() >= json.GetProperty("logicMsMedian").GetDouble());
    }

    [Fact]
    public void Level_and_bird_are_stored_as_the_selection_screens_do_and_the_level_starts()
    {
        var r = Canopy("--headless", "--seconds", "0.5", "--level", "7", "--bird", "4", "--data-dir", folders.Data);

        Assert.True(r.ExitCode == 0, r.Stderr);
        var summary = LastJson(r);
        Assert.Equal("Game Play Scene", summary.GetProperty("scene").GetString());
        Assert.Equal(7, summary.GetProperty("level").GetInt32());

        // A second process reads the folder after the first has ended, which proves the values
        // reached the disk and were not just held in memory.
        var dump = Canopy("save", "dump", "--data-dir", folders.Data);
        Assert.Equal(0, dump.ExitCode);
        var saved = JsonDocument.Parse(dump.Stdout).RootElement;
        Assert.Equal(7, saved.GetProperty("CurrentLevel").GetInt32());
        Assert.Equal(4, saved.GetProperty("SelectedBus").GetInt32());
    }

    [Theory]
    [InlineData("--level 31", "--level must be between 1 and 30")]
    [InlineData("--bird 0", "--bird must be between 1 and 5")]
    [InlineData("--seconds -2", "--seconds must be a positive number")]
    [InlineData("--screenshot x.png", "--screenshot needs --at")]
    [InlineData("--headless --screenshot x.png --at 1", "cannot be combined with --headless")]
    public void Bad_options_are_refused_with_a_reason(string args, string reason)
    {
        // The text is split at single spaces, so this table can hold only values that contain
        // none.
        var r = Canopy([.. args.Split(' '), "--data-dir", folders.Data]);

        Assert.Equal(2, r.ExitCode);
        Assert.Contains(reason, r.Stdout + r.Stderr, StringComparison.Ordinal);
    }

    /// <summary>
    /// Arguments are given as arrays because some values are empty or blank and would be lost in
    /// splitting. The table mixes text that is no number, numbers past the limits of an int such as
    /// 99999999999 and -2147483649, and values that read well but are out of bounds, such as 1e300
    /// seconds against a limit of 86400.
    /// </summary>
    public static TheoryData<string[], string> UnreadableValues => new()
    {
        { ["--level", "abc"], "--level must be a whole number between 1 and 30" },
        { ["--level", "99999999999"], "--level must be a whole number between 1 and 30" },
        { ["--level", "2.5"], "--level must be a whole number" },
        { ["--bird", "x"], "--bird must be a whole number between 1 and 5" },
        { ["--bird", "-2147483649"], "--bird must be a whole number" },
        { ["--seconds", "abc"], "--seconds must be a positive number of seconds" },
        { ["--seconds", "1,5"], "\"1,5\" is not one" },
        { ["--seconds", "NaN"], "--seconds must be a positive number" },
        { ["--seconds", "1e300"], "--seconds must be at most 86400" },
        { ["--seconds", "0"], "--seconds must be a positive number" },
        { ["--screenshot", "a.png", "--at", "abc"], "--at must be zero or a positive number of seconds" },
        { ["--screenshot", "a.png", "--at", "-1"], "--at must be zero or a positive number" },
        { ["--screenshot", "a.png", "--at", "5", "--seconds", "2"], "--at is later than --seconds" },
        { ["--screenshot", "a.jpg", "--at", "1"], "must end in .png" },
        { ["--screenshot", "not-a-folder/a.png", "--at", "1"], "--screenshot:" },
        { ["--screenshot", "/proc/a.png", "--at", "1"], "--screenshot: cannot write into /proc" },
        { ["--data-dir", ""], "--data-dir needs a folder name" },
        { ["--data-dir", "  "], "--data-dir needs a folder name" },
        { ["--demo", "nonsense"], "nonsense" },
    };

    [Theory]
    [MemberData(nameof(UnreadableValues))]
    public void A_value_that_does_not_read_or_is_out_of_bounds_exits_2_with_one_clear_line_before_any_window(string[] args, string reason)
    {
        // A plain file where --screenshot's folder would be.
        File.WriteAllText(Path.Combine(folders.Root, "not-a-folder"), "");
        // Rows that test --data-dir itself keep their own value; the others get the temporary
        // folder.
        var withData = args.Contains("--data-dir") ? args : [.. args, "--data-dir", folders.Data];
        // Paths starting with not-a-folder are moved under the temporary root, where the plain
        // file above stands in the way. Both display variables are null, so exit code 2 rather
        // than 3 shows that the value was refused before a display was looked for.
        var r = CanopyProcess.Run(withData.Select(a => a.StartsWith("not-a-folder", StringComparison.Ordinal) ? Path.Combine(folders.Root, a) : a),
            new Dictionary<string, string?> { ["XDG_CONFIG_HOME"] = folders.ConfigHome, ["DISPLAY"] = null, ["WAYLAND_DISPLAY"] = null });

        Assert.Equal(2, r.ExitCode);
        var lines = r.Stderr.Split('\n', StringSplitOptions.RemoveEmptyEntries);
        Assert.Contains(reason, lines[0], StringComparison.Ordinal);
        Assert.StartsWith("canopy: ", lines[0], StringComparison.Ordinal);
        // A line starting with "at " would be part of a stack trace, which the user must not see.
        Assert.DoesNotContain(lines, line => line.TrimStart().StartsWith("at ", StringComparison.Ordinal));
        Assert.Equal("canopy --help lists the options", lines[^1]);
        Assert.Empty(r.Stdout);
    }

    [Fact]
    public void Without_a_display_it_says_so_in_one_line_and_fails()
    {
        // On Windows and macOS the test returns early and passes without checking anything, as
        // these display variables do not decide there whether a window can open.
        if (OperatingSystem.IsWindows() || OperatingSystem.IsMacOS())
            return;
        var r = CanopyProcess.Run(["--data-dir", folders.Data], new Dictionary<string, string?>
        {
            ["DISPLAY"] = null,
            ["WAYLAND_DISPLAY"] = null,
            ["XDG_CONFIG_HOME"] = folders.ConfigHome,
        });

        Assert.Equal(3, r.ExitCode);
        var line = Assert.Single(r.Stderr.Split('\n', StringSplitOptions.RemoveEmptyEntries));
        Assert.Contains("no display", line, StringComparison.Ordinal);
        Assert.Empty(r.Stdout);
    }

    [Fact]
    public void Help_describes_every_option_and_the_save_command()
    {
        var r = Canopy("--help");

        Assert.Equal(0, r.ExitCode);
        foreach (var option in new[] { "--data-dir", "--level", "--bird", "--headless", "--seconds", "--screenshot", "--at", "--autopilot", "save" })
            Assert.Contains(option, r.Stdout, StringComparison.Ordinal);
        // These two names must stay out of the help text, so listing them there would fail the
        // test.
        foreach (var hidden in new[] { "--uncapped", "--fixed-distance" })
            Assert.DoesNotContain(hidden, r.Stdout, StringComparison.Ordinal);
    }
}
