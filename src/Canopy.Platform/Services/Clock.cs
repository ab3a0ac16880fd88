namespace Canopy.Platform.Services;

/// <summary>The clock in 100-nanosecond ticks since 1 January of year 1.</summary>
public interface IClock
{
    /// <summary>Local time: what the player's wall clock says.</summary>
    ulong NowTicks { get; }

    /// <summary>
    /// Universal time, which never jumps at a daylight-saving change: waits measured in real
    /// hours (the timed chests) read this one.
    /// </summary>
    ulong UtcTicks { get; }
}

public sealed class SystemClock : IClock
{
    public ulong NowTicks => (ulong)DateTime.Now.Ticks;

    public ulong UtcTicks => (ulong)DateTime.UtcNow.Ticks;
}

/// <summary>A clock that moves only when told to, for tests and the headless host; it has no time zone, so both readings agree.</summary>
public sealed class ManualClock(ulong startTicks) : IClock
{
    public ulong NowTicks { get; set; } = startTicks;

    public ulong UtcTicks => NowTicks;

    public void Advance(TimeSpan by) => NowTicks += (ulong)by.Ticks;
}
