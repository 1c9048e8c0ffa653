using Brindlemoor.Game.audio;

namespace Brindlemoor.Game.core;

public sealed partial class Global
{
    /// <summary>Plays a named sound; every sound but the music is dropped while sound effects are off.</summary>
    public void Play_Sound(string snd_name)
    {
        if (snd_name == "Bg_snd" || vfx_sound) Manager.Play_Sound(snd_name);
    }

    public void Stop_Sound(string snd_name) => Manager.Stop_Sound(snd_name);

    AudioManager Manager => World.FindComponent<AudioManager>()
        ?? throw new InvalidOperationException("the scene has no active AudioManager");
}
