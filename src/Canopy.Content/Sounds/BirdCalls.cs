using System.Runtime.CompilerServices;
using static Canopy.Content.Sounds.Shapes;

namespace Canopy.Content.Sounds;

/// <summary>
/// The five playable birds' calls and the chick's cheeps. Each is a syrinx-like tone on a
/// pitch contour; harsh calls add rasp and a sub-octave, then formant bands shape the vowel.
/// </summary>
internal static class BirdCalls
{
    /// <summary>Hoarse scream that rises, hangs and falls away, echoing off the valley.</summary>
    public static Mix Eagle(int rate)
    {
        var noise = new Noise(11);
        var m = new Mix(rate, 2.7);
        const double D = 1.55;
        var scream = Voice(rate, D,
            t => t < 0.09 ? Glide(1900, 2900, Smooth(t / 0.09))
                : t < 0.55 ? Lerp(2900, 2450, (t - 0.09) / 0.46)
                : Glide(2450, 1450, Math.Pow((t - 0.55) / (D - 0.55), 1.3)),
            t => AttackRelease(t, D, 0.05, 0.7) * (1 - 0.3 * Smooth((t - 0.09) / 0.1) * Smooth((0.3 - t) / 0.1)),
            [1, 0.45, 0.2, 0.08], noise, rasp: 0.5, raspRate: 140, sub: 0.08, jitter: 0.012, breath: 0.35);
        m.Add(scream, 0.02);
        Reverb.Echo(m, 0.31, 0.3, 0.35);
        Reverb.Apply(m, 0.22, 0.75, 0.35);
        return m;
    }

    /// <summary>Two loud, nasal squawks with a chaotic rasp.</summary>
    public static Mix Macaw(int rate)
    {
        var noise = new Noise(23);
        var m = new Mix(rate, 1.6);
        m.Add(Squawk(rate, noise, 0.42, 1.0), 0.02);
        m.Add(Squawk(rate, noise, 0.5, 1.08), 0.62);
        Reverb.Apply(m, 0.15, 0.7, 0.3);
        return m;
    }

    private static Mix Squawk(int rate, Noise noise, double d, double scale)
    {
        var voice = Voice(rate, d,
            t => scale * (t < 0.08 ? Glide(680, 980, Smooth(t / 0.08)) : Glide(980, 800, (t - 0.08) / (d - 0.08))),
            t => AttackRelease(t, d, 0.025, 0.12),
            Harmonics(14, 0.6), noise, rasp: 0.8, raspRate: 160, sub: 0.5, jitter: 0.02, breath: 0.4);
        return Formants(voice, 0.35, (_ => 1450 * scale, 3, 1.0), (_ => 2900 * scale, 3.5, 0.6));
    }

    /// <summary>Three falling caws, harsh and nasal.</summary>
    public static Mix Crow(int rate)
    {
        var noise = new Noise(37);
        var m = new Mix(rate, 2.2);
        double[] pitch = [1, 0.97, 0.93];
        double[] length = [0.36, 0.36, 0.46];
        for (var i = 0; i < 3; i++)
        {
            var d = length[i];
            var s = pitch[i];
            var caw = Voice(rate, d,
                t => s * (t < 0.06 ? Glide(470, 560, Smooth(t / 0.06)) : Glide(560, 460, (t - 0.06) / (d - 0.06))),
                t => AttackRelease(t, d, 0.02, 0.16),
                Harmonics(12, 0.8), noise, rasp: 0.7, raspRate: 90, sub: 0.35, jitter: 0.02, breath: 0.45);
            m.Add(Formants(caw, 0.3, (_ => 1250, 2.5, 1.0), (_ => 2300, 3, 0.45)), 0.02 + i * 0.55);
        }

        Reverb.Echo(m, 0.23, 0.2, 0.2);
        Reverb.Apply(m, 0.18, 0.75, 0.35);
        return m;
    }

    /// <summary>A descending run of quacks: a buzzy voice whose first formant opens and closes.</summary>
    public static Mix Duck(int rate)
    {
        var noise = new Noise(41);
        var m = new Mix(rate, 1.5);
        double[] starts = [0.02, 0.32, 0.62];
        double[] length = [0.24, 0.24, 0.33];
        double[] pitch = [1, 0.98, 0.92];
        for (var i = 0; i < 3; i++)
        {
            var d = length[i];
            var s = pitch[i];
            var voice = Voice(rate, d,
                t => s * Glide(310, 245, t / d),
                t => t < 0.012 ? Smooth(t / 0.012) : AttackRelease(t, d, 0, d - 0.05) * Math.Exp(-(t - 0.012) / (d * 0.9)),
                Harmonics(24, 0.3), noise, rasp: 0.3, raspRate: 60, jitter: 0.01, breath: 0.15);
            var quack = Formants(voice, 0.12,
                (t => t < 0.06 ? Glide(650, 1150, t / 0.06) : Glide(1150, 800, (t - 0.06) / (d - 0.06)), 4, 1.0),
                (_ => 2300, 5, 0.5));
            m.Add(quack, starts[i]);
        }

        Reverb.Apply(m, 0.12, 0.7, 0.4);
        return m;
    }

    /// <summary>A busy phrase of quick, clear chirps and one short trill.</summary>
    public static Mix Sparrow(int rate)
    {
        var noise = new Noise(53);
        var m = new Mix(rate, 1.9);
        (double At, double D, double F0, double F1, double F2)[] chirps =
        [
            (0.02, 0.07, 4200, 5600, 4000),
            (0.18, 0.07, 4300, 5700, 4050),
            (0.42, 0.05, 5800, 4800, 3600),
            (0.50, 0.05, 5700, 4700, 3550),
            (0.58, 0.05, 5800, 4800, 3600),
            (0.66, 0.05, 5600, 4600, 3500),
            (1.08, 0.09, 3800, 4700, 6000),
        ];
        foreach (var c in chirps)
        {
            var (d, f0, f1, f2) = (c.D, c.F0, c.F1, c.F2);
            var chirp = Voice(rate, d,
                t => t < d / 2 ? Glide(f0, f1, t / (d / 2)) : Glide(f1, f2, (t - d / 2) / (d / 2)),
                t => Math.Pow(Math.Sin(Math.PI * Math.Clamp(t / d, 0, 1)), 1.5),
                [1, 0.12], noise, jitter: 0.004);
            m.Add(chirp, c.At);
        }

        const double TrillLength = 0.26;
        var trill = Voice(rate, TrillLength,
            t => 4800 + 500 * Math.Sin(2 * Math.PI * 38 * t),
            t => AttackRelease(t, TrillLength, 0.02, 0.08) * (0.55 + 0.45 * Math.Sin(2 * Math.PI * 38 * t)),
            [1, 0.1], noise, jitter: 0.004);
        m.Add(trill, 0.78, 0.8);
        Reverb.Apply(m, 0.12, 0.7, 0.3);
        return m;
    }

    /// <summary>A few thin, falling cheeps.</summary>
    public static Mix Chick(int rate)
    {
        var noise = new Noise(67);
        var m = new Mix(rate, 1.6);
        (double At, double D, double S)[] cheeps = [(0.02, 0.13, 1.0), (0.24, 0.12, 1.04), (0.52, 0.14, 0.97), (0.74, 0.12, 1.02)];
        foreach (var (at, d, s) in cheeps)
        {
            var cheep = Voice(rate, d,
                t => s * (t < 0.02 ? Glide(3900, 4500, t / 0.02) : Glide(4500, 2900, (t - 0.02) / (d - 0.02))),
                t => AttackRelease(t, d, 0.01, d * 0.6),
                [1, 0.1, 0.03], noise, jitter: 0.006, breath: 0.03);
            m.Add(cheep, at);
        }

        Reverb.Apply(m, 0.1, 0.6, 0.3);
        return m;
    }

    /// <summary>Amplitudes 1/k^slope for harmonics 1..count.</summary>
    public static double[] Harmonics(int count, double slope) =>
        Enumerable.Range(1, count).Select(k => 1 / Math.Pow(k, slope)).ToArray();

    /// <summary>
    /// A voiced tone into a fresh buffer: harmonics on a pitch contour, rasp (slow noise on
    /// the amplitude), an optional sub-octave, pitch jitter and breath noise near the pitch.
    /// </summary>
    /// <remarks>
    /// Pitch and level are read once per short block (their contours are far slower than
    /// that); within a block the tone turns on rotating phasors instead of sine calls.
    /// </remarks>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public static Mix Voice(int rate, double duration, Func<double, double> pitch, Func<double, double> amp,
        double[] harmonics, Noise noise, double rasp = 0, double raspRate = 120, double sub = 0,
        double jitter = 0, double breath = 0)
    {
        const int Block = 8;
        var m = new Mix(rate, duration);
        var raspLp = new OnePole(raspRate, rate);
        var raspNorm = NoiseNorm(raspRate, rate);
        var jitLp = new OnePole(25, rate / (double)Block);
        var jitNorm = NoiseNorm(25, rate / (double)Block);
        var breathBp = new Svf(1000, 1.2, rate);
        var nyquist = rate * 0.45;
        var total = harmonics.Sum() + sub;
        // Main phasor (x, y) and a half-speed one (hx, hy) for the sub-octave.
        double x = 1, y = 0, c = 1, s = 0, hx = 1, hy = 0, hc = 1, hs = 0;
        double level = 0, levelStep = 0, f = 0;
        var count = 0;
        var data = m.Data;
        for (var j = 0; j < data.Length; j++)
        {
            if (j % Block == 0)
            {
                var t = (double)j / rate;
                f = pitch(t) * (1 + jitter * jitLp.Process(noise.Next()) * jitNorm);
                var w = 2 * Math.PI * f / rate;
                (s, c) = Math.SinCos(w);
                (hs, hc) = Math.SinCos(w / 2);
                var r = 1 / Math.Sqrt(x * x + y * y);
                x *= r;
                y *= r;
                r = 1 / Math.Sqrt(hx * hx + hy * hy);
                hx *= r;
                hy *= r;
                level = amp(t);
                levelStep = (amp(t + (double)Block / rate) - level) / Block;
                count = 0;
                while (count < harmonics.Length && (count + 1) * f < nyquist)
                    count++;
                if (breath > 0)
                    breathBp.Set(f * 1.3, 1.2, rate);
            }

            // sin(k x) by the Chebyshev recurrence from sin x and cos x.
            var c2 = 2 * x;
            double prev = 0, cur = y, tone = 0;
            for (var k = 0; k < count; k++)
            {
                tone += harmonics[k] * cur;
                var next = c2 * cur - prev;
                prev = cur;
                cur = next;
            }

            if (sub > 0)
                tone += sub * hy;
            tone /= total;
            var roughness = rasp > 0 ? 1 + rasp * Math.Clamp(raspLp.Process(noise.Next()) * raspNorm, -1.5, 1.5) : 1;
            var b = 0.0;
            if (breath > 0)
            {
                breathBp.Process(noise.Next());
                b = breathBp.Band * breath * 2;
            }

            data[j] = (float)(Math.Max(0, level) * (tone * roughness + b));
            level += levelStep;
            var nx = x * c - y * s;
            y = x * s + y * c;
            x = nx;
            var nhx = hx * hc - hy * hs;
            hy = hx * hs + hy * hc;
            hx = nhx;
        }

        return m;
    }

    /// <summary>Parallel band-pass resonances (vowel colour) plus some of the dry voice.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public static Mix Formants(Mix voice, double dry, params (Func<double, double> Centre, double Q, double Gain)[] bands)
    {
        var rate = voice.Rate;
        var m = new Mix(rate, voice.Length / (double)rate);
        var filters = bands.Select(b => new Svf(b.Centre(0), b.Q, rate)).ToArray();
        var src = voice.Data;
        for (var j = 0; j < src.Length; j++)
        {
            var y = src[j] * dry;
            for (var b = 0; b < bands.Length; b++)
            {
                if ((j & 15) == 0)
                    filters[b].Set(bands[b].Centre((double)j / rate), bands[b].Q, rate);
                filters[b].Process(src[j]);
                y += filters[b].Band * bands[b].Gain;
            }

            m.Data[j] = (float)y;
        }

        return m;
    }

    /// <summary>Gain that brings one-pole filtered uniform noise back to about unit deviation.</summary>
    private static double NoiseNorm(double cutoff, double rate)
    {
        var a = 1 - Math.Exp(-2 * Math.PI * cutoff / rate);
        return 1 / (0.577 * Math.Sqrt(a / (2 - a)));
    }
}
