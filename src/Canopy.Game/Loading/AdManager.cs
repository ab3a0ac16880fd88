using Canopy.Platform.Core;
using Canopy.Platform.Diagnostics;
using Canopy.Platform.Services;

namespace Canopy.Game.Loading;

/// <summary>Starts the app-services check; a failed check is only logged and the game goes on without the layer.</summary>
public sealed class AdManager : Component
{
    /// <summary>The check's outcome once it has come back (it may finish after this scene is gone).</summary>
    public Task<DependencyStatus>? Check { get; private set; }

    protected override void OnEnable()
    {
        var log = Log;
        Check = Services.AppServices.CheckAndFixDependenciesAsync();
        // The continuation may run on a pool thread: it touches only the log, never the scene.
        Check.ContinueWith(t => Report(log, t), TaskScheduler.Default);
    }

    private static void Report(IDebugLog log, Task<DependencyStatus> check)
    {
        if (check.IsCompletedSuccessfully && check.Result == DependencyStatus.Available)
            log.Log("app services: dependencies available");
        else
            log.LogError("Could not resolve all app-services dependencies: " +
                (check.IsCompletedSuccessfully ? check.Result.ToString() : check.Exception?.GetBaseException().Message ?? "cancelled"));
    }
}
