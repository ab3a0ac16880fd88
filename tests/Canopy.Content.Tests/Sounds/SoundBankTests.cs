/*
 * Checks the rendered sound clips by measuring their 16-bit samples: audibility, clipping, length,
 * quiet ends, loop seams and the balance of music against effects. Most tests take their clips
 * from RenderedClips, which renders the whole set once on first use and hands the same arrays to
 * each caller, so a test must not write to them. The theories draw their rows from the clip lists
 * and the Expected table, while Peak, Rms and LongestRunAtFullScale turn samples into the numbers
 * compared. The tests of other rates and of WAV output call SoundBank directly.
 */
using System.Buffers.Binary;
using Canopy.Content.Sounds;

namespace Canopy.Content.Tests.Sounds;

public class SoundBankTests
{
    private const int Rate = SoundBank.DefaultSampleRate;

    public static TheoryData<string> AllClips => RenderedClips.Names(SoundClips.All);

    public static TheoryData<string> OneShots => RenderedClips.Names(RenderedClips.OneShots);

    public static TheoryData<string> Loops => RenderedClips.Names(RenderedClips.Loops);

    [Theory]
    [MemberData(nameof(AllClips))]
    public void Every_clip_is_clearly_audible_and_never_clips(string clip)
    {
        var samples = RenderedClips.Get(clip);

        // Peak is a fraction of full scale, so 0.15 asks for at least one sample of magnitude 4916
        // or more (0.15 * 32768 = 4915.2). Loudness is checked as well, because a single spike
        // could pass the peak test in a clip that is otherwise silent.
        Assert.True(Peak(samples) > 0.15, $"{clip} peaks at only {Peak(samples):F3} of full scale");
        Assert.True(SoundBank.Loudness(samples) > 0.03, $"{clip} is nearly silent");
        Assert.Equal(0, LongestRunAtFullScale(samples));
    }

    /// <summary>Whether each clip repeats, and the span of seconds it should last.</summary>
    private static readonly Dictionary<string, (bool Looping, double Min, double Max)> Expected = new()
    {
        [SoundClips.Chime] = (false, 0.5, 2.5),
        [SoundClips.Beep] = (false, 0.15, 0.6),
        [SoundClips.Wind] = (true, 8, 20),
        [SoundClips.Splash] = (false, 0.5, 2),
        [SoundClips.Magic] = (false, 1.5, 4),
        [SoundClips.Pick] = (false, 0.2, 0.8),
        [SoundClips.Eagle] = (false, 1, 3.5),
        [SoundClips.Macaw] = (false, 0.8, 2.5),
        [SoundClips.Crow] = (false, 1, 3),
        [SoundClips.Duck] = (false, 0.7, 2.5),
        [SoundClips.Sparrow] = (false, 0.7, 2.5),
        [SoundClips.Chick] = (false, 0.6, 2),
        [SoundClips.Cry] = (false, 1.5, 4.5),
        [SoundClips.Complete] = (false, 1, 3.5),
        [SoundClips.Fail] = (false, 1, 3.5),
        [SoundClips.MusicBackground] = (true, 20, 40),
        [SoundClips.MusicAdventure] = (true, 20, 40),
    };

    /// <summary>
    /// Flattens the table into one theory row per clip, so a failure names the clip it belongs to.
    /// </summary>
    public static TheoryData<string, bool, double, double> Expectations
    {
        get
        {
            var data = new TheoryData<string, bool, double, double>();
            foreach (var (clip, (looping, min, max)) in Expected)
                data.Add(clip, looping, min, max);
            return data;
        }
    }

    [Fact]
    public void Every_clip_has_expectations()
    {
        // Both sides are sorted because their order doesn't matter. A clip added without a row in
        // the table, or a row left behind for a removed clip, fails here instead of going
        // unchecked.
        Assert.Equal(SoundClips.All.Order(), Expected.Keys.Order());
    }

    [Theory]
    [MemberData(nameof(Expectations))]
    public void Clips_loop_or_not_and_last_a_sensible_time(string clip, bool looping, double minSeconds, double maxSeconds)
    {
        // The cast keeps the fraction; integer division would drop it and misjudge short clips
        // such as Beep, whose upper limit is 0.6 s.
        var seconds = RenderedClips.Get(clip).Length / (double)Rate;

        Assert.Equal(looping, SoundBank.IsLooping(clip));
        Assert.InRange(seconds, minSeconds, maxSeconds);
    }

    [Theory]
    [MemberData(nameof(OneShots))]
    public void One_shots_rise_from_and_fall_back_to_silence(string clip)
    {
        var samples = RenderedClips.Get(clip);
        // The number of samples in one millisecond.
        var edge = Rate / 1000;

        // 64 is about 0.2% of full scale, so a clip may start and end slightly off zero but not
        // with an audible jump.
        Assert.InRange(samples[0], (short)-64, (short)64);
        Assert.InRange(samples[^1], (short)-64, (short)64);
        // The first and last millisecond stay quiet too: no step hides right behind the ends.
        Assert.True(Peak(samples.AsSpan(0, edge)) < 0.05, $"{clip} starts with a click");
        Assert.True(Peak(samples.AsSpan(samples.Length - edge)) < 0.05, $"{clip} ends with a click");
    }

    [Theory]
    [MemberData(nameof(Loops))]
    public void Loops_join_end_to_start_without_a_pop(string clip)
    {
        var samples = RenderedClips.Get(clip);
        // One entry for each pair of neighbours, hence one fewer than the samples. The step from
        // the last sample back to the first is left out, as that is the one being judged.
        var steps = new int[samples.Length - 1];
        for (var i = 1; i < samples.Length; i++)
            steps[i - 1] = Math.Abs(samples[i] - samples[i - 1]);
        Array.Sort(steps);
        // After the ascending sort this is the 99.9th percentile: with 100,000 steps it is index
        // 99,900, and only 99 entries lie above it. Using it instead of the maximum keeps a few
        // extreme steps from excusing a bad seam.
        var usualLargeStep = steps[(int)(steps.Length * 0.999)];

        var seam = Math.Abs(samples[0] - samples[^1]);

        Assert.True(seam <= usualLargeStep, $"{clip}: the seam steps by {seam}, while 99.9% of steps are at most {usualLargeStep}");
    }

    [Fact]
    public void Wind_keeps_its_level_across_the_seam()
    {
        var samples = RenderedClips.Get(SoundClips.Wind);
        // A quarter of a second on each side of the seam, long enough to compare levels and not
        // just single samples.
        var span = Rate / 4;

        var before = Rms(samples.AsSpan(samples.Length - span));
        var after = Rms(samples.AsSpan(0, span));

        // The ratio allows a change of roughly 3 dB either way.
        Assert.InRange(after / before, 0.7, 1.4);
    }

    [Fact]
    public void Music_sits_below_every_effect()
    {
        var loudestMusic = SoundClips.Music.Max(c => SoundBank.Loudness(RenderedClips.Get(c)));
        var quietestEffect = SoundClips.All.Except(SoundClips.Music).Min(c => SoundBank.Loudness(RenderedClips.Get(c)));

        // The quietest effect must be more than 1.4 times as loud as the loudest music: music at
        // 0.05 needs every effect above 0.07.
        Assert.True(loudestMusic * 1.4 < quietestEffect, $"music {loudestMusic:F3} against effects from {quietestEffect:F3}");
    }

    [Theory]
    [InlineData(SoundClips.Wind, 22050)]
    [InlineData(SoundClips.Wind, 48000)]
    [InlineData(SoundClips.MusicBackground, 22050)]
    [InlineData(SoundClips.MusicAdventure, 48000)]
    [InlineData(SoundClips.Eagle, 22050)]
    [InlineData(SoundClips.Sparrow, 16000)]
    [InlineData(SoundClips.Magic, 48000)]
    public void Other_rates_give_the_same_clip_in_proportion(string clip, int rate)
    {
        // Compared in seconds, since the sample count itself changes with the rate.
        var reference = RenderedClips.Get(clip).Length / (double)Rate;

        var samples = SoundBank.Render(clip, rate);

        // Loops last exactly as long at any rate; a one-shot's faint tail may be cut a little sooner.
        var (low, high) = SoundBank.IsLooping(clip) ? (0.999, 1.001) : (0.8, 1.05);
        // A one-shot of 2 s at the default rate may last 1.6 to 2.1 s here, a loop of 10 s only
        // 9.99 to 10.01 s.
        Assert.InRange(samples.Length / (double)rate, reference * low, reference * high);
        Assert.True(Peak(samples) > 0.15);
        Assert.Equal(0, LongestRunAtFullScale(samples));
        if (!SoundBank.IsLooping(clip))
            Assert.InRange(samples[^1], (short)-64, (short)64);
    }

    [Theory]
    [InlineData("", Rate)]
    [InlineData("Chime", Rate)]
    [InlineData("music", Rate)]
    [InlineData(SoundClips.Chime, 8000)]
    [InlineData(SoundClips.Chime, 0)]
    [InlineData(SoundClips.Chime, 500_000)]
    public void Unknown_names_and_unusable_rates_are_refused(string clip, int rate)
    {
        // ThrowsAny also accepts types derived from ArgumentException. The rate rows pair with the
        // test above: 16000 and 48000 must render, 8000 and 500,000 must not.
        Assert.ThrowsAny<ArgumentException>(() => SoundBank.Render(clip, rate));
    }

    [Fact]
    public void A_written_wav_file_reads_back_as_the_same_samples()
    {
        // Zero, both signs and both extremes, so a wrong byte order or a lost sign would show.
        short[] samples = [0, 1, -1, short.MaxValue, short.MinValue, 1234, -4321];
        using var stream = new MemoryStream();

        SoundBank.WriteWav(stream, samples, 22050);

        var bytes = stream.ToArray().AsSpan();
        Assert.Equal("RIFF", System.Text.Encoding.ASCII.GetString(bytes[..4]));
        // The RIFF size leaves out its own first 8 bytes: 7 samples make 44 + 14 = 58 bytes, so
        // the field holds 50.
        Assert.Equal(bytes.Length - 8, BinaryPrimitives.ReadInt32LittleEndian(bytes[4..]));
        Assert.Equal("WAVEfmt ", System.Text.Encoding.ASCII.GetString(bytes[8..16]));
        Assert.Equal(1, BinaryPrimitives.ReadInt16LittleEndian(bytes[20..])); // PCM
        Assert.Equal(1, BinaryPrimitives.ReadInt16LittleEndian(bytes[22..])); // mono
        Assert.Equal(22050, BinaryPrimitives.ReadInt32LittleEndian(bytes[24..]));
        Assert.Equal(16, BinaryPrimitives.ReadInt16LittleEndian(bytes[34..]));
        Assert.Equal("data", System.Text.Encoding.ASCII.GetString(bytes[36..40]));
        Assert.Equal(samples.Length * 2, BinaryPrimitives.ReadInt32LittleEndian(bytes[40..]));
        var back = new short[samples.Length];
        for (var i = 0; i < back.Length; i++)
            back[i] = BinaryPrimitives.ReadInt16LittleEndian(bytes[(44 + 2 * i)..]);
        Assert.Equal(samples, back);
    }

    private static double Peak(ReadOnlySpan<short> samples)
    {
        var peak = 0;
        // Widened to int first, because Math.Abs on a short throws for -32768. That sample gives
        // exactly 1.0, and an empty span gives 0.
        foreach (var s in samples)
            peak = Math.Max(peak, Math.Abs((int)s));
        return peak / 32768.0;
    }

    /// <summary>
    /// Root mean square in sample units, not scaled to full scale, so it suits only ratios. An
    /// empty span gives NaN.
    /// </summary>
    private static double Rms(ReadOnlySpan<short> samples)
    {
        double sum = 0;
        foreach (var s in samples)
            sum += (double)s * s;
        return Math.Sqrt(sum / samples.Length);
    }

    /// <summary>Longest stretch of two or more samples pinned at the limits (flat-topped clipping).</summary>
    private static int LongestRunAtFullScale(short[] samples)
    {
        int longest = 0, run = 0;
        foreach (var s in samples)
        {
            // Both -32767 and -32768 count as the lower limit. For 32767, 32767, 0, 32767 the run
            // goes 1, 2, 0, 1 and the result is 2; a lone sample at the limit leaves it at 0.
            run = s >= 32767 || s <= -32767 ? run + 1 : 0;
            if (run >= 2)
                longest = Math.Max(longest, run);
        }

        return longest;
    }
}
