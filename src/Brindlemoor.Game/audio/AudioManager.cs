using Brindlemoor.Engine.Audio;
using Brindlemoor.Engine.Core;

namespace Brindlemoor.Game.audio;

/// <summary>One named sound of the table. Names are compared exactly, case included.</summary>
public sealed class Sound
{
    public string name = "";
    public AudioClip? clip;
    public float volume = 1;
    public float pitch = 1;
    public bool loop;
    internal AudioSource? source;
}

/// <summary>The table of named sounds, each with its own voice made when the manager is created.</summary>
public sealed class AudioManager : Component
{
    public Sound[] sounds = Array.Empty<Sound>();

    protected override void OnCreate()
    {
        foreach (var s in sounds)
        {
            var source = GameObject.AddComponent<AudioSource>();
            source.Clip = s.clip;
            source.Volume = s.volume;
            source.Pitch = s.pitch;
            source.Loop = s.loop;
            s.source = source;
        }
    }

    /// <summary>The player's loudness over each sound's own: <paramref name="music"/> for the music ("Bg_snd"),
    /// <paramref name="effects"/> for every other sound. Sounds already playing follow at once.</summary>
    public void SetVolumes(float music, float effects)
    {
        foreach (var s in sounds)
            if (s.source != null) s.source.Volume = s.volume * (s.name == MusicName ? music : effects);
    }

    public const string MusicName = "Bg_snd";

    /// <summary>Plays the named sound from its start, restarting it when it already plays.</summary>
    public void Play_Sound(string name)
    {
        var s = Find(name);
        if (s == null) World.Log.Warning("Sound:" + name + "not found!");
        else s.source?.Play();
    }

    public void Stop_Sound(string name)
    {
        var s = Find(name);
        if (s == null) World.Log.Warning("Sound:" + name + "not found!");
        else s.source?.Stop();
    }

    Sound? Find(string name)
    {
        foreach (var s in sounds)
            if (s.name == name) return s;
        return null;
    }

    protected override void OnCloned(Component original) =>
        sounds = Array.ConvertAll(((AudioManager)original).sounds, s => new Sound { name = s.name, clip = s.clip, volume = s.volume, pitch = s.pitch, loop = s.loop });
}
