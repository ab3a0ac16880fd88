using Canopy.Game.Level;
using Canopy.Game.Progress;
using Canopy.Platform.Diagnostics;
using Canopy.Platform.Hosting;
using Canopy.Platform.Services;
using Canopy.Platform.Storage;

namespace Canopy.Content.Tests;

/// <summary>The real game catalog on a headless host, started at a chosen level and bird.</summary>
internal static class GameplayRun
{
    public static HeadlessHost Start(int level, int bird = 1, IAnalytics? analytics = null)
    {
        var log = new MemoryLog();
        var host = new HeadlessHost(GameContent.CreateCatalog(), new EngineServices
        {
            Store = SavedProgressStore.InMemory(),
            Log = log,
            Analytics = analytics ?? new NullAnalytics(),
            Random = new SeededRandom(7),
        });
        host.Store.WriteInt(ProgressKeys.CurrentLevel, level);
        host.Store.WriteInt(ProgressKeys.SelectedBus, bird);
        host.Load(GameContent.GameplaySceneName);
        host.Step();
        return host;
    }

    public static GameplayHanlderScript Controller(this HeadlessHost host) =>
        GameContent.LevelController(host.Scene) ?? throw new InvalidOperationException("no level controller");

    /// <summary>Error lines the run wrote, which a well-formed scene never does.</summary>
    public static string[] Errors(this HeadlessHost host) => host.Log.Lines.Where(l => l.StartsWith("error:", StringComparison.Ordinal)).ToArray();
}

