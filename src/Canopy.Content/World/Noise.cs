using System.Numerics;

namespace Canopy.Content.World;

/// <summary>Deterministic value noise and hashing: the same seed always lays out the same jungle.</summary>
internal static class Noise
{
    /// <summary>A well-mixed 32-bit hash of two integers and a seed.</summary>
    public static uint Hash(int x, int z, int seed)
    {
        unchecked
        {
            var h = (uint)x * 0x8da6b343u ^ (uint)z * 0xd8163841u ^ (uint)seed * 0xcb1ab31fu;
            h ^= h >> 13;
            h *= 0x5bd1e995u;
            h ^= h >> 15;
            return h;
        }
    }

    /// <summary>A value in [0, 1) for an integer lattice point.</summary>
    public static float Unit(int x, int z, int seed) => (Hash(x, z, seed) & 0xffffff) / 16777216f;

    /// <summary>Smooth value noise in [0, 1] at a point, with features about one unit apart.</summary>
    public static float Value(float x, float z, int seed)
    {
        var x0 = (int)MathF.Floor(x);
        var z0 = (int)MathF.Floor(z);
        var tx = Smooth(x - x0);
        var tz = Smooth(z - z0);
        var a = Unit(x0, z0, seed);
        var b = Unit(x0 + 1, z0, seed);
        var c = Unit(x0, z0 + 1, seed);
        var d = Unit(x0 + 1, z0 + 1, seed);
        return Lerp(Lerp(a, b, tx), Lerp(c, d, tx), tz);
    }

    /// <summary>Several octaves of value noise, in [0, 1].</summary>
    public static float Fractal(float x, float z, int seed, int octaves = 3)
    {
        var sum = 0f;
        var amp = 1f;
        var norm = 0f;
        for (var o = 0; o < octaves; o++)
        {
            sum += Value(x, z, seed + o * 101) * amp;
            norm += amp;
            amp *= 0.5f;
            x *= 2.03f;
            z *= 2.03f;
        }
        return sum / norm;
    }

    /// <summary>A small deterministic offset for a position, so shared vertices stay welded when jittered.</summary>
    public static Vector3 Offset(Vector3 p, int seed, float amount)
    {
        var ix = (int)MathF.Round(p.X * 1000f);
        var iy = (int)MathF.Round(p.Y * 1000f);
        var iz = (int)MathF.Round(p.Z * 1000f);
        var h1 = Unit(ix + iy * 7919, iz, seed) - 0.5f;
        var h2 = Unit(iy, ix - iz * 104729, seed + 1) - 0.5f;
        var h3 = Unit(iz + ix * 31, iy, seed + 2) - 0.5f;
        return new Vector3(h1, h2, h3) * (2 * amount);
    }

    private static float Smooth(float t) => t * t * (3 - 2 * t);

    private static float Lerp(float a, float b, float t) => a + (b - a) * t;
}

/// <summary>A small seeded generator for placement; unlike the engine's random service it never touches game state.</summary>
internal sealed class Scatter(int seed)
{
    private uint state = (uint)seed * 747796405u + 2891336453u;

    public float Next()
    {
        unchecked
        {
            state = state * 747796405u + 2891336453u;
            var word = ((state >> (int)((state >> 28) + 4u)) ^ state) * 277803737u;
            return ((word >> 22) ^ word) / 4294967296f;
        }
    }

    /// <summary>A stream of its own for one spot or one try, independent of every other.</summary>
    public static Scatter At(int a, int b, int seed) => new((int)Noise.Hash(a, b, seed));

    public float Range(float min, float max) => min + (max - min) * Next();

    public int Index(int count) => Math.Min(count - 1, (int)(Next() * count));
}
