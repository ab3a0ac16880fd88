/*
 * Renders short sounds into sample buffers by layering synthesised voices. The public methods work
 * alone: they open a Mix of a set length in seconds, add instrument notes or compute samples
 * straight into Data, and return it. All but Wind finish by running Reverb over the whole mix, so
 * a voice added after that call would stay dry, and the Mix length has to leave room for the
 * ring-out. The noise sources advance with each draw, so adding or moving a draw changes what
 * later code receives.
 */
using System.Runtime.CompilerServices;
using static Canopy.Content.Sounds.Shapes;

namespace Canopy.Content.Sounds;

/// <summary>Interface and world effects, the jingles and the fairy's cry.</summary>
internal static class Effects
{
    /// <summary>Two bright bell strokes a fifth apart: checkpoints and pick-ups.</summary>
    public static Mix Chime(int rate)
    {
        var m = new Mix(rate, 2.2);
        Instruments.Bell(m, 0.005, Frequency(88), 0.7, 0.45);
        // Note 95 lies seven semitones above 88, which is the fifth, and enters 0.08 s after it.
        // Note 100, the octave of 88, sounds with it at a lower level.
        Instruments.Celesta(m, 0.085, Frequency(95), 0.8, 0.55);
        Instruments.Celesta(m, 0.085, Frequency(100), 0.25, 0.4);
        Reverb.Apply(m, 0.25, 0.72, 0.3);
        return m;
    }

    /// <summary>Clean countdown tone with a little body from odd harmonics.</summary>
    public static Mix Beep(int rate)
    {
        var m = new Mix(rate, 0.6);
        var start = m.Index(0.005);
        const double D = 0.17;
        var n = m.Index(D);
        // Radians per sample at 880 Hz. The pitch is constant, so w * j gives the phase directly
        // and no running phase is needed.
        var w = 2 * Math.PI * 880 / rate;
        for (var j = 0; j < n; j++)
        {
            var t = (double)j / rate;
            var tone = Math.Sin(w * j) + 0.18 * Math.Sin(3 * w * j) + 0.05 * Math.Sin(5 * w * j);
            // This assigns instead of adding, so the loop must run before any other voice is mixed
            // in. The tone ends near 0.175 s, well inside the 0.6 s buffer, so the index needs no
            // clamp.
            m.Data[start + j] = (float)(tone * AttackRelease(t, D, 0.006, 0.035));
        }

        Reverb.Apply(m, 0.12, 0.6, 0.4);
        return m;
    }

    /// <summary>
    /// Wind through the canopy: a low rush with gusts and a drifting whistle. Every slow
    /// movement makes whole cycles over the loop so that its ends meet.
    /// </summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public static Mix Wind(int rate, double loop, double overlap)
    {
        var noise = new Noise(71);
        // Past the loop point the slow movements repeat those of the start while the noise carries
        // on with new values, so the overlap matches the opening in level and colour but not
        // sample by sample.
        var m = new Mix(rate, loop + overlap);
        var rush = new Svf(350, 0.7, rate);
        var rush2 = new Svf(350, 0.7, rate);
        var whistle = new Svf(600, 7, rate);
        var hiss = new Svf(3000, 0.8, rate);
        var data = m.Data;
        double gust = 0, swirl = 0, gustStep = 0, swirlStep = 0;
        const int Block = 32;
        for (var j = 0; j < data.Length; j++)
        {
            // Sample 0 takes this branch, so the filter tunings and ramp steps are in place before
            // the first Process call.
            if (j % Block == 0)
            {
                // The movements are slow: set the filters once a block and ramp the levels within it.
                var x = (double)j / rate / loop * 2 * Math.PI;
                // Evaluating the curve afresh each block keeps rounding errors of the per-sample
                // additions from building up.
                gust = Gust(x);
                swirl = Swirl(x);
                var ahead = (double)(j + Block) / rate / loop * 2 * Math.PI;
                // The ramp aims at the value the next block will start from, so the level has no
                // jump at a block edge.
                gustStep = (Gust(ahead) - gust) / Block;
                swirlStep = (Swirl(ahead) - swirl) / Block;
                // Gust stays between 0.22 and 1.02, which puts this cutoff between 316 and 556 Hz.
                var cutoff = 250 + 300 * gust;
                rush.Set(cutoff, 0.7, rate);
                rush2.Set(cutoff, 0.7, rate);
                whistle.Set(420 + 520 * swirl, 9, rate);
                hiss.Set(2600 + 900 * gust, 0.8, rate);
            }

            var w = noise.Next();
            rush.Process(w);
            // The second low-pass is fed from the first, so it must run after it; in series they
            // cut the noise more steeply than one would.
            rush2.Process(rush.Low);
            whistle.Process(w);
            hiss.Process(w);
            // The whistle follows the square of the gust and so recedes faster in a lull: at gust
            // 0.5 the rush is scaled by 0.5 but the whistle by 0.25.
            var y = rush2.Low * 1.6 * gust
                + whistle.Band * 0.5 * gust * gust * (0.3 + 0.7 * swirl)
                + hiss.Band * 0.05 * gust;
            data[j] = (float)y;
            gust += gustStep;
            swirl += swirlStep;
        }

        return m;
    }

    /// <summary>
    /// The angle x turns once per loop, so its multipliers (1, 3, 5) must stay whole numbers or the
    /// ends no longer meet. The three swings add up to 0.40 at most, which keeps the result above
    /// zero.
    /// </summary>
    private static double Gust(double x) =>
        0.62 + 0.22 * Math.Sin(x + 0.4) + 0.12 * Math.Sin(3 * x + 1.3) + 0.06 * Math.Sin(5 * x + 2.1);

    /// <summary>
    /// The product of sine and cosine lies within -1 to 1, so the result lies within 0 to 1. The
    /// multipliers 2 and 3 must stay whole here too.
    /// </summary>
    private static double Swirl(double x) => 0.5 + 0.5 * Math.Sin(2 * x + 0.7) * Math.Cos(3 * x);

    /// <summary>A plunge into water: a low plop, a bright spray that darkens, then bubbles.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public static Mix Splash(int rate)
    {
        var noise = new Noise(83);
        var m = new Mix(rate, 1.5);
        var spray = new Svf(6000, 0.8, rate);
        var start = m.Index(0.01);
        var n = m.Index(0.9);
        double plop = 0;
        for (var j = 0; j < n; j++)
        {
            var t = (double)j / rate;
            // Retunes on every 16th sample. The Min holds the sweep at its end point once 0.6 s
            // have passed.
            if ((j & 15) == 0)
                spray.Set(Glide(6500, 700, Math.Min(1, t / 0.6)), 0.9, rate);
            spray.Process(noise.Next());
            // The last factor runs out at 0.9 s, exactly where the loop stops. The exponential
            // alone would still be at about 0.004 there and would end in a small step.
            var sprayEnv = Smooth(t / 0.012) * Math.Exp(-t / 0.16) * Smooth((0.9 - t) / 0.3);
            // The pitch changes, so the phase is summed from each sample's own step; multiplying
            // the current frequency by t would bend the pitch wrongly.
            plop += 2 * Math.PI * Glide(260, 90, t / 0.12) / rate;
            var plopEnv = Smooth(t / 0.004) * Math.Exp(-t / 0.07);
            m.Data[start + j] += (float)(spray.Low * sprayEnv * 1.4 + Math.Sin(plop) * plopEnv * 0.5);
        }

        // Bubbles ring upward as they shrink.
        for (var i = 0; i < 14; i++)
        {
            // Multiplying two draws crowds the bubbles towards the start, between 0.08 and 0.68 s.
            // That keeps the factor 1 - at below positive, from 0.92 down to 0.32, so later
            // bubbles are fainter.
            var at = 0.08 + noise.Range(0, 0.6) * noise.Range(0.3, 1);
            var f = noise.Range(500, 1300);
            var d = noise.Range(0.025, 0.05);
            Bubble(m, at, f, d, noise.Range(0.08, 0.2) * (1 - at));
        }

        Reverb.Apply(m, 0.15, 0.65, 0.4);
        return m;
    }

    private static void Bubble(Mix m, double at, double freq, double d, double amp)
    {
        var start = m.Index(at);
        // Cuts the bubble at the end of the buffer. If it would start beyond the end, n is not
        // positive and the loop adds nothing.
        var n = Math.Min(m.Length - start, m.Index(d));
        double phase = 0;
        for (var j = 0; j < n; j++)
        {
            var t = (double)j / m.Rate;
            // The pitch climbs to 2.2 times its starting value over the bubble's life, for example
            // from 500 to 1100 Hz.
            phase += 2 * Math.PI * freq * (1 + 1.2 * t / d) / m.Rate;
            m.Data[start + j] += (float)(Math.Sin(phase) * amp * AttackRelease(t, d, 0.003, d * 0.8));
        }
    }

    /// <summary>The chest opens: a rising sparkle run over a swelling chord and a whoosh.</summary>
    public static Mix Magic(int rate)
    {
        var noise = new Noise(97);
        var m = new Mix(rate, 3.8);
        int[] run = [72, 74, 76, 79, 81, 84, 86, 88, 91, 93];
        // Ten notes 0.065 s apart, the last at 0.605 s and growing from 0.35 to 0.62 in level, so
        // the run leads into the bells at 0.7 s.
        for (var i = 0; i < run.Length; i++)
            Instruments.Celesta(m, 0.02 + i * 0.065, Frequency(run[i]), 0.35 + 0.03 * i, 0.6);
        foreach (var note in new[] { 96, 100, 103 })
            Instruments.Bell(m, 0.7, Frequency(note), 0.22, 1.0);
        Instruments.Pad(m, 0.02, 0.9, [Frequency(60), Frequency(64), Frequency(67), Frequency(74)], 0.5, 1800, 0.5, 0.8);

        var whoosh = new Svf(500, 1.6, rate);
        var n = m.Index(1.1);
        for (var j = 0; j < n; j++)
        {
            var t = (double)j / rate;
            if ((j & 15) == 0)
                whoosh.Set(Glide(500, 6000, t / 1.0), 1.6, rate);
            whoosh.Process(noise.Next());
            // The whoosh starts at sample 0 and adds to the notes already in the buffer.
            m.Data[j] += (float)(whoosh.Band * 0.35 * AttackRelease(t, 1.1, 0.4, 0.5));
        }

        Reverb.Apply(m, 0.45, 0.85, 0.25);
        return m;
    }

    /// <summary>A bright, quick two-step blip: pick-ups and the race start.</summary>
    public static Mix Pick(int rate)
    {
        var m = new Mix(rate, 0.75);
        Blip(m, 0.005, 620, 1250, 0.12);
        // Starts while the first blip is still sounding, which works because Blip adds to the
        // buffer. Both its pitches are about one and a half times those of the first.
        Blip(m, 0.07, 930, 1870, 0.14);
        Reverb.Apply(m, 0.12, 0.55, 0.4);
        return m;
    }

    private static void Blip(Mix m, double at, double from, double to, double d)
    {
        var start = m.Index(at);
        var n = Math.Min(m.Length - start, m.Index(d));
        double phase = 0;
        for (var j = 0; j < n; j++)
        {
            var t = (double)j / m.Rate;
            phase += 2 * Math.PI * Glide(from, to, t / 0.05) / m.Rate;
            var tone = Math.Sin(phase) + 0.15 * Math.Sin(2 * phase);
            // The release takes d - 0.01 seconds, so d must be longer than 0.01.
            m.Data[start + j] += (float)(tone * 0.6 * AttackRelease(t, d, 0.003, d - 0.01) * Math.Exp(-t / 0.06));
        }
    }

    /// <summary>A small high voice that sobs twice and trails off into a long falling wail.</summary>
    public static Mix Cry(int rate)
    {
        var noise = new Noise(109);
        var m = new Mix(rate, 4.2);
        (double At, double D, int From, int To, double Gain)[] sobs =
        [
            (0.02, 0.34, 81, 77, 0.8),
            (0.48, 0.34, 79, 76, 0.8),
            (0.95, 1.3, 77, 72, 1.0),
        ];
        // The first two sobs end at 0.36 and 0.82 s, before the next one begins, which leaves a
        // short gap like a caught breath.
        foreach (var (at, d, from, to, gain) in sobs)
        {
            double f0 = Frequency(from), f1 = Frequency(to);
            // The exponent 0.7 makes the pitch fall faster at first: halfway through the sob it
            // has covered about 62% of the glide. Vibrato of 1.8% grows in over 0.2 s, and the
            // level wavers by a quarter either way.
            var voice = BirdCalls.Voice(rate, d,
                t => Glide(f0, f1, Math.Pow(t / d, 0.7)) * (1 + 0.018 * Smooth(t / 0.2) * Math.Sin(2 * Math.PI * 6.2 * t)),
                t => AttackRelease(t, d, 0.05, d * 0.5) * (1 + 0.25 * Math.Sin(2 * Math.PI * 4.5 * t)),
                [1, 0.35, 0.15, 0.06], noise, jitter: 0.004, breath: 0.12);
            // Both lambdas ignore their argument, so the formants stay put while the pitch falls.
            m.Add(BirdCalls.Formants(voice, 0.6, (_ => 900, 2, 0.5), (_ => 2700, 3, 0.25)), at, gain);
        }

        int[] sparkle = [100, 96, 93, 89, 84];
        for (var i = 0; i < sparkle.Length; i++)
            Instruments.Celesta(m, 1.0 + i * 0.22, Frequency(sparkle[i]), 0.09, 0.8);
        Reverb.Apply(m, 0.4, 0.86, 0.35);
        return m;
    }

    /// <summary>A bright rising arpeggio that lands on a ringing major chord.</summary>
    public static Mix Complete(int rate)
    {
        var noise = new Noise(127);
        var m = new Mix(rate, 3.2);
        int[] run = [72, 76, 79];
        for (var i = 0; i < run.Length; i++)
        {
            Instruments.Marimba(m, 0.01 + i * 0.11, Frequency(run[i]), 0.7);
            Instruments.Celesta(m, 0.01 + i * 0.11, Frequency(run[i] + 12), 0.25, 0.4);
        }

        // The run steps every 0.11 s and would reach its next note at 0.34 s; the chord lands just
        // after that.
        const double Land = 0.36;
        foreach (var note in new[] { 72, 76, 79, 84 })
        {
            Instruments.Marimba(m, Land, Frequency(note), 0.45);
            // The horns play the same chord an octave below the marimbas.
            Instruments.Brass(m, Land, 0.55, Frequency(note - 12), 0.22, 1.2);
        }

        Instruments.Celesta(m, Land, Frequency(96), 0.3, 1.0);
        Instruments.Celesta(m, Land + 0.12, Frequency(100), 0.2, 0.9);
        Instruments.Celesta(m, Land + 0.24, Frequency(103), 0.16, 0.9);
        Instruments.NoiseHit(m, Land, 0.2, 7000, 0.8, 0.002, 0.25, noise);
        Reverb.Apply(m, 0.3, 0.8, 0.3);
        return m;
    }

    /// <summary>Four falling steps on a muted horn, the last one wobbling away.</summary>
    public static Mix Fail(int rate)
    {
        var m = new Mix(rate, 2.8);
        int[] steps = [67, 66, 65, 64];
        for (var i = 0; i < steps.Length; i++)
        {
            var last = i == steps.Length - 1;
            var at = 0.01 + i * 0.32;
            // Brass brings its vibrato in only after 0.25 s, so the 0.26 s notes barely show it
            // and the long last one gets the wide 0.025 wobble. With its 0.09 s release a short
            // note runs slightly into the next, which starts 0.32 s later.
            Instruments.Brass(m, at, last ? 0.9 : 0.26, Frequency(steps[i] - 12), 0.7, 0.6, last ? 0.025 : 0.006);
            Instruments.Marimba(m, at, Frequency(steps[i]), 0.25);
        }

        Reverb.Apply(m, 0.25, 0.78, 0.4);
        return m;
    }
}
