using Canopy.Content.Sounds;

namespace Canopy.Content.Tests.Sounds;

/// <summary>
/// Every clip rendered once for all the sound tests. Set CANOPY_SOUND_DIR to a folder to
/// also get each clip there as a WAV file for listening:
/// <c>CANOPY_SOUND_DIR=/tmp/sounds dotnet test tests/Canopy.Content.Tests --filter Sounds</c>.
/// </summary>
internal static class RenderedClips
{
    private static readonly Lazy<IReadOnlyDictionary<string, short[]>> Clips = new(() =>
    {
        var clips = SoundBank.RenderAll();
        var folder = Environment.GetEnvironmentVariable("CANOPY_SOUND_DIR");
        if (!string.IsNullOrEmpty(folder))
        {
            Directory.CreateDirectory(folder);
            foreach (var (name, samples) in clips)
                SoundBank.WriteWav(Path.Combine(folder, name + ".wav"), samples);
        }

        return clips;
    });

    public static short[] Get(string clip) => Clips.Value[clip];

    public static IEnumerable<string> OneShots => SoundClips.All.Where(c => !SoundBank.IsLooping(c));

    public static IEnumerable<string> Loops => SoundClips.All.Where(SoundBank.IsLooping);

    public static TheoryData<string> Names(IEnumerable<string> names) => new(names);
}
