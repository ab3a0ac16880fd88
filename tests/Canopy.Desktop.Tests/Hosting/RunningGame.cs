/*
 * Starts the game as a child process and lets a test follow it while it runs. Process callbacks
 * put output into two thread-safe collections; ReadUntil moves standard output from there into the
 * list behind Stdout, so a line shows up there only once a read has taken it. A test can then
 * signal or kill the child, and WaitForExit collects what is left. Dispose kills a child that is
 * still running.
 */
using System.Collections.Concurrent;
using System.Diagnostics;
using System.Runtime.InteropServices;

namespace Canopy.Desktop.Tests.Hosting;

/// <summary>A `canopy` child process left running, its output read line by line as it comes.</summary>
internal sealed partial class RunningGame : IDisposable
{
    private readonly Process process;
    private readonly BlockingCollection<string> stdout = [];
    private readonly ConcurrentQueue<string> stderr = new();
    private readonly List<string> seen = [];

    public RunningGame(IEnumerable<string> args, IDictionary<string, string?> environment)
    {
        var dotnet = Environment.GetEnvironmentVariable("DOTNET_HOST_PATH") is { Length: > 0 } host ? host : "dotnet";
        var info = new ProcessStartInfo(dotnet)
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            RedirectStandardInput = true,
            UseShellExecute = false,
        };
        info.ArgumentList.Add("exec");
        info.ArgumentList.Add(Path.Combine(AppContext.BaseDirectory, "canopy.dll"));
        foreach (var a in args)
            info.ArgumentList.Add(a);
        foreach (var (k, v) in environment)
            info.Environment[k] = v;
        process = Process.Start(info)!;
        // Null data marks the end of the stream. Completing the collection then lets ReadUntil
        // stop early instead of waiting out its time.
        process.OutputDataReceived += (_, e) =>
        {
            if (e.Data is null)
                stdout.CompleteAdding();
            else
                stdout.Add(e.Data);
        };
        process.ErrorDataReceived += (_, e) =>
        {
            if (e.Data is not null)
                stderr.Enqueue(e.Data);
        };
        // Reading begins only after both handlers are attached, so no early line is missed.
        process.BeginOutputReadLine();
        process.BeginErrorReadLine();
        // The child sees end of input at once and cannot block waiting for it.
        process.StandardInput.Close();
    }

    public int Id => process.Id;

    /// <summary>Every line of standard output read so far.</summary>
    public IReadOnlyList<string> Stdout => seen;

    public string Stderr => string.Join('\n', stderr);

    /// <summary>Reads lines until one matches; false when the output ends or time runs out first.</summary>
    public bool ReadUntil(Func<string, bool> match, TimeSpan timeout)
    {
        var deadline = DateTime.UtcNow + timeout;
        while (DateTime.UtcNow < deadline)
        {
            if (!stdout.TryTake(out var line, TimeSpan.FromMilliseconds(50)))
            {
                // A failed take means either 50 ms without a line or the end of output.
                // IsCompleted is true only when adding has ended and the queue is empty, so no
                // waiting line is dropped.
                if (stdout.IsCompleted)
                    return false;
                continue;
            }
            seen.Add(line);
            if (match(line))
                return true;
        }
        return false;
    }

    public void Signal(int signal) => Assert.Equal(0, Kill(process.Id, signal));

    public void KillNow() => process.Kill();

    /// <summary>Waits for the process to end and returns its exit code, with all its output read.</summary>
    public int WaitForExit(TimeSpan timeout)
    {
        if (!process.WaitForExit(timeout))
        {
            process.Kill(entireProcessTree: true);
            throw new TimeoutException("canopy did not end in time");
        }
        // The overload with a timeout can return before the output callbacks have finished; this
        // one waits for them too.
        process.WaitForExit();
        // A match that is never true drains the remaining lines into Stdout.
        ReadUntil(_ => false, TimeSpan.FromSeconds(5));
        return process.ExitCode;
    }

    public void Dispose()
    {
        if (!process.HasExited)
            process.Kill(entireProcessTree: true);
        process.Dispose();
    }

    [LibraryImport("libc", EntryPoint = "kill", SetLastError = true)]
    private static partial int Kill(int pid, int signal);
}
