using Brindlemoor.Engine.Audio;
using Brindlemoor.Engine.Platform;
using Raylib_cs;
using static Raylib_cs.Raylib;

namespace Brindlemoor.Engine.Raylib.Audio;

/// <summary>
/// Sound through raylib's device: one voice per audio source. A clip that does not loop plays as an alias of
/// its loaded sound; a looping clip streams as music, which loops without a gap. Volume and pitch follow the
/// source every frame (<see cref="Update"/>). The global pause holds every voice where it is. When no device can
/// be opened the backend logs one warning (the sound library's own complaints held back) and runs silent: sources still start and stop, nothing is heard.
/// </summary>
public sealed class RaylibAudio : IAudioBackend, IDisposable
{
    readonly string contentRoot;
    readonly DebugLog log;
    readonly Dictionary<string, Sound?> sounds = new();
    readonly Dictionary<AudioSource, Voice> voices = new();
    readonly HashSet<string> missing = new();
    readonly List<AudioSource> finished = new();
    bool paused;

    sealed class Voice
    {
        public Sound Sound;
        public Music Music;
        public string ClipPath = "";
        public bool IsMusic, Playing;
    }

    RaylibAudio(string contentRoot, DebugLog log, bool deviceReady)
    {
        this.contentRoot = contentRoot;
        this.log = log;
        DeviceReady = deviceReady;
    }

    public bool DeviceReady { get; }

    /// <summary>Opens the default device, or runs silent when <paramref name="useDevice"/> is false or the device
    /// cannot be opened (the latter logged once).</summary>
    public static RaylibAudio Open(string contentRoot, DebugLog log, bool useDevice)
    {
        if (!useDevice) return new RaylibAudio(contentRoot, log, false);
        SoundLibraryErrors.While(InitAudioDevice);
        bool ready = IsAudioDeviceReady();
        if (!ready) log.Warning("no sound device: running silent");
        return new RaylibAudio(contentRoot, log, ready);
    }

    public void Play(AudioSource source)
    {
        var clip = source.Clip;
        if (clip == null) return;
        if (voices.TryGetValue(source, out var voice) && (voice.IsMusic != (source.Loop && DeviceReady) || voice.ClipPath != clip.Path))
        {
            Release(source, voice);   // the clip or its looping changed since the voice was made
            voice = null;
        }
        if (voice == null)
        {
            var made = DeviceReady ? MakeVoice(clip.Path, source.Loop) : new Voice();
            if (made == null) return;
            made.ClipPath = clip.Path;
            voices[source] = voice = made;
        }
        voice.Playing = true;
        if (!DeviceReady) return;
        Apply(source, voice);
        if (voice.IsMusic)
        {
            StopMusicStream(voice.Music);
            PlayMusicStream(voice.Music);
            if (paused) PauseMusicStream(voice.Music);
        }
        else
        {
            PlaySound(voice.Sound);
            if (paused) PauseSound(voice.Sound);
        }
    }

    public void Stop(AudioSource source)
    {
        if (!voices.TryGetValue(source, out var voice)) return;
        voice.Playing = false;
        if (DeviceReady)
        {
            if (voice.IsMusic) StopMusicStream(voice.Music);
            else StopSound(voice.Sound);
        }
        if (source.IsDeleted) Release(source, voice);
    }

    public bool IsPlaying(AudioSource source) => voices.TryGetValue(source, out var voice) && voice.Playing;

    public void SetPaused(bool value)
    {
        paused = value;
        if (!DeviceReady) return;
        foreach (var voice in voices.Values)
        {
            if (!voice.Playing) continue;
            if (voice.IsMusic)
            {
                if (value) PauseMusicStream(voice.Music);
                else ResumeMusicStream(voice.Music);
            }
            else if (value) PauseSound(voice.Sound);
            else ResumeSound(voice.Sound);
        }
    }

    /// <summary>Once a frame: feeds music streams, follows volume and pitch, and notes sounds that have ended
    /// (silent: a sound that does not loop ends after its frame).</summary>
    public void Update()
    {
        finished.Clear();
        foreach (var (source, voice) in voices)
        {
            if (!voice.Playing) continue;
            if (!DeviceReady)
            {
                if (!source.Loop) finished.Add(source);
                continue;
            }
            Apply(source, voice);
            if (voice.IsMusic) UpdateMusicStream(voice.Music);
            else if (!paused && !IsSoundPlaying(voice.Sound)) finished.Add(source);
        }
        foreach (var source in finished) voices[source].Playing = false;
    }

    Voice? MakeVoice(string path, bool loop)
    {
        var file = Path.Combine(contentRoot, path);
        if (loop)
        {
            if (!File.Exists(file)) return Missing(path);
            var music = LoadMusicStream(file);
            if (!IsMusicValid(music)) return Missing(path);
            music.Looping = true;
            return new Voice { Music = music, IsMusic = true };
        }
        if (!sounds.TryGetValue(path, out var sound))
        {
            Sound loaded = File.Exists(file) ? LoadSound(file) : default;
            sounds[path] = sound = IsSoundValid(loaded) ? loaded : null;
        }
        return sound is { } s ? new Voice { Sound = LoadSoundAlias(s) } : Missing(path);
    }

    Voice? Missing(string path)
    {
        if (missing.Add(path)) log.Warning($"sound {path} could not be loaded");
        return null;
    }

    static void Apply(AudioSource source, Voice voice)
    {
        if (voice.IsMusic)
        {
            SetMusicVolume(voice.Music, source.Volume);
            SetMusicPitch(voice.Music, source.Pitch);
        }
        else
        {
            SetSoundVolume(voice.Sound, source.Volume);
            SetSoundPitch(voice.Sound, source.Pitch);
        }
    }

    void Release(AudioSource source, Voice voice)
    {
        voices.Remove(source);
        if (!DeviceReady) return;
        if (voice.IsMusic) UnloadMusicStream(voice.Music);
        else UnloadSoundAlias(voice.Sound);
    }

    /// <summary>Silences and lets go of every sound a world played: the world is done with.</summary>
    public void ReleaseAll()
    {
        foreach (var (source, voice) in voices.ToList())
        {
            if (DeviceReady)
            {
                if (voice.IsMusic) StopMusicStream(voice.Music);
                else StopSound(voice.Sound);
            }
            Release(source, voice);
        }
    }

    public void Dispose()
    {
        if (!DeviceReady) return;
        foreach (var (source, voice) in voices.ToList()) Release(source, voice);
        foreach (var sound in sounds.Values)
            if (sound is { } s) UnloadSound(s);
        sounds.Clear();
        CloseAudioDevice();
    }
}
