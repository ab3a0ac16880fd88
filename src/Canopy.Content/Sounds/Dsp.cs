using System.Numerics;
using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;

namespace Canopy.Content.Sounds;

/// <summary>A mono float buffer at a fixed rate that recipes add their voices into.</summary>
internal sealed class Mix
{
    public Mix(int rate, double seconds)
    {
        Rate = rate;
        Data = new float[Math.Max(1, (int)Math.Ceiling(seconds * rate))];
    }

    public int Rate { get; }

    public float[] Data { get; }

    public int Length => Data.Length;

    public int Index(double seconds) => (int)Math.Round(seconds * Rate);

    /// <summary>Adds another buffer of the same rate, starting at a time in seconds.</summary>
    public void Add(Mix other, double at, double gain = 1)
    {
        var start = Index(at);
        var n = Math.Min(other.Data.Length, Data.Length - start);
        if (n <= 0)
            return;
        var src = other.Data.AsSpan(0, n);
        var dst = Data.AsSpan(start, n);
        var g = (float)gain;
        var i = 0;
        if (Vector.IsHardwareAccelerated)
        {
            var gv = new Vector<float>(g);
            for (; i <= n - Vector<float>.Count; i += Vector<float>.Count)
                (new Vector<float>(dst[i..]) + new Vector<float>(src[i..]) * gv).CopyTo(dst[i..]);
        }

        for (; i < n; i++)
            dst[i] += src[i] * g;
    }

    /// <summary>A copy without the trailing silence.</summary>
    public Mix Trimmed()
    {
        var end = Data.Length;
        while (end > 1 && Data[end - 1] == 0)
            end--;
        var copy = new Mix(Rate, end / (double)Rate);
        Data.AsSpan(0, Math.Min(end, copy.Length)).CopyTo(copy.Data);
        return copy;
    }

    public void Scale(double gain)
    {
        var g = (float)gain;
        for (var i = 0; i < Data.Length; i++)
            Data[i] *= g;
    }
}

/// <summary>
/// Notes rendered once and stamped wherever they recur, scaled: a tune repeats few distinct
/// notes many times, and copying is far cheaper than synthesising.
/// </summary>
internal sealed class NoteCache(int rate)
{
    private readonly Dictionary<string, Mix> notes = [];

    public void Play(Mix target, double at, double gain, string key, double length, Action<Mix> render)
    {
        if (!notes.TryGetValue(key, out var note))
        {
            var fresh = new Mix(rate, length);
            render(fresh);
            note = fresh.Trimmed();
            notes[key] = note;
        }

        target.Add(note, at, gain);
    }
}

/// <summary>Seeded white noise: every start-up renders the same clips.</summary>
internal sealed class Noise(uint seed)
{
    private uint state = seed == 0 ? 0x9E3779B9u : seed;

    /// <summary>Uniform in [-1, 1).</summary>
    public float Next()
    {
        state ^= state << 13;
        state ^= state >> 17;
        state ^= state << 5;
        return (int)state * (1f / 2147483648f);
    }

    public double Range(double low, double high) => low + (high - low) * (Next() * 0.5 + 0.5);
}

/// <summary>
/// Trapezoidal state-variable filter: stable while its cutoff moves, which the swept
/// formants and wind whistles need.
/// </summary>
internal sealed class Svf
{
    private double a1, a2, a3, k, ic1, ic2;

    public Svf(double cutoff, double q, int rate) => Set(cutoff, q, rate);

    public double Low { get; private set; }

    public double Band { get; private set; }

    public double High { get; private set; }

    public void Set(double cutoff, double q, int rate)
    {
        var fc = Math.Clamp(cutoff, 10, rate * 0.45);
        var g = Math.Tan(Math.PI * fc / rate);
        k = 1 / q;
        a1 = 1 / (1 + g * (g + k));
        a2 = g * a1;
        a3 = g * a2;
    }

    public void Process(double x)
    {
        var v3 = x - ic2;
        var v1 = a1 * ic1 + a2 * v3;
        var v2 = ic2 + a2 * ic1 + a3 * v3;
        ic1 = 2 * v1 - ic1;
        ic2 = 2 * v2 - ic2;
        Low = v2;
        Band = v1;
        High = x - k * v1 - v2;
    }
}

/// <summary>One-pole low-pass, for smoothing control noise and darkening echoes.</summary>
internal sealed class OnePole(double cutoff, int rate)
{
    private readonly double a = 1 - Math.Exp(-2 * Math.PI * cutoff / rate);
    private double y;

    public double Process(double x) => y += a * (x - y);
}

internal static class Shapes
{
    /// <summary>0 to 1 with zero slope at both ends, so fades never start with a kink.</summary>
    public static double Smooth(double x)
    {
        x = Math.Clamp(x, 0, 1);
        return x * x * (3 - 2 * x);
    }

    /// <summary>Attack, hold, then a smooth fall to silence exactly at <paramref name="duration"/>.</summary>
    public static double AttackRelease(double t, double duration, double attack, double release)
    {
        if (t <= 0 || t >= duration)
            return 0;
        var a = attack > 0 ? Smooth(t / attack) : 1;
        var r = release > 0 ? Smooth((duration - t) / release) : 1;
        return Math.Min(a, r);
    }

    public static double Lerp(double a, double b, double x) => a + (b - a) * Math.Clamp(x, 0, 1);

    /// <summary>Exponential glide between two frequencies, as pitch is heard.</summary>
    public static double Glide(double from, double to, double x) =>
        from * Math.Pow(to / from, Math.Clamp(x, 0, 1));

    public static double Frequency(int midi) => 440 * Math.Pow(2, (midi - 69) / 12.0);
}

internal static class Osc
{
    /// <summary>Adds a decaying sine partial.</summary>
    public static void Partial(Mix m, double at, double freq, double amp, double attack, double decay) =>
        Partials(m, at, attack, (freq, amp, decay));

    /// <summary>
    /// Adds up to four decaying sine partials that start together. Rotating phasors replace a
    /// sine call per sample, and running the partials side by side keeps the processor busy,
    /// which keeps start-up rendering of the music cheap. Each decay is offset so it lands on zero.
    /// </summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public static void Partials(Mix m, double at, double attack, params ReadOnlySpan<(double Freq, double Amp, double Decay)> partials)
    {
        Span<double> x = stackalloc double[4];
        Span<double> y = stackalloc double[4];
        Span<double> c = stackalloc double[4];
        Span<double> s = stackalloc double[4];
        Span<double> k = stackalloc double[4];
        Span<double> env = stackalloc double[4];
        Span<double> floor = stackalloc double[4];
        Span<double> span = stackalloc double[4];
        var longest = 0.0;
        for (var p = 0; p < 4; p++)
        {
            var (freq, amp, decay) = p < partials.Length ? partials[p] : (0, 0, 1);
            if (freq <= 0 || freq >= m.Rate * 0.45)
                amp = 0;
            var w = 2 * Math.PI * freq / m.Rate;
            (x[p], y[p], c[p], s[p]) = (1, 0, Math.Cos(w), Math.Sin(w));
            k[p] = Math.Exp(-1.0 / (decay * m.Rate));
            env[p] = amp;
            span[p] = decay;
            if (amp != 0)
                longest = Math.Max(longest, decay);
        }

        var start = m.Index(at);
        var length = (int)(longest * Span * m.Rate);
        var end = Math.Min(m.Length, start + length);
        if (end <= start)
            return;
        // Each envelope is lowered by the value it has when the note ends, so all reach zero there.
        for (var p = 0; p < 4; p++)
        {
            var last = Math.Exp(-length / (span[p] * m.Rate));
            env[p] /= 1 - last;
            floor[p] = env[p] * last;
        }

        double x0 = x[0], x1 = x[1], x2 = x[2], x3 = x[3], y0 = 0, y1 = 0, y2 = 0, y3 = 0;
        double c0 = c[0], c1 = c[1], c2 = c[2], c3 = c[3], s0 = s[0], s1 = s[1], s2 = s[2], s3 = s[3];
        double k0 = k[0], k1 = k[1], k2 = k[2], k3 = k[3], e0 = env[0], e1 = env[1], e2 = env[2], e3 = env[3];
        double f0 = floor[0], f1 = floor[1], f2 = floor[2], f3 = floor[3];
        var attackEnd = Math.Min(end, start + Math.Max(1, (int)(attack * m.Rate)));
        var ramp = 1.0 / (attackEnd - start);
        var data = m.Data;
        for (var i = start; i < end; i++)
        {
            var v = (e0 - f0) * y0 + (e1 - f1) * y1 + (e2 - f2) * y2 + (e3 - f3) * y3;
            if (i < attackEnd)
                v *= (i - start) * ramp;
            data[i] += (float)v;
            var n0 = x0 * c0 - y0 * s0;
            y0 = x0 * s0 + y0 * c0;
            x0 = n0;
            var n1 = x1 * c1 - y1 * s1;
            y1 = x1 * s1 + y1 * c1;
            x1 = n1;
            var n2 = x2 * c2 - y2 * s2;
            y2 = x2 * s2 + y2 * c2;
            x2 = n2;
            var n3 = x3 * c3 - y3 * s3;
            y3 = x3 * s3 + y3 * c3;
            x3 = n3;
            e0 *= k0;
            e1 *= k1;
            e2 *= k2;
            e3 *= k3;
        }
    }

    /// <summary>Decay constants the longest partial of a note rings for.</summary>
    private const double Span = 5;

    /// <summary>Band-limited sawtooth step (polyBLEP); phase in [0, 1).</summary>
    public static double Saw(ref double phase, double dt)
    {
        var t = phase;
        var v = 2 * t - 1;
        if (t < dt)
        {
            var u = t / dt;
            v -= u + u - u * u - 1;
        }
        else if (t > 1 - dt)
        {
            var u = (t - 1) / dt;
            v -= u * u + u + u + 1;
        }

        phase += dt;
        if (phase >= 1)
            phase -= 1;
        return v;
    }
}

/// <summary>Small mono hall: six parallel damped combs into four all-passes.</summary>
internal static class Reverb
{
    /// <summary>Adds the hall's answer to the dry signal in place.</summary>
    /// <remarks>
    /// The lines are written out one by one, without bounds checks, because the music's hall
    /// is the largest single cost of rendering at start-up.
    /// </remarks>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public static void Apply(Mix m, double mix, double room = 0.8, double damp = 0.3, double preDelay = 0.012)
    {
        var scale = m.Rate / 44100.0;
        float[] Line(int length) => new float[Math.Max(1, (int)(length * scale))];
        var c0 = Line(1116);
        var c1 = Line(1188);
        var c2 = Line(1277);
        var c3 = Line(1356);
        var c4 = Line(1422);
        var c5 = Line(1491);
        var a0 = Line(556);
        var a1 = Line(441);
        var a2 = Line(341);
        var a3 = Line(225);
        var pre = new float[Math.Max(1, (int)(preDelay * m.Rate))];
        int p = 0, i0 = 0, i1 = 0, i2 = 0, i3 = 0, i4 = 0, i5 = 0, j0 = 0, j1 = 0, j2 = 0, j3 = 0;
        float s0 = 0, s1 = 0, s2 = 0, s3 = 0, s4 = 0, s5 = 0;
        var feedback = (float)room;
        var d1 = (float)damp;
        var d2 = 1 - d1;
        // Keeps the wet level near the dry level whatever the room size.
        var inputGain = (float)Math.Sqrt((1 - room * room) / 6);
        var wetGain = (float)mix;
        var data = m.Data;
        for (var n = 0; n < data.Length; n++)
        {
            var dry = data[n];
            ref var slot = ref At(pre, p);
            var input = slot * inputGain;
            slot = dry;
            if (++p == pre.Length)
                p = 0;

            ref var r0 = ref At(c0, i0);
            var o0 = r0;
            s0 = o0 * d2 + s0 * d1;
            r0 = input + s0 * feedback;
            if (++i0 == c0.Length)
                i0 = 0;

            ref var r1 = ref At(c1, i1);
            var o1 = r1;
            s1 = o1 * d2 + s1 * d1;
            r1 = input + s1 * feedback;
            if (++i1 == c1.Length)
                i1 = 0;

            ref var r2 = ref At(c2, i2);
            var o2 = r2;
            s2 = o2 * d2 + s2 * d1;
            r2 = input + s2 * feedback;
            if (++i2 == c2.Length)
                i2 = 0;

            ref var r3 = ref At(c3, i3);
            var o3 = r3;
            s3 = o3 * d2 + s3 * d1;
            r3 = input + s3 * feedback;
            if (++i3 == c3.Length)
                i3 = 0;

            ref var r4 = ref At(c4, i4);
            var o4 = r4;
            s4 = o4 * d2 + s4 * d1;
            r4 = input + s4 * feedback;
            if (++i4 == c4.Length)
                i4 = 0;

            ref var r5 = ref At(c5, i5);
            var o5 = r5;
            s5 = o5 * d2 + s5 * d1;
            r5 = input + s5 * feedback;
            if (++i5 == c5.Length)
                i5 = 0;

            var wet = o0 + o1 + o2 + o3 + o4 + o5;

            ref var q0 = ref At(a0, j0);
            var b0 = q0;
            q0 = wet + b0 * 0.5f;
            wet = b0 - wet;
            if (++j0 == a0.Length)
                j0 = 0;

            ref var q1 = ref At(a1, j1);
            var b1 = q1;
            q1 = wet + b1 * 0.5f;
            wet = b1 - wet;
            if (++j1 == a1.Length)
                j1 = 0;

            ref var q2 = ref At(a2, j2);
            var b2 = q2;
            q2 = wet + b2 * 0.5f;
            wet = b2 - wet;
            if (++j2 == a2.Length)
                j2 = 0;

            ref var q3 = ref At(a3, j3);
            var b3 = q3;
            q3 = wet + b3 * 0.5f;
            wet = b3 - wet;
            if (++j3 == a3.Length)
                j3 = 0;

            data[n] = dry + wet * wetGain;
        }
    }

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    private static ref float At(float[] line, int index) =>
        ref Unsafe.Add(ref MemoryMarshal.GetArrayDataReference(line), index);

    /// <summary>Distant repeats, each darker than the last, as off a far tree line.</summary>
    public static void Echo(Mix m, double delay, double feedback, double mix, double darkness = 2500)
    {
        var line = new float[Math.Max(1, m.Index(delay))];
        var lp = new OnePole(darkness, m.Rate);
        var idx = 0;
        var data = m.Data;
        for (var i = 0; i < data.Length; i++)
        {
            var o = line[idx];
            line[idx] = (float)lp.Process(data[i] + o * feedback);
            idx = idx + 1 == line.Length ? 0 : idx + 1;
            data[i] += (float)(o * mix);
        }
    }
}
