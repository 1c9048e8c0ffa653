using Brindlemoor.Engine.Core;

namespace Brindlemoor.Engine.Audio;

/// <summary>One voice for one clip. Playing again restarts the clip from its start on the same voice.</summary>
public sealed class AudioSource : Component
{
    public AudioClip? Clip { get; set; }
    public float Volume { get; set; } = 1;
    public float Pitch { get; set; } = 1;
    public bool Loop { get; set; }

    public bool IsPlaying => !IsDeleted && World.Audio.Backend.IsPlaying(this);

    public void Play()
    {
        if (Clip == null) return;
        var backend = World.Audio.Backend;
        if (backend.IsPlaying(this)) backend.Stop(this);
        backend.Play(this);
    }

    public void Stop()
    {
        if (World.Audio.Backend.IsPlaying(this)) World.Audio.Backend.Stop(this);
    }

    protected internal override void OnDelete() => Stop();
}
