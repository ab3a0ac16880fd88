namespace Canopy.Platform.Core;

/// <summary>
/// Game and unscaled time. Frame time is multiplied by <see cref="TimeScale"/>; at scale 0
/// nothing that counts game time advances. Unscaled time keeps running for the UI.
/// </summary>
public sealed class GameTime
{
    private float timeScale = 1f;

    public const float FixedStep = 0.02f;

    public double TimeAsDouble { get; private set; }

    public double UnscaledTimeAsDouble { get; private set; }

    /// <summary>Seconds of game time since the engine started.</summary>
    public float Now => (float)TimeAsDouble;

    public float UnscaledNow => (float)UnscaledTimeAsDouble;

    /// <summary>Scaled seconds of this frame (the fixed step inside fixed updates).</summary>
    public float DeltaTime { get; internal set; }

    public float UnscaledDeltaTime { get; private set; }

    public float FixedDeltaTime => FixedStep;

    /// <summary>Frames begun so far; the first frame is 1.</summary>
    public long FrameCount { get; private set; }

    public int TargetFrameRate { get; set; } = 60;

    public float TimeScale
    {
        get => timeScale;
        set => timeScale = Math.Max(0f, value);
    }

    internal float FrameDelta { get; private set; }

    internal void BeginFrame(double unscaledDelta)
    {
        FrameCount++;
        UnscaledDeltaTime = (float)unscaledDelta;
        UnscaledTimeAsDouble += unscaledDelta;
        var scaled = unscaledDelta * timeScale;
        TimeAsDouble += scaled;
        FrameDelta = (float)scaled;
        DeltaTime = FrameDelta;
    }

    internal void RestoreFrameDelta() => DeltaTime = FrameDelta;
}
