using Canopy.Game.Level;
using Canopy.Game.Progress;
using Canopy.Platform.Diagnostics;
using Canopy.Platform.Hosting;
using Canopy.Platform.Services;
using Canopy.Platform.Storage;
using Canopy.Platform.UI;
using Pilot = Canopy.Content.Autopilot.Autopilot;

namespace Canopy.Content.Tests.Autopilot;

/// <summary>The game's own scenes in the headless host, on one store, with the autopilot at the controls.</summary>
internal sealed class GameRun : IDisposable
{
    /// <summary>Real seconds one level may take before the run counts as stuck.</summary>
    private const double RealSecondsPerLevel = 90;

    private GameRun(HeadlessHost host, RecordingAnalytics analytics)
    {
        Host = host;
        Analytics = analytics;
        Autopilot = new Pilot(host.Engine);
    }

    public HeadlessHost Host { get; }

    public RecordingAnalytics Analytics { get; }

    public Pilot Autopilot { get; }

    public SavedProgressStore Store => Host.Store;

    public MemoryLog Log => Host.Log;

    public GameplayHanlderScript Level => GameContent.LevelController(Host.Scene) ?? throw new InvalidOperationException("no level controller");

    /// <summary>Game seconds from the objective's confirmation to the end of the last level played.</summary>
    public float PlaySeconds { get; private set; }

    /// <summary>
    /// Loads the gameplay scene at <paramref name="level"/> with <paramref name="bird"/>, as the
    /// selection screens would leave the store; a level past 1 is the highest reached, as if
    /// those before were done.
    /// </summary>
    public static GameRun Start(int level, int bird = 1)
    {
        var store = SavedProgressStore.InMemory();
        store.WriteInt(ProgressKeys.CurrentLevel, level);
        if (level > 1)
            store.WriteInt(ProgressKeys.TotalLevels, level);
        store.WriteInt(ProgressKeys.SelectedBus, bird);
        var analytics = new RecordingAnalytics();
        var host = new HeadlessHost(GameContent.CreateCatalog(), new EngineServices { Store = store, Log = new MemoryLog(), Analytics = analytics });
        host.Load(GameContent.GameplaySceneName);
        return new GameRun(host, analytics);
    }

    /// <summary>
    /// Lets the autopilot play until the run shows its complete or fail dialogue, or gives up;
    /// <paramref name="afterFrame"/> looks at each frame once it has run.
    /// </summary>
    public LevelRunState Play(Action? afterFrame = null)
    {
        var limit = System.Diagnostics.Stopwatch.StartNew();
        float? playStart = null;
        while (Level.RunState is not (LevelRunState.Completed or LevelRunState.Failed) && !Autopilot.GaveUp)
        {
            if (limit.Elapsed.TotalSeconds > RealSecondsPerLevel)
                break;
            if (playStart is null && Level.RunState == LevelRunState.InPlay)
                playStart = Host.GameSeconds;
            Autopilot.BeforeFrame();
            Host.Step();
            afterFrame?.Invoke();
        }
        PlaySeconds = Host.GameSeconds - (playStart ?? Host.GameSeconds);
        return Level.RunState;
    }

    /// <summary>Presses the complete dialogue's Next button, as a player would, and waits for the next level's set-up.</summary>
    public void Next()
    {
        var next = Level.CompleteDialouge!.Find("NextButton")!.Require<Button>();
        var scene = Host.Scene;
        Assert.True(Host.Click(next));
        Host.RunUntil(() => !ReferenceEquals(Host.Scene, scene));
    }

    /// <summary>"GLevel Complete N" events sent for <paramref name="level"/>: one per completion request.</summary>
    public int Completions(int level) => Analytics.Progressions.Count(p => p == (ProgressionStatus.Complete, "GLevel Complete " + level));

    public string Diagnose() =>
        $"{Autopilot.Status}; run {Level.RunState}; faults {Host.Engine.FaultCount}: " +
        string.Join(" | ", Log.Lines.Where(l => l.Contains("Exception", StringComparison.Ordinal)).Take(3));

    public void Dispose() => Host.Dispose();
}
