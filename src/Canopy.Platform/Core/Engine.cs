using System.Diagnostics;
using Canopy.Platform.Input;
using Canopy.Platform.Services;

namespace Canopy.Platform.Core;

/// <summary>
/// Runs frames: input, fixed steps (bodies, then triggers), Update, due delayed calls and
/// routines, tweens, LateUpdate, drawing (by the host), then the pending scene load.
/// Faults in any handler are contained and logged with the object's path.
/// </summary>
public sealed class Engine
{
    private const int MaxFixedStepsPerFrame = 8;
    private double fixedAccumulator;
    private int? pendingLoad;

    public Engine(SceneCatalog catalog, EngineServices services)
    {
        Catalog = catalog;
        Services = services;
    }

    public SceneCatalog Catalog { get; }

    public EngineServices Services { get; }

    public GameTime Time { get; } = new();

    public InputState Input { get; } = new();

    public ScreenInfo Screen { get; } = new();

    public Scene? ActiveScene { get; private set; }

    /// <summary>Faults contained so far; each also wrote a log line.</summary>
    public int FaultCount { get; private set; }

    /// <summary>Wall-clock milliseconds of game logic in the last frame (everything but drawing).</summary>
    public double LastLogicMilliseconds { get; private set; }

    /// <summary>Raised after a new scene has been built and switched on.</summary>
    public event Action<Scene>? SceneLoaded;

    /// <summary>Raised before a scene unloads, e.g. to flush the store.</summary>
    public event Action<Scene>? SceneUnloading;

    public void LoadScene(string name)
    {
        var index = Catalog.IndexOf(name);
        if (index < 0)
        {
            Services.Log.LogError($"Scene '{name}' couldn't be loaded because it is not in the build");
            return;
        }
        pendingLoad = index;
    }

    public void LoadScene(int buildIndex)
    {
        if (buildIndex < 0 || buildIndex >= Catalog.Count)
        {
            Services.Log.LogError($"Cannot load scene: invalid build index {buildIndex}");
            return;
        }
        pendingLoad = buildIndex;
    }

    public bool HasPendingLoad => pendingLoad.HasValue;

    /// <summary>Loads a scene at once; used by hosts to start the first scene.</summary>
    public Scene LoadSceneNow(int buildIndex)
    {
        pendingLoad = null;
        if (ActiveScene is { } old)
        {
            SceneUnloading?.Invoke(old);
            old.Unload();
        }
        var scene = new Scene(this, Catalog.NameAt(buildIndex), buildIndex);
        ActiveScene = scene;
        try
        {
            Catalog.BuilderAt(buildIndex)(scene);
        }
        catch (Exception ex)
        {
            FaultCount++;
            Services.Log.LogError($"Scene '{scene.Name}' failed to build: {ex}");
        }
        scene.GoLive();
        SceneLoaded?.Invoke(scene);
        return scene;
    }

    public Scene LoadSceneNow(string name) => LoadSceneNow(Catalog.IndexOf(name));

    /// <summary>Runs one frame of game logic; <paramref name="draw"/> runs after LateUpdate.</summary>
    public void Frame(double unscaledDelta, Action? draw = null)
    {
        var started = Stopwatch.GetTimestamp();
        Time.BeginFrame(unscaledDelta);
        var scene = ActiveScene;
        if (scene is not null)
        {
            scene.Ui.ProcessInput(Input);
            scene.RunStarts();
            RunFixedSteps(scene);
            scene.RunStarts();
            scene.RunUpdate();
            if (!scene.IsUnloaded)
                scene.Scheduler.RunDue();
            scene.Tweens.Update(Time.DeltaTime);
            scene.RunLateUpdate();
            scene.EndOfFrame();
        }
        LastLogicMilliseconds = Stopwatch.GetElapsedTime(started).TotalMilliseconds;
        draw?.Invoke();
        Input.EndFrame();
        if (pendingLoad is { } next)
            LoadSceneNow(next);
    }

    private void RunFixedSteps(Scene scene)
    {
        fixedAccumulator += Time.FrameDelta;
        var steps = 0;
        while (fixedAccumulator >= GameTime.FixedStep - 1e-7 && steps < MaxFixedStepsPerFrame)
        {
            fixedAccumulator -= GameTime.FixedStep;
            steps++;
            Time.DeltaTime = GameTime.FixedStep;
            scene.RunFixedUpdate();
            scene.Physics.Step(GameTime.FixedStep);
        }
        if (steps == MaxFixedStepsPerFrame)
            fixedAccumulator = 0;
        Time.RestoreFrameDelta();
    }

    internal void Guard(Component c, Hook hook, Physics.Collider? other = null)
    {
        try
        {
            c.CallHook(hook, other);
        }
        catch (Exception ex)
        {
            ReportFault(c, hook.ToString(), ex);
        }
    }

    internal void ReportFault(Component c, string where, Exception ex)
    {
        FaultCount++;
        var e = ex is System.Reflection.TargetInvocationException { InnerException: { } inner } ? inner : ex;
        Services.Log.LogError($"{c.Object?.Path} {c.GetType().Name}.{where}: {e.GetType().Name}: {e.Message}\n{e.StackTrace}");
    }
}
