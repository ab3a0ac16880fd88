using System.Globalization;
using System.Text.Json;

namespace Canopy.Bench;

/// <summary>
/// Whole frames of the real levels: `canopy --level N --autopilot` in the window at 1280x720,
/// vsync off and uncapped, each level played twice on a fresh data folder, one line per level
/// with the second play's frame rate, frame times, vertices, draw calls, game-logic time and
/// outcome, and the first play's first and slowest game-logic frames.
/// `levels [BIRD] [LEVELS]`: the bird (1-5, default 1) and the levels, e.g. `3` or `1-10` or `2,5,9`.
/// </summary>
internal static class LevelFrameHarness
{
    public static void Run(string[] args)
    {
        var bird = args.Length > 0 ? int.Parse(args[0], CultureInfo.InvariantCulture) : 1;
        var levels = args.Length > 1 ? ParseLevels(args[1]) : [.. Enumerable.Range(1, 10)];
        using var canopy = CanopyWindowRuns.Build();
        if (canopy is null)
            return;
        Console.WriteLine($"levels played by the autopilot with bird {bird}: window 1280x720, vsync off, uncapped; frame figures after a 30-frame warm-up");
        Console.WriteLine($"machine load at start: {LoadAverage()}");
        Console.WriteLine("cpu ms: processor time per frame of the main thread + the software rasteriser's threads (hardly stretched by a busy machine)");
        Console.WriteLine("each level is played twice on its data folder; the figures are the second play's, as on a machine where the game has run before");
        Console.WriteLine("logic ms: game logic per frame, median/p99/max of all frames after the first/the first/frames after the first over 1 ms");
        Console.WriteLine("first play: the first frame, the max of the rest and the frames over 1 ms in the first play, with no compile list from an earlier run");
        Console.WriteLine("level    fps  frame ms med/p95   vertices med/max   draws  cpu ms       logic ms med/p99/max/1st/over   first play      outcome");
        foreach (var level in levels)
        {
            string[] start = ["--level", Text(level), "--bird", Text(bird)];
            var data = canopy.DataFolder("level" + level);
            // A first play, as on a player's machine the game has run before: it leaves the
            // driver's name and the list of methods to compile early in the data folder.
            var first = canopy.Run([.. start, "--autopilot"], data);
            var result = canopy.Run([.. start, "--autopilot"], data);
            if (result.Stats is not { } s || result.Summary is not { } summary)
            {
                Console.WriteLine($"{level,5}  no statistics (exit {result.ExitCode}; is a display or xvfb-run available?)");
                Console.WriteLine(Indent(Tail(result.Errors, 6)));
                Environment.ExitCode = 1;
                continue;
            }
            var outcome = summary.GetProperty("outcome").GetString();
            var fps = s.GetProperty("fps").GetDouble();
            var logic = $"{summary.GetProperty("logicMsMedian").GetDouble():0.000}/{Optional(s, "logicMsP99")}/{Optional(s, "logicMsMaxAfterFirst")}/{Optional(s, "logicMsFirst")}/{Optional(s, "logicFramesOverBudget", "0")}";
            var cold = first.Stats is { } f ? $"{Optional(f, "logicMsFirst", "0.0")}/{Optional(f, "logicMsMaxAfterFirst", "0.0")}/{Optional(f, "logicFramesOverBudget", "0")}" : "-";
            var cpu = $"{Optional(s, "cpuMsMainThread", "0.0")}+{Optional(s, "cpuMsRasterThreads", "0.0")}";
            Console.WriteLine(
                $"{level,5}  {fps,5:0.0}  {s.GetProperty("frameMsMedian").GetDouble(),6:0.00} / {s.GetProperty("frameMsP95").GetDouble(),5:0.00}" +
                $"   {s.GetProperty("verticesMedian").GetInt32(),7:N0} / {s.GetProperty("verticesMax").GetInt32(),7:N0}" +
                $"   {s.GetProperty("drawCallsMedian").GetInt32(),4}  {cpu,-11}  {logic,-32} {cold,-15} {outcome}" +
                $"   ({s.GetProperty("frames").GetInt32()} frames{(fps < 60 ? ", UNDER 60 fps" : "")})");
            foreach (var (play, stats) in new[] { ("first play", first.Stats), ("second play", (JsonElement?)s) })
                if (stats is { } st && st.TryGetProperty("logicSpikes", out var spikes) && spikes.GetArrayLength() > 0)
                    Console.WriteLine($"       {play}, frames over 1 ms: " + string.Join("; ", spikes.EnumerateArray().Take(4).Select(Spike)));
            if (outcome != "complete")
            {
                Environment.ExitCode = 1;
                Console.WriteLine(Indent(Tail(result.Errors, 4)));
            }
        }
        Console.WriteLine($"machine load at end: {LoadAverage()}");
    }

    internal static int[] ParseLevels(string text)
    {
        var levels = new List<int>();
        foreach (var part in text.Split(',', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries))
        {
            var dash = part.IndexOf('-', StringComparison.Ordinal);
            if (dash < 0)
            {
                levels.Add(int.Parse(part, CultureInfo.InvariantCulture));
                continue;
            }
            var first = int.Parse(part[..dash], CultureInfo.InvariantCulture);
            var last = int.Parse(part[(dash + 1)..], CultureInfo.InvariantCulture);
            levels.AddRange(Enumerable.Range(first, Math.Max(0, last - first + 1)));
        }
        return [.. levels];
    }

    /// <summary>A slow frame and how much of it was compiling code or collecting garbage.</summary>
    private static string Spike(JsonElement spike) =>
        string.Create(CultureInfo.InvariantCulture,
            $"{spike.GetProperty("Ms").GetDouble():0.00} ms at {spike.GetProperty("At").GetDouble():0.0} s (main thread running {Cpu(spike)} ms, compiling {spike.GetProperty("JitMs").GetDouble():0.00} ms, {spike.GetProperty("Methods").GetInt64()} methods{(spike.GetProperty("Collections").GetInt32() > 0 ? ", a collection" : "")})");

    // Null where the game's system cannot tell a thread's processor time.
    private static string Cpu(JsonElement spike) =>
        spike.TryGetProperty("CpuMs", out var v) && v.ValueKind == JsonValueKind.Number ? v.GetDouble().ToString("0.00", CultureInfo.InvariantCulture) : "?";

    private static string Text(int n) => n.ToString(CultureInfo.InvariantCulture);

    private static string Optional(JsonElement stats, string name, string format = "0.000") =>
        stats.TryGetProperty(name, out var v) && v.ValueKind == JsonValueKind.Number ? v.GetDouble().ToString(format, CultureInfo.InvariantCulture) : "-";

    private static string Tail(string text, int lines) =>
        string.Join('\n', text.Split('\n', StringSplitOptions.RemoveEmptyEntries).TakeLast(lines));

    private static string Indent(string text) => string.Join('\n', text.Split('\n').Select(l => "       " + l));

    /// <summary>The 1, 5 and 15 minute load averages, where the system shows them: a busy shared machine slows every frame.</summary>
    internal static string LoadAverage()
    {
        try
        {
            var parts = File.ReadAllText("/proc/loadavg").Split(' ');
            return $"{parts[0]} {parts[1]} {parts[2]} on {Environment.ProcessorCount} processors";
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            return "unknown";
        }
    }
}
