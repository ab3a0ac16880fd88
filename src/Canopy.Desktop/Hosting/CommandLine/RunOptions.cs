namespace Canopy.Desktop.Hosting.CommandLine;

/// <summary>Which built-in demo scene to start instead of the game.</summary>
public enum DemoKind { None, World, Ui, Empty }

/// <summary>What one `canopy` run was asked to do, as parsed from its command line.</summary>
public sealed record RunOptions
{
    public string? DataDir { get; init; }

    public int? Level { get; init; }

    public int? Bird { get; init; }

    public bool Headless { get; init; }

    public double? Seconds { get; init; }

    public string? Screenshot { get; init; }

    public double? At { get; init; }

    public bool Autopilot { get; init; }

    public DemoKind Demo { get; init; }

    /// <summary>Ignores vsync and the target frame rate, for frame-rate measurements.</summary>
    public bool Uncapped { get; init; }

    /// <summary>Holds the draw distance at the quality's instead of fitting it to the frame time, for measurements.</summary>
    public bool FixedDistance { get; init; }

    /// <summary>Prints a line of frame statistics (frame rate, vertices) before the summary.</summary>
    public bool Stats { get; init; }

    /// <summary>Prints "saving" and "saved" lines around each store write, for checking what a killed run kept.</summary>
    public bool TraceSaves { get; init; }

    /// <summary>The log's informational lines go to standard error as well as to the log file.</summary>
    public bool Verbose { get; init; }

    /// <summary>Devices played from this file instead of the real ones (see <see cref="Input.InputScript"/>).</summary>
    public string? InputScript { get; init; }

    /// <summary>A run that ends by itself prints the one-line summary.</summary>
    public bool PrintsSummary => Seconds is not null || At is not null || Autopilot;
}
