using Brindlemoor.Engine.Audio;
using Brindlemoor.Engine.Platform;
using Brindlemoor.Game.audio;

namespace Brindlemoor.Game.Tests.core;

/// <summary>The bare skeleton the game controller starts in, with a sound table of the music and two clicks
/// on sound files. Built in code so controller tests need no files; <see cref="Restart"/> rebuilds it in place.</summary>
sealed class ControllerFixture : TestGame
{
    public ControllerFixture(RuntimePlatform platform = RuntimePlatform.Desktop, IImageDecoder? imageDecoder = null,
        IWebClient? web = null, string? dataFolder = null, string? hostDomain = null)
        : base(platform, seed: 7, SoundFiles, dataFolder, imageDecoder: imageDecoder, web: web, hostDomain: hostDomain) => Root.SetActive(true);

    static Sound[] SoundFiles() =>
    [
        new Sound { name = "Bg_snd", clip = new AudioClip("sounds/Bg_snd.wav"), loop = true },
        new Sound { name = "Clk_snd", clip = new AudioClip("sounds/Clk_snd.wav") },
        new Sound { name = "clk_snd", clip = new AudioClip("sounds/clk_snd.wav") },
        new Sound { name = "Clk_snd", clip = new AudioClip("sounds/Clk_snd_again.wav") },
    ];

    /// <summary>Builds the scene in a new world on the same data folder, as a restart of the program does.</summary>
    public void Restart()
    {
        BuildSkeleton();
        Root.SetActive(true);
    }
}
