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
        var root = RepoRoot();
        var work = Path.Combine(Path.GetTempPath(), "canopy-bench-" + Environment.ProcessId);
        var bin = Path.Combine(work, "bin");
        try
        {
            Console.WriteLine("building canopy (Release)...");
            if (Exec("dotnet", ["build", Path.Combine(root, "src", "Canopy.Desktop", "Canopy.Desktop.csproj"), "-c", "Release", "-o", bin, "--nologo", "-v", "q"], null, out var buildOutput) != 0)
            {
                Console.WriteLine(buildOutput);
                Environment.ExitCode = 1;
                return;
            }
            var config = Path.Combine(work, "config", "canopy");
            Directory.CreateDirectory(config);
            File.WriteAllText(Path.Combine(config, "settings.json"), "{ \"vSync\": false, \"windowWidth\": 1280, \"windowHeight\": 720 }\n");
            var env = new Dictionary<string, string> { ["XDG_CONFIG_HOME"] = Path.Combine(work, "config") };

            Console.WriteLine($"window frames at 1280x720, vsync off, uncapped, {seconds:0.#} s of each scene after a 30-frame warm-up");
            foreach (var (demo, title) in new[] { ("world", "terrain 64x64 + water + 2,000 trees + props + HUD"), ("empty", "empty frame (sky only)") })
            {
                // Two starts per scene: the first leaves the driver's name for the second, which draws as a player's machine would.
                Measure(bin, work, env, demo, 1);
                var stats = Measure(bin, work, env, demo, seconds);
                if (stats is not { } s)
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
        finally
        {
            try
            {
                Directory.Delete(work, recursive: true);
            }
            catch (IOException)
            {
            }
        }
    }

    private static JsonElement? Measure(string bin, string work, Dictionary<string, string> env, string demo, double seconds)
    {
        var canopy = new List<string>
        {
            "dotnet", Path.Combine(bin, "canopy.dll"), "--demo", demo, "--seconds", seconds.ToString(CultureInfo.InvariantCulture),
            "--uncapped", "--stats", "--data-dir", Path.Combine(work, "data"),
        };
        var display = !string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY"));
        var command = display ? canopy : ["xvfb-run", "-a", "-s", "-screen 0 1280x720x24", .. canopy];
        Exec(command[0], command[1..], env, out var output);
        foreach (var line in output.Split('\n'))
        {
            if (!line.StartsWith("{\"stats\"", StringComparison.Ordinal))
                continue;
            return JsonDocument.Parse(line).RootElement.GetProperty("stats").Clone();
        }
        return null;
    }

    private static int Exec(string file, IEnumerable<string> args, Dictionary<string, string>? env, out string stdout)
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
        _ = err.Result;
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
