namespace Canopy.Platform.Services;

/// <summary>The local clock in 100-nanosecond ticks since 1 January of year 1.</summary>
public interface IClock
{
    ulong NowTicks { get; }
}

public sealed class SystemClock : IClock
{
    public ulong NowTicks => (ulong)DateTime.Now.Ticks;
}

/// <summary>A clock that moves only when told to, for tests and the headless host.</summary>
public sealed class ManualClock(ulong startTicks) : IClock
{
    public ulong NowTicks { get; set; } = startTicks;

    public void Advance(TimeSpan by) => NowTicks += (ulong)by.Ticks;
}
