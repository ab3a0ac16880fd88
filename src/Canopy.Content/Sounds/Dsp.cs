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
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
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

    /// <summary>The same sound at <paramref name="factor"/> times the rate, by linear interpolation.</summary>
    public Mix Upsampled(int factor)
    {
        var up = new Mix(Rate * factor, Data.Length / (double)Rate);
        var d = up.Data;
        for (var j = 0; j < d.Length; j++)
        {
            var i = Math.Min(j / factor, Data.Length - 1);
            var next = Math.Min(i + 1, Data.Length - 1);
            var frac = (j - i * factor) / (double)factor;
            d[j] = (float)(Data[i] + (Data[next] - Data[i]) * frac);
        }

        return up;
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
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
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
/// formants and wind whistles need. A struct, so a filter held in a local stays in registers.
/// </summary>
internal struct Svf
{
    private double a1, a2, a3, k, ic1, ic2;

    public Svf(double cutoff, double q, int rate) => Set(cutoff, q, rate);

    public double Low;

    public double Band;

    public void Set(double cutoff, double q, int rate)
    {
        var fc = Math.Clamp(cutoff, 10, rate * 0.45);
        var g = Math.Tan(Math.PI * fc / rate);
        k = 1 / q;
        a1 = 1 / (1 + g * (g + k));
        a2 = g * a1;
        a3 = g * a2;
    }

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public void Process(double x)
    {
        var v3 = x - ic2;
        var v1 = a1 * ic1 + a2 * v3;
        var v2 = ic2 + a2 * ic1 + a3 * v3;
        ic1 = 2 * v1 - ic1;
        ic2 = 2 * v2 - ic2;
        Low = v2;
        Band = v1;
    }
}

/// <summary>One-pole low-pass, for smoothing control noise and darkening echoes.</summary>
internal struct OnePole(double cutoff, double rate)
{
    private readonly double a = 1 - Math.Exp(-2 * Math.PI * cutoff / rate);
    private double y;

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public double Process(double x) => y += a * (x - y);
}

internal static class Shapes
{
    /// <summary>0 to 1 with zero slope at both ends, so fades never start with a kink.</summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public static double Smooth(double x)
    {
        x = Math.Clamp(x, 0, 1);
        return x * x * (3 - 2 * x);
    }

    /// <summary>Attack, hold, then a smooth fall to silence exactly at <paramref name="duration"/>.</summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public static double AttackRelease(double t, double duration, double attack, double release)
    {
        if (t <= 0 || t >= duration)
            return 0;
        var a = attack > 0 ? Smooth(t / attack) : 1;
        var r = release > 0 ? Smooth((duration - t) / release) : 1;
        return Math.Min(a, r);
    }

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public static double Lerp(double a, double b, double x) => a + (b - a) * Math.Clamp(x, 0, 1);

    /// <summary>Exponential glide between two frequencies, as pitch is heard.</summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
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
    /// Adds decaying sine partials that start together, each only for as long as it rings.
    /// Each decay is offset so it lands on zero at its end.
    /// </summary>
    public static void Partials(Mix m, double at, double attack, params ReadOnlySpan<(double Freq, double Amp, double Decay)> partials)
    {
        foreach (var (freq, amp, decay) in partials)
            Ring(m, m.Index(at), freq, amp, attack, decay);
    }

    /// <summary>
    /// One decaying sine from rotating phasors instead of a sine call per sample: even and odd
    /// samples turn on two independent phasors, so the processor works on both at once. This
    /// keeps start-up rendering of the music cheap.
    /// </summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private static void Ring(Mix m, int start, double freq, double amp, double attack, double decay)
    {
        if (freq <= 0 || freq >= m.Rate * 0.45 || amp == 0)
            return;
        var length = (int)(decay * Span * m.Rate);
        var end = Math.Min(m.Length, start + length);
        if (end <= start)
            return;
        var w = 2 * Math.PI * freq / m.Rate;
        // Phasor A holds even samples, B odd ones; both turn by two steps per pass.
        double c = Math.Cos(2 * w), s = Math.Sin(2 * w);
        double xa = 1, ya = 0, xb = Math.Cos(w), yb = Math.Sin(w);
        var k = Math.Exp(-1.0 / (decay * m.Rate));
        var k2 = k * k;
        var last = Math.Exp(-length / (decay * m.Rate));
        var ea = amp / (1 - last);
        var eb = ea * k;
        var floor = ea * last;
        var data = m.Data;
        var attackN = Math.Max(1, (int)(attack * m.Rate));
        var i = start;
        for (; i + 1 < end; i += 2)
        {
            var va = (ea - floor) * ya;
            var vb = (eb - floor) * yb;
            var j = i - start;
            if (j < attackN)
            {
                va *= (double)j / attackN;
                vb *= Math.Min(1.0, (j + 1.0) / attackN);
            }

            data[i] += (float)va;
            data[i + 1] += (float)vb;
            var na = xa * c - ya * s;
            ya = xa * s + ya * c;
            xa = na;
            var nb = xb * c - yb * s;
            yb = xb * s + yb * c;
            xb = nb;
            ea *= k2;
            eb *= k2;
        }
    }

    /// <summary>Decay constants a partial rings for.</summary>
    private const double Span = 5;

    /// <summary>Band-limited sawtooth step (polyBLEP); phase in [0, 1).</summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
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
    /// With <paramref name="halfRate"/> (for the long tunes, whose hall is the largest single
    /// cost of rendering at start-up) the answer is worked out at half the rate from a
    /// darkened input and interpolated back; a hall's answer has little treble to lose.
    /// </remarks>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public static void Apply(Mix m, double mix, double room = 0.8, double damp = 0.3, double preDelay = 0.012,
        bool halfRate = false)
    {
        var data = m.Data;
        var g = (float)mix;
        if (!halfRate || m.Rate < 32000 || m.Rate % 2 != 0)
        {
            var wet = (float[])data.Clone();
            Answer(wet, m.Rate, room, damp, preDelay);
            for (var i = 0; i < data.Length; i++)
                data[i] += wet[i] * g;
            return;
        }

        // Two one-pole stages keep the treble that interpolation would mirror out of the answer.
        var half = new float[(data.Length + 1) / 2];
        var dark1 = new OnePole(3500, m.Rate);
        var dark2 = new OnePole(3500, m.Rate);
        for (var i = 0; i < data.Length; i++)
        {
            var v = (float)dark2.Process(dark1.Process(data[i]));
            if ((i & 1) == 0)
                half[i >> 1] = v;
        }

        Answer(half, m.Rate / 2, room, damp, preDelay);
        for (var i = 0; i < data.Length; i++)
        {
            var h = i >> 1;
            var v = (i & 1) == 0 || h + 1 >= half.Length ? half[h] : 0.5f * (half[h] + half[h + 1]);
            data[i] += v * g;
        }
    }

    /// <summary>Replaces a signal with the hall's answer to it.</summary>
    /// <remarks>The lines are written out one by one, without bounds checks, for speed.</remarks>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private static void Answer(float[] data, int rate, double room, double damp, double preDelay)
    {
        var scale = rate / 44100.0;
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
        var pre = new float[Math.Max(1, (int)(preDelay * rate))];
        int p = 0, i0 = 0, i1 = 0, i2 = 0, i3 = 0, i4 = 0, i5 = 0, j0 = 0, j1 = 0, j2 = 0, j3 = 0;
        float s0 = 0, s1 = 0, s2 = 0, s3 = 0, s4 = 0, s5 = 0;
        var feedback = (float)room;
        var d1 = (float)damp;
        var d2 = 1 - d1;
        // Keeps the wet level near the dry level whatever the room size.
        var inputGain = (float)Math.Sqrt((1 - room * room) / 6);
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

            data[n] = wet;
        }
    }

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    private static ref float At(float[] line, int index) =>
        ref Unsafe.Add(ref MemoryMarshal.GetArrayDataReference(line), index);

    /// <summary>Distant repeats, each darker than the last, as off a far tree line.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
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
