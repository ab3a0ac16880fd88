using Canopy.Game.Level;
using Canopy.Game.Progress;
using Canopy.Platform.Diagnostics;
using Canopy.Platform.Hosting;
using Canopy.Platform.Services;
using Canopy.Platform.Storage;
using Canopy.Platform.UI;

namespace Canopy.Content.Tests.Autopilot;

/// <summary>The game's own scenes in the headless host, on one store, with the autopilot at the controls.</summary>
internal sealed class GameRun : PilotedHost
{
    /// <summary>Real seconds one level may take before the run counts as stuck.</summary>
    private const double RealSecondsPerLevel = 90;

    private GameRun(int level, int bird) : base(GameContent.CreateCatalog(), store =>
    {
        store.WriteInt(ProgressKeys.CurrentLevel, level);
        if (level > 1)
            store.WriteInt(ProgressKeys.TotalLevels, level);
        store.WriteInt(ProgressKeys.SelectedBus, bird);
    })
    {
    }

    public SavedProgressStore Store => Host.Store;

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
        var run = new GameRun(level, bird);
        run.Host.Load(GameContent.GameplaySceneName);
        return run;
    }

    /// <summary>
    /// Lets the autopilot play until the run shows its complete or fail dialogue, or gives up;
    /// <paramref name="afterFrame"/> looks at each frame once it has run.
    /// </summary>
    public LevelRunState Play(Action? afterFrame = null)
    {
        float? playStart = null;
        RunUntil(() =>
        {
            if (Level.RunState is LevelRunState.Completed or LevelRunState.Failed || Autopilot.GaveUp)
                return true;
            if (playStart is null && Level.RunState == LevelRunState.InPlay)
                playStart = Host.GameSeconds;
            return false;
        }, RealSecondsPerLevel, afterFrame);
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

}
