using Canopy.Platform.Core;

namespace Canopy.Platform.Audio;

/// <summary>A sound source: one clip, played, stopped and looped on request.</summary>
public sealed class AudioSource : Component
{
    private int handle = -1;

    public string Clip { get; set; } = "";

    public bool Loop { get; set; }

    public float Volume { get; set; } = 1f;

    /// <summary>Music follows the music volume setting; everything else the effects volume.</summary>
    public bool IsMusic { get; set; }

    public bool PlayOnAwake { get; set; }

    /// <summary>How many times Play was called; tests and the autopilot read it.</summary>
    public int PlayCount { get; private set; }

    public bool IsPlaying => handle >= 0 && Services.Audio.IsPlaying(handle);

    protected override void OnEnable()
    {
        if (PlayOnAwake)
            Play();
    }

    protected override void OnDisable() => Stop();

    /// <summary>Starts the clip from the beginning, stopping a previous play of this source.</summary>
    public void Play()
    {
        Stop();
        PlayCount++;
        if (!string.IsNullOrEmpty(Clip))
            handle = Services.Audio.Play(Clip, Volume, Loop, IsMusic);
    }

    /// <summary>Plays the clip once over whatever this source is playing.</summary>
    public void PlayOneShot()
    {
        PlayCount++;
        if (!string.IsNullOrEmpty(Clip))
            Services.Audio.Play(Clip, Volume, false, IsMusic);
    }

    public void Stop()
    {
        if (handle >= 0)
            Services.Audio.Stop(handle);
        handle = -1;
    }
}
