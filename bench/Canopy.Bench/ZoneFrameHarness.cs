/*
 * Shows how logic time per frame grows with the number of trigger zones, then repeats the
 * 1,000-zone case with 10,000 inactive objects added. For each row Measure builds a new headless
 * scene, steps it through the warm-up and the measured frames, and returns the median and p99.
 */
using System.Globalization;
using Canopy.Platform.Hosting;

namespace Canopy.Bench;

/// <summary>Median logic time per frame for scenes of 10 to 10,000 trigger zones, plus an inactive-objects control.</summary>
internal static class ZoneFrameHarness
{
    public static void Run(string[] args)
    {
        var frames = args.Length > 0 ? int.Parse(args[0], CultureInfo.InvariantCulture) : 1200;
        Console.WriteLine($"whole-frame logic time, {frames} frames of 1/60 s after 120 warm-up frames, 6 moving bodies");
        double? thousand = null;
        foreach (var zones in new[] { 10, 100, 1_000, 10_000 })
        {
            var (median, p99) = Measure(zones, 0, frames);
            // The 10,000-zone row divides by this value, so 1,000 must come earlier in the list.
            if (zones == 1_000)
                thousand = median;
            var ratio = thousand is { } t && zones == 10_000 ? $"  ({median / t:0.0}x the 1,000-zone cost)" : "";
            Console.WriteLine($"{zones,6} zones: median {median:0.0000} ms  p99 {p99:0.0000} ms{ratio}");
        }
        var (idle, _) = Measure(1_000, 10_000, frames);
        Console.WriteLine($" 1,000 zones + 10,000 inactive objects: median {idle:0.0000} ms");
    }

    private static (double Median, double P99) Measure(int zones, int inactive, int frames)
    {
        using var host = HeadlessHost.ForScene(SyntheticScenes.Zones(zones, inactive: inactive));
        host.Step(120);
        // The host's list already holds warm-up timings; this count lets them be skipped below.
        var before = host.LogicMilliseconds.Count;
        host.Step(frames);
        var ms = host.LogicMilliseconds.Skip(before).Order().ToArray();
        // With 1,200 samples these are indexes 600 and 1,188; with none, the indexing throws.
        return (ms[ms.Length / 2], ms[(int)(ms.Length * 0.99)]);
    }
}
