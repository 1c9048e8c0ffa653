/*
 * Plays a generated tone through the engine's audio sources, with a real device and without one.
 * The constructor writes the tone into a temporary content folder, and each test opens the audio
 * backend on that folder and hands it to a new world. Play and Stop act on the sources, while
 * Update stands for a frame passing. The shared log shows what went wrong, so an empty log means
 * the sounds loaded.
 */
using Brindlemoor.Engine.Audio;
using Brindlemoor.Engine.Core;
using Brindlemoor.Engine.Platform;
using Brindlemoor.Engine.Raylib.Audio;

namespace Brindlemoor.Window.Tests.Backend;

/// <summary>Real playback through raylib's device; CI points ALSA at a null device so that it opens. The device
/// needs no window, so these run in the test process.</summary>
public class RaylibAudioTests : IDisposable
{
    readonly string content = GameProcess.TempFile("content");
    readonly DebugLog log = new();

    public RaylibAudioTests()
    {
        Directory.CreateDirectory(Path.Combine(content, "sounds"));
        File.WriteAllBytes(Path.Combine(content, "sounds", "tone.wav"), Wav(seconds: 2));
    }

    /// <summary>
    /// Runs after the test method has ended and its audio backend is disposed, so the backend is
    /// closed before its files are deleted.
    /// </summary>
    public void Dispose() => Directory.Delete(content, recursive: true);

    /// <summary>A 16-bit mono 22050 Hz tone.</summary>
    static byte[] Wav(double seconds)
    {
        int samples = (int)(22050 * seconds);
        using var stream = new MemoryStream();
        using var w = new BinaryWriter(stream);
        // The u8 literals go out as raw bytes; a string would get a length in front and spoil the
        // header.
        w.Write("RIFF"u8);
        // Size of everything after this field: 36 bytes of headers plus two a sample. Two seconds
        // are 44100 samples, so 88236.
        w.Write(36 + samples * 2);
        w.Write("WAVEfmt "u8);
        // The format block: its length of 16, PCM, one channel, the sample rate, bytes a second,
        // bytes a sample and bits a sample. The casts to short matter, since an int would take
        // four bytes and shift the fields behind it.
        w.Write(16);
        w.Write((short)1);
        w.Write((short)1);
        w.Write(22050);
        w.Write(22050 * 2);
        w.Write((short)2);
        w.Write((short)16);
        w.Write("data"u8);
        w.Write(samples * 2);
        // A step of 0.1 radians a sample gives about 351 Hz, at roughly a quarter of full volume.
        for (int i = 0; i < samples; i++) w.Write((short)(Math.Sin(i * 0.1) * 8000));
        w.Flush();
        return stream.ToArray();
    }

    AudioSource Source(GameWorld world, string clip, bool loop)
    {
        var source = world.CreateObject(clip).AddComponent<AudioSource>();
        source.Clip = new AudioClip(clip);
        source.Loop = loop;
        return source;
    }

    [SkippableFact]
    public void Sources_play_stop_loop_and_pause_on_the_device()
    {
        using var audio = RaylibAudio.Open(content, log, useDevice: true);
        Skip.IfNot(audio.DeviceReady, "no audio device: set ALSA_CONFIG_PATH to a null device, as .ci/run does");
        var world = new GameWorld(new WorldOptions { AudioBackend = audio, Seed = 1, Log = log });
        var once = Source(world, "sounds/tone.wav", loop: false);
        // Both sources use the same file, so stopping one must leave the other playing. The tone
        // lasts two seconds, long enough not to end by itself during these few calls.
        var music = Source(world, "sounds/tone.wav", loop: true);

        once.Play();
        music.Play();
        Assert.True(once.IsPlaying && music.IsPlaying);

        world.Audio.Paused = true;
        audio.Update();
        Assert.True(once.IsPlaying && music.IsPlaying);   // paused sources keep their playing state
        world.Audio.Paused = false;

        once.Stop();
        audio.Update();
        Assert.False(once.IsPlaying);
        Assert.True(music.IsPlaying);
        music.Stop();
        Assert.False(music.IsPlaying);
        Assert.Empty(log.Lines);
    }

    [SkippableFact]
    public void A_missing_sound_is_logged_once_and_does_not_play()
    {
        using var audio = RaylibAudio.Open(content, log, useDevice: true);
        Skip.IfNot(audio.DeviceReady, "no audio device: set ALSA_CONFIG_PATH to a null device, as .ci/run does");
        var world = new GameWorld(new WorldOptions { AudioBackend = audio, Seed = 1, Log = log });
        var source = Source(world, "sounds/none.wav", loop: false);
        // The second Play fails again but must not add a second line to the log.
        source.Play();
        source.Play();
        Assert.False(source.IsPlaying);
        Assert.Equal(["sound sounds/none.wav could not be loaded"], log.Lines.Select(l => l.Text));
    }

    [Fact]
    public void Without_the_device_sources_start_and_end_silently()
    {
        using var audio = RaylibAudio.Open(content, log, useDevice: false);
        var world = new GameWorld(new WorldOptions { AudioBackend = audio, Seed = 1, Log = log });
        var once = Source(world, "sounds/tone.wav", loop: false);
        var music = Source(world, "sounds/tone.wav", loop: true);
        once.Play();
        music.Play();
        Assert.True(once.IsPlaying && music.IsPlaying);
        // One Update is one frame: it ends the plain sound, however long its clip, and leaves the
        // loop alone.
        audio.Update();
        Assert.False(once.IsPlaying);    // a sound without a device ends after its frame
        Assert.True(music.IsPlaying);    // a loop goes on until stopped
        Assert.Empty(log.Lines);
    }
}
