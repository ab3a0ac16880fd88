/*
 * Plays the game in a Raylib window, from opening it to writing back changed settings. Run loads
 * the settings, calls OpenWindow, opens the session and the renderers, hands over to Loop and
 * tears everything down in a finally block. OpenWindow chooses anti-aliasing from the setting and
 * the driver note, then Init makes the window and records its driver. Loop feeds input, runs
 * engine.Frame with Draw as its callback, and checks the stop rules after the frame. The static
 * Renderer and AntiAliased carry facts about the window from OpenWindow to the statistics line.
 */
using System.Diagnostics;
using System.Text.Json;
using Canopy.Desktop.Capture;
using Canopy.Desktop.Demo;
using Canopy.Desktop.Input;
using Canopy.Desktop.Rendering;
using Canopy.Desktop.UI;
using Canopy.Desktop.Audio;
using Canopy.Platform.CameraRig;
using Canopy.Platform.Diagnostics;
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
        // Two cores compile the game's code while the window, sounds and scene are made.
        var warmup = CodeWarmup.Start(threads: 2);
        var log = new FileLog(DesktopSession.DataFolderFor(options), Console.Error);
        var configFolder = UserFolders.ConfigFolder();
        var settings = DesktopSettings.Load(configFolder, log);
        // Loop replaces settings through its ref parameter; this copy is what the finally block
        // compares against to see whether a save is needed.
        var saved = settings;

        // The scratch path is set before anything in OpenWindow can fail, so the folder can be
        // removed on both outcomes.
        if (!OpenWindow(settings, options, log, out var scratch))
        {
            log.Dispose();
            Console.Error.WriteLine("canopy: could not open a window (no usable display or OpenGL 3.3 driver); run with --headless for a run without one");
            DeleteScratch(scratch);
            return Program.ExitNoDisplay;
        }

        var capture = new RaylibScreenCapture(log);
        var audio = new RaylibAudioDevice(settings.MasterVolume, settings.MusicVolume);
        if (!audio.IsAvailable)
            log.Log("audio: no sound device; the game runs silent");
        var session = DesktopSession.Open(options, log, audio, capture);
        var exit = Program.ExitOk;
        SceneRenderer? renderer = null;
        UiRenderer? ui = null;
        try
        {
            var start = session.StartIndex(out var error);
            if (start is null)
            {
                // Returning from inside the try still runs the finally block, so the window
                // closes; renderer and ui are null at this point, hence the null checks there.
                Console.Error.WriteLine("canopy: " + error);
                return Program.ExitUsage;
            }
            renderer = new SceneRenderer();
            if (!renderer.Ready)
                log.LogError("renderer: the lighting shaders did not compile; the picture will be wrong");
            ui = new UiRenderer(new FontCache(log), log);
            // Nothing waits for the warm-up: the game starts while it may still be compiling, and
            // its outcome is only logged, on a pool thread, when it ends.
            _ = warmup.ContinueWith(t => log.Log(t.IsCompletedSuccessfully
                ? $"warm-up: {t.Result} methods compiled ahead of their first call"
                : $"warm-up stopped: {t.Exception?.GetBaseException().Message}"), TaskScheduler.Default);
            exit = Loop(session, options, renderer, ui, capture, audio, ref settings, stdout, start.Value, cancel);
        }
        finally
        {
            // The renderers go first because CloseWindow destroys the OpenGL context they draw
            // with. The store is flushed before the session that owns it is disposed.
            renderer?.Dispose();
            ui?.Dispose();
            audio.Dispose();
            session.Store.FlushNow();
            session.Dispose();
            // Loop assigns settings only on its normal way out, so after an exception the two are
            // still equal and nothing is written here; saves made during play stand.
            if (settings != saved)
            {
                // The session has been disposed by now, so this save gets a log of its own on
                // standard error.
                using var consoleLog = new FileLog(null, Console.Error);
                settings.Save(configFolder, consoleLog);
            }
            Raylib.CloseWindow();
            DeleteScratch(scratch);
        }
        return exit;
    }

    /// <summary>
    /// Prepares Raylib, decides on anti-aliasing and makes the window. False means there is no
    /// usable window, which Run turns into ExitNoDisplay.
    /// </summary>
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
        // "on" always asks for multisampling, and a value other than "on" or "auto" never does.
        // Under "auto" a remembered driver decides alone; only without a note does LooksSoftware
        // count. So a note naming a software driver gives false, while no note on a machine that
        // does not look like software gives true.
        var antiAliasing = settings.AntiAliasing == "on" || (settings.AntiAliasing == "auto"
            && !GraphicsInfo.IsSoftware(lastRenderer) && (lastRenderer is not null || !GraphicsInfo.LooksSoftware()));
        if (!Init(settings, options, log, scratch, antiAliasing))
            return false;
        AntiAliased = antiAliasing;
        // The note is rewritten only when the driver differs from the remembered one; an unknown
        // driver leaves the old note in place.
        if (Renderer is not null && Renderer != lastRenderer)
            WriteNote(note, Renderer);
        // This happens when the guess was wrong, for instance on a first start. The window already
        // has its multisampling request, so this run keeps it and the new note changes the choice
        // next time.
        if (antiAliasing && settings.AntiAliasing == "auto" && GraphicsInfo.IsSoftware(Renderer))
            log.Log($"window: {Renderer} draws in software; anti-aliasing will be left off from the next start");
        // Esc pauses and goes back in the game; it must not close the window.
        Raylib.SetExitKey(KeyboardKey.Null);
        Raylib.SetWindowMinSize(640, 360);
        // The window is first made at its saved size and only then switched to borderless.
        if (settings.Fullscreen)
            Raylib.ToggleBorderlessWindowed();
        return true;
    }

    /// <summary>
    /// Set by Init once the window is ready, and null before that, since the driver can be asked
    /// only when an OpenGL context exists.
    /// </summary>
    private static string? Renderer { get; set; }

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

    /// <summary>
    /// Makes the window itself. The flags must be set before InitWindow, which reads them when it
    /// creates the window.
    /// </summary>
    private static bool Init(DesktopSettings settings, RunOptions options, FileLog log, string scratch, bool antiAliasing)
    {
        var flags = ConfigFlags.ResizableWindow;
        if (settings.VSync && !options.Uncapped)
            flags |= ConfigFlags.VSyncHint;
        if (antiAliasing)
            flags |= ConfigFlags.Msaa4xHint;
        Raylib.SetConfigFlags(flags);
        // The current directory belongs to the whole process, so it is put back in the finally
        // block even when InitWindow throws; otherwise relative paths used later would resolve
        // inside the scratch folder.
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
        // A missing display or driver does not show up as an exception from InitWindow, so
        // readiness has to be asked for.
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

    /// <summary>
    /// Runs frames until the window closes, the run is cancelled or a stop rule applies, then
    /// prints the requested lines. It returns ExitFailed only for a failed screenshot.
    /// </summary>
    private static int Loop(DesktopSession session, RunOptions options, SceneRenderer renderer, UiRenderer ui,
        RaylibScreenCapture capture, RaylibAudioDevice audio, ref DesktopSettings settings, TextWriter stdout, int start, CancellationToken cancel)
    {
        var engine = session.Engine;
        var input = new DesktopInput();
        var raw = new RaylibRawInput();
        var autopilot = options.Autopilot ? AutopilotBridge.Create(engine) : null;
        var tuned = new HashSet<FollowCameraRig>();
        var settleHeap = false;
        // Subscribed before the first LoadSceneNow so that the first scene is covered too. The
        // handler only raises a flag; the heap is settled later, once the scene has run a frame.
        engine.SceneLoaded += _ =>
        {
            tuned.Clear();
            settleHeap = true;
        };
        engine.LoadSceneNow(start);

        var logicMs = new List<double>();
        var frameStats = new FrameStatistics();
        // Only a --stats run keeps the slow-frame record; a player's frames skip its counters.
        var spikes = options.Stats ? new LogicSpikes() : null;
        // Baseline for the processor time: it is subtracted from a second sample after the loop,
        // so start-up work is left out.
        var cpuAtStart = ThreadCpu.Sample();
        var clock = Stopwatch.StartNew();
        var last = clock.Elapsed.TotalSeconds;
        var focused = true;
        var targetFps = -1;
        var resizeSettle = -1.0;
        var shotTaken = false;
        var shotFailed = false;
        // A local function cannot capture a ref parameter, so Draw and the loop work on this copy,
        // which is handed back after the loop.
        var current = settings;

        // Made once: a lambda made inside the loop would allocate a closure every frame.
        void Draw()
        {
            // Draw is called from within engine.Frame, so this closes the measurement that
            // BeginFrame opened before any drawing is done. A frame count of 1 is passed as 0, the
            // frame that EndLogic leaves out.
            spikes?.EndLogic(engine.Time.FrameCount - 1, engine.Time.TimeAsDouble, engine.LastLogicMilliseconds);
            Raylib.BeginDrawing();
            if (engine.ActiveScene is { } drawn)
            {
                renderer.Draw(drawn, current, engine.Time.DeltaTime);
                ui.Draw(drawn, engine.Time.UnscaledNow);
            }
            else
            {
                Raylib.ClearBackground(Color.Black);
            }
            capture.CompletePending();
            // Taken after the scene and UI are drawn but before EndDrawing swaps the buffers. The
            // small tolerance absorbs rounding in the summed frame times, so --at 2 is not a frame
            // late when the clock reads just under 2.
            if (options.Screenshot is { } file && options.At is { } at && !shotTaken && engine.Time.TimeAsDouble >= at - 1e-9)
            {
                // Set before the attempt, so a failing screenshot is not retried each frame and
                // the run can still end.
                shotTaken = true;
                if (!RaylibScreenCapture.Validate(file, 1, out var full, out var why) || !RaylibScreenCapture.Write(full, 1, out why))
                {
                    shotFailed = true;
                    Console.Error.WriteLine("canopy: screenshot failed: " + why);
                }
            }
            Raylib.EndDrawing();
        }
        Action draw = Draw;

        while (!Raylib.WindowShouldClose() && !cancel.IsCancellationRequested)
        {
            var now = clock.Elapsed.TotalSeconds;
            // A stall of 2.5 s is passed on as 0.1 s. The first frame gets a fixed 1/60 s instead,
            // whatever time has passed since the clock started.
            var dt = (float)Math.Clamp(now - last, 0.0, MaxFrameSeconds);
            last = now;
            if (engine.Time.FrameCount == 0)
                dt = 1f / 60f;

            if (!options.Uncapped && engine.Time.TargetFrameRate != targetFps)
            {
                targetFps = engine.Time.TargetFrameRate;
                // Raylib takes 0 as no limit, so a negative target such as -1 becomes uncapped.
                Raylib.SetTargetFPS(Math.Max(0, targetFps));
            }
            if (Raylib.IsKeyPressed(KeyboardKey.F11))
            {
                Raylib.ToggleBorderlessWindowed();
                current = current with { Fullscreen = !current.Fullscreen };
                current.Save(UserFolders.ConfigFolder(), session.Log);
            }
            // Each resize pushes the save 0.75 s ahead, so dragging the border writes the file
            // once: a last change at 10.0 s is saved in the first frame after 10.75 s. Fullscreen
            // is excluded to keep the windowed size in the settings; -1 means nothing is pending.
            if (!current.Fullscreen && Raylib.IsWindowResized())
                resizeSettle = now + 0.75;
            if (resizeSettle > 0 && now > resizeSettle)
            {
                resizeSettle = -1;
                current = current with { WindowWidth = Raylib.GetScreenWidth(), WindowHeight = Raylib.GetScreenHeight() };
                current.Save(UserFolders.ConfigFolder(), session.Log);
            }
            var hasFocus = Raylib.IsWindowFocused();
            // Only the change from focused to unfocused makes a checkpoint, not each frame spent
            // in the background.
            if (focused && !hasFocus)
                session.Store.Checkpoint();
            focused = hasFocus;

            engine.Screen.Width = Raylib.GetScreenWidth();
            engine.Screen.Height = Raylib.GetScreenHeight();
            var scene = engine.ActiveScene;
            input.PointerOverride = scene?.FindFirst<DemoPointerScript>() is { } script ? script.Pointer : null;
            if (scene is not null)
                ApplyCameraSettings(scene, current, tuned);
            // Input and the autopilot come before engine.Frame so that this frame already acts on
            // them.
            input.Feed(engine.Input, raw);
            autopilot?.BeforeFrame();

            spikes?.BeginFrame();
            engine.Frame(dt, draw);
            audio.Update();
            // Runs after a frame of the new scene and outside the BeginFrame to EndLogic span, so
            // the forced collection is not charged to game logic. PlayStarted follows it so that
            // this collection is not counted as one during play.
            if (settleHeap && engine.ActiveScene is { IsUnloaded: false })
            {
                settleHeap = false;
                HeapSettler.AfterSceneStart(session.Log.Log);
                spikes?.PlayStarted();
            }
            logicMs.Add(engine.LastLogicMilliseconds);
            // Measured from the top of the pass, so it includes drawing and the wait for vsync or
            // the frame cap.
            frameStats.Add(clock.Elapsed.TotalSeconds - now, renderer.Stats);

            // With both a time limit and a screenshot, the later one ends the run: --seconds 5
            // with --at 8 goes on until the shot at 8. Without --seconds, the shot itself ends it.
            if (options.Seconds is { } limit && engine.Time.TimeAsDouble >= limit - 1e-9 && (options.Screenshot is null || shotTaken))
                break;
            if (options.Seconds is null && shotTaken)
                break;
            if (autopilot is not null && autopilot.LevelEnded(session))
                break;
        }

        settings = current;
        if (spikes is not null)
            stdout.WriteLine(frameStats.ToJsonLine(AntiAliased, Renderer, engine.Screen.Width, engine.Screen.Height,
                ThreadCpu.Sample() - cpuAtStart, engine.Time.FrameCount, logicMs, spikes));
        if (options.PrintsSummary)
            stdout.WriteLine(session.Summary(logicMs, autopilot?.Outcome).ToJsonLine());
        return shotFailed ? Program.ExitFailed : Program.ExitOk;
    }

    /// <summary>Hands the player's camera settings to each follow-camera rig once, as it appears.</summary>
    private static void ApplyCameraSettings(Platform.Core.Scene scene, DesktopSettings settings, HashSet<FollowCameraRig> tuned)
    {
        foreach (var component in scene.AllOfType<FollowCameraRig>())
        {
            // The active test comes first, so a rig that is still disabled is not marked as done
            // and gets its settings once enabled. Add returns false for a rig already handled;
            // without that, a factor of 1.5 would multiply again each frame, to 2.25 and beyond.
            if (component is not FollowCameraRig { IsActiveAndEnabled: true } rig || !tuned.Add(rig))
                continue;
            rig.Sensitivity *= settings.CameraSensitivity;
            rig.InvertVertical = settings.InvertVerticalLook;
        }
    }

    /// <summary>Frame times and render counts after a short warm-up, for --stats.</summary>
    private sealed class FrameStatistics
    {
        private const int WarmUp = 30;
        private readonly List<double> frameMs = [];
        private readonly List<int> vertices = [];
        private readonly List<int> draws = [];
        private readonly List<int> culled = [];
        private int seen;

        public void Add(double seconds, RenderStats stats)
        {
            // The first 30 calls are dropped, so the 31st frame is the first one recorded.
            if (++seen <= WarmUp)
                return;
            frameMs.Add(seconds * 1000);
            vertices.Add(stats.Vertices);
            draws.Add(stats.DrawCalls);
            culled.Add(stats.Culled);
        }

        /// <summary>
        /// Builds the statistics line. Frame times and render counts cover only the frames after
        /// the warm-up, while frames counts the whole run and divides the processor time, which was
        /// also measured over all of it.
        /// </summary>
        public string ToJsonLine(bool antiAliasing, string? renderer, int width, int height, ThreadCpu cpu, long frames, IReadOnlyList<double> logicMs, LogicSpikes spikes)
        {
            // The first frame starts the scene (and compiles much of the game's code), so it is
            // given apart from the frames that follow.
            var later = logicMs.Skip(1).Order().ToArray();
            // Takes the value at position length times q in the sorted times: for 10 values and q
            // = 0.99 that is 9.9, cut to index 9, the largest. Min keeps the index inside the
            // array.
            double L(double q) => later.Length == 0 ? 0 : later[Math.Min(later.Length - 1, (int)(later.Length * q))];
            var sorted = frameMs.Order().ToArray();
            double P(double q) => sorted.Length == 0 ? 0 : sorted[Math.Min(sorted.Length - 1, (int)(sorted.Length * q))];
            // For an even count this takes the upper middle value, not an average: 2, 4, 6, 8
            // gives 6.
            int M(List<int> v) => v.Count == 0 ? 0 : v.Order().ElementAt(v.Count / 2);
            // The frame rate is an average over the recorded time: 120 frames in 2 s give 60.
            var total = frameMs.Sum() / 1000;
            var stats = new
            {
                fps = Math.Round(total > 0 ? frameMs.Count / total : 0, 1),
                frames = frameMs.Count,
                frameMsMedian = Math.Round(P(0.5), 3),
                frameMsP95 = Math.Round(P(0.95), 3),
                verticesMedian = M(vertices),
                verticesMax = vertices.Count == 0 ? 0 : vertices.Max(),
                vertexBudget = RenderStats.VertexBudget,
                drawCallsMedian = M(draws),
                culledMedian = M(culled),
                logicMsFirst = logicMs.Count > 0 ? Math.Round(logicMs[0], 3) : 0,
                logicMsP99 = Math.Round(L(0.99), 4),
                logicMsMaxAfterFirst = Math.Round(later.Length == 0 ? 0 : later[^1], 4),
                logicFramesOverBudget = spikes.OverBudget,
                logicFramesOverBudgetOnCpu = spikes.OverBudgetOnCpu,
                logicSpikes = spikes.Slowest,
                logicBytesPerFrame = spikes.LogicBytesPerFrame,
                collections = spikes.Collections,
                antiAliasing,
                renderer,
                // Processor time per frame, which a busy machine stretches far less than wall time.
                cpuMsMainThread = cpu.Known ? Math.Round(cpu.MainMs / frames, 3) : (double?)null,
                cpuMsRasterThreads = cpu.Known ? Math.Round(cpu.RasterMs / frames, 3) : (double?)null,
                width,
                height,
            };
            // The extra wrapper puts everything under a "stats" key, which tells this line from
            // the run summary printed after it.
            return JsonSerializer.Serialize(new { stats });
        }
    }
}
