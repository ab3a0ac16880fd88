namespace Canopy.Platform.Services;

/// <summary>Uniform random numbers.</summary>
public interface IRandom
{
    /// <summary>A float in [min, max], both bounds included.</summary>
    float Range(float min, float max);

    /// <summary>An integer in [min, maxExclusive).</summary>
    int Range(int min, int maxExclusive);
}

public sealed class SeededRandom(int seed) : IRandom
{
    private readonly Random random = new(seed);

    public float Range(float min, float max)
    {
        // NextDouble never returns 1, so stretch the unit interval by one step to include max.
        var t = random.NextDouble() * (1.0 + 1e-9);
        return (float)Math.Min(max, min + (max - min) * t);
    }

    public int Range(int min, int maxExclusive) => maxExclusive <= min ? min : random.Next(min, maxExclusive);
}
