using System.Diagnostics;
using Canopy.Content.Sounds;
using Canopy.Desktop.Capture;
using Canopy.Content.Behaviours;
using Canopy.Desktop.Input;
using Canopy.Desktop.Rendering;
using Canopy.Desktop.UI;
using Canopy.Desktop.Audio;
using Canopy.Desktop.Hosting.CommandLine;
using Canopy.Desktop.Hosting.Diagnostics;
using Canopy.Desktop.Hosting.Session;
using Canopy.Desktop.Hosting.Settings;
using Canopy.Platform.Diagnostics;
using Canopy.Platform.Settings;
using Raylib_cs;

namespace Canopy.Desktop.Hosting;

/// <summary>
/// The game in a Raylib window: real time, real input, drawing, window habits (F11, resizing,
/// focus) and the scripted-run stops (--seconds, --screenshot --at, the autopilot).
/// </summary>
public static class WindowRunner
{
    /// <summary>The longest frame the game is told about; a longer stall must not make it leap.</summary>
    public const float MaxFrameSeconds = 0.1f;

    public static int Run(RunOptions options, TextWriter stdout, CancellationToken cancel)
    {
        // The clips are synthesised one after another on a worker while the window opens: in
        // parallel they held tens of megabytes of mixing buffers at once, kept long after.
        var clips = Task.Factory.StartNew(() => SoundBank.RenderAll(), TaskCreationOptions.LongRunning);
        var log = new FileLog(DesktopSession.DataFolderFor(options), Console.Error, options.Verbose);
        var configFolder = UserFolders.ConfigFolder();
        var keeper = new SettingsKeeper(configFolder, log);
        var settings = keeper.Current;

        if (!OpenWindow(settings, options, log, out var scratch))
        {
            log.Dispose();
            Console.Error.WriteLine("canopy: could not open a window (no usable display or OpenGL 3.3 driver); run with --headless for a run without one");
            DeleteScratch(scratch);
            return ExitCodes.NoDisplay;
        }

        var capture = new RaylibScreenCapture(log);
        var audio = new RaylibAudioDevice(settings.Player.Muted ? 0f : settings.Player.MasterVolume, settings.Player.MusicVolume, clips.Result);
        // The mixing buffers are garbage now; handing them back before the scene is built keeps
        // loading's peak down (they and the new scene's objects otherwise stand side by side).
        HeapSettler.ReturnGarbage();
        if (!audio.IsAvailable)
            log.Log("audio: no sound device; the game runs silent");
        var session = DesktopSession.Open(options, log, audio, capture, keeper.Game, keeper.Current.StoreLinks);
        var exit = ExitCodes.Ok;
        SceneRenderer? renderer = null;
        UiRenderer? ui = null;
        try
        {
            var start = session.StartIndex(out var error);
            if (start is null)
            {
                Console.Error.WriteLine("canopy: " + error);
                return ExitCodes.Usage;
            }
            renderer = new SceneRenderer();
            if (!renderer.Ready)
                log.LogError("renderer: the lighting shaders did not compile; the picture will be wrong");
            ui = new UiRenderer(new FontCache(log), log);
            var loop = new WindowLoopOptions
            {
                Session = session,
                Renderer = renderer,
                Ui = ui,
                Capture = capture,
                Audio = audio,
                Settings = keeper,
                Stdout = stdout,
                StartIndex = start.Value,
                Cancel = cancel,
            };
            exit = Loop(loop);
        }
        finally
        {
            renderer?.Dispose();
            ui?.Dispose();
            audio.Dispose();
            session.Store.FlushNow();
            session.Dispose();
            Raylib.CloseWindow();
            DeleteScratch(scratch);
        }
        return exit;
    }

    private static bool OpenWindow(DesktopSettings settings, RunOptions options, FileLog log, out string scratch)
    {
        // Raylib prints its own log lines on standard output, which carries the run summary.
        Raylib.SetTraceLogLevel(TraceLogLevel.None);
        // Raylib saves its own F12 screenshot into the folder it started in. F12 belongs to the
        // game, so Raylib is started in a scratch folder that is removed at exit.
        scratch = Path.Combine(Path.GetTempPath(), $"canopy-window-{Environment.ProcessId}");
        RemoveStaleScratch();
        // Multisampling must be asked for before the window exists, but only the window's driver
        // can say whether it rasterises in software, where it would cost a third of the frame
        // rate. So the choice is made from what this machine looks like and what its driver said
        // last time, and the driver's answer is kept for the next start.
        var note = Path.Combine(DesktopSession.DataFolderFor(options), GraphicsNoteFile);
        var lastRenderer = ReadNote(note);
        var antiAliasing = settings.AntiAliasing == "on" || (settings.AntiAliasing == "auto"
            && !GraphicsInfo.IsSoftware(lastRenderer) && (lastRenderer is not null || !GraphicsInfo.LooksSoftware()));
        if (!Init(settings, options, log, scratch, antiAliasing))
            return false;
        AntiAliased = antiAliasing;
        if (Renderer is not null && Renderer != lastRenderer)
            WriteNote(note, Renderer);
        if (antiAliasing && settings.AntiAliasing == "auto" && GraphicsInfo.IsSoftware(Renderer))
            log.Log($"window: {Renderer} draws in software; anti-aliasing will be left off from the next start");
        // Esc pauses and goes back in the game; it must not close the window.
        Raylib.SetExitKey(KeyboardKey.Null);
        Raylib.SetWindowMinSize(640, 360);
        FitToMonitor();
        return true;
    }

    /// <summary>
    /// Set by Init once the window is ready, and null before that, since the driver can be asked
    /// only when an OpenGL context exists.
    /// </summary>
    private static string? Renderer { get; set; }

    /// <summary>Where a scripted run left the camera and what the settings were, for checking what the script did.</summary>
    private static string ScriptedRunLine(Platform.Core.Engine engine)
    {
        var camera = engine.ActiveScene is { } scene ? Platform.Rendering.Camera.Current(scene) : null;
        var pitch = camera is null ? 0f : Platform.Mathematics.MathX.Pitch(camera.Transform.Rotation);
        var s = engine.Services.Settings.Current;
        return FormattableString.Invariant(
            $"{{\"inputScript\":{{\"scene\":\"{engine.ActiveScene?.Name}\",\"cameraPitch\":{pitch:0.###},\"quality\":\"{s.Quality}\",\"invertVerticalLook\":{(s.InvertVerticalLook ? "true" : "false")},\"uiScale\":{s.UiScale:0.##},\"muted\":{(s.Muted ? "true" : "false")}}}}}");
    }

    /// <summary>A stored size larger than this monitor (saved on a bigger one) is cut down to it and centred.</summary>
    private static void FitToMonitor()
    {
        var monitor = Raylib.GetCurrentMonitor();
        var (mw, mh) = (Raylib.GetMonitorWidth(monitor), Raylib.GetMonitorHeight(monitor));
        var (w, h) = (Raylib.GetScreenWidth(), Raylib.GetScreenHeight());
        if (mw <= 0 || mh <= 0 || (w <= mw && h <= mh))
            return;
        var (fw, fh) = (Math.Min(w, mw), Math.Min(h, mh));
        Raylib.SetWindowSize(fw, fh);
        var at = Raylib.GetMonitorPosition(monitor);
        Raylib.SetWindowPosition((int)at.X + (mw - fw) / 2, (int)at.Y + (mh - fh) / 2);
    }

    /// <summary>The driver's name from the last start, kept in the data folder.</summary>
    public const string GraphicsNoteFile = "graphics-driver.txt";

    /// <summary>
    /// A missing or unreadable note gives null, which OpenWindow treats as a driver not yet known.
    /// </summary>
    private static string? ReadNote(string path)
    {
        try
        {
            // Trim removes the newline that WriteNote appends; with it the text would never equal
            // Renderer and the note would be rewritten at each start.
            return File.Exists(path) ? File.ReadAllText(path).Trim() : null;
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            return null;
        }
    }

    /// <summary>
    /// A failed write is ignored: the note only improves the next start's guess, and the game runs
    /// without it.
    /// </summary>
    private static void WriteNote(string path, string renderer)
    {
        try
        {
            Directory.CreateDirectory(Path.GetDirectoryName(path)!);
            File.WriteAllText(path, renderer + "\n");
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
        }
    }

    /// <summary>
    /// What was asked of the driver, not what it granted; used for the statistics line.
    /// </summary>
    private static bool AntiAliased { get; set; }

    private static bool Init(DesktopSettings settings, RunOptions options, FileLog log, string scratch, bool antiAliasing)
    {
        var flags = ConfigFlags.ResizableWindow;
        if (settings.Player.VSync && !options.Uncapped)
            flags |= ConfigFlags.VSyncHint;
        if (antiAliasing)
            flags |= ConfigFlags.Msaa4xHint;
        Raylib.SetConfigFlags(flags);
        var previous = Environment.CurrentDirectory;
        try
        {
            Directory.CreateDirectory(scratch);
            Environment.CurrentDirectory = scratch;
            Raylib.InitWindow(settings.WindowWidth, settings.WindowHeight, "Canopy");
        }
        catch (DllNotFoundException ex)
        {
            log.LogError("window: the graphics library could not be loaded: " + ex.Message);
            return false;
        }
        finally
        {
            Environment.CurrentDirectory = previous;
        }
        if (!Raylib.IsWindowReady())
            return false;
        Renderer = GraphicsInfo.Renderer();
        return true;
    }

    /// <summary>Scratch folders of earlier runs that were killed before they could remove their own.</summary>
    private static void RemoveStaleScratch()
    {
        // The test for a living process below relies on /proc, so other systems skip the clean-up.
        if (!OperatingSystem.IsLinux())
            return;
        try
        {
            // The folder name ends in the process id: canopy-window-4711 is deleted only if
            // /proc/4711 is gone. The folder of a game still running stays, and a suffix that is
            // not a number is passed over.
            foreach (var dir in Directory.EnumerateDirectories(Path.GetTempPath(), "canopy-window-*"))
                if (int.TryParse(Path.GetFileName(dir)["canopy-window-".Length..], out var pid) && !Directory.Exists($"/proc/{pid}"))
                    DeleteScratch(dir);
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
        }
    }

    /// <summary>
    /// Deletes if it can and otherwise carries on; on Linux a folder left behind is tried again by
    /// RemoveStaleScratch at a later start.
    /// </summary>
    private static void DeleteScratch(string scratch)
    {
        try
        {
            if (Directory.Exists(scratch))
                Directory.Delete(scratch, recursive: true);
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
        }
    }

    private static int Loop(WindowLoopOptions run)
    {
        var session = run.Session;
        var options = session.Options;
        var renderer = run.Renderer;
        var ui = run.Ui;
        var capture = run.Capture;
        var audio = run.Audio;
        var cancel = run.Cancel;
        var engine = session.Engine;
        var input = new DesktopInput();
        // The UI demo moves its own pointer, so that its pictures show a focused field and a hovered button.
        if (options.Demo == DemoKind.Ui)
            input.PointerOverride = () => ScriptedPointer.Of(engine.ActiveScene);
        var played = options.InputScript is { } file ? InputScript.Parse(File.ReadAllText(file)) : null;
        IRawInput raw = played is null ? new RaylibRawInput() : played;
        var autopilot = options.Autopilot ? AutopilotBridge.Create(engine) : null;
        var settleHeap = false;
        var clock = Stopwatch.StartNew();
        var frameStats = new FrameStatistics();
        engine.SceneLoaded += _ =>
        {
            settleHeap = true;
            frameStats.SceneStarted(clock.Elapsed.TotalSeconds);
        };
        engine.LoadSceneNow(run.StartIndex);

        var logicMs = new MillisecondHistogram();
        // Only a --stats run keeps the slow-frame record; a player's frames skip its counters.
        var spikes = options.Stats ? new LogicSpikes() : null;
        var cpuAtStart = ThreadCpu.Sample();
        var last = clock.Elapsed.TotalSeconds;
        var frameDue = last;
        var focused = true;
        var resizeSettle = -1.0;
        var shotTaken = false;
        var shotFailed = false;
        var keeper = run.Settings;
        var game = keeper.Game;
        var windowSettings = new WindowSettings(audio, options.Uncapped);

        double drawMs = 0, uiMs = 0, presentMs = 0;
        // Made once: a lambda made inside the loop would allocate a closure every frame.
        void Draw()
        {
            spikes?.EndLogic(engine.Time.FrameCount - 1, engine.Time.TimeAsDouble, engine.LastLogicMilliseconds);
            var drawStart = Stopwatch.GetTimestamp();
            uiMs = 0;
            Raylib.BeginDrawing();
            if (engine.ActiveScene is { } drawn)
            {
                renderer.Draw(drawn, game.Current, engine.Time.DeltaTime);
                var uiStart = Stopwatch.GetTimestamp();
                ui.Draw(drawn, engine.Time.UnscaledNow);
                uiMs = Stopwatch.GetElapsedTime(uiStart).TotalMilliseconds;
            }
            else
            {
                Raylib.ClearBackground(Color.Black);
            }
            capture.CompletePending();
            if (options.Screenshot is { } file && options.At is { } at && !shotTaken && engine.Time.TimeAsDouble >= at - 1e-9)
            {
                shotTaken = true;
                if (!RaylibScreenCapture.Validate(file, 1, out var full, out var why) || !RaylibScreenCapture.Write(full, 1, out why))
                {
                    shotFailed = true;
                    Console.Error.WriteLine("canopy: screenshot failed: " + why);
                }
            }
            var presentStart = Stopwatch.GetTimestamp();
            Raylib.EndDrawing();
            drawMs = Stopwatch.GetElapsedTime(drawStart, presentStart).TotalMilliseconds - uiMs;
            presentMs = Stopwatch.GetElapsedTime(presentStart).TotalMilliseconds;
        }
        Action draw = Draw;

        while (!Raylib.WindowShouldClose() && !cancel.IsCancellationRequested)
        {
            var now = clock.Elapsed.TotalSeconds;
            var dt = (float)Math.Clamp(now - last, 0.0, MaxFrameSeconds);
            last = now;
            // A scripted screenshot steps the game 1/60 s a frame, as the headless host does, so a
            // picture taken at a game time shows the same moment however busy the machine is.
            if (engine.Time.FrameCount == 0 || options.Screenshot is not null)
                dt = 1f / 60f;

            if (Raylib.IsKeyPressed(KeyboardKey.F11))
                game.Change(game.Current with { Fullscreen = !game.Current.Fullscreen });
            windowSettings.Apply(game.Current);
            if (!game.Current.Fullscreen && Raylib.IsWindowResized())
                resizeSettle = now + 0.75;
            if (resizeSettle > 0 && now > resizeSettle)
            {
                resizeSettle = -1;
                if (!game.Current.Fullscreen)
                    keeper.WindowResized(Raylib.GetScreenWidth(), Raylib.GetScreenHeight());
            }
            var hasFocus = Raylib.IsWindowFocused();
            if (focused && !hasFocus)
                session.Store.Checkpoint();
            focused = hasFocus;

            engine.Screen.Width = Raylib.GetScreenWidth();
            engine.Screen.Height = Raylib.GetScreenHeight();
            var scene = engine.ActiveScene;
            if (scene is not null)
                SettingsEffects.Apply(scene, game.Current);
            input.Bindings = ui.Bindings = game.Current.Bindings;
            played?.Advance(engine.Time.UnscaledTimeAsDouble);
            input.Feed(engine.Input, raw);
            ui.GamepadHints = engine.Input.GamepadInUse = input.GamepadLastUsed;
            autopilot?.BeforeFrame();

            spikes?.BeginFrame();
            engine.Frame(dt, draw);
            session.AfterFrame();
            audio.Update();
            if (settleHeap && engine.ActiveScene is { IsUnloaded: false })
            {
                settleHeap = false;
                HeapSettler.AfterSceneStart(session.Log.Log);
                spikes?.PlayStarted();
            }
            logicMs.Add(engine.LastLogicMilliseconds);
            // The frame's own work, before any wait for the frame rate: more than a 60 Hz
            // frame's worth of it is a frame the player sees dropped.
            var work = clock.Elapsed.TotalSeconds - now;
            frameStats.Add(now, work, engine.LastLogicMilliseconds, drawMs, uiMs, presentMs, renderer.Stats);
            // A driver that waits for the screen's refresh makes every frame look full; software ones never wait.
            if (!options.FixedDistance)
                renderer.FrameTook(work, timed: options.Uncapped || !game.Current.VSync || GraphicsInfo.IsSoftware(Renderer));
            if (!options.Uncapped && game.Current.FrameCap > 0)
                WaitForNextFrame(clock, ref frameDue, game.Current.FrameCap);
            else
                frameDue = clock.Elapsed.TotalSeconds;
            if (spikes is not null && engine.Time.FrameCount % 60 == 0)
                frameStats.SampleMemory();

            if (options.Seconds is { } limit && engine.Time.TimeAsDouble >= limit - 1e-9 && (options.Screenshot is null || shotTaken))
                break;
            if (options.Seconds is null && shotTaken)
                break;
            if (autopilot is not null && autopilot.LevelEnded(session))
                break;
        }

        if (spikes is not null)
            run.Stdout.WriteLine(frameStats.ToJsonLine(AntiAliased, Renderer, engine.Screen.Width, engine.Screen.Height,
                ThreadCpu.Sample() - cpuAtStart, engine.Time.FrameCount, spikes, renderer.Stats.DistanceScale, renderer.Adaptive.Lowest));
        if (played is not null)
            run.Stdout.WriteLine(ScriptedRunLine(engine));
        if (options.PrintsSummary)
            run.Stdout.WriteLine(session.Summary(logicMs, autopilot?.Outcome).ToJsonLine());
        return shotFailed ? ExitCodes.Failed : ExitCodes.Ok;
    }

    /// <summary>
    /// Holds the frame rate: frames start on a grid of the frame time, so the little each wait
    /// overshoots does not add up (a wait counted from each frame's start gives 59.9 frames a
    /// second at a cap of 60); a frame that ran past its slot starts a new grid instead of
    /// hurrying the next ones. Sleeps most of the wait, then spins the last fraction of a
    /// millisecond, which a sleep would overshoot.
    /// </summary>
    private static void WaitForNextFrame(Stopwatch clock, ref double due, int fps)
    {
        var next = due + 1.0 / fps;
        var now = clock.Elapsed.TotalSeconds;
        if (now >= next)
        {
            due = now;
            return;
        }
        due = next;
        var left = next - now;
        if (left > 0.002)
            Thread.Sleep(TimeSpan.FromSeconds(left - 0.0015));
        while (clock.Elapsed.TotalSeconds < next)
            Thread.SpinWait(20);
    }
}
