/*
 * Builds the parser for the `canopy` command line and connects it to the code that does the work.
 * Build declares the options, attaches checks that run while the arguments are parsed, and returns
 * a root command whose action packs the values into a RunOptions and hands it to the caller's run
 * delegate. Single values are checked by NumberOptions or by an option's own validator, and
 * combinations by the root command's validator. The `save dump` branch bypasses run and goes to
 * SaveDump, sharing only the data folder option.
 */
using System.CommandLine;

namespace Canopy.Desktop.Hosting.CommandLine;

/// <summary>The `canopy` command line: its options, their checks, and the `save dump` subcommand.</summary>
public static class CanopyCommand
{
    /// <summary>Whether a file can be made in <paramref name="folder"/>: tried with a file that is removed at once.</summary>
    private static bool FolderTakesFiles(string folder, out string? why)
    {
        why = null;
        try
        {
            // CreateNew refuses a name that already exists, so the probe cannot overwrite a file,
            // and the process id keeps two running copies from colliding. Disposing the stream at
            // once triggers DeleteOnClose, which removes the probe.
            using (new FileStream(Path.Combine(folder, $".canopy-write-check-{Environment.ProcessId}"), FileMode.CreateNew, FileAccess.Write, FileShare.None, 1, FileOptions.DeleteOnClose))
            {
            }
            return true;
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            // Only I/O and permission failures become a "no" with a reason; other exceptions go on
            // to the caller.
            why = ex.Message;
            return false;
        }
    }

    public static RootCommand Build(Func<RunOptions, int> run)
    {
        // Recursive makes the option valid after subcommands too, which `canopy save dump
        // --data-dir DIR` relies on.
        var dataDir = new Option<string?>("--data-dir")
        {
            Description = "The data folder for saved progress, the log, analytics and screenshots (default: per user, e.g. ~/.local/share/canopy)",
            HelpName = "DIR",
            Recursive = true,
        };
        // The parsed value is nullable, so null means the option was not given. The range is
        // repeated in the description as plain text, so change both together; the same holds for
        // --bird.
        var level = NumberOptions.Whole("--level", 1, 30);
        level.Description = "Store this level (1-30) as the current level and start the gameplay scene directly";
        level.HelpName = "N";
        var bird = NumberOptions.Whole("--bird", 1, 5);
        bird.Description = "Store this bird (1 eagle, 2 macaw, 3 crow, 4 duck, 5 sparrow) as the selected bird and start the gameplay scene directly";
        bird.HelpName = "B";
        var headless = new Option<bool>("--headless") { Description = "No window and no sound: frames step at 1/60 s as fast as they can" };
        var seconds = NumberOptions.Seconds("--seconds", zeroAllowed: false);
        seconds.Description = "Stop after S seconds of game time (at most a day), then print a one-line JSON summary";
        seconds.HelpName = "S";
        var screenshot = new Option<string?>("--screenshot") { Description = "Save the window as a PNG file at the time given by --at, then exit", HelpName = "FILE" };
        // Zero is accepted here but not for --seconds: `--at 0` is a valid time, while `--seconds
        // 0` is a usage error.
        var at = NumberOptions.Seconds("--at", zeroAllowed: true);
        at.Description = "Game time in seconds at which --screenshot is taken";
        at.HelpName = "S";
        var autopilot = new Option<bool>("--autopilot") { Description = "Let the autopilot play the level; the run ends when the level does" };
        // Left out, this yields DemoKind.None, because None is the enum's zero value.
        var demo = new Option<DemoKind>("--demo") { Description = "Start a built-in demo scene (world, ui, empty) instead of the game", Hidden = true };
        var uncapped = new Option<bool>("--uncapped") { Description = "Ignore vsync and the target frame rate (for frame-rate measurements)", Hidden = true };
        var fixedDistance = new Option<bool>("--fixed-distance") { Description = "Hold the draw distance at the quality's instead of fitting it to the frame time (for measurements)", Hidden = true };
        var traceSaves = new Option<bool>("--trace-saves") { Description = "Print a line on standard output before and after each save reaches the store file", Hidden = true };
        var stats = new Option<bool>("--stats") { Description = "Print a line of frame statistics before the summary", Hidden = true };
        var verbose = new Option<bool>("--verbose") { Description = "Print the log's informational lines on standard error too, not only its warnings and errors (canopy.log in the data folder has them all)" };
        var inputScript = new Option<string?>("--input-script") { Description = "Play keyboard and gamepad from this file instead of the devices", HelpName = "FILE", Hidden = true };
        inputScript.Validators.Add(r =>
        {
            var file = r.GetValueOrDefault<string?>();
            if (file is null)
                return;
            try
            {
                // Parsed only to find mistakes before the run starts. The result is dropped, and
                // RunOptions carries just the path.
                Input.InputScript.Parse(File.ReadAllText(file));
            }
            catch (Exception ex) when (ex is IOException or UnauthorizedAccessException or FormatException)
            {
                r.AddError("--input-script: " + ex.Message);
            }
        });

        dataDir.Validators.Add(r =>
        {
            // Looks at the raw token so that a blank name is refused. SaveDump picks the per-user
            // folder only for null, so a blank would not get that default.
            if (r.Tokens.Count > 0 && string.IsNullOrWhiteSpace(r.Tokens[0].Value))
                r.AddError("--data-dir needs a folder name; leave it out for the usual per-user folder");
        });

        // The exit codes in this help text are typed by hand and must stay in step with the
        // constants in ExitCodes.
        var root = new RootCommand(
            "Canopy: a 3D bird-life game. With no options it opens a 1280x720 window and starts the game.\n" +
            "Keys: WASD or arrows steer, Space/Ctrl fly up/down, Shift sprints, E or Enter presses the action button shown, " +
            "Esc pauses or goes back, F11 toggles fullscreen; a gamepad's stick, A and Start do the same.\n" +
            "Settings (sound, graphics, camera, text size, key and gamepad bindings) are on the settings screen of the menu and the pause dialogue, " +
            "and live in settings.json in the per-user settings folder (e.g. ~/.config/canopy).\n" +
            "Exit codes: 0 done, 1 the run failed, 2 bad options, 3 no display to open a window on, 4 Canopy is already running with the data folder.")
        {
            dataDir, level, bird, headless, seconds, screenshot, at, autopilot, verbose, demo, uncapped, fixedDistance, stats, traceSaves, inputScript,
        };
        // Adding an error does not end the validator, so one command line can collect several:
        // `--screenshot a.png --headless` is told both that --at is missing and that a window is
        // needed.
        root.Validators.Add(r =>
        {
            // An option whose own value did not read has said so already; these checks skip it.
            T? Value<T>(Option<T> option)
            {
                try
                {
                    return r.GetValue(option);
                }
                catch (InvalidOperationException)
                {
                    return default;
                }
            }
            var shot = Value(screenshot);
            var when = Value(at);
            // A null value with a result present means the option was typed but did not parse.
            // Stopping here avoids a misleading second error: `--screenshot a.png --at x` would
            // otherwise also be told that it needs --at.
            if (Value(seconds) is null && r.GetResult(seconds) is not null || when is null && r.GetResult(at) is not null)
                return;
            if (shot is not null && when is null)
                r.AddError("--screenshot needs --at S (the game time to take it at)");
            if (shot is null && when is not null)
                r.AddError("--at is the time of a --screenshot; give --screenshot FILE too");
            if (shot is not null && r.GetValue(headless))
                r.AddError("--screenshot needs a window; it cannot be combined with --headless");
            // Equal times pass: `--at 5 --seconds 5` is accepted, `--at 6 --seconds 5` is not.
            if (when is { } time && Value(seconds) is { } limit && time > limit)
                r.AddError("--at is later than --seconds; the run would end before the screenshot");
            // Checked (and its folder made) now: a bad name must not cost a window and a run.
            if (shot is not null && when is not null && !r.GetValue(headless))
            {
                // Validate supplies the full path whose folder the write probe then tries, so the
                // order matters. Both calls fill the same reason variable, and the probe runs only
                // if the name passed.
                if (!Capture.RaylibScreenCapture.Validate(shot, 1, out var full, out var why))
                    r.AddError("--screenshot: " + why);
                else if (!FolderTakesFiles(Path.GetDirectoryName(full)!, out why))
                    r.AddError($"--screenshot: cannot write into {Path.GetDirectoryName(full)} ({why})");
            }
        });
        // The integer that run returns becomes the command's exit code. Screenshot and script
        // paths are made absolute here, so a later change of the current directory cannot redirect
        // them; the data folder is passed on as typed.
        root.SetAction(parse => run(new RunOptions
        {
            DataDir = parse.GetValue(dataDir),
            Level = parse.GetValue(level),
            Bird = parse.GetValue(bird),
            Headless = parse.GetValue(headless),
            Seconds = parse.GetValue(seconds),
            Screenshot = parse.GetValue(screenshot) is { } s ? Path.GetFullPath(s) : null,
            At = parse.GetValue(at),
            Autopilot = parse.GetValue(autopilot),
            Demo = parse.GetValue(demo),
            Uncapped = parse.GetValue(uncapped),
            FixedDistance = parse.GetValue(fixedDistance),
            TraceSaves = parse.GetValue(traceSaves),
            Stats = parse.GetValue(stats),
            Verbose = parse.GetValue(verbose),
            InputScript = parse.GetValue(inputScript) is { } script ? Path.GetFullPath(script) : null,
        }));

        var dump = new Command("dump", "Print every key of the saved progress store as one JSON object");
        // With no --data-dir this passes null, and SaveDump chooses the per-user folder itself.
        // Its return value is the exit code.
        dump.SetAction(parse => SaveDump.Run(parse.GetValue(dataDir), Console.Out));
        var save = new Command("save", "Look at the saved progress store") { dump };
        root.Add(save);
        return root;
    }
}
