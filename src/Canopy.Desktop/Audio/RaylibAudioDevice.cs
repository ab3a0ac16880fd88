using System.Runtime.InteropServices;
using Canopy.Content.Sounds;
using Canopy.Platform.Audio;
using Raylib_cs;

namespace Canopy.Desktop.Audio;

/// <summary>
/// The game's sounds through Raylib's audio device. Every clip is synthesised when the device
/// is made; one-shots become sounds (each play an alias, so plays overlap), looping clips
/// become music streams that Raylib refills from the PCM, joining end to start. Call
/// <see cref="Update"/> once a frame to keep the streams fed. Without a sound device it
/// behaves as the silent device does, with the real clip lengths.
/// </summary>
public sealed unsafe class RaylibAudioDevice : IAudioDevice, IDisposable
{
    private readonly Dictionary<string, Clip> clips = [];
    private readonly Dictionary<int, Voice> voices = [];
    private readonly SilentAudioDevice? silent;
    private readonly List<int> finished = [];
    private float masterVolume;
    private float musicVolume;
    private float effectsVolume = 1f;
    private int next;
    private readonly bool ownsDevice;
    private bool disposed;

    public RaylibAudioDevice(float masterVolume, float musicVolume)
        : this(masterVolume, musicVolume, SoundBank.RenderAll())
    {
    }

    /// <param name="rendered">Every clip's samples; the window renders them on a worker while it opens.</param>
    public RaylibAudioDevice(float masterVolume, float musicVolume, IReadOnlyDictionary<string, short[]> rendered)
    {
        ArgumentNullException.ThrowIfNull(rendered);
        this.masterVolume = Unit(masterVolume);
        this.musicVolume = Unit(musicVolume);

        IsAvailable = OpenDevice(out ownsDevice);
        if (!IsAvailable)
        {
            silent = new SilentAudioDevice();
            foreach (var (name, samples) in rendered)
                silent.Lengths[name] = samples.Length / (float)SoundBank.DefaultSampleRate;
            return;
        }

        Raylib.SetMasterVolume(this.masterVolume);
        foreach (var (name, samples) in rendered)
            clips[name] = new Clip(name, samples, SoundBank.IsLooping(name));
    }

    /// <summary>False when no sound device could be opened: everything is silent.</summary>
    public bool IsAvailable { get; }

    /// <summary>Scales everything heard, 0 to 1.</summary>
    public float MasterVolume
    {
        get => masterVolume;
        set
        {
            masterVolume = Unit(value);
            if (IsAvailable && !disposed)
                Raylib.SetMasterVolume(masterVolume);
        }
    }

    /// <summary>Scales music plays (on top of the master volume), 0 to 1.</summary>
    public float MusicVolume
    {
        get => musicVolume;
        set
        {
            musicVolume = Unit(value);
            foreach (var voice in voices.Values)
                Apply(voice);
        }
    }

    /// <summary>Scales every sound that is not music (on top of the master volume), 0 to 1.</summary>
    public float EffectsVolume
    {
        get => effectsVolume;
        set
        {
            if (Unit(value) == effectsVolume)
                return;
            effectsVolume = Unit(value);
            foreach (var voice in voices.Values)
                Apply(voice);
        }
    }

    public int Play(string clip, float volume, bool loop, bool isMusic)
    {
        if (silent is not null)
            return silent.Play(clip, volume, loop, isMusic);
        if (disposed || !clips.TryGetValue(clip, out var source))
            return -1;

        var voice = Voice.Open(source, loop, isMusic, volume);
        if (voice is null)
            return -1;
        voices[++next] = voice;
        Apply(voice);
        voice.Start();
        return next;
    }

    public void Stop(int handle)
    {
        if (silent is not null)
        {
            silent.Stop(handle);
            return;
        }

        if (voices.Remove(handle, out var voice))
            voice.Unload();
    }

    public bool IsPlaying(int handle)
    {
        if (silent is not null)
            return silent.IsPlaying(handle);
        return voices.TryGetValue(handle, out var voice) && voice.IsPlaying;
    }

    public void SetVolume(int handle, float volume)
    {
        if (silent is not null)
        {
            silent.SetVolume(handle, volume);
            return;
        }

        if (voices.TryGetValue(handle, out var voice))
        {
            voice.Volume = Unit(volume);
            Apply(voice);
        }
    }

    public float ClipLength(string clip)
    {
        if (silent is not null)
            return silent.ClipLength(clip);
        return clips.TryGetValue(clip, out var c) ? c.Seconds : 0f;
    }

    /// <summary>Once a frame: refills the streams and lets go of one-shots that have ended.</summary>
    public void Update()
    {
        if (silent is not null || disposed)
            return;
        foreach (var (handle, voice) in voices)
        {
            if (voice.IsStream)
                voice.Refill();
            else if (!voice.IsPlaying)
                finished.Add(handle);
        }

        foreach (var handle in finished)
            Stop(handle);
        finished.Clear();
    }

    public void Dispose()
    {
        if (disposed)
            return;
        disposed = true;
        foreach (var voice in voices.Values)
            voice.Unload();
        voices.Clear();
        foreach (var clip in clips.Values)
            clip.Unload();
        clips.Clear();
        if (ownsDevice)
            Raylib.CloseAudioDevice();
    }

    private void Apply(Voice voice) =>
        voice.SetGain(voice.Volume * (voice.IsMusic ? musicVolume : effectsVolume));

    private static float Unit(float v) => float.IsNaN(v) ? 0f : Math.Clamp(v, 0f, 1f);

    /// <summary>Opens Raylib's audio device unless something else already has; false when there is none.</summary>
    private static bool OpenDevice(out bool opened)
    {
        opened = false;
        try
        {
            if (Raylib.IsAudioDeviceReady())
                return true;
            Raylib.InitAudioDevice();
            opened = Raylib.IsAudioDeviceReady();
            return opened;
        }
        catch (Exception ex) when (ex is DllNotFoundException or EntryPointNotFoundException or BadImageFormatException)
        {
            return false;
        }
    }

    /// <summary>
    /// One rendered clip on the device. One-shot clips get their sound at once; clips made to
    /// loop get the WAV bytes a stream decodes from. The samples are not kept: the device holds
    /// its own copy of them (a sound in the device's own format), and
    /// keeping both was 9 MB for nothing. The other form, on the rare first need for it (a
    /// one-shot asked to loop, a loop played once), is synthesised again: a clip is the same
    /// every time.
    /// </summary>
    private sealed class Clip
    {
        private readonly string name;
        private Sound sound;
        private bool soundTried;
        private byte* wav;
        private int wavLength;

        public Clip(string name, short[] samples, bool looping)
        {
            this.name = name;
            Seconds = samples.Length / (float)SoundBank.DefaultSampleRate;
            if (looping)
                MakeWav(samples);
            else
                MakeSound(samples);
        }

        public float Seconds { get; }

        public Sound Sound
        {
            get
            {
                if (!soundTried)
                    MakeSound(SoundBank.Render(name));
                return sound;
            }
        }

        /// <summary>A new looping stream of the clip, or null if Raylib refused it.</summary>
        public Music? OpenStream()
        {
            if (wav == null)
                MakeWav(SoundBank.Render(name));
            Music music;
            fixed (byte* type = ".wav"u8)
                music = Raylib.LoadMusicStreamFromMemory((sbyte*)type, wav, wavLength);
            if (!Raylib.IsMusicValid(music))
                return null;
            music.Looping = true;
            return music;
        }

        public void Unload()
        {
            if (Raylib.IsSoundValid(sound))
                Raylib.UnloadSound(sound);
            sound = default;
            if (wav != null)
                NativeMemory.Free(wav);
            wav = null;
        }

        private void MakeSound(short[] samples)
        {
            soundTried = true;
            fixed (short* data = samples)
            {
                var wave = new Wave
                {
                    SampleCount = (uint)samples.Length,
                    SampleRate = SoundBank.DefaultSampleRate,
                    SampleSize = 16,
                    Channels = 1,
                    Data = data,
                };
                // Raylib copies the samples into the sound, so the array need not stay pinned.
                sound = Raylib.LoadSoundFromWave(wave);
            }
        }

        /// <summary>
        /// The stream's decoder reads straight from this memory for as long as it plays, so it
        /// lives in native memory until the device is disposed.
        /// </summary>
        private void MakeWav(short[] samples)
        {
            using var bytes = new MemoryStream();
            SoundBank.WriteWav(bytes, samples);
            wavLength = (int)bytes.Length;
            wav = (byte*)NativeMemory.Alloc((nuint)wavLength);
            bytes.GetBuffer().AsSpan(0, wavLength).CopyTo(new Span<byte>(wav, wavLength));
        }
    }

    /// <summary>One play: an alias of a clip's sound (plays overlap), or a looping stream.</summary>
    private sealed class Voice
    {
        private readonly Sound alias;
        private readonly Music music;

        private Voice(bool isMusic, float volume, Sound alias, Music music, bool isStream)
        {
            IsMusic = isMusic;
            Volume = Unit(volume);
            this.alias = alias;
            this.music = music;
            IsStream = isStream;
        }

        public bool IsMusic { get; }

        public bool IsStream { get; }

        public float Volume { get; set; }

        public bool IsPlaying => IsStream ? Raylib.IsMusicStreamPlaying(music) : Raylib.IsSoundPlaying(alias);

        public static Voice? Open(Clip clip, bool loop, bool isMusic, float volume)
        {
            if (loop)
            {
                var music = clip.OpenStream();
                return music is null ? null : new Voice(isMusic, volume, default, music.Value, isStream: true);
            }

            var sound = clip.Sound;
            return Raylib.IsSoundValid(sound)
                ? new Voice(isMusic, volume, Raylib.LoadSoundAlias(sound), default, isStream: false)
                : null;
        }

        public void Start()
        {
            if (IsStream)
                Raylib.PlayMusicStream(music);
            else
                Raylib.PlaySound(alias);
        }

        public void SetGain(float gain)
        {
            if (IsStream)
                Raylib.SetMusicVolume(music, gain);
            else
                Raylib.SetSoundVolume(alias, gain);
        }

        public void Refill() => Raylib.UpdateMusicStream(music);

        public void Unload()
        {
            if (IsStream)
            {
                Raylib.StopMusicStream(music);
                Raylib.UnloadMusicStream(music);
            }
            else
            {
                Raylib.StopSound(alias);
                Raylib.UnloadSoundAlias(alias);
            }
        }
    }
}
