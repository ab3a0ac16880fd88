using Canopy.Desktop.Hosting.Session;
namespace Canopy.Desktop.Hosting;

/// <summary>
/// Runs the game with no window and no sound: fixed 1/60 s frames as fast as they go, the local
/// clock moving with them. Stops at --seconds of game time, when the autopilot's level ends, or
/// on Ctrl+C.
/// </summary>
public static class HeadlessRunner
{
    public const double FrameSeconds = 1.0 / 60.0;

    /// <summary>A paused game (time scale 0) cannot hold a scripted run for longer than this many real frames.</summary>
    public const long PausedFrameLimit = 60 * 60 * 10;

    public static int Run(DesktopSession session, TextWriter stdout, CancellationToken cancel)
    {
        var start = session.StartIndex(out var error);
        if (start is null)
        {
            Console.Error.WriteLine("canopy: " + error);
            return 2;
        }
        var engine = session.Engine;
        var autopilot = session.Options.Autopilot ? AutopilotBridge.Create(engine) : null;
        engine.LoadSceneNow(start.Value);
        var logicMs = new Diagnostics.MillisecondHistogram();
        var seconds = session.Options.Seconds ?? session.Options.At;
        long pausedFrames = 0;
        while (!cancel.IsCancellationRequested)
        {
            if (seconds is { } limit && engine.Time.TimeAsDouble >= limit - 1e-9)
                break;
            if (autopilot is not null && autopilot.LevelEnded(session))
                break;
            pausedFrames = engine.Time.TimeScale > 0 ? 0 : pausedFrames + 1;
            if (pausedFrames > PausedFrameLimit)
            {
                session.Log.LogWarning("headless run: the game stayed paused; ending the run");
                break;
            }
            autopilot?.BeforeFrame();
            session.ManualClock?.Advance(TimeSpan.FromSeconds(FrameSeconds));
            engine.Frame(FrameSeconds);
            session.AfterFrame();
            logicMs.Add(engine.LastLogicMilliseconds);
        }
        if (session.Options.PrintsSummary)
            stdout.WriteLine(session.Summary(logicMs, autopilot?.Outcome).ToJsonLine());
        session.Store.FlushNow();
        return 0;
    }
}
