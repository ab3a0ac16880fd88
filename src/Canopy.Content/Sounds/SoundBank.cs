using System.Buffers.Binary;
using System.Numerics;
using System.Runtime.CompilerServices;

namespace Canopy.Content.Sounds;

/// <summary>
/// Renders the game's clips from recipes to 16-bit mono PCM. Nothing is read from disk: the
/// host renders what it needs at start-up.
/// </summary>
public static class SoundBank
{
    public const int DefaultSampleRate = 44100;

    private const double WindLoop = 12;
    private const double WindOverlap = 0.6;

    // Levels as short-term RMS (fractions of full scale): effects sit forward, music well behind.
    private const double EffectLoudness = 0.2;
    private const double MusicLoudness = 0.07;
    private const double EffectPeak = 0.9;
    private const double MusicPeak = 0.5;

    private static readonly Dictionary<string, Func<int, Mix>> OneShots = new()
    {
        [SoundClips.Chime] = Effects.Chime,
        [SoundClips.Beep] = Effects.Beep,
        [SoundClips.Splash] = Effects.Splash,
        [SoundClips.Magic] = Effects.Magic,
        [SoundClips.Pick] = Effects.Pick,
        [SoundClips.Eagle] = BirdCalls.Eagle,
        [SoundClips.Macaw] = BirdCalls.Macaw,
        [SoundClips.Crow] = BirdCalls.Crow,
        [SoundClips.Duck] = BirdCalls.Duck,
        [SoundClips.Sparrow] = BirdCalls.Sparrow,
        [SoundClips.Chick] = BirdCalls.Chick,
        [SoundClips.Cry] = Effects.Cry,
        [SoundClips.Complete] = Effects.Complete,
        [SoundClips.Fail] = Effects.Fail,
    };

    /// <summary>Renders one clip. Throws <see cref="ArgumentException"/> for a name not in <see cref="SoundClips.All"/>.</summary>
    public static short[] Render(string clip, int sampleRate = DefaultSampleRate)
    {
        ArgumentNullException.ThrowIfNull(clip);
        // Below 16 kHz the sparrow's and the chick's calls would lie above the highest pitch the rate can carry.
        ArgumentOutOfRangeException.ThrowIfLessThan(sampleRate, 16000);
        ArgumentOutOfRangeException.ThrowIfGreaterThan(sampleRate, 192000);

        if (OneShots.TryGetValue(clip, out var recipe))
            return FinishOneShot(recipe(sampleRate), EffectLoudness, EffectPeak);
        return clip switch
        {
            SoundClips.Wind => FinishCrossfadedLoop(RenderWind(sampleRate), WindLoop, WindOverlap),
            SoundClips.MusicBackground => FinishFoldedLoop(Music.Background(sampleRate)),
            SoundClips.MusicAdventure => FinishFoldedLoop(Music.Adventure(sampleRate)),
            _ => throw new ArgumentException($"No sound recipe named \"{clip}\".", nameof(clip)),
        };
    }

    /// <summary>
    /// Wind has little above a few kilohertz, so at full-quality rates it is synthesised at
    /// half the rate and interpolated up; it is the longest effect.
    /// </summary>
    private static Mix RenderWind(int sampleRate)
    {
        var factor = sampleRate >= 32000 && sampleRate % 2 == 0 ? 2 : 1;
        var wind = Effects.Wind(sampleRate / factor, WindLoop, WindOverlap);
        return factor == 1 ? wind : wind.Upsampled(factor);
    }

    /// <summary>Renders every clip by name.</summary>
    public static IReadOnlyDictionary<string, short[]> RenderAll(int sampleRate = DefaultSampleRate) =>
        SoundClips.All.ToDictionary(c => c, c => Render(c, sampleRate));

    /// <summary>True for clips made to repeat end to start: the wind and both tunes.</summary>
    public static bool IsLooping(string clip) =>
        clip is SoundClips.Wind or SoundClips.MusicBackground or SoundClips.MusicAdventure;

    /// <summary>Writes samples as a 16-bit mono WAV file, for listening to a clip outside the game.</summary>
    public static void WriteWav(string path, short[] samples, int sampleRate = DefaultSampleRate)
    {
        ArgumentNullException.ThrowIfNull(samples);
        using var file = File.Create(path);
        WriteWav(file, samples, sampleRate);
    }

    /// <summary>The WAV bytes of a clip; hosts whose audio loaders take files in memory use this.</summary>
    public static void WriteWav(Stream output, short[] samples, int sampleRate = DefaultSampleRate)
    {
        ArgumentNullException.ThrowIfNull(output);
        ArgumentNullException.ThrowIfNull(samples);
        var dataBytes = samples.Length * 2;
        var header = new byte[44];
        var h = header.AsSpan();
        "RIFF"u8.CopyTo(h);
        BinaryPrimitives.WriteInt32LittleEndian(h[4..], 36 + dataBytes);
        "WAVE"u8.CopyTo(h[8..]);
        "fmt "u8.CopyTo(h[12..]);
        BinaryPrimitives.WriteInt32LittleEndian(h[16..], 16);
        BinaryPrimitives.WriteInt16LittleEndian(h[20..], 1);
        BinaryPrimitives.WriteInt16LittleEndian(h[22..], 1);
        BinaryPrimitives.WriteInt32LittleEndian(h[24..], sampleRate);
        BinaryPrimitives.WriteInt32LittleEndian(h[28..], sampleRate * 2);
        BinaryPrimitives.WriteInt16LittleEndian(h[32..], 2);
        BinaryPrimitives.WriteInt16LittleEndian(h[34..], 16);
        "data"u8.CopyTo(h[36..]);
        BinaryPrimitives.WriteInt32LittleEndian(h[40..], dataBytes);
        output.Write(header);
        var body = new byte[dataBytes];
        for (var i = 0; i < samples.Length; i++)
            BinaryPrimitives.WriteInt16LittleEndian(body.AsSpan(i * 2), samples[i]);
        output.Write(body);
    }

    /// <summary>
    /// Loudness as the listener hears a clip: the RMS of its loudest 0.4 s window, counting
    /// a shorter clip as if padded with silence. A fraction of full scale.
    /// </summary>
    public static double Loudness(ReadOnlySpan<short> samples, int sampleRate = DefaultSampleRate)
    {
        var scaled = new float[samples.Length];
        for (var i = 0; i < samples.Length; i++)
            scaled[i] = samples[i] / 32768f;
        return Loudness(scaled, sampleRate);
    }

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private static double Loudness(ReadOnlySpan<float> samples, int sampleRate)
    {
        // Windows step by a quarter of their length: sum each quarter once, then slide.
        const int Quarters = 4;
        var hop = Math.Max(1, (int)(0.1 * sampleRate));
        var window = hop * Quarters;
        var segments = new double[(samples.Length + hop - 1) / hop];
        for (var q = 0; q < segments.Length; q++)
        {
            var part = samples.Slice(q * hop, Math.Min(hop, samples.Length - q * hop));
            segments[q] = SumOfSquares(part);
        }
        var best = 0.0;
        for (var first = 0; first == 0 || first + Quarters <= segments.Length; first++)
        {
            var sum = 0.0;
            for (var q = first; q < Math.Min(segments.Length, first + Quarters); q++)
                sum += segments[q];
            best = Math.Max(best, sum);
        }

        return Math.Sqrt(best / window);
    }

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private static short[] FinishOneShot(Mix m, double loudness, double peakCeiling)
    {
        var data = m.Data;
        var rate = m.Rate;
        // Drop the inaudible end of the hall's tail, then fade what is left to exact zero.
        var peak = Peak(data);
        var end = data.Length;
        var threshold = peak * 0.0008f;
        while (end > 1 && Math.Abs(data[end - 1]) < threshold)
            end--;
        end = Math.Min(data.Length, end + (int)(0.02 * rate));
        var samples = data.AsSpan(0, end);

        var fadeIn = Math.Min(end / 4, (int)(0.002 * rate));
        for (var i = 0; i < fadeIn; i++)
            samples[i] *= (float)Shapes.Smooth((double)i / fadeIn);
        var fadeOut = Math.Min(end / 4, (int)(0.08 * rate));
        for (var i = 0; i < fadeOut; i++)
            samples[end - 1 - i] *= (float)Shapes.Smooth((double)i / fadeOut);
        return Quantise(samples, rate, loudness, peakCeiling);
    }

    /// <summary>The tail past the loop's end is what plays over the next pass's start.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private static short[] FinishFoldedLoop((Mix Mix, double Loop) music)
    {
        var data = music.Mix.Data;
        var n = (int)Math.Round(music.Loop * music.Mix.Rate);
        for (var i = n; i < data.Length; i++)
            data[(i - n) % n] += data[i];
        return Quantise(data.AsSpan(0, n), music.Mix.Rate, MusicLoudness, MusicPeak);
    }

    /// <summary>
    /// For a sound with no notes to fold (steady noise): the rendered overrun fades out over
    /// the loop's start while the start fades in, at equal power since the two are unrelated.
    /// The last sample then leads straight on into the overrun's first.
    /// </summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private static short[] FinishCrossfadedLoop(Mix m, double loop, double overlap)
    {
        var data = m.Data;
        var n = (int)Math.Round(loop * m.Rate);
        var c = Math.Min(data.Length - n, (int)Math.Round(overlap * m.Rate));
        for (var i = 0; i < c; i++)
        {
            var x = (i + 0.5) / c * Math.PI / 2;
            data[i] = (float)(data[i] * Math.Sin(x) + data[n + i] * Math.Cos(x));
        }

        return Quantise(data.AsSpan(0, n), m.Rate, EffectLoudness * 0.6, EffectPeak);
    }

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private static short[] Quantise(Span<float> samples, int rate, double loudness, double peakCeiling)
    {
        var result = new short[samples.Length];
        var peak = Peak(samples);
        if (peak <= 0)
            return result;
        var gain = (float)(Math.Min(loudness / Loudness(samples, rate), peakCeiling / peak) * 32767);
        // The gain keeps every sample inside the range, so rounding is all that is left.
        for (var i = 0; i < samples.Length; i++)
        {
            var v = samples[i] * gain;
            result[i] = (short)(v >= 0 ? v + 0.5f : v - 0.5f);
        }

        return result;
    }

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private static float Peak(ReadOnlySpan<float> samples)
    {
        var i = 0;
        var peaks = Vector<float>.Zero;
        for (; i <= samples.Length - Vector<float>.Count; i += Vector<float>.Count)
            peaks = Vector.Max(peaks, Vector.Abs(new Vector<float>(samples[i..])));
        var peak = 0f;
        for (var lane = 0; lane < Vector<float>.Count; lane++)
            peak = Math.Max(peak, peaks[lane]);
        for (; i < samples.Length; i++)
            peak = Math.Max(peak, Math.Abs(samples[i]));
        return peak;
    }

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private static double SumOfSquares(ReadOnlySpan<float> samples)
    {
        var i = 0;
        var sums = Vector<float>.Zero;
        for (; i <= samples.Length - Vector<float>.Count; i += Vector<float>.Count)
        {
            var v = new Vector<float>(samples[i..]);
            sums += v * v;
        }

        var sum = (double)Vector.Sum(sums);
        for (; i < samples.Length; i++)
            sum += (double)samples[i] * samples[i];
        return sum;
    }
}
