using System.Runtime.InteropServices;
using Canopy.Desktop.Hosting;
using Canopy.Desktop.Hosting.CommandLine;
using Canopy.Desktop.Hosting.Session;

namespace Canopy.Desktop;

/// <summary>The `canopy` command: the game's window, scripted and headless runs, and a dump of the saved progress.</summary>
public static class Program
{
    public static int Main(string[] args)
    {
        var parse = CanopyCommand.Build(Run).Parse(args);
        if (parse.Errors.Count == 0)
            return parse.Invoke();
        foreach (var error in parse.Errors)
            Console.Error.WriteLine("canopy: " + error.Message);
        Console.Error.WriteLine("canopy --help lists the options");
        return ExitCodes.Usage;
    }

    public static int Run(RunOptions options)
    {
        var dataFolder = DesktopSession.DataFolderFor(options);
        using var folderLock = DataFolderLock.TryTake(dataFolder);
        if (folderLock is null)
        {
            Console.Error.WriteLine($"canopy: Canopy is already running with the data folder {dataFolder}; close that one first, or give this one another folder with --data-dir");
            return ExitCodes.AlreadyRunning;
        }

        using var cancel = new CancellationTokenSource();
        // A closed terminal, a service manager's stop and Ctrl+C all end the run the same way:
        // the frame loop stops, the summary is printed and the store flushed.
        var signals = new[] { PosixSignal.SIGINT, PosixSignal.SIGTERM, PosixSignal.SIGHUP }
            .Select(signal => PosixSignalRegistration.Create(signal, context =>
            {
                context.Cancel = true;
                cancel.Cancel();
            }))
            .ToList();
        try
        {
            if (options.Headless)
            {
                var log = new Platform.Diagnostics.FileLog(DesktopSession.DataFolderFor(options), Console.Error, options.Verbose);
                DesktopSession? opened = null;
                // Silent clips last their length in game-loop time, which runs far faster than the wall clock here.
                var audio = new Platform.Audio.SilentAudioDevice(() => (long)((opened?.Engine.Time.UnscaledTimeAsDouble ?? 0) * 1000));
                using var session = opened = DesktopSession.Open(options, log, audio, new Platform.Services.NoScreenCapture());
                return HeadlessRunner.Run(session, Console.Out, cancel.Token);
            }
            if (!DisplayCheck.HasDisplay(Environment.GetEnvironmentVariable, out var reason))
            {
                Console.Error.WriteLine($"canopy: no display to open a window on ({reason}); run it in a desktop session, or add --headless");
                return ExitCodes.NoDisplay;
            }
            return WindowRunner.Run(options, Console.Out, cancel.Token);
        }
        finally
        {
            foreach (var registration in signals)
                registration.Dispose();
        }
    }
}
