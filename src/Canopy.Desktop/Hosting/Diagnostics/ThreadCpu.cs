using System.Globalization;
using System.Runtime.InteropServices;

namespace Canopy.Desktop.Hosting.Diagnostics;

/// <summary>
/// Processor time used so far by this process's main thread and by the software rasteriser's
/// worker threads (Linux only: read from /proc). Unlike wall time it hardly grows when other
/// programs load the machine, so frame costs can be compared between runs.
/// </summary>
internal readonly record struct ThreadCpu(bool Known, double MainMs, double RasterMs)
{
    public static ThreadCpu Sample()
    {
        var tasks = $"/proc/{Environment.ProcessId}/task";
        if (!OperatingSystem.IsLinux() || !Directory.Exists(tasks))
            return default;
        double main = 0, raster = 0;
        try
        {
            foreach (var task in Directory.GetDirectories(tasks))
            {
                var stat = File.ReadAllText(Path.Combine(task, "stat"));
                // Fields after the command name in parentheses; utime and stime are the 14th and 15th overall.
                var fields = stat[(stat.LastIndexOf(')') + 2)..].Split(' ');
                var ms = (double.Parse(fields[11], CultureInfo.InvariantCulture) + double.Parse(fields[12], CultureInfo.InvariantCulture)) * 1000.0 / TicksPerSecond;
                if (Path.GetFileName(task) == Environment.ProcessId.ToString(CultureInfo.InvariantCulture))
                    main += ms;
                else if (File.ReadAllText(Path.Combine(task, "comm")).StartsWith("llvmpipe", StringComparison.Ordinal))
                    raster += ms;
            }
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException or FormatException or IndexOutOfRangeException)
        {
            return default;
        }
        return new ThreadCpu(true, main, raster);
    }

    /// <summary>
    /// Processor time of the calling thread in milliseconds, to the microsecond (Linux), or NaN.
    /// Cheap enough to read twice a frame.
    /// </summary>
    public static double CurrentThreadMs()
    {
        if (!OperatingSystem.IsLinux() || clockMissing)
            return double.NaN;
        try
        {
            return clock_gettime(ClockThreadCpuTime, out var now) == 0 ? now.Seconds * 1000.0 + now.Nanoseconds / 1e6 : double.NaN;
        }
        catch (Exception ex) when (ex is DllNotFoundException or EntryPointNotFoundException)
        {
            clockMissing = true;
            return double.NaN;
        }
    }

    private static bool clockMissing;

    private const int ClockThreadCpuTime = 3;

    [StructLayout(LayoutKind.Sequential)]
    private struct TimeSpec
    {
        public long Seconds;
        public long Nanoseconds;
    }

    [DllImport("libc", SetLastError = false)]
    private static extern int clock_gettime(int clock, out TimeSpec time);

    /// <summary>The kernel's clock ticks per second for these counters (USER_HZ), 100 on Linux.</summary>
    private const double TicksPerSecond = 100.0;

    public static ThreadCpu operator -(ThreadCpu a, ThreadCpu b) =>
        a.Known && b.Known ? new ThreadCpu(true, a.MainMs - b.MainMs, a.RasterMs - b.RasterMs) : default;
}
