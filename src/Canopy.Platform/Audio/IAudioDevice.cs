namespace Canopy.Platform.Audio;

/// <summary>Plays named clips. A machine without a sound device gets the silent device.</summary>
public interface IAudioDevice
{
    /// <summary>Starts a clip and returns a handle, or -1 when nothing could be played.</summary>
    int Play(string clip, float volume, bool loop, bool isMusic);

    void Stop(int handle);

    bool IsPlaying(int handle);

    void SetVolume(int handle, float volume);

    /// <summary>Length of a clip in seconds, or 0 when unknown.</summary>
    float ClipLength(string clip);
}

/// <summary>
/// No device: nothing is heard, but a started one-shot counts as playing for its known
/// length (or one second) of real time, so game logic sees the same states as with sound.
/// </summary>
public sealed class SilentAudioDevice : IAudioDevice
{
    private readonly Dictionary<int, (bool Loop, long EndsAt)> playing = [];
    private readonly Func<long> nowMs;
    private int next;

    public SilentAudioDevice(Func<long>? nowMilliseconds = null) =>
        nowMs = nowMilliseconds ?? (() => Environment.TickCount64);

    public Dictionary<string, float> Lengths { get; } = [];

    public int Play(string clip, float volume, bool loop, bool isMusic)
    {
        var length = ClipLength(clip);
        playing[++next] = (loop, nowMs() + (long)((length > 0 ? length : 1f) * 1000));
        return next;
    }

    public void Stop(int handle) => playing.Remove(handle);

    public bool IsPlaying(int handle) =>
        playing.TryGetValue(handle, out var p) && (p.Loop || nowMs() < p.EndsAt);

    public void SetVolume(int handle, float volume) { }

    public float ClipLength(string clip) => Lengths.TryGetValue(clip, out var l) ? l : 0f;
}
