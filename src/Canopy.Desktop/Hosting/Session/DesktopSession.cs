using Canopy.Content;
using Canopy.Content.Demo;
using Canopy.Game.Progress;
using Canopy.Platform.Audio;
using Canopy.Platform.Core;
using Canopy.Platform.Diagnostics;
using Canopy.Platform.Services;
using Canopy.Platform.Settings;
using Canopy.Platform.Storage;
using Canopy.Desktop.Hosting.CommandLine;
using Canopy.Desktop.Hosting.Diagnostics;

namespace Canopy.Desktop.Hosting.Session;

/// <summary>
/// Everything one run of the game owns outside the frame loop: the data folder, the log, the
/// progress store and the platform services, plus the engine they feed. Disposing it flushes
/// the store and closes the log.
/// </summary>
public sealed class DesktopSession : IDisposable
{
    private bool disposed;
    private bool wasPaused;

    private DesktopSession(RunOptions options, string dataFolder, FileLog log, SavedProgressStore store, EngineServices services, SceneCatalog catalog)
    {
        Options = options;
        DataFolder = dataFolder;
        Log = log;
        Store = store;
        Services = services;
        Engine = new Engine(catalog, services);
        // A scene change is a natural moment to make the store's file whole on disk.
        Engine.SceneUnloading += _ => Store.Checkpoint();
    }

    public RunOptions Options { get; }

    public string DataFolder { get; }

    public FileLog Log { get; }

    public SavedProgressStore Store { get; }

    public EngineServices Services { get; }

    public Engine Engine { get; }

    /// <summary>The headless clock, moved one frame at a time; null when the local clock is real.</summary>
    public ManualClock? ManualClock { get; private init; }

    public static string DataFolderFor(RunOptions options) => Path.GetFullPath(options.DataDir ?? UserFolders.DataFolder());

    /// <summary>Opens the store and services in the run's data folder; the session owns <paramref name="log"/> from here on.</summary>
    public static DesktopSession Open(RunOptions options, FileLog log, IAudioDevice audio, IScreenCapture capture, GameSettings? settings = null,
        StoreAddresses? storeLinks = null)
    {
        var data = DataFolderFor(options);
        var store = SavedProgressStore.Open(data, log);
        if (options.TraceSaves)
            SaveTrace.Attach(store);
        // Headless runs move the local clock with the frames, as the headless test host does,
        // so timed rewards behave the same however fast the frames are stepped.
        ManualClock? manual = options.Headless ? new ManualClock((ulong)DateTime.Now.Ticks) : null;
        IClock clock = manual is null ? new SystemClock() : manual;
        var services = new EngineServices
        {
            Store = store,
            Log = log,
            Clock = clock,
            Random = new SeededRandom(options.Headless ? 1234 : Environment.TickCount),
            Adverts = new OfflineAdverts(log),
            Analytics = new JsonLinesAnalytics(Path.Combine(data, "analytics.jsonl"), clock),
            AppServices = new LocalAppServices(data),
            StoreLinks = new DesktopStoreLinks(log),
            StoreAddresses = storeLinks ?? StoreAddresses.None,
            ScreenCapture = capture,
            Audio = audio,
            DataFolder = data,
            Settings = settings ?? new GameSettings(),
        };
        var catalog = options.Demo == DemoKind.None ? GameContent.CreateCatalog() : DemoScenes.CreateCatalog();
        return new DesktopSession(options, data, log, store, services, catalog) { ManualClock = manual };
    }

    /// <summary>
    /// The build index to start: the demo asked for, the gameplay scene when a level or bird
    /// was given (after storing the choice as the selection screens do), else build index 0.
    /// Null, with a reason, when the request cannot be met.
    /// </summary>
    public int? StartIndex(out string? error)
    {
        error = null;
        var o = Options;
        if (o.Demo != DemoKind.None)
            return Engine.Catalog.IndexOf(o.Demo switch
            {
                DemoKind.Ui => DemoScenes.UiName,
                DemoKind.Empty => DemoScenes.EmptyName,
                _ => DemoScenes.WorldName,
            });
        if (o.Level is null && o.Bird is null)
            return 0;
        var index = Engine.Catalog.IndexOf(GameContent.GameplaySceneName);
        if (index < 0)
        {
            error = $"the game has no scene named \"{GameContent.GameplaySceneName}\"";
            return null;
        }
        if (o.Level is { } level)
            Store.WriteInt(ProgressKeys.CurrentLevel, level);
        if (o.Bird is { } bird)
            Store.WriteInt(ProgressKeys.SelectedBus, bird);
        else if (Store.ReadInt(ProgressKeys.SelectedBus, ProgressKeys.SelectedBusGameplayDefault) <= 0)
            Store.WriteInt(ProgressKeys.SelectedBus, ProgressKeys.SelectedBusSelectionDefault);
        return index;
    }

    /// <summary>Called after each frame: the moment the game pauses is a natural one to make the store's file whole on disk.</summary>
    public void AfterFrame()
    {
        var paused = Engine.Time.TimeScale <= 0;
        if (paused && !wasPaused)
            Store.Checkpoint();
        wasPaused = paused;
    }

    internal RunSummary Summary(Diagnostics.MillisecondHistogram logicMs, string? knownOutcome = null)
    {
        var scene = Engine.ActiveScene;
        var outcome = knownOutcome ?? (scene is null || Options.Demo != DemoKind.None ? "none" : GameContent.LevelOutcome(scene));
        return RunSummary.From(scene?.Name ?? "", outcome, Engine.Time.TimeAsDouble, Engine.Time.FrameCount, logicMs, Store);
    }

    public void Dispose()
    {
        if (disposed)
            return;
        disposed = true;
        Store.Dispose();
        (Services.Analytics as IDisposable)?.Dispose();
        Log.Dispose();
    }
}
