using System.Diagnostics;
using System.Numerics;
using Canopy.Platform.Audio;
using Canopy.Platform.Core;
using Canopy.Platform.Diagnostics;
using Canopy.Platform.Input;
using Canopy.Platform.Services;
using Canopy.Platform.Settings;
using Canopy.Platform.Storage;
using Canopy.Platform.UI;

namespace Canopy.Platform.Hosting;

/// <summary>
/// Runs the real frame loop with no window and no sound: fixed 1/60 s frames, an injectable
/// clock and random seed, and input posted by the caller. Tests and benchmarks drive it.
/// </summary>
public sealed class HeadlessHost : IDisposable
{
    public const double FrameSeconds = 1.0 / 60.0;

    private readonly List<double> logicMs = [];

    public HeadlessHost(SceneCatalog catalog, EngineServices? services = null)
    {
        Log = services?.Log as MemoryLog ?? new MemoryLog();
        Clock = services?.Clock as ManualClock ?? new ManualClock((ulong)new DateTime(2026, 12, 22, 9, 0, 0).Ticks);
        Services = services ?? new EngineServices
        {
            Store = SavedProgressStore.InMemory(),
            Log = Log,
            Clock = Clock,
            Random = new SeededRandom(1234),
            Audio = new SilentAudioDevice(() => (long)(engineTimeMs())),
        };
        Engine = new Engine(catalog, Services);
    }

    private double engineTimeMs() => Engine.Time.UnscaledTimeAsDouble * 1000.0;

    /// <summary>A host whose only scene is built by <paramref name="build"/>, already loaded.</summary>
    public static HeadlessHost ForScene(Action<Scene> build, EngineServices? services = null, string name = "Test Scene")
    {
        var host = new HeadlessHost(new SceneCatalog().Add(name, build), services);
        host.Engine.LoadSceneNow(0);
        return host;
    }

    public Engine Engine { get; }

    public EngineServices Services { get; }

    public MemoryLog Log { get; }

    public ManualClock Clock { get; }

    public Scene Scene => Engine.ActiveScene ?? throw new InvalidOperationException("no scene is loaded");

    public InputState Input => Engine.Input;

    public SavedProgressStore Store => Services.Store;

    public long Frames => Engine.Time.FrameCount;

    public float GameSeconds => Engine.Time.Now;

    /// <summary>Wall-clock logic time of every frame stepped so far, in milliseconds.</summary>
    public IReadOnlyList<double> LogicMilliseconds => logicMs;

    public Scene Load(string name) => Engine.LoadSceneNow(name);

    /// <summary>Steps <paramref name="frames"/> frames of 1/60 s; the local clock moves with them.</summary>
    public void Step(int frames = 1)
    {
        for (var i = 0; i < frames; i++)
        {
            Clock.Advance(TimeSpan.FromSeconds(FrameSeconds));
            if (Engine.ActiveScene is { } scene)
                SettingsEffects.Apply(scene, Services.Settings.Current);
            Engine.Frame(FrameSeconds);
            logicMs.Add(Engine.LastLogicMilliseconds);
        }
    }

    /// <summary>Steps frames until <paramref name="seconds"/> of game time have passed (at the current time scale).</summary>
    public void RunSeconds(float seconds)
    {
        var end = Engine.Time.TimeAsDouble + seconds - 1e-9;
        var guard = 0;
        while (Engine.Time.TimeAsDouble < end && guard++ < 10_000_000)
            Step();
    }

    /// <summary>Steps until the condition holds; gives up after a real-time timeout, never a game-time one.</summary>
    public bool RunUntil(Func<bool> condition, TimeSpan? realTimeout = null)
    {
        var limit = Stopwatch.StartNew();
        var timeout = realTimeout ?? TimeSpan.FromSeconds(20);
        while (!condition())
        {
            if (limit.Elapsed > timeout)
                return false;
            Step();
        }
        return true;
    }

    // ---- input ----

    public void Hold(Key key) => Input.SetKey(key, true);

    public void Release(Key key) => Input.SetKey(key, false);

    /// <summary>Presses and releases a key over two frames.</summary>
    public void Press(Key key)
    {
        Hold(key);
        Step();
        Release(key);
        Step();
    }

    /// <summary>Clicks at a window position: pointer down for one frame, up the next.</summary>
    public void ClickAt(Vector2 pixel)
    {
        Input.SetPointer(pixel, PointerButton.Left, true);
        Step();
        Input.SetPointer(pixel, PointerButton.Left, false);
        Step();
    }

    /// <summary>Clicks a button where it is drawn, as a player would; false when it is not on screen.</summary>
    public bool Click(Button button)
    {
        if (Scene.Ui.RectOf(button) is not { } r)
            return false;
        ClickAt(r.Center);
        return true;
    }

    public void Dispose()
    {
        if (Services.Store is { } store)
            store.Dispose();
    }
}
