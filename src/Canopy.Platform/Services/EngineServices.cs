using Canopy.Platform.Audio;
using Canopy.Platform.Diagnostics;
using Canopy.Platform.Settings;
using Canopy.Platform.Storage;

namespace Canopy.Platform.Services;

/// <summary>The platform services one engine runs with; hosts fill it, tests swap in fakes.</summary>
public sealed class EngineServices
{
    public required SavedProgressStore Store { get; init; }

    public required IDebugLog Log { get; init; }

    public IClock Clock { get; init; } = new SystemClock();

    public IRandom Random { get; init; } = new SeededRandom(Environment.TickCount);

    public IAdverts Adverts { get; init; } = new OfflineAdverts();

    public IAnalytics Analytics { get; init; } = new NullAnalytics();

    public IAppServices AppServices { get; init; } = new LocalAppServices(null);

    public IStoreLinks StoreLinks { get; init; } = new NullStoreLinks();

    /// <summary>Where the store links lead; none set by default.</summary>
    public StoreAddresses StoreAddresses { get; init; } = StoreAddresses.None;

    public IScreenCapture ScreenCapture { get; init; } = new NoScreenCapture();

    public IAudioDevice Audio { get; init; } = new SilentAudioDevice();

    /// <summary>The player's settings; the desktop host stores and applies them.</summary>
    public GameSettings Settings { get; init; } = new();

    /// <summary>The per-user data folder (store, settings, log, analytics, screenshots); null when running in memory.</summary>
    public string? DataFolder { get; init; }
}
