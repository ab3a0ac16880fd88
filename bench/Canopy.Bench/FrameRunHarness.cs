using System.Globalization;
using System.Text.Json;

namespace Canopy.Bench;

/// <summary>
/// What a player's frames feel like: the autopilot plays each level in the window at 1280x720 at
/// the 60 fps cap (vsync off, the game holding the rate itself), once with the ReadyToRun build
/// and once with the published native build, optionally pinned to the first N cores.
/// `frames [LEVELS] [CORES] [BUILDS] [sound]`: levels as `3`, `1-10` or `2,5,9` (default 1-10), cores
/// (0 or left out: all), builds `both` (default), `r2r` or `native`; `sound` plays with a silent
/// sound device, for the memory a player's machine sees (its mixing thread spins a core, so the
/// frame figures are not a player's then). Each play starts on a fresh data folder.
/// </summary>
internal static class FrameRunHarness
{
    public static void Run(string[] args)
    {
        var levels = args.Length > 0 ? LevelFrameHarness.ParseLevels(args[0]) : [.. Enumerable.Range(1, 10)];
        var cores = args.Length > 1 ? int.Parse(args[1], CultureInfo.InvariantCulture) : 0;
        var which = args.Length > 2 ? args[2] : "both";
        var sound = args.Length > 3 && args[3] == "sound";
        using var canopy = CanopyWindowRuns.Build();
        if (canopy is null)
            return;
        if (sound && !canopy.UseSilentSoundDevice())
            Console.WriteLine("no ALSA here: playing without a sound device");
        var builds = new List<(string Name, CanopyLaunch Launch)>();
        if (which is "both" or "r2r")
            builds.Add(("r2r", new CanopyLaunch(Uncapped: false, Cores: cores)));
        if (which is "both" or "native")
        {
            if (canopy.PublishNative() is { } exe)
                builds.Add(("native", new CanopyLaunch(exe, Uncapped: false, Cores: cores)));
            else
                Environment.ExitCode = 1;
        }
        Console.WriteLine($"levels played by the autopilot, window 1280x720 at the 60 fps cap, vsync off, {(cores > 0 ? $"pinned to cores 0-{cores - 1}" : $"all {Environment.ProcessorCount} cores")}, {(sound ? "ALSA's silent sound device" : "no sound device")}");
        Console.WriteLine("fps: frames shown per second of wall time; over: frames whose own work took over 16.7 ms, from one second after the level started;");
        Console.WriteLine("logic: game logic per frame, median / max after the first frame (ms); rss: peak resident memory; first: process start to first drawn frame;");
        Console.WriteLine("distance: the adaptive draw distance at the end / the shortest it was, as shares of the quality's; load: the machine's 1-minute load average at the end of the run");
        Console.WriteLine("level  build     fps  over  frames   logic ms med/max    rss MB  first s  distance    load   outcome");
        foreach (var level in levels)
        {
            foreach (var (name, launch) in builds)
            {
                string[] start = ["--level", level.ToString(CultureInfo.InvariantCulture), "--bird", "1", "--autopilot"];
                var data = canopy.DataFolder($"{name}-{level}");
                var r = canopy.Run(start, data, launch);
                var load = LevelFrameHarness.LoadAverage().Split(' ')[0];
                if (r.Stats is not { } s || r.Summary is not { } summary)
                {
                    Console.WriteLine($"{level,5}  {name,-6}  no statistics (exit {r.ExitCode})");
                    Environment.ExitCode = 1;
                    continue;
                }
                var outcome = summary.GetProperty("outcome").GetString();
                Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
                    $"{level,5}  {name,-6}  {Number(s, "fps"),5:0.0}  {Number(s, "framesOver16_7ms"),4}  {Number(s, "frames"),6}" +
                    $"   {Number(s, "logicMsMedian"),6:0.000} / {Number(s, "logicMsMaxAfterFirst"),6:0.000}" +
                    $"   {Number(s, "peakRssMB"),6:0.0}  {Number(s, "firstFrameSeconds"),6:0.000}" +
                    $"   {Number(s, "drawDistance"):0.00} / {Number(s, "drawDistanceLowest"):0.00}  {load,6}   {outcome}"));
                PrintDroppedFrames(s);
                if (outcome != "complete")
                    Environment.ExitCode = 1;
            }
        }
        Console.WriteLine($"machine load at end: {LevelFrameHarness.LoadAverage()}");
    }

    /// <summary>Each dropped frame the run kept, and where its time went.</summary>
    private static void PrintDroppedFrames(JsonElement stats)
    {
        if (!stats.TryGetProperty("slowFrames", out var slow))
            return;
        foreach (var f in slow.EnumerateArray())
        {
            if (Number(f, "ms") <= 1000.0 / 60.0)
                continue;
            Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
                $"         dropped at {Number(f, "at"):0.00} s: {Number(f, "ms"):0.0} ms = logic {Number(f, "logicMs"):0.0} + world {Number(f, "drawMs"):0.0} + interface {Number(f, "uiMs"):0.0} + present {Number(f, "presentMs"):0.0} (+ rest);" +
                $" {Number(f, "vertices"):0} vertices drawn, {Number(f, "uploadedVertices"):0} uploaded, {Number(f, "collections"):0} collections"));
        }
    }

    private static double Number(JsonElement stats, string name) =>
        stats.TryGetProperty(name, out var v) && v.ValueKind == JsonValueKind.Number ? v.GetDouble() : double.NaN;
}
