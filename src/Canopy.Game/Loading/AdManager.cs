using Canopy.Platform.Core;
using Canopy.Platform.Services;

namespace Canopy.Game.Loading;

/// <summary>
/// Starts the app-services check; a failed check is only logged and the game goes on without the
/// layer. The check runs off the main thread; its outcome is looked at, and logged, on the main
/// thread in the next frame after it comes back, so nothing of the game is touched from another thread.
/// </summary>
public sealed class AdManager : Component
{
    private bool reported;

    /// <summary>The check, once started.</summary>
    public Task<DependencyStatus>? Check { get; private set; }

    protected override void OnEnable()
    {
        if (Check is null)
            Check = Services.AppServices.CheckAndFixDependenciesAsync();
    }

    protected override void Update()
    {
        if (reported || Check is not { IsCompleted: true } check)
            return;
        reported = true;
        if (check.IsCompletedSuccessfully && check.Result == DependencyStatus.Available)
            Log.Log("app services: dependencies available");
        else
            Log.LogError("Could not resolve all app-services dependencies: " +
                (check.IsCompletedSuccessfully ? check.Result.ToString() : check.Exception?.GetBaseException().Message ?? "cancelled"));
    }
}
