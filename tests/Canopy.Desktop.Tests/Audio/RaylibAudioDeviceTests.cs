/*
 * Exercises the Raylib audio device through clip lengths, the life of a play handle and the volume
 * limits. xUnit creates the fixture once, passes it to a new test object for each case and
 * disposes it after the last one, so the cases share one device. Each test therefore stops the
 * plays it starts and puts back the volumes it changes.
 */
using Canopy.Content.Sounds;
using Canopy.Desktop.Audio;

namespace Canopy.Desktop.Tests.Audio;

/// <summary>One device for the class: Raylib has one audio device per process.</summary>
public sealed class AudioDeviceFixture : IDisposable
{
    public RaylibAudioDevice Device { get; } = new(0.8f, 0.5f);

    public void Dispose() => Device.Dispose();
}

/// <summary>
/// Holds with a sound device and without one (then the device is silent but keeps the same
/// states), so these run on any machine.
/// </summary>
public class RaylibAudioDeviceTests(AudioDeviceFixture fixture) : IClassFixture<AudioDeviceFixture>
{
    private readonly RaylibAudioDevice device = fixture.Device;

    [Theory]
    [InlineData(SoundClips.Beep)]
    [InlineData(SoundClips.Eagle)]
    [InlineData(SoundClips.Wind)]
    [InlineData(SoundClips.MusicAdventure)]
    public void Clip_lengths_are_those_of_the_rendered_clips(string clip)
    {
        var expected = SoundBank.Render(clip).Length / (float)SoundBank.DefaultSampleRate;

        // Equal to three decimal places, that is, to about a millisecond.
        Assert.Equal(expected, device.ClipLength(clip), 3);
    }

    [Fact]
    public void A_clip_it_does_not_have_has_no_length()
    {
        // An unknown name gives zero here, whereas SoundBank.Render throws for one.
        Assert.Equal(0f, device.ClipLength("no such clip"));
    }

    [Theory]
    [InlineData(SoundClips.Chime, false, false)]
    [InlineData(SoundClips.Wind, true, false)]
    [InlineData(SoundClips.MusicBackground, true, true)]
    [InlineData(SoundClips.Complete, false, true)]
    public void A_play_is_playing_until_it_is_stopped(string clip, bool loop, bool isMusic)
    {
        var handle = device.Play(clip, 1f, loop, isMusic);
        Assert.True(handle >= 0);
        Assert.True(device.IsPlaying(handle));

        // Neither a volume change nor an update may end a play that has just begun.
        device.SetVolume(handle, 0.3f);
        device.Update();
        Assert.True(device.IsPlaying(handle));

        device.Stop(handle);
        Assert.False(device.IsPlaying(handle));
        // Stopping a handle that is already stopped must not throw.
        device.Stop(handle);
    }

    [Fact]
    public void Two_plays_of_one_clip_are_separate()
    {
        var first = device.Play(SoundClips.Pick, 1f, false, false);
        var second = device.Play(SoundClips.Pick, 1f, false, false);

        device.Stop(first);

        // Distinct handles are what let one play stop while the other goes on.
        Assert.NotEqual(first, second);
        Assert.False(device.IsPlaying(first));
        Assert.True(device.IsPlaying(second));
        device.Stop(second);
    }

    [Theory]
    [InlineData(0.25f, 0.25f)]
    [InlineData(1.5f, 1f)]
    [InlineData(-0.5f, 0f)]
    [InlineData(float.NaN, 0f)]
    public void Volumes_stay_between_silent_and_full(float set, float kept)
    {
        // Kept for the finally block, which restores them even when an assertion fails, since
        // later cases use the same device.
        var (master, music) = (device.MasterVolume, device.MusicVolume);
        try
        {
            device.MasterVolume = set;
            device.MusicVolume = set;

            // Values outside 0 to 1 move to the nearer end, so 1.5 becomes 1. NaN must become 0,
            // which Math.Clamp alone would not do, as it returns NaN unchanged.
            Assert.Equal(kept, device.MasterVolume);
            Assert.Equal(kept, device.MusicVolume);
        }
        finally
        {
            device.MasterVolume = master;
            device.MusicVolume = music;
        }
    }
}
