/*
 * Runs the game's own scenes without a window and records what they ask of the outside world.
 * MenuRun puts a headless host together with an in-memory store, a manual clock, a seeded random
 * and recorders for analytics, adverts and links. A test seeds Host.Store first, then calls Open,
 * and from there alternates clicks with Host.Step, because the scene reacts on frames. Afterwards
 * it reads the recorders' lists. The service classes below MenuRun are small substitutes that
 * answer at once.
 */
using Canopy.Platform.Core;
using Canopy.Platform.Diagnostics;
using Canopy.Platform.Hosting;
using Canopy.Platform.Services;
using Canopy.Platform.Storage;
using Canopy.Platform.UI;

namespace Canopy.Content.Tests.Screens;

/// <summary>The real game catalog on a headless host with recording services, a manual clock and a seeded random.</summary>
internal sealed class MenuRun : IDisposable
{
    /// <summary>
    /// A fixed start, so that timers give the same text on each run.
    /// </summary>
    public static readonly ulong Start = (ulong)new DateTime(2027, 1, 4, 12, 0, 0).Ticks;

    public MenuRun(SavedProgressStore? store = null, StoreAddresses? addresses = null, IAppServices? appServices = null)
    {
        // The clock is set before the host, which receives it. Log, Analytics, Adverts and Links
        // are ready by now, since property initializers run before the constructor body.
        Clock = new ManualClock(Start);
        Host = new HeadlessHost(GameContent.CreateCatalog(), new EngineServices
        {
            Store = store ?? SavedProgressStore.InMemory(),
            Log = Log,
            Clock = Clock,
            Random = new SeededRandom(11),
            Analytics = Analytics,
            Adverts = Adverts,
            StoreLinks = Links,
            StoreAddresses = addresses ?? StoreAddresses.None,
            AppServices = appServices ?? new LocalAppServices(null),
        });
    }

    public HeadlessHost Host { get; }

    public ManualClock Clock { get; }

    public MemoryLog Log { get; } = new();

    public RecordingEvents Analytics { get; } = new();

    public RecordingAds Adverts { get; } = new();

    public RecordingLinks Links { get; } = new();

    /// <summary>
    /// Read from the host on each use, so it follows a scene change; objects kept from an earlier
    /// scene do not.
    /// </summary>
    public Scene Scene => Host.Scene;

    /// <summary>Loads a scene by name and runs its first frame.</summary>
    public MenuRun Open(string sceneName)
    {
        Host.Load(sceneName);
        Host.Step();
        return this;
    }

    /// <summary>
    /// Also finds inactive objects, which lets tests check that a panel is closed. A missing name
    /// fails here with the scene's name and not later as a null.
    /// </summary>
    public SceneObject Object(string name) => Scene.FindObject(name) ?? throw new InvalidOperationException($"no object \"{name}\" in {Scene.Name}");

    public Button Button(string name) => Object(name).Require<Button>();

    public string Text(string name) => Object(name).Require<TextLabel>().Text;

    /// <summary>Clicks a button where it is drawn; fails the test when it is not on screen.</summary>
    public void Click(string name)
    {
        var button = Button(name);
        // Clicking goes through the drawn position, so a hidden button fails the test, and the
        // message gives its path and active state to show why.
        if (!Host.Click(button))
            Assert.Fail($"{name} is not on screen ({button.Object.Path}, active {button.Object.ActiveInHierarchy})");
    }

    /// <summary>Clicks any element where it is drawn (a text field, a panel).</summary>
    public void ClickOn(string name)
    {
        var element = Object(name).Require<UiElement>();
        // RectOf gives null for an element that is not laid out, so this check is what allows the
        // forced value on the next line.
        Assert.True(Scene.Ui.RectOf(element) is { } r, $"{name} is not on screen");
        Host.ClickAt(Scene.Ui.RectOf(element)!.Value.Center);
    }

    public void Dispose() => Host.Dispose();
}

internal sealed class FailingAppServices : IAppServices
{
    /// <summary>
    /// Already completed when returned, so the failure is known without waiting.
    /// </summary>
    public Task<DependencyStatus> CheckAndFixDependenciesAsync() => Task.FromResult(DependencyStatus.UnavailableMissing);
}

internal sealed class RecordingEvents : IAnalytics
{
    public List<string> Lines { get; } = [];

    /// <summary>
    /// The status name is the prefix, as in "Start:GLevel Start 1". Plain events get "event:", so
    /// one list keeps both kinds apart and in order.
    /// </summary>
    public void Progression(ProgressionStatus status, string name) => Lines.Add($"{status}:{name}");

    public void Event(string name) => Lines.Add("event:" + name);
}

internal sealed class RecordingAds : IAdverts
{
    /// <summary>
    /// All advert kinds share one list, so tests can compare the order of calls across them.
    /// </summary>
    public List<string> Calls { get; } = [];
    public void ShowTopBanner() => Calls.Add("banner");
    public void HideBanner() => Calls.Add("hide banner");
    public void ShowMediumRectangle() => Calls.Add("mrec");
    public void HideMediumRectangle() => Calls.Add("hide mrec");
    /// <summary>
    /// Interstitials are never ready while the app-open advert is available, so code that asks
    /// first takes a known branch.
    /// </summary>
    public bool IsInterstitialReady => false;
    public void ShowInterstitial() => Calls.Add("interstitial");
    public bool IsAppOpenAvailable => true;
    public void ShowAppOpen() => Calls.Add("app open");
}

internal sealed class RecordingLinks : IStoreLinks
{
    public List<string> Opened { get; } = [];

    /// <summary>
    /// Reports success without opening a browser; the address is kept so that tests can compare it.
    /// </summary>
    public bool Open(string address)
    {
        Opened.Add(address);
        return true;
    }
}
