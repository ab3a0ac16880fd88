using System.Diagnostics;
using System.Globalization;
using System.Text.Json;

namespace Canopy.Bench;

/// <summary>
/// Whole frames of the real window, drawn through the real renderer: the `canopy` program is
/// built in Release and run on its demo scenes at 1280x720 with vsync off and no frame cap
/// (under Xvfb when there is no display), and its frame statistics are printed: frames per
/// second, frame times, vertices per frame against the budget, draw calls.
/// </summary>
internal static class DesktopFrameHarness
{
    public static void Run(string[] args)
    {
        var seconds = args.Length > 0 ? double.Parse(args[0], CultureInfo.InvariantCulture) : 10;
        using var canopy = CanopyWindowRuns.Build();
        if (canopy is null)
            return;
        Console.WriteLine($"window frames at 1280x720, vsync off, uncapped, {seconds:0.#} s of each scene after a 30-frame warm-up");
        foreach (var (demo, title) in new[] { ("world", "terrain 64x64 + water + 2,000 trees + props + HUD"), ("empty", "empty frame (sky only)") })
        {
            string[] run = ["--demo", demo, "--seconds", seconds.ToString(CultureInfo.InvariantCulture)];
            var data = canopy.DataFolder("demo");
            // Two starts per scene: the first leaves the driver's name for the second, which draws as a player's machine would.
            canopy.Run([.. run[..2], "--seconds", "1"], data);
            var result = canopy.Run(run, data);
            if (result.Stats is not { } s)
            {
                Console.WriteLine($"{title}: no statistics (is a display or xvfb-run available?)");
                Environment.ExitCode = 1;
                continue;
            }
            Console.WriteLine($"{title}:");
            Console.WriteLine($"  {s.GetProperty("fps").GetDouble():0.0} fps   frame median {s.GetProperty("frameMsMedian").GetDouble():0.00} ms  p95 {s.GetProperty("frameMsP95").GetDouble():0.00} ms   ({s.GetProperty("frames").GetInt32()} frames)");
            Console.WriteLine($"  vertices/frame median {s.GetProperty("verticesMedian").GetInt32():N0}  max {s.GetProperty("verticesMax").GetInt32():N0}  budget {s.GetProperty("vertexBudget").GetInt32():N0}   draw calls {s.GetProperty("drawCallsMedian").GetInt32()}   culled {s.GetProperty("culledMedian").GetInt32()}");
            if (s.GetProperty("cpuMsMainThread").ValueKind == JsonValueKind.Number)
                Console.WriteLine($"  processor time per frame: main thread {s.GetProperty("cpuMsMainThread").GetDouble():0.00} ms, rasteriser threads {s.GetProperty("cpuMsRasterThreads").GetDouble():0.00} ms (a busy machine stretches these far less than the frame rate)");
            Console.WriteLine($"  renderer {s.GetProperty("renderer").GetString()}, anti-aliasing {(s.GetProperty("antiAliasing").GetBoolean() ? "on" : "off")}, {s.GetProperty("width").GetInt32()}x{s.GetProperty("height").GetInt32()}");
        }
    }
}

/// <summary>How to start one run: a native executable instead of this build's, uncapped or at the frame cap, on the first N cores (0: all).</summary>
internal readonly record struct CanopyLaunch(string? Native = null, bool Uncapped = true, int Cores = 0);

/// <summary>What one window run printed: its --stats line and its summary line, either missing when it printed none.</summary>
internal readonly record struct CanopyRunResult(JsonElement? Stats, JsonElement? Summary, int ExitCode, string Errors);

/// <summary>
/// `canopy` built once in Release into a scratch folder, with a settings folder of its own that
/// turns vsync off at 1280x720 and anti-aliasing off (what a software driver gets from its second start on); each run draws uncapped with --stats, under the current display
/// or, when there is none, under xvfb-run. Disposing removes the scratch folder.
/// </summary>
internal sealed class CanopyWindowRuns : IDisposable
{
    private readonly string work;
    private readonly string bin;
    private readonly Dictionary<string, string> env;
    private int folders;

    private CanopyWindowRuns(string work)
    {
        this.work = work;
        bin = Path.Combine(work, "bin");
        var config = Path.Combine(work, "config", "canopy");
        Directory.CreateDirectory(config);
        File.WriteAllText(Path.Combine(config, "settings.json"), "{ \"vSync\": false, \"windowWidth\": 1280, \"windowHeight\": 720, \"antiAliasing\": \"off\" }\n");
        env = new Dictionary<string, string> { ["XDG_CONFIG_HOME"] = Path.Combine(work, "config") };
    }

    /// <summary>Builds canopy; null (with the build output printed and a failing exit code set) when the build fails.</summary>
    public static CanopyWindowRuns? Build()
    {
        var root = RepoRoot();
        var runs = new CanopyWindowRuns(Path.Combine(Path.GetTempPath(), "canopy-bench-" + Environment.ProcessId));
        Console.WriteLine("building canopy (Release)...");
        var project = Path.Combine(root, "src", "Canopy.Desktop", "Canopy.Desktop.csproj");
        if (Exec("dotnet", ["build", project, "-c", "Release", "-o", runs.bin, "--nologo", "-v", "q"], null, out var output, out _) == 0)
            return runs;
        Console.WriteLine(output);
        Environment.ExitCode = 1;
        runs.Dispose();
        return null;
    }

    /// <summary>
    /// Publishes the native build (the project's `native` profile) into the scratch folder;
    /// the executable's path, or null with the publish output printed when it fails.
    /// </summary>
    public string? PublishNative()
    {
        var dir = Path.Combine(work, "native");
        var project = Path.Combine(RepoRoot(), "src", "Canopy.Desktop", "Canopy.Desktop.csproj");
        Console.WriteLine("publishing the native build...");
        if (Exec("dotnet", ["publish", project, "-p:PublishProfile=native", "-o", dir, "--nologo", "-v", "q"], null, out var output, out _) == 0)
            return Path.Combine(dir, "canopy");
        Console.WriteLine(output);
        return null;
    }

    /// <summary>
    /// Plays with ALSA's silent null device from now on, so the clips sit in memory as on a
    /// player's machine with sound (without a device the game drops them: its peak reads 25 MB
    /// low). For memory figures only: the null device keeps no time, so the mixing thread spins
    /// a whole core, which no real device makes it do. False where ALSA is not installed.
    /// </summary>
    public bool UseSilentSoundDevice()
    {
        const string alsa = "/usr/share/alsa/alsa.conf";
        if (!File.Exists(alsa))
            return false;
        var silent = Path.Combine(work, "silent-alsa.conf");
        File.WriteAllText(silent, $"<{alsa}>\npcm.!default {{ type null }}\n");
        env["ALSA_CONFIG_PATH"] = silent;
        return true;
    }

    /// <summary>A new, empty data folder inside the scratch folder.</summary>
    public string DataFolder(string name) => Path.Combine(work, $"data-{name}-{++folders}");

    /// <summary>Runs canopy with <paramref name="args"/> plus --uncapped --stats --data-dir and returns what it printed.</summary>
    public CanopyRunResult Run(IEnumerable<string> args, string dataFolder) => Run(args, dataFolder, new CanopyLaunch());

    /// <summary>
    /// Runs canopy with <paramref name="args"/> plus --stats --data-dir as <paramref name="launch"/>
    /// says: this build or a native executable, uncapped or at the settings' frame cap, pinned or not.
    /// </summary>
    public CanopyRunResult Run(IEnumerable<string> args, string dataFolder, CanopyLaunch launch)
    {
        List<string> canopy = launch.Native is { } exe ? [exe] : ["dotnet", Path.Combine(bin, "canopy.dll")];
        canopy.AddRange(args);
        if (launch.Uncapped)
            canopy.Add("--uncapped");
        canopy.AddRange(["--stats", "--data-dir", dataFolder]);
        var display = !string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY"));
        List<string> command = display ? canopy : ["xvfb-run", "-a", "-s", "-screen 0 1280x720x24", .. canopy];
        // The X server goes on the same cores: a machine of that many cores runs it too.
        if (launch.Cores > 0)
            command = ["taskset", "-c", $"0-{launch.Cores - 1}", .. command];
        var exit = Exec(command[0], command[1..], env, out var output, out var errors);
        JsonElement? stats = null, summary = null;
        foreach (var line in output.Split('\n'))
        {
            if (line.StartsWith("{\"stats\"", StringComparison.Ordinal))
                stats = JsonDocument.Parse(line).RootElement.GetProperty("stats").Clone();
            else if (line.StartsWith("{\"scene\"", StringComparison.Ordinal))
                summary = JsonDocument.Parse(line).RootElement.Clone();
        }
        return new CanopyRunResult(stats, summary, exit, errors);
    }

    public void Dispose()
    {
        try
        {
            Directory.Delete(work, recursive: true);
        }
        catch (IOException)
        {
            // Already gone, or still held open by a run that was killed: the temp folder's cleaner gets it.
        }
    }

    private static int Exec(string file, IEnumerable<string> args, Dictionary<string, string>? env, out string stdout, out string stderr)
    {
        var info = new ProcessStartInfo(file) { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        foreach (var a in args)
            info.ArgumentList.Add(a);
        foreach (var (k, v) in env ?? [])
            info.Environment[k] = v;
        using var p = Process.Start(info)!;
        var err = p.StandardError.ReadToEndAsync();
        stdout = p.StandardOutput.ReadToEnd();
        p.WaitForExit();
        stderr = err.Result;
        return p.ExitCode;
    }

    private static string RepoRoot()
    {
        for (var dir = new DirectoryInfo(Environment.CurrentDirectory); dir is not null; dir = dir.Parent)
            if (File.Exists(Path.Combine(dir.FullName, "Canopy.slnx")))
                return dir.FullName;
        throw new InvalidOperationException("run the harness from inside the repository");
    }
}
