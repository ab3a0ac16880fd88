using BenchmarkDotNet.Attributes;
using Canopy.Platform.Core;
using Canopy.Platform.Hosting;

namespace Canopy.Bench;

/// <summary>Throughput of the scheduler (delayed calls and routines) and of trigger dispatch.</summary>
[MemoryDiagnoser]
public class EngineBenchmarks
{
    private HeadlessHost scheduler = null!;
    private Ticker ticker = null!;
    private HeadlessHost zones = null!;

    [GlobalSetup]
    public void Setup()
    {
        scheduler = HeadlessHost.ForScene(s => ticker = s.CreateObject("Ticker").AddComponent<Ticker>());
        scheduler.Step();
        zones = HeadlessHost.ForScene(SyntheticScenes.Zones(1_000));
        zones.Step(60);
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        scheduler.Dispose();
        zones.Dispose();
    }

    /// <summary>1,000 delayed calls by name scheduled and all run in the next frame.</summary>
    [Benchmark]
    public void DelayedCalls1000()
    {
        for (var i = 0; i < 1000; i++)
            ticker.Invoke(ticker.Tick, 0f);
        scheduler.Step();
    }

    /// <summary>1,000 routines started, each waiting one frame and finishing.</summary>
    [Benchmark]
    public void Routines1000()
    {
        for (var i = 0; i < 1000; i++)
            ticker.StartRoutine(ticker.OneFrame());
        scheduler.Step();
    }

    /// <summary>One frame of a 1,000-zone scene with six bodies moving through it.</summary>
    [Benchmark]
    public void TriggerFrame1000Zones() => zones.Step();

    public sealed class Ticker : Component
    {
        public int Ticks;

        public void Tick() => Ticks++;

        public System.Collections.IEnumerator OneFrame()
        {
            yield return null;
            Ticks++;
        }
    }
}
