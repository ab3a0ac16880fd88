/*
 * Composes two tunes from chord tables and one string of notes per bar. Background and Adventure
 * walk the bars, turn beats into seconds and place notes through a NoteCache, then add reverb over
 * the full length and return the mix with the loop time, which is shorter than the mix by Tail. A
 * note is rendered at time 0 in a small buffer of its own, mostly at level 1, and gets its place
 * and gain when played. Its text key must therefore name whatever changes the rendering, such as
 * pitch or held length, or different notes would share one sound.
 */
using System.Globalization;
using static Canopy.Content.Sounds.Shapes;

namespace Canopy.Content.Sounds;

/// <summary>
/// The two looping tunes. Each renders one pass plus a tail of ringing notes and hall; the
/// caller folds the tail back over the start, so the loop sounds as if it had always been
/// playing and joins without a seam.
/// </summary>
internal static class Music
{
    /// <summary>Seconds of ring-out rendered after the last bar.</summary>
    public const double Tail = 4;

    /// <summary>
    /// Root is a MIDI note number. The record's generated text includes Root and Minor, so the text
    /// can serve as a cache key that equal chords share.
    /// </summary>
    private readonly record struct Chord(int Root, bool Minor)
    {
        public int[] Tones => [Root, Root + (Minor ? 3 : 4), Root + 7];

        /// <summary>The chord tones folded into one octave from <paramref name="floor"/> up.</summary>
        public int[] Voicing(int floor) =>
            Tones.Select(t => floor + (((t - floor) % 12) + 12) % 12).Order().ToArray();
    }

    /// <summary>Gentle jungle tune: marimbas over a soft pad, shaker and a log drum; 96 bpm, 12 bars.</summary>
    public static (Mix Mix, double Loop) Background(int rate)
    {
        // The .0 matters: 60 / 96 in whole numbers would be 0. A beat is 0.625 s and a bar 2.5 s,
        // so the loop lasts 30 s and the mix 34 s.
        const double Beat = 60 / 96.0;
        const double Bar = Beat * 4;
        Chord[] chords =
        [
            new(48, false), new(45, true), new(41, false), new(43, false),
            new(48, false), new(40, true), new(41, false), new(43, false),
            new(45, true), new(41, false), new(38, true), new(43, false),
        ];
        // One row per chord, read with the same bar index; a missing row would throw when its bar
        // is reached.
        string[] melody =
        [
            "E5@0 G5@1.5 A5@2 G5@3",
            "E5@0 C5@1 D5@1.5 E5@2 A4@3",
            "C5@0 D5@0.5 F5@1 A5@2 G5@3 F5@3.5",
            "D5@0 G5@1 B4@2.5 D5@3",
            "G5@0 A5@0.5 G5@1 E5@1.5 C6@2 A5@3",
            "G5@0 E5@1 B4@2 D5@2.5 E5@3",
            "A5@0 C6@1 A5@1.5 F5@2 G5@3 A5@3.5",
            "G5@0 D5@1 B4@2",
            "C6@0 A5@1 E5@1.5 A5@2 G5@3",
            "F5@0 A5@1 C6@2 A5@2.5 F5@3",
            "D5@0 F5@1 A5@1.5 F5@2 D5@3 E5@3.5",
            "D5@0 B4@1 G4@2 B4@3 D5@3.5",
        ];
        var loop = chords.Length * Bar;
        var m = new Mix(rate, loop + Tail);
        var noise = new Noise(131);
        var notes = new NoteCache(rate);
        // The cached note is rendered at level 1, so one rendering of a pitch serves the arpeggio,
        // bass and melody at their different gains.
        void Marimba(double at, int midi, double gain) =>
            notes.Play(m, at, gain, $"marimba {midi}", 2.4, n => Instruments.Marimba(n, 0, Frequency(midi), 1));
        int[] arpOrder = [0, 1, 2, 1, 0, 1, 2, 1];
        double[] arpGain = [0.2, 0.12, 0.16, 0.11, 0.18, 0.12, 0.16, 0.11];

        for (var b = 0; b < chords.Length; b++)
        {
            var t0 = b * Bar;
            var chord = chords[b];
            // Folding into 55 to 66 keeps neighbouring chords close together. Root 48 major has
            // tones 48, 52 and 55, which become 60, 64 and 55 and are sorted to 55, 60, 64.
            var pad = chord.Voicing(55);
            // The pad holds for a bar and releases over 1 s, so its buffer must exceed Bar + 1.0.
            // It therefore overlaps the next bar's pad, and the last one runs on into the tail.
            notes.Play(m, t0, 0.2, $"pad {chord}", Bar + 1.1,
                n => Instruments.Pad(n, 0, Bar, pad.Select(Frequency).ToArray(), 1, 900, 0.8, 1.0));

            for (var i = 0; i < 8; i++)
                Marimba(t0 + i * Beat / 2, pad[arpOrder[i]], arpGain[i]);

            // Brings the root into 38 to 49: 48 stays 48, while 50 would become 38. Roots must be
            // 38 or higher, since the remainder of a negative number is negative and would give a
            // note below the range.
            var bass = 38 + (chord.Root - 38) % 12;
            Marimba(t0, bass, 0.5);
            Marimba(t0 + 1.5 * Beat, bass + 7, 0.28);
            Marimba(t0 + 2 * Beat, bass, 0.38);
            Marimba(t0 + 3.5 * Beat, bass + 12, 0.22);

            foreach (var (beat, midi, _) in Notes(melody[b]))
            {
                Marimba(t0 + beat * Beat, midi, 0.5);
                // From the fifth bar on, a faint celesta doubles the melody an octave higher.
                if (b >= 4)
                    notes.Play(m, t0 + beat * Beat, 0.05, $"celesta {midi}", 2.6, n => Instruments.Celesta(n, 0, Frequency(midi + 12), 1, 0.5));
            }

            for (var i = 0; i < 8; i++)
            {
                // The key has four values, giving four different noise takes per bar half; the
                // gain is not part of the key because it is applied on playing.
                notes.Play(m, t0 + i * Beat / 2, i % 2 == 1 ? 0.1 : 0.05, $"shaker {i % 4}", 0.25,
                    n => Instruments.NoiseHit(n, 0, 1, 7000, 1.2, 0.008, 0.035, noise));
            }

            notes.Play(m, t0, 0.28, "drum low", 1, n => Instruments.Drum(n, 0, 110, 1, 0.16, noise, 1.6));
            notes.Play(m, t0 + 2.5 * Beat, 0.18, "drum mid", 1, n => Instruments.Drum(n, 0, 147, 1, 0.12, noise, 1.6));
            notes.Play(m, t0 + 3.75 * Beat, 0.12, "drum high", 1, n => Instruments.Drum(n, 0, 165, 1, 0.1, noise, 1.6));
        }

        // Two far-off birds answer each other now and then.
        DistantBird(m, 3.4 * Bar, 2500, 3300, noise);
        DistantBird(m, 9.6 * Bar, 2900, 3700, noise);

        // Runs after the last note and over the tail as well, so the hall of the closing bars is
        // there to be folded back.
        Reverb.Apply(m, 0.3, 0.82, 0.35, halfRate: true);
        return (m, loop);
    }

    /// <summary>Driving adventure tune in D minor: horns over plucked strings and drums; 120 bpm, 16 bars.</summary>
    public static (Mix Mix, double Loop) Adventure(int rate)
    {
        // A bar is 2 s, so the 16 bars loop after 32 s in a 36 s mix.
        const double Beat = 0.5;
        const double Bar = Beat * 4;
        Chord[] chords =
        [
            new(50, true), new(50, true), new(46, false), new(48, false),
            new(50, true), new(50, true), new(43, true), new(45, false),
            new(46, false), new(48, false), new(50, true), new(50, true),
            new(43, true), new(46, false), new(45, false), new(45, false),
        ];
        string[] lead =
        [
            "D5@0:1.5 A4@1.5:0.5 D5@2:1 E5@3:1",
            "F5@0:1.5 E5@1.5:0.5 D5@2:1 A4@3:1",
            "Bb4@0:1 D5@1:1 F5@2:2",
            "E5@0:1 G5@1:1 E5@2:1 C5@3:1",
            "D5@0:1.5 A4@1.5:0.5 D5@2:1 F5@3:1",
            "A5@0:2 G5@2:1 F5@3:1",
            "G5@0:1.5 F5@1.5:0.5 D5@2:1 Bb4@3:1",
            "A4@0:1 C#5@1:1 E5@2:2",
            "F5@0:1.5 D5@1.5:0.5 F5@2:1 Bb5@3:1",
            "A5@0:1 G5@1:1 E5@2:1 C5@3:1",
            "D5@0:1 F5@1:1 A5@2:2",
            "A5@0:0.5 Bb5@0.5:0.5 A5@1:1 F5@2:1 D5@3:1",
            "G5@0:1.5 Bb5@1.5:0.5 A5@2:1 G5@3:1",
            "F5@0:1 D5@1:1 Bb4@2:1 D5@3:1",
            "E5@0:1.5 C#5@1.5:0.5 E5@2:1 A5@3:1",
            "A5@0:2 G5@2:0.5 F5@2.5:0.5 E5@3:1",
        ];
        var loop = chords.Length * Bar;
        var m = new Mix(rate, loop + Tail);
        var noise = new Noise(151);
        var notes = new NoteCache(rate);
        // Semitones above the bass note, one per half beat: mostly the root, with octaves and a
        // closing fifth.
        int[] bassSteps = [0, 0, 12, 0, 0, 12, 0, 7];
        int[] arpOrder = [0, 1, 2, 1, 2, 1, 0, 2];

        for (var b = 0; b < chords.Length; b++)
        {
            var t0 = b * Bar;
            var chord = chords[b];
            var pad = chord.Voicing(57);
            notes.Play(m, t0, 0.16, $"pad {chord}", Bar + 0.7,
                n => Instruments.Pad(n, 0, Bar, pad.Select(Frequency).ToArray(), 1, 1400, 0.3, 0.6));

            // A few takes of each plucked note, so repeats are not identical.
            var bass = 38 + (chord.Root - 38) % 12;
            for (var i = 0; i < 8; i++)
            {
                var midi = bass + bassSteps[i];
                // The final number picks one of three takes, and neighbouring steps within a bar
                // get different ones. Pluck sounds for four times its decay, 0.88 s here, which
                // fits the 1 s buffer.
                notes.Play(m, t0 + i * Beat / 2, i % 2 == 0 ? 0.42 : 0.3, $"bass {midi} {(b + i) % 3}", 1,
                    n => Instruments.Pluck(n, 0, Frequency(midi), 1, 0.22, noise, 0.35));
            }

            // The harp enters at the ninth bar, the second half of the tune, an octave above the
            // pad's notes.
            if (b >= 8)
            {
                for (var i = 0; i < 8; i++)
                {
                    var midi = pad[arpOrder[i]] + 12;
                    notes.Play(m, t0 + i * Beat / 2, 0.14, $"harp {midi} {(b + i) % 3}", 1,
                        n => Instruments.Pluck(n, 0, Frequency(midi), 1, 0.22, noise, 0.6));
                }
            }

            foreach (var (beat, midi, length) in Notes(lead[b]))
            {
                // Holding 92% of the written length separates the notes: one beat of 0.5 s is held
                // for 0.46 s. The value is in the key because it shapes the rendering, and the
                // extra 0.2 s of buffer covers the 0.09 s release.
                var held = length * Beat * 0.92;
                notes.Play(m, t0 + beat * Beat, 0.42, $"horn {midi} {held}", held + 0.2,
                    n => Instruments.Brass(n, 0, held, Frequency(midi), 1));
            }

            // Bars are counted from 0, so the fill falls in the eighth and the sixteenth, at the
            // end of each half.
            Drums(m, notes, t0, Beat, fill: b % 8 == 7, noise);
        }

        Reverb.Apply(m, 0.2, 0.8, 0.3, halfRate: true);
        return (m, loop);
    }

    /// <summary>
    /// Adds one bar of drums starting at t0. Positions are in beats from 0, so the snares at 1 and
    /// 3 fall on the second and fourth beat.
    /// </summary>
    private static void Drums(Mix m, NoteCache notes, double t0, double beat, bool fill, Noise noise)
    {
        foreach (var k in new[] { 0, 1.5, 2 })
            notes.Play(m, t0 + k * beat, 0.7, "kick", 1.1, n => Instruments.Drum(n, 0, 52, 1, 0.2, noise, 3));
        foreach (var s in new[] { 1.0, 3.0 })
        {
            // The beat is part of the key, which gives the two snares separate noise takes. Their
            // balance of noise and drum is set inside the rendering, so the playing gain is 1.
            notes.Play(m, t0 + s * beat, 1, $"snare {s}", 0.5, n =>
            {
                Instruments.NoiseHit(n, 0, 0.4, 1800, 0.7, 0.002, 0.07, noise);
                Instruments.Drum(n, 0, 190, 0.18, 0.06, noise, 1.5);
            });
        }

        for (var i = 0; i < 8; i++)
        {
            notes.Play(m, t0 + i * beat / 2, i % 2 == 0 ? 0.06 : 0.1, $"hat {i % 4}", 0.2,
                n => Instruments.NoiseHit(n, 0, 1, 8500, 1.0, 0.001, 0.03, noise));
        }

        if (fill)
        {
            double[] toms = [150, 128, 108, 90];
            for (var i = 0; i < toms.Length; i++)
            {
                // The lambda captures this copy, which belongs to one pass of the loop; the
                // counter i is shared by all passes.
                var pitch = toms[i];
                notes.Play(m, t0 + (2 + i * 0.5) * beat, 0.45, $"tom {pitch}", 1.2, n => Instruments.Drum(n, 0, pitch, 1, 0.22, noise, 1.4));
            }
        }
        else
        {
            // An ordinary bar gets one tom at beat 3.5, where the fill would place its last
            // stroke.
            notes.Play(m, t0 + 3.5 * beat, 0.35, "tom 100", 1.2, n => Instruments.Drum(n, 0, 100, 1, 0.22, noise, 1.4));
        }
    }

    private static void DistantBird(Mix m, double at, double low, double high, Noise noise)
    {
        for (var i = 0; i < 2; i++)
        {
            const double D = 0.12;
            // Half a sine as the envelope starts and ends at zero, so the call has no click at
            // either end. The calls last 0.12 s and start 0.2 s apart, leaving a gap of 0.08 s.
            var call = BirdCalls.Voice(m.Rate, D, t => Glide(low, high, t / D), t => Math.Sin(Math.PI * t / D), [1, 0.08], noise, jitter: 0.004);
            m.Add(call, at + i * 0.2, 0.05);
        }
    }

    /// <summary>Reads "E5@1.5" or "Bb4@0:2": note name, beat within the bar, length in beats.</summary>
    private static IEnumerable<(double Beat, int Midi, double Length)> Notes(string bar)
    {
        foreach (var token in bar.Split(' ', StringSplitOptions.RemoveEmptyEntries))
        {
            // For "Bb4@0:1" the marks are at 3 and 5, giving the name "Bb4", beat 0 and length 1.
            // Without a colon the rest of the token is the beat and the length defaults to 1. The
            // invariant culture keeps "1.5" readable where the decimal sign is a comma.
            var at = token.IndexOf('@', StringComparison.Ordinal);
            var colon = token.IndexOf(':', StringComparison.Ordinal);
            var beatText = colon < 0 ? token[(at + 1)..] : token[(at + 1)..colon];
            var length = colon < 0 ? 1 : double.Parse(token[(colon + 1)..], CultureInfo.InvariantCulture);
            yield return (double.Parse(beatText, CultureInfo.InvariantCulture), Midi(token[..at]), length);
        }
    }

    /// <summary>
    /// Turns a note name into a MIDI number, with C4 as 60: "E5" gives 12 * 6 + 4 = 76 and "Bb4"
    /// gives 12 * 5 + 10 = 70. Letters must be capitals, as a small b in second place means flat,
    /// and an octave number must follow.
    /// </summary>
    private static int Midi(string name)
    {
        var pc = name[0] switch
        {
            'C' => 0, 'D' => 2, 'E' => 4, 'F' => 5, 'G' => 7, 'A' => 9, 'B' => 11,
            _ => throw new FormatException($"Not a note: {name}"),
        };
        var i = 1;
        if (name[i] == '#')
        {
            pc++;
            i++;
        }
        else if (name[i] == 'b')
        {
            pc--;
            i++;
        }

        return 12 * (int.Parse(name[i..], CultureInfo.InvariantCulture) + 1) + pc;
    }
}
