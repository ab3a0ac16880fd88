using System.Diagnostics;
using System.Text;
using System.Text.Json;
using Canopy.Desktop.Rendering;

namespace Canopy.Desktop.Hosting.Diagnostics;

/// <summary>
/// What a --stats run prints of its frames: wall time per frame, the frames a player feels
/// (over 16.7 ms, counted from one second after the scene's start so that loading is left out),
/// render counts, game logic per frame, and the process's memory. Fixed-size figures only.
/// </summary>
internal sealed class FrameStatistics
{
    public const double DroppedFrameMs = 1000.0 / 60.0;
    private const double SettleSeconds = 1.0;

    private readonly MillisecondHistogram frameMs = new();
    private readonly MillisecondHistogram vertices = new();
    private readonly MillisecondHistogram draws = new();
    private readonly MillisecondHistogram culled = new();
    private readonly MillisecondHistogram logicMs = new();
    private double logicFirst = double.NaN;
    private int verticesMax;
    private double sceneStartedAt = double.NaN;
    private double firstCountedAt = double.NaN;
    private double lastCountedAt;
    private readonly List<SlowFrame> slowest = [];
    private long uploadedBefore;
    private int collectionsBefore;
    private const int SlowKept = 6;

    /// <summary>Frames over <see cref="DroppedFrameMs"/> once the scene has run for a second.</summary>
    public int DroppedFrames { get; private set; }

    /// <summary>Seconds from process start to the end of the first drawn frame.</summary>
    public double FirstFrameSeconds { get; private set; } = double.NaN;

    public long PeakWorkingSetBytes { get; private set; }

    public void SceneStarted(double now) => sceneStartedAt = now;

    /// <param name="now">When the frame began (seconds on the runner's clock).</param>
    /// <param name="seconds">The frame's own work, without the wait that holds the frame rate.</param>
    /// <param name="drawMs">Of that work, handing the world to the driver.</param>
    /// <param name="uiMs">Of that work, drawing the interface over it.</param>
    /// <param name="presentMs">Of that work, ending the frame: a software driver finishes filling its pixels here.</param>
    public void Add(double now, double seconds, double logic, double drawMs, double uiMs, double presentMs, RenderStats stats)
    {
        var uploaded = GpuMesh.VerticesUploaded - uploadedBefore;
        uploadedBefore = GpuMesh.VerticesUploaded;
        var gen0 = GC.CollectionCount(0);
        var collections = gen0 - collectionsBefore;
        collectionsBefore = gen0;
        if (double.IsNaN(FirstFrameSeconds))
        {
            using var self = Process.GetCurrentProcess();
            FirstFrameSeconds = (DateTime.Now - self.StartTime).TotalSeconds;
        }
        // A scene's first frame starts every component of it and is reported on its own.
        if (double.IsNaN(logicFirst))
            logicFirst = logic;
        else
            logicMs.Add(logic);
        if (double.IsNaN(sceneStartedAt) || now - sceneStartedAt < SettleSeconds)
            return;
        var ms = seconds * 1000;
        frameMs.Add(ms);
        if (double.IsNaN(firstCountedAt))
            firstCountedAt = now;
        lastCountedAt = now;
        if (ms > DroppedFrameMs)
            DroppedFrames++;
        KeepIfSlow(new SlowFrame(Math.Round(now - sceneStartedAt, 2), Math.Round(ms, 2), Math.Round(logic, 2), Math.Round(drawMs, 2),
            Math.Round(uiMs, 2), Math.Round(presentMs, 2), stats.Vertices, uploaded, collections));
        // Counts are kept in thousands in the same bins: exact below 5,000, to a hundred above.
        vertices.Add(stats.Vertices / 1000.0);
        draws.Add(stats.DrawCalls / 1000.0);
        culled.Add(stats.Culled / 1000.0);
        verticesMax = Math.Max(verticesMax, stats.Vertices);
    }

    private void KeepIfSlow(SlowFrame frame)
    {
        if (slowest.Count == SlowKept && frame.Ms <= slowest[^1].Ms)
            return;
        slowest.Add(frame);
        slowest.Sort((a, b) => b.Ms.CompareTo(a.Ms));
        if (slowest.Count > SlowKept)
            slowest.RemoveAt(slowest.Count - 1);
    }

    /// <summary>Sampled now and then (not every frame): reading the process's figures costs a system call.</summary>
    public void SampleMemory()
    {
        using var self = Process.GetCurrentProcess();
        PeakWorkingSetBytes = Math.Max(PeakWorkingSetBytes, self.PeakWorkingSet64);
    }

    public string ToJsonLine(bool antiAliasing, string? renderer, int width, int height, ThreadCpu cpu, long frames,
        LogicSpikes spikes, double drawDistance, double drawDistanceLowest)
    {
        SampleMemory();
        using var buffer = new MemoryStream();
        using (var w = new Utf8JsonWriter(buffer))
        {
            w.WriteStartObject();
            w.WriteStartObject("stats");
            // Frames shown per second of wall time, the waits for the frame rate included.
            var span = lastCountedAt - firstCountedAt;
            w.WriteNumber("fps", Math.Round(span > 0 ? (frameMs.Count - 1) / span : 0, 1));
            w.WriteNumber("frames", frameMs.Count);
            w.WriteNumber("framesOver16_7ms", DroppedFrames);
            w.WriteNumber("frameMsMedian", Math.Round(frameMs.Median, 3));
            w.WriteNumber("frameMsP95", Math.Round(frameMs.Quantile(0.95), 3));
            w.WriteNumber("frameMsMax", Math.Round(frameMs.Max, 3));
            w.WriteNumber("firstFrameSeconds", Math.Round(FirstFrameSeconds, 3));
            w.WriteNumber("verticesMedian", (int)Math.Round(vertices.Median * 1000));
            w.WriteNumber("verticesMax", verticesMax);
            w.WriteNumber("vertexBudget", RenderStats.VertexBudget);
            w.WriteNumber("drawCallsMedian", (int)Math.Round(draws.Median * 1000));
            w.WriteNumber("culledMedian", (int)Math.Round(culled.Median * 1000));
            // The adaptive draw distance at the end of the run and the shortest it was in play, as shares of the quality's.
            w.WriteNumber("drawDistance", Math.Round(drawDistance, 3));
            w.WriteNumber("drawDistanceLowest", Math.Round(drawDistanceLowest, 3));
            w.WriteNumber("logicMsFirst", Math.Round(double.IsNaN(logicFirst) ? 0 : logicFirst, 3));
            w.WriteNumber("logicMsMedian", Math.Round(logicMs.Median, 4));
            w.WriteNumber("logicMsP99", Math.Round(logicMs.Quantile(0.99), 4));
            w.WriteNumber("logicMsMaxAfterFirst", Math.Round(logicMs.Max, 4));
            w.WriteNumber("logicFramesOverBudget", spikes.OverBudget);
            w.WriteNumber("logicFramesOverBudgetOnCpu", spikes.OverBudgetOnCpu);
            w.WriteNumber("logicBytesPerFrame", spikes.LogicBytesPerFrame);
            w.WriteStartArray("collections");
            foreach (var n in spikes.Collections)
                w.WriteNumberValue(n);
            w.WriteEndArray();
            w.WriteStartArray("logicSpikes");
            foreach (var s in spikes.Slowest)
            {
                w.WriteStartObject();
                w.WriteNumber("Frame", s.Frame);
                w.WriteNumber("At", s.At);
                w.WriteNumber("Ms", s.Ms);
                if (s.CpuMs is { } c)
                    w.WriteNumber("CpuMs", c);
                w.WriteNumber("JitMs", s.JitMs);
                w.WriteNumber("Methods", s.Methods);
                w.WriteNumber("Collections", s.Collections);
                w.WriteEndObject();
            }
            w.WriteEndArray();
            // The slowest counted frames and where their time went: what a dropped frame is traced from.
            w.WriteStartArray("slowFrames");
            foreach (var f in slowest)
            {
                w.WriteStartObject();
                w.WriteNumber("at", f.At);
                w.WriteNumber("ms", f.Ms);
                w.WriteNumber("logicMs", f.LogicMs);
                w.WriteNumber("drawMs", f.DrawMs);
                w.WriteNumber("uiMs", f.UiMs);
                w.WriteNumber("presentMs", f.PresentMs);
                w.WriteNumber("vertices", f.Vertices);
                w.WriteNumber("uploadedVertices", f.UploadedVertices);
                w.WriteNumber("collections", f.Collections);
                w.WriteEndObject();
            }
            w.WriteEndArray();
            w.WriteNumber("peakRssMB", Math.Round(PeakWorkingSetBytes / 1048576.0, 1));
            w.WriteNumber("managedHeapMB", Math.Round(GC.GetTotalMemory(false) / 1048576.0, 1));
            w.WriteBoolean("antiAliasing", antiAliasing);
            w.WriteString("renderer", renderer);
            // Processor time per frame, which a busy machine stretches far less than wall time.
            if (cpu.Known)
            {
                w.WriteNumber("cpuMsMainThread", Math.Round(cpu.MainMs / Math.Max(1, frames), 3));
                w.WriteNumber("cpuMsRasterThreads", Math.Round(cpu.RasterMs / Math.Max(1, frames), 3));
            }
            w.WriteNumber("width", width);
            w.WriteNumber("height", height);
            w.WriteEndObject();
            w.WriteEndObject();
        }
        return Encoding.UTF8.GetString(buffer.ToArray());
    }

    /// <summary>One slow frame: seconds since the scene started, its work and the parts of it (world, interface, present), vertices drawn and uploaded, gen-0 collections in it.</summary>
    private readonly record struct SlowFrame(double At, double Ms, double LogicMs, double DrawMs, double UiMs, double PresentMs, int Vertices, long UploadedVertices, int Collections);
}
