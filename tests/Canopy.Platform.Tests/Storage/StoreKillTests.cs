/*
 * Starts a probe process on a shared folder, lets it acknowledge some writes, kills it, and starts
 * the next one from the step after the last acknowledged. Each probe first reports whether the
 * earlier steps are still there, then prints one step number per line, which RunAndKill follows
 * through ReadLine and ParseStep. The only state carried between rounds is the folder and
 * nextStep. After the last round the test opens the store in its own process and checks all the
 * steps once more.
 */
using System.Diagnostics;
using System.Globalization;
using Canopy.Platform.Diagnostics;
using Canopy.Platform.Storage;
using Canopy.StoreKillProbe;

namespace Canopy.Platform.Tests.Storage;

/// <summary>
/// Kills a writing child process at random moments and checks, on every reopen, that each
/// write the child acknowledged is in the file.
/// </summary>
public sealed class StoreKillTests : IDisposable
{
    private const int Rounds = 24;
    /// <summary>
    /// Longest wait for a single line, not for a whole round.
    /// </summary>
    private static readonly TimeSpan LineTimeout = TimeSpan.FromSeconds(20);

    private readonly TempFolder folder = new();

    public void Dispose() => folder.Dispose();

    [Fact]
    public void Every_acknowledged_write_survives_the_writer_being_killed()
    {
        // The fixed seed repeats the same kill counts and spins on each run, though where the kill
        // lands still depends on scheduling.
        var random = new Random(20240611);
        var nextStep = 0L;
        for (var round = 0; round < Rounds; round++)
        {
            // Some rounds die right after opening, most somewhere in a run of writes.
            var killAfter = round % 6 == 0 ? 0 : random.Next(1, 400);
            var lastAcknowledged = RunAndKill(nextStep, killAfter, random.Next(0, 20_000), round);
            // A round with no acknowledgement returns nextStep - 1, which leaves nextStep
            // unchanged for the next round.
            Assert.True(lastAcknowledged >= nextStep - 1, $"round {round}: acknowledgements went backwards");
            nextStep = lastAcknowledged + 1;
        }

        // The children checked on each reopen; check once more here, with the store's own open.
        var log = new MemoryLog();
        using var store = SavedProgressStore.Open(folder.Path, log);
        // A result of -1 means that no step up to nextStep - 1 is lost.
        Assert.Equal(-1, KillProbe.FirstLost(store, nextStep - 1));
        Assert.Empty(log.Lines);
        // Guards against a run that proves little. Four of the 24 rounds ask for no
        // acknowledgements and the others for 1 to 399, so about 4000 are expected against a floor
        // of 1200.
        Assert.True(nextStep > Rounds * 50, $"only {nextStep} steps acknowledged in all");
    }

    /// <summary>Returns the last step the child acknowledged before it died.</summary>
    private long RunAndKill(long firstStep, int killAfter, int spinBeforeKill, int round)
    {
        using var child = StartProbe(firstStep);
        // The error event is raised on other threads while this one reads standard output, hence
        // the concurrent queue.
        var errors = new System.Collections.Concurrent.ConcurrentQueue<string>();
        child.ErrorDataReceived += (_, e) =>
        {
            if (e.Data is not null)
            {
                errors.Enqueue(e.Data);
            }
        };
        // Draining standard error in the background keeps the child from blocking on a full pipe
        // while this thread waits on standard output.
        child.BeginErrorReadLine();
        try
        {
            var output = child.StandardOutput;
            var first = ReadLine(output, round);
            if (first != KillProbe.Verified)
            {
                // Waiting without a timeout also waits for the redirected error stream to end, so
                // the failure message holds all of it.
                child.WaitForExit();
                Assert.Fail($"round {round}: probe reported \"{first}\"; {string.Join(" | ", errors)}");
            }

            // One before the first step, so ParseStep accepts only firstStep as the first
            // acknowledgement. In round 0 this is -1.
            var last = firstStep - 1;
            for (var acknowledged = 0; acknowledged < killAfter; acknowledged++)
            {
                last = ParseStep(ReadLine(output, round), last, round);
            }

            // A short delay of varying length, so that kills fall at different points within a
            // write.
            Thread.SpinWait(spinBeforeKill);
            child.Kill();
            child.WaitForExit();

            // Acknowledgements still in the pipe count too: each was printed after its write returned.
            foreach (var line in output.ReadToEnd().Split('\n', StringSplitOptions.RemoveEmptyEntries))
            {
                last = ParseStep(line, last, round);
            }

            // The child logs only trouble: a damaged file found on reopening, a failed write.
            child.WaitForExit();
            Assert.True(errors.IsEmpty, $"round {round}: probe logged {string.Join(" | ", errors)}");
            return last;
        }
        finally
        {
            // Reached with a live child when an assertion or a timeout threw above. Disposing a
            // Process does not stop it, so it would keep writing to the folder.
            if (!child.HasExited)
            {
                child.Kill();
            }
        }
    }

    private Process StartProbe(long firstStep)
    {
        var start = new ProcessStartInfo(DotnetHost())
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        start.ArgumentList.Add("exec");
        // The probe is a separate program whose assembly the dotnet host runs through "exec",
        // followed by its two arguments: folder and first step.
        start.ArgumentList.Add(typeof(KillProbe).Assembly.Location);
        start.ArgumentList.Add(folder.Path);
        start.ArgumentList.Add(firstStep.ToString(CultureInfo.InvariantCulture));
        return Process.Start(start) ?? throw new InvalidOperationException("probe did not start");
    }

    private static string DotnetHost()
    {
        // The dotnet command line sets this variable for processes it starts. Failing that, the
        // current process is used if it is dotnet itself, and last the name alone, found through
        // PATH.
        var host = Environment.GetEnvironmentVariable("DOTNET_HOST_PATH");
        if (!string.IsNullOrEmpty(host) && File.Exists(host))
        {
            return host;
        }

        var current = Environment.ProcessPath;
        return current is not null && Path.GetFileNameWithoutExtension(current) == "dotnet" ? current : "dotnet";
    }

    private static string ReadLine(StreamReader output, int round)
    {
        var pending = output.ReadLineAsync();
        // A hung child fails the test here instead of blocking it for good. A null line means the
        // output ended, so the child is gone.
        Assert.True(pending.Wait(LineTimeout), $"round {round}: probe went silent");
        return pending.Result ?? throw new InvalidOperationException($"round {round}: probe exited early");
    }

    private static long ParseStep(string line, long previous, int round)
    {
        // Acknowledgements must rise by exactly one, so a gap or a repeat fails. Parsing allows
        // white space at the ends, which covers a carriage return left by splitting at line feeds.
        var step = long.Parse(line, CultureInfo.InvariantCulture);
        Assert.True(step == previous + 1, $"round {round}: acknowledgement {step} after {previous}");
        return step;
    }
}
