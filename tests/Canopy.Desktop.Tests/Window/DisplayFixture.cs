/*
 * Settles in its constructor which X display the window tests use, starting a private Xvfb on
 * Linux when DISPLAY is unset. Tests read Display, and Problem explains a failed start. Dispose
 * stops only a server started here.
 */
using System.Diagnostics;

namespace Canopy.Desktop.Tests.Window;

/// <summary>
/// The X display the window tests draw on: the one the tests run under (CI runs them inside
/// xvfb-run), or a private Xvfb started here when there is none.
/// </summary>
public sealed class DisplayFixture : IDisposable
{
    private readonly Process? server;

    public DisplayFixture()
    {
        Display = Environment.GetEnvironmentVariable("DISPLAY");
        if (!string.IsNullOrEmpty(Display) || OperatingSystem.IsWindows() || OperatingSystem.IsMacOS())
            return;
        for (var n = 87; n < 99 && server is null; n++)
        {
            // X servers leave a lock file per display number, so a number already taken is
            // skipped.
            if (File.Exists($"/tmp/.X{n}-lock"))
                continue;
            var info = new ProcessStartInfo("Xvfb") { UseShellExecute = false, RedirectStandardError = true, RedirectStandardOutput = true };
            foreach (var a in new[] { $":{n}", "-screen", "0", "1280x720x24", "-nolisten", "tcp" })
                info.ArgumentList.Add(a);
            try
            {
                server = Process.Start(info);
            }
            catch (System.ComponentModel.Win32Exception)
            {
                Problem = "no DISPLAY is set and Xvfb is not installed; run the tests under xvfb-run";
                return;
            }
            var ready = Stopwatch.StartNew();
            // The socket file shows that the server accepts connections. Waiting ends when it
            // appears, the process exits or ten seconds pass; only an exit clears the field and
            // lets the loop try the next number.
            while (ready.Elapsed < TimeSpan.FromSeconds(10) && !File.Exists($"/tmp/.X11-unix/X{n}") && server is { HasExited: false })
                Thread.Sleep(50);
            if (server is { HasExited: false })
                Display = $":{n}";
            else
                server = null;
        }
        if (Display is null)
            Problem = "no DISPLAY is set and no private Xvfb could be started";
    }

    public string? Display { get; }

    public string? Problem { get; }

    public void Dispose()
    {
        if (server is { HasExited: false })
        {
            server.Kill();
            server.WaitForExit(5000);
        }
        server?.Dispose();
    }
}
