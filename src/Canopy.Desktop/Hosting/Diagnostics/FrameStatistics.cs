using System.Text.Json;
using Canopy.Desktop.Rendering;

namespace Canopy.Desktop.Hosting.Diagnostics;

/// <summary>Frame times and render counts after a short warm-up, for --stats.</summary>
internal sealed class FrameStatistics
{
    private const int WarmUp = 30;
    private readonly List<double> frameMs = [];
    private readonly List<int> vertices = [];
    private readonly List<int> draws = [];
    private readonly List<int> culled = [];
    private int seen;

    public void Add(double seconds, RenderStats stats)
    {
        if (++seen <= WarmUp)
            return;
        frameMs.Add(seconds * 1000);
        vertices.Add(stats.Vertices);
        draws.Add(stats.DrawCalls);
        culled.Add(stats.Culled);
    }

    public string ToJsonLine(bool antiAliasing, string? renderer, int width, int height, ThreadCpu cpu, long frames, IReadOnlyList<double> logicMs, LogicSpikes spikes)
    {
        // The first frame starts the scene (and compiles much of the game's code), so it is
        // given apart from the frames that follow.
        var later = logicMs.Skip(1).Order().ToArray();
        double L(double q) => later.Length == 0 ? 0 : later[Math.Min(later.Length - 1, (int)(later.Length * q))];
        var sorted = frameMs.Order().ToArray();
        double P(double q) => sorted.Length == 0 ? 0 : sorted[Math.Min(sorted.Length - 1, (int)(sorted.Length * q))];
        int M(List<int> v) => v.Count == 0 ? 0 : v.Order().ElementAt(v.Count / 2);
        var total = frameMs.Sum() / 1000;
        var stats = new
        {
            fps = Math.Round(total > 0 ? frameMs.Count / total : 0, 1),
            frames = frameMs.Count,
            frameMsMedian = Math.Round(P(0.5), 3),
            frameMsP95 = Math.Round(P(0.95), 3),
            verticesMedian = M(vertices),
            verticesMax = vertices.Count == 0 ? 0 : vertices.Max(),
            vertexBudget = RenderStats.VertexBudget,
            drawCallsMedian = M(draws),
            culledMedian = M(culled),
            logicMsFirst = logicMs.Count > 0 ? Math.Round(logicMs[0], 3) : 0,
            logicMsP99 = Math.Round(L(0.99), 4),
            logicMsMaxAfterFirst = Math.Round(later.Length == 0 ? 0 : later[^1], 4),
            logicFramesOverBudget = spikes.OverBudget,
            logicFramesOverBudgetOnCpu = spikes.OverBudgetOnCpu,
            logicSpikes = spikes.Slowest,
            logicBytesPerFrame = spikes.LogicBytesPerFrame,
            collections = spikes.Collections,
            antiAliasing,
            renderer,
            // Processor time per frame, which a busy machine stretches far less than wall time.
            cpuMsMainThread = cpu.Known ? Math.Round(cpu.MainMs / frames, 3) : (double?)null,
            cpuMsRasterThreads = cpu.Known ? Math.Round(cpu.RasterMs / frames, 3) : (double?)null,
            width,
            height,
        };
        return JsonSerializer.Serialize(new { stats });
    }
}
