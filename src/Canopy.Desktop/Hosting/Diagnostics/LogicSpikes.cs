using System.Runtime;

namespace Canopy.Desktop.Hosting.Diagnostics;

/// <summary>
/// The slowest game-logic frames of a run and what was going on in them: the main thread's
/// processor time, the compiler's time and methods on it, and garbage collections. It tells
/// first-use compiling, and a thread the system had put aside (on a busy machine), apart from
/// the game's own work when a frame goes over budget.
/// </summary>
internal sealed class LogicSpikes
{
    public const double BudgetMs = 1.0;
    private const int Kept = 8;

    private readonly List<Spike> spikes = [];
    private TimeSpan jitAtStart;
    private long methodsAtStart;
    private int gcAtStart;
    private double cpuAtStart;
    private long bytesAtStart;
    private long logicBytes;
    private long frames;
    private int[] collectionsAtPlayStart = CollectionCounts();

    public int OverBudget { get; private set; }

    /// <summary>Frames over budget in which the main thread also ran for longer than the budget.</summary>
    public int OverBudgetOnCpu { get; private set; }

    public void BeginFrame()
    {
        jitAtStart = JitInfo.GetCompilationTime(currentThread: true);
        methodsAtStart = JitInfo.GetCompiledMethodCount(currentThread: true);
        gcAtStart = GC.CollectionCount(0);
        cpuAtStart = ThreadCpu.CurrentThreadMs();
        bytesAtStart = GC.GetAllocatedBytesForCurrentThread();
    }

    /// <summary>Called as soon as the frame's logic is done, before drawing compiles anything of its own.</summary>
    public void EndLogic(long frame, double gameSeconds, double logicMs)
    {
        if (frame == 0)
            return;
        frames++;
        logicBytes += GC.GetAllocatedBytesForCurrentThread() - bytesAtStart;
        if (logicMs <= BudgetMs)
            return;
        OverBudget++;
        var cpuMs = ThreadCpu.CurrentThreadMs() - cpuAtStart;
        if (cpuMs > BudgetMs)
            OverBudgetOnCpu++;
        var spike = new Spike(frame, Math.Round(gameSeconds, 2), Math.Round(logicMs, 3), double.IsNaN(cpuMs) ? null : Math.Round(cpuMs, 3),
            Math.Round((JitInfo.GetCompilationTime(currentThread: true) - jitAtStart).TotalMilliseconds, 3),
            JitInfo.GetCompiledMethodCount(currentThread: true) - methodsAtStart,
            GC.CollectionCount(0) - gcAtStart);
        spikes.Add(spike);
        spikes.Sort((a, b) => b.Ms.CompareTo(a.Ms));
        if (spikes.Count > Kept)
            spikes.RemoveAt(spikes.Count - 1);
    }

    public IReadOnlyList<Spike> Slowest => spikes;

    /// <summary>Bytes the game logic allocates in an average frame after the first: what feeds the collector.</summary>
    public long LogicBytesPerFrame => frames == 0 ? 0 : logicBytes / frames;

    /// <summary>Collections of each generation since play began (after the scene's start).</summary>
    public int[] Collections => [.. CollectionCounts().Select((n, g) => n - collectionsAtPlayStart[g])];

    /// <summary>Play begins: the collections of loading are not counted.</summary>
    public void PlayStarted() => collectionsAtPlayStart = CollectionCounts();

    private static int[] CollectionCounts() => [GC.CollectionCount(0), GC.CollectionCount(1), GC.CollectionCount(2)];

    /// <summary>A frame over budget; <see cref="CpuMs"/> is null where the system cannot tell.</summary>
    public sealed record Spike(long Frame, double At, double Ms, double? CpuMs, double JitMs, long Methods, int Collections);
}
