using System.Runtime.CompilerServices;

namespace Canopy.Content.Sounds;

/// <summary>The tuned and percussive voices the jingles and the music are played on.</summary>
internal static class Instruments
{
    /// <summary>Wooden bar: a fundamental with the near-fourth and near-tenth overtones of a tuned bar.</summary>
    public static void Marimba(Mix m, double at, double freq, double amp)
    {
        // Low bars ring longer; the hall carries the rest.
        var decay = Math.Clamp(0.5 - freq / 3000, 0.12, 0.45);
        Osc.Partials(m, at, 0.003, (freq, amp, decay), (freq * 3.93, amp * 0.2, decay * 0.25), (freq * 9.2, amp * 0.045, decay * 0.08));
    }

    /// <summary>Metal bar: the inharmonic partials that make a glockenspiel ring.</summary>
    public static void Bell(Mix m, double at, double freq, double amp, double decay = 0.9) =>
        Osc.Partials(m, at, 0.002, (freq, amp, decay), (freq * 2.756, amp * 0.32, decay * 0.45),
            (freq * 5.404, amp * 0.12, decay * 0.22), (freq * 8.933, amp * 0.05, decay * 0.1));

    /// <summary>Sweeter, harmonic bell for sparkles over chords.</summary>
    public static void Celesta(Mix m, double at, double freq, double amp, double decay = 0.7) =>
        Osc.Partials(m, at, 0.002, (freq, amp, decay), (freq * 2, amp * 0.25, decay * 0.5),
            (freq * 3, amp * 0.08, decay * 0.3), (freq * 4.16, amp * 0.06, decay * 0.08));

    /// <summary>Soft detuned sawtooth chord through a gentle low-pass; slow in, slow out.</summary>
    /// <remarks>
    /// Nothing of a soft pad lies above a few kilohertz, so it is synthesised at a quarter of
    /// the rate and interpolated up: long chords are the bulk of the music's rendering.
    /// </remarks>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public static void Pad(Mix m, double at, double duration, IReadOnlyList<double> freqs, double amp,
        double cutoff = 1100, double attack = 0.7, double release = 1.2)
    {
        var start = m.Index(at);
        var total = duration + release;
        var n = Math.Min(m.Length - start, (int)(total * m.Rate));
        if (n <= 0)
            return;
        var factor = Math.Max(1, m.Rate / 11025);
        var low = m.Rate / (double)factor;
        var voices = freqs.Count * 2;
        var phase = new double[voices];
        var dt = new double[voices];
        for (var v = 0; v < voices; v++)
        {
            var detune = v % 2 == 0 ? 0.9965 : 1.0035;
            dt[v] = Math.Min(0.45, freqs[v / 2] * detune / low);
            phase[v] = (v * 0.37) % 1;
        }

        // Two gentle one-pole stages: soft enough for a pad.
        var a1 = 1 - Math.Exp(-2 * Math.PI * cutoff / low);
        var a2 = 1 - Math.Exp(-2 * Math.PI * cutoff * 1.5 / low);
        double y1 = 0, y2 = 0;
        var gain = amp / Math.Sqrt(voices);
        var coarse = new double[n / factor + 2];
        for (var j = 0; j < coarse.Length; j++)
        {
            var sum = 0.0;
            for (var v = 0; v < voices; v++)
                sum += Osc.Saw(ref phase[v], dt[v]);
            y1 += a1 * (sum - y1);
            y2 += a2 * (y1 - y2);
            coarse[j] = y2 * gain * Shapes.AttackRelease(j / low, total, attack, release);
        }

        var data = m.Data;
        var step = 1.0 / factor;
        for (var j = 0; j < n; j++)
        {
            var i = j / factor;
            var frac = (j - i * factor) * step;
            data[start + j] += (float)(coarse[i] + (coarse[i + 1] - coarse[i]) * frac);
        }
    }

    /// <summary>Plucked string (a noise burst circulating in a tuned, damped delay line).</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public static void Pluck(Mix m, double at, double freq, double amp, double decay, Noise noise, double brightness = 0.5)
    {
        var start = m.Index(at);
        var n = Math.Min(m.Length - start, (int)(decay * 4 * m.Rate));
        if (n <= 0 || freq >= m.Rate * 0.4)
            return;
        // The two-tap average adds half a sample to the loop.
        var period = m.Rate / freq - 0.5;
        var size = (int)period + 3;
        var line = new double[size];
        var soft = new OnePole(200 + brightness * 6000, m.Rate);
        for (var i = 0; i < size; i++)
            line[i] = soft.Process(noise.Next());
        var mean = line.Average();
        for (var i = 0; i < size; i++)
            line[i] -= mean;
        var loopGain = Math.Exp(-1 / (decay * freq));
        var whole = (int)period;
        var frac = period - whole;
        var write = 0;
        double prev = 0;
        var data = m.Data;
        var fadeN = Math.Max(1, n / 8);
        var attackN = Math.Max(1, m.Index(0.002));
        for (var j = 0; j < n; j++)
        {
            var r0 = write - whole;
            if (r0 < 0)
                r0 += size;
            var r1 = r0 - 1;
            if (r1 < 0)
                r1 += size;
            var delayed = line[r0] * (1 - frac) + line[r1] * frac;
            var y = loopGain * 0.5 * (delayed + prev);
            prev = delayed;
            var outV = line[write];
            line[write] = y;
            write = write + 1 == size ? 0 : write + 1;
            var env = amp;
            if (j < attackN)
                env *= (double)j / attackN;
            else if (n - j < fadeN)
                env *= (double)(n - j) / fadeN;
            data[start + j] += (float)(outV * env);
        }
    }

    /// <summary>Brass-like lead: the filter opens on the attack and a late vibrato sets in.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public static void Brass(Mix m, double at, double duration, double freq, double amp, double brightness = 1,
        double vibrato = 0.006)
    {
        var start = m.Index(at);
        const double Release = 0.09;
        var total = duration + Release;
        var n = Math.Min(m.Length - start, (int)(total * m.Rate));
        if (n <= 0)
            return;
        double p1 = 0, p2 = 0.5, dt1 = 0, dt2 = 0, env = 0, envStep = 0;
        var lp = new Svf(800, 0.9, m.Rate);
        var data = m.Data;
        const int Block = 16;
        for (var j = 0; j < n; j++)
        {
            if (j % Block == 0)
            {
                // Filter, pitch and envelope move slowly: re-tune once a block, ramp the gain within it.
                var t = (double)j / m.Rate;
                var open = Math.Exp(-t / 0.12);
                lp.Set(freq * (2.5 + 5 * open) * brightness + 300, 0.9, m.Rate);
                var vib = 1 + vibrato * Shapes.Smooth((t - 0.25) / 0.3) * Math.Sin(2 * Math.PI * 5.3 * t);
                dt1 = freq * vib * 0.998 / m.Rate;
                dt2 = freq * vib * 1.002 / m.Rate;
                var next = Shapes.AttackRelease(t + (double)Block / m.Rate, total, 0.025, Release);
                envStep = (next - env) / Block;
            }

            var s = Osc.Saw(ref p1, dt1) + Osc.Saw(ref p2, dt2);
            lp.Process(s);
            data[start + j] += (float)(lp.Low * 0.5 * amp * env);
            env += envStep;
        }
    }

    /// <summary>Deep drum: a sine whose pitch drops fast, with a little skin noise.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public static void Drum(Mix m, double at, double pitch, double amp, double decay, Noise noise, double drop = 2.5)
    {
        var start = m.Index(at);
        var n = Math.Min(m.Length - start, (int)(decay * DrumSpan * m.Rate));
        if (n <= 0)
            return;
        var hp = new Svf(pitch * 8, 0.7, m.Rate);
        var data = m.Data;
        var floor = Math.Exp(-DrumSpan);
        var k = Math.Exp(-1 / (decay * m.Rate));
        var kDrop = Math.Exp(-1 / (0.03 * m.Rate));
        var kSkin = Math.Exp(-1 / (0.02 * m.Rate));
        double env = 1, sweep = 1, skin = 0.25 * amp;
        // A rotating phasor whose step is re-tuned every 16 samples as the pitch falls.
        double x = 1, y = 0, c = 1, s = 0;
        var attackN = Math.Max(1, m.Index(0.0015));
        var skinN = m.Index(0.12);
        for (var j = 0; j < n; j++)
        {
            if ((j & 15) == 0)
            {
                var w = 2 * Math.PI * pitch * (1 + (drop - 1) * sweep) / m.Rate;
                c = Math.Cos(w);
                s = Math.Sin(w);
                var r = 1 / Math.Sqrt(x * x + y * y);
                x *= r;
                y *= r;
            }

            var v = (env - floor) / (1 - floor) * amp * y;
            if (j < skinN)
            {
                hp.Process(noise.Next());
                v += hp.Band * skin;
            }

            if (j < attackN)
                v *= (double)j / attackN;
            data[start + j] += (float)v;
            var nx = x * c - y * s;
            y = x * s + y * c;
            x = nx;
            env *= k;
            sweep *= kDrop;
            skin *= kSkin;
        }
    }

    private const double DrumSpan = 5;

    /// <summary>Filtered noise strike: shakers, hats and snares differ by band and decay.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public static void NoiseHit(Mix m, double at, double amp, double centre, double q, double attack, double decay, Noise noise)
    {
        var start = m.Index(at);
        var attackN = m.Index(attack);
        var n = Math.Min(m.Length - start, attackN + (int)(decay * DrumSpan * m.Rate));
        if (n <= 0)
            return;
        var bp = new Svf(centre, q, m.Rate);
        var data = m.Data;
        var floor = Math.Exp(-DrumSpan);
        var k = Math.Exp(-1 / (decay * m.Rate));
        var env = 1.0;
        for (var j = 0; j < n; j++)
        {
            bp.Process(noise.Next());
            double e;
            if (j < attackN)
            {
                e = Shapes.Smooth((double)j / attackN);
            }
            else
            {
                e = (env - floor) / (1 - floor);
                env *= k;
            }

            data[start + j] += (float)(bp.Band * e * amp);
        }
    }
}
