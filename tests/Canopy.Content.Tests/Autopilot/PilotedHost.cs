using Canopy.Platform.Core;
using Canopy.Platform.Diagnostics;
using Canopy.Platform.Hosting;
using Canopy.Platform.Services;
using Canopy.Platform.Storage;
using Pilot = Canopy.Content.Autopilot.Autopilot;

namespace Canopy.Content.Tests.Autopilot;

/// <summary>
/// A headless host on an in-memory store with the autopilot at the controls before every
/// frame: the game's own scenes (<see cref="GameRun"/>) or a small fixture level
/// (<see cref="AutopilotFixture"/>).
/// </summary>
internal abstract class PilotedHost : IDisposable
{
    protected PilotedHost(SceneCatalog catalog, Action<SavedProgressStore> prepare)
    {
        var store = SavedProgressStore.InMemory();
        prepare(store);
        Host = new HeadlessHost(catalog, new EngineServices { Store = store, Log = new MemoryLog(), Analytics = Analytics });
        Autopilot = new Pilot(Host.Engine);
    }

    public HeadlessHost Host { get; }

    public RecordingAnalytics Analytics { get; } = new();

    public Pilot Autopilot { get; }

    public MemoryLog Log => Host.Log;

    /// <summary>
    /// Steps frames with the autopilot at the controls until the condition holds or real time
    /// runs out; <paramref name="afterFrame"/> looks at each frame once it has run.
    /// </summary>
    public bool RunUntil(Func<bool> condition, double realSeconds = 30, Action? afterFrame = null)
    {
        var limit = System.Diagnostics.Stopwatch.StartNew();
        while (!condition())
        {
            if (limit.Elapsed.TotalSeconds > realSeconds)
                return false;
            Autopilot.BeforeFrame();
            Host.Step();
            afterFrame?.Invoke();
        }
        return true;
    }

    public void Dispose() => Host.Dispose();
}
