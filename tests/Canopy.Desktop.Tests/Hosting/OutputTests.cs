/*
 * Covers what the game reports about itself: screenshot requests, the saved-progress dump, logic
 * timings and frame statistics. The tests call those classes directly with fixed inputs, so no
 * window or child process is involved. Where JSON comes out, it is parsed again and read by
 * property, which leaves its formatting free to change.
 */
using Canopy.Desktop.Capture;
using Canopy.Desktop.Hosting.CommandLine;
using Canopy.Desktop.Hosting.Diagnostics;

namespace Canopy.Desktop.Tests.Hosting;

public sealed class OutputTests : IDisposable
{
    private readonly TempFolders folders = new();

    public void Dispose() => folders.Dispose();

    [Theory]
    [InlineData("shots/deep/a.png", 1, true, null)]
    [InlineData("b.PNG", 4, true, null)]
    [InlineData("c.png", 0, false, "scale must be 1 to 4")]
    [InlineData("c.png", 5, false, "scale must be 1 to 4")]
    [InlineData("c.jpg", 1, false, "must end in .png")]
    [InlineData("", 1, false, "no file name")]
    public void Screenshot_requests_are_checked_before_the_frame_is_read(string name, int scale, bool ok, string? reason)
    {
        // An empty name must stay empty, since combining it with the root would give the root
        // folder's own path and test another case.
        var path = name.Length == 0 ? "" : Path.Combine(folders.Root, name);

        var accepted = RaylibScreenCapture.Validate(path, scale, out var full, out var error);

        Assert.Equal(ok, accepted);
        if (ok)
            Assert.True(Directory.Exists(Path.GetDirectoryName(full)), "the folder is made ready for the picture");
        else
            Assert.Contains(reason!, error, StringComparison.Ordinal);
    }

    [Fact]
    public void The_saved_progress_dump_keeps_each_kind_and_orders_keys()
    {
        var json = SaveDump.ToJson(new SortedDictionary<string, object>(StringComparer.Ordinal)
        {
            ["Cash"] = 1250,
            ["HealthGameplay"] = 87.5f,
            ["Name"] = "Robin \"Red\"",
            ["Odd"] = float.NaN,
        });

        var doc = System.Text.Json.JsonDocument.Parse(json).RootElement;
        // This compares sequences, so order counts too; the ordinal SortedDictionary passed in
        // supplies it.
        Assert.Equal(["Cash", "HealthGameplay", "Name", "Odd"], doc.EnumerateObject().Select(p => p.Name));
        Assert.Equal(1250, doc.GetProperty("Cash").GetInt32());
        // 87.5 has an exact binary form, so the float can be compared as a double without a
        // tolerance.
        Assert.Equal(87.5, doc.GetProperty("HealthGameplay").GetDouble());
        Assert.Equal("Robin \"Red\"", doc.GetProperty("Name").GetString());
        // JSON has no number for NaN, so the dump has to carry it as text.
        Assert.Equal("NaN", doc.GetProperty("Odd").GetString());
    }

    [Theory]
    [InlineData(new[] { 5.0 }, 5.0, 5.0)]
    [InlineData(new[] { 4.0, 1.0, 3.0, 2.0 }, 2.5, 4.0)]
    [InlineData(new double[0], 0.0, 0.0)]
    public void Summary_logic_times_are_the_median_and_the_worst(double[] ms, double median, double max)
    {
        var kept = new MillisecondHistogram();
        foreach (var m in ms)
            kept.Add(m);
        // For 4, 1, 3, 2 the middle values are 2 and 3, giving 2.5; no samples give 0. The median
        // is compared to two decimals, the maximum exactly.
        Assert.Equal(median, kept.Median, 2);
        Assert.Equal(max, kept.Max);
    }
}

/// <summary>
/// Feeds a made-up run of frames with explicit clock times into FrameStatistics, then checks the
/// counter and the JSON line built from it.
/// </summary>
public class FrameStatisticsTests
{
    [Fact]
    public void Dropped_frames_are_counted_from_a_second_after_the_scene_starts_and_logic_leaves_its_first_frame_apart()
    {
        var stats = new FrameStatistics();
        var render = new Canopy.Desktop.Rendering.RenderStats { Vertices = 20_000, DrawCalls = 48 };
        stats.SceneStarted(10.0);
        // Loading frames: slow, but inside the first second.
        stats.Add(10.0, 0.250, 9.0, 200, 40, 1, render);
        stats.Add(10.3, 0.030, 0.05, 20, 5, 1, render);
        // Play: two frames a player feels among ordinary ones, the worst one spent drawing the interface.
        (double Seconds, double Ui)[] frames = [(0.016, 1), (0.017, 1), (0.016, 1), (0.040, 30), (0.0166, 1)];
        // 1.2 seconds after the scene start, past the first second whose frames are left out of
        // the count.
        var now = 11.2;
        foreach (var (f, ui) in frames)
        {
            stats.Add(now, f, 0.05, 4, ui, 2, render);
            now += f;
        }

        // 17 ms and 40 ms count as dropped, while 16.6 ms stays just under the 16.7 ms limit.
        Assert.Equal(2, stats.DroppedFrames);
        var line = System.Text.Json.JsonDocument.Parse(stats.ToJsonLine(false, null, 1280, 720, default, 7, new LogicSpikes(), 1.0, 0.6)).RootElement.GetProperty("stats");
        Assert.Equal(5, line.GetProperty("frames").GetInt32());
        Assert.Equal(2, line.GetProperty("framesOver16_7ms").GetInt32());
        // The 9 ms comes from the first loading frame, so first-frame logic is reported even
        // though that frame is not among the five counted.
        Assert.Equal(9.0, line.GetProperty("logicMsFirst").GetDouble());
        Assert.Equal(0.05, line.GetProperty("logicMsMaxAfterFirst").GetDouble(), 3);
        Assert.Equal(20_000, line.GetProperty("verticesMedian").GetInt32());
        Assert.Equal(48, line.GetProperty("drawCallsMedian").GetInt32());
        Assert.Equal(0.6, line.GetProperty("drawDistanceLowest").GetDouble(), 3);
        // The slowest kept frame says when it came and where its time went.
        var slowest = line.GetProperty("slowFrames")[0];
        Assert.Equal(40.0, slowest.GetProperty("ms").GetDouble(), 2);
        // The 40 ms frame is added at 11.2 + 0.016 + 0.017 + 0.016 = 11.249, which is 1.249
        // seconds after the scene start and rounds to 1.25.
        Assert.Equal(1.25, slowest.GetProperty("at").GetDouble(), 2);
        Assert.Equal(30.0, slowest.GetProperty("uiMs").GetDouble(), 2);
        Assert.Equal(5, line.GetProperty("slowFrames").GetArrayLength());
    }
}
