using System.Diagnostics;
using System.Globalization;
using System.Text.Json;
using Canopy.Desktop.Hosting.Session;
using Canopy.Platform.Diagnostics;
using Canopy.Platform.Storage;

namespace Canopy.Desktop.Tests.Hosting;

/// <summary>The game and its data folder: one game at a time, signals, a folder it cannot write to, kills in play.</summary>
public sealed class DataFolderTests : IDisposable
{
    private static readonly TimeSpan Patience = TimeSpan.FromSeconds(60);
    private readonly TempFolders folders = new();

    public void Dispose() => folders.Dispose();

    private Dictionary<string, string?> Environment() => new() { ["XDG_CONFIG_HOME"] = folders.ConfigHome };

    private RunningGame Start(params string[] args) => new([.. args, "--data-dir", folders.Data], Environment());

    // SIGHUP 1, SIGINT 2, SIGTERM 15.
    [Theory]
    [InlineData(2)]
    [InlineData(15)]
    [InlineData(1)]
    public void A_second_game_on_the_folder_is_refused_and_a_signal_ends_the_first_as_ctrl_c_does(int signal)
    {
        using var game = Start("--headless", "--seconds", "86400", "--level", "2", "--trace-saves");
        Assert.True(game.ReadUntil(line => line == "saved\tCurrentLevel\t2", Patience), "the game never saved its level: " + game.Stderr);

        var second = CanopyProcess.Run(["--headless", "--seconds", "1", "--level", "9", "--data-dir", folders.Data], Environment());
        Assert.Equal(4, second.ExitCode);
        var refusal = Assert.Single(second.Stderr.Split('\n', StringSplitOptions.RemoveEmptyEntries));
        Assert.Contains("Canopy is already running with the data folder " + folders.Data, refusal, StringComparison.Ordinal);
        Assert.Empty(second.Stdout);

        // `save dump` reads while the game runs.
        var dump = CanopyProcess.Run(["save", "dump", "--data-dir", folders.Data], Environment());
        Assert.Equal(0, dump.ExitCode);
        Assert.Equal(2, JsonDocument.Parse(dump.Stdout).RootElement.GetProperty("CurrentLevel").GetInt32());

        game.Signal(signal);
        Assert.Equal(0, game.WaitForExit(Patience));
        var summary = JsonDocument.Parse(game.Stdout[^1]).RootElement;
        Assert.Equal(2, summary.GetProperty("level").GetInt32());
        // Ended by the signal, not by running out its day of game time.
        Assert.InRange(summary.GetProperty("gameSeconds").GetDouble(), 0, 86000);
        // Flushed on the way out: the log is copied in and gone.
        var wal = new FileInfo(Path.Combine(folders.Data, "progress.db-wal"));
        Assert.Equal(0, wal.Exists ? wal.Length : 0);
        Assert.Equal(2, DumpOf(folders.Data)["CurrentLevel"].GetInt32());
    }

    [Fact]
    public void Save_dump_of_a_missing_folder_prints_an_empty_object_and_creates_nothing()
    {
        var missing = Path.Combine(folders.Root, "no", "such");
        var r = CanopyProcess.Run(["save", "dump", "--data-dir", missing], Environment());

        Assert.Equal(0, r.ExitCode);
        Assert.Equal("{}", r.Stdout.Trim());
        Assert.False(Directory.Exists(Path.Combine(folders.Root, "no")));
    }

    [ReadOnlyFolderFact]
    public void A_folder_that_takes_no_writes_plays_with_the_stored_values_and_says_once_they_will_not_be_saved()
    {
        using (var store = SavedProgressStore.Open(folders.Data, new MemoryLog()))
        {
            store.WriteInt("Cash", 777);
            store.WriteInt("totalLevels", 3);
        }
        var before = Directory.GetFiles(folders.Data).ToDictionary(f => f, File.ReadAllBytes);

        var r = ReadOnlyFolderFactAttribute.RunWithoutWriteAccess(folders.Data,
            ["--headless", "--seconds", "1", "--level", "2", "--data-dir", folders.Data], Environment());

        Assert.True(r.ExitCode == 0, r.Stderr);
        var summary = JsonDocument.Parse(r.StdoutLines[^1]).RootElement;
        Assert.Equal(777, summary.GetProperty("cash").GetInt32());
        Assert.Equal(3, summary.GetProperty("totalLevels").GetInt32());
        Assert.Equal(2, summary.GetProperty("level").GetInt32());
        Assert.Single(r.Stderr.Split('\n'), line => line.Contains("progress will not be saved", StringComparison.Ordinal));
        Assert.Equal(before.Keys.Order(), Directory.GetFiles(folders.Data).Order());
        foreach (var (file, bytes) in before)
            Assert.Equal(bytes, File.ReadAllBytes(file));
    }

    /// <summary>
    /// Kills the real game with SIGKILL while the autopilot plays, after a random number of its
    /// saves, and checks after each kill that every save the game had finished is in the file.
    /// </summary>
    [Fact]
    public void Killing_the_game_during_autopilot_play_loses_no_finished_save()
    {
        const int rounds = 6;
        var random = new Random(515);
        var accepted = new Dictionary<string, HashSet<string>>(StringComparer.Ordinal);
        var kills = 0;
        for (var round = 0; round < rounds; round++)
        {
            using var game = Start("--headless", "--autopilot", "--level", (1 + round % 3).ToString(CultureInfo.InvariantCulture), "--trace-saves");
            var killAfter = random.Next(1, 6);
            var saved = 0;
            var ended = !game.ReadUntil(line => line.StartsWith(SaveTrace.Saved + "\t", StringComparison.Ordinal) && ++saved == killAfter, Patience);
            if (!ended)
            {
                Thread.SpinWait(random.Next(0, 200_000));
                game.KillNow();
                kills++;
            }
            game.WaitForExit(Patience);

            // What may be in the file for each key: the last value the game finished saving, or one it began after it.
            foreach (var line in game.Stdout)
            {
                var parts = line.Split('\t');
                if (parts.Length != 3)
                    continue;
                var (what, key, value) = (parts[0], parts[1], parts[2]);
                if (what == SaveTrace.Saved)
                    accepted[key] = [value];
                else if (what == SaveTrace.Saving)
                    accepted.GetValueOrDefault(key, []).Add(value);
                if (!accepted.ContainsKey(key))
                    accepted[key] = [];
            }

            var dump = DumpOf(folders.Data);
            foreach (var (key, values) in accepted)
            {
                var stored = dump.TryGetValue(key, out var element) ? Text(element) : null;
                Assert.True(values.Count == 0 || (stored is not null && values.Contains(stored)),
                    $"round {round}: {key} holds {stored ?? "nothing"}, not one of [{string.Join(", ", values)}]");
            }
            foreach (var (key, element) in dump)
                accepted[key] = [Text(element)];
        }
        Assert.True(kills >= rounds / 2, $"only {kills} of {rounds} runs were killed before they ended");
        Assert.Empty(Directory.GetFiles(folders.Data, "*.corrupt-*"));
    }

    private Dictionary<string, JsonElement> DumpOf(string folder)
    {
        var dump = CanopyProcess.Run(["save", "dump", "--data-dir", folder], Environment());
        Assert.True(dump.ExitCode == 0, dump.Stderr);
        return JsonDocument.Parse(dump.Stdout).RootElement.EnumerateObject().ToDictionary(p => p.Name, p => p.Value.Clone());
    }

    /// <summary>A dumped value spelt as the save trace spells it.</summary>
    private static string Text(JsonElement element) => element.ValueKind switch
    {
        JsonValueKind.String => element.GetString()!,
        _ when element.TryGetInt32(out var whole) => SaveTrace.Text(whole),
        _ => SaveTrace.Text(element.GetSingle()),
    };
}

/// <summary>
/// Needs a data folder the game cannot write to. The root user writes anywhere, so as root the
/// game is run as the unprivileged user "nobody" (through setpriv); any other user has the
/// folder's write permission taken away. Skipped, saying why, when neither can be done.
/// </summary>
public sealed class ReadOnlyFolderFactAttribute : FactAttribute
{
    private const int Nobody = 65534;

    public ReadOnlyFolderFactAttribute()
    {
        if (!OperatingSystem.IsLinux())
            Skip = "the folder permissions this needs are tested on Linux only";
        else if (IsRoot && !File.Exists("/usr/bin/setpriv"))
            Skip = "running as root, which ignores folder permissions, and setpriv is missing to run the game as another user";
    }

    private static bool IsRoot => System.Environment.UserName == "root";

    internal static CanopyProcess.Result RunWithoutWriteAccess(string folder, string[] args, IDictionary<string, string?> environment)
    {
        if (!IsRoot && !OperatingSystem.IsWindows())
        {
            File.SetUnixFileMode(folder, UnixFileMode.UserRead | UnixFileMode.UserExecute);
            try
            {
                return CanopyProcess.Run(args, environment);
            }
            finally
            {
                File.SetUnixFileMode(folder, UnixFileMode.UserRead | UnixFileMode.UserWrite | UnixFileMode.UserExecute);
            }
        }

        // The folder and its files stay root's, readable by all; "nobody" may read but not write.
        var dotnet = System.Environment.GetEnvironmentVariable("DOTNET_HOST_PATH") is { Length: > 0 } host ? host : "dotnet";
        var info = new ProcessStartInfo("/usr/bin/setpriv")
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        foreach (var a in new[] { "--reuid", $"{Nobody}", "--regid", $"{Nobody}", "--clear-groups", "--", dotnet, "exec", Path.Combine(AppContext.BaseDirectory, "canopy.dll") })
            info.ArgumentList.Add(a);
        foreach (var a in args)
            info.ArgumentList.Add(a);
        foreach (var (k, v) in environment)
            info.Environment[k] = v;
        info.Environment["DOTNET_CLI_HOME"] = Path.GetTempPath();
        using var p = Process.Start(info)!;
        var stdout = p.StandardOutput.ReadToEndAsync();
        var stderr = p.StandardError.ReadToEndAsync();
        if (!p.WaitForExit(TimeSpan.FromSeconds(120)))
        {
            p.Kill(entireProcessTree: true);
            throw new TimeoutException("canopy did not end in time");
        }
        return new CanopyProcess.Result(p.ExitCode, stdout.Result, stderr.Result);
    }
}
