using BenchmarkDotNet.Running;

namespace Canopy.Bench;

/// <summary>
/// `dotnet run -c Release --project bench/Canopy.Bench -- VERB`: a whole-frame or latency
/// harness by name; anything else goes to BenchmarkDotNet's switcher (e.g. `--filter *`).
/// </summary>
public static class Program
{
    private static readonly Dictionary<string, Action<string[]>> Harnesses = new()
    {
        ["zones"] = ZoneFrameHarness.Run,
        ["store"] = _ => StoreLatency.Run(),
        ["desktop"] = DesktopFrameHarness.Run,
        ["levels"] = LevelFrameHarness.Run,
        ["batcher"] = BatcherHarness.Run,
        ["frames"] = FrameRunHarness.Run,
    };

    public static void Main(string[] args)
    {
        if (args.Length > 0 && Harnesses.TryGetValue(args[0], out var run))
            run(args[1..]);
        else
            BenchmarkSwitcher.FromAssembly(typeof(Program).Assembly).Run(args);
    }
}
