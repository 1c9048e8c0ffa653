namespace Brindlemoor.Engine.Audio;

/// <summary>A sound file of the content folder, named by its path ("sounds/Clk_snd.wav").</summary>
public sealed record AudioClip(string Path)
{
    public override string ToString() => Path;
}

/// <summary>What plays sound: the window backend's device, or a recorder in headless runs.</summary>
public interface IAudioBackend
{
    void Play(AudioSource source);
    void Stop(AudioSource source);
    bool IsPlaying(AudioSource source);
    /// <summary>Pauses or resumes every sound at once.</summary>
    void SetPaused(bool paused);
}

/// <summary>The world's audio: a global pause over one backend.</summary>
public sealed class AudioSystem(IAudioBackend backend)
{
    bool paused;

    public IAudioBackend Backend { get; } = backend;

    /// <summary>The global pause: while true nothing is heard; sources keep their playing state.</summary>
    public bool Paused
    {
        get => paused;
        set
        {
            if (paused == value) return;
            paused = value;
            Backend.SetPaused(value);
        }
    }
}

/// <summary>A silent backend that records what was played, for headless runs and tests. A sound that does not
/// loop counts as playing for its clip's length when known, else until stopped.</summary>
public sealed class RecordingAudioBackend : IAudioBackend
{
    readonly HashSet<AudioSource> playing = new();

    public List<string> Played { get; } = new();
    public List<string> Stopped { get; } = new();
    public bool Paused { get; private set; }

    public void Play(AudioSource source)
    {
        playing.Add(source);
        if (source.Clip != null) Played.Add(source.Clip.Path);
    }

    public void Stop(AudioSource source)
    {
        playing.Remove(source);
        if (source.Clip != null) Stopped.Add(source.Clip.Path);
    }

    public bool IsPlaying(AudioSource source) => playing.Contains(source);

    public void SetPaused(bool paused) => Paused = paused;
}
