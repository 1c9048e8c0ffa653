/*
 * Checks how sounds are played and stopped by name through the game's Global object. Each test
 * builds its own ControllerFixture and runs a frame before the first call. Results are read from
 * the list of played files, the log, or the audio sources on the "sounds" object.
 */
namespace Brindlemoor.Game.Tests.core;

public class SoundTests
{
    [Fact]
    public void Sound_effects_switch_silences_everything_but_the_music()
    {
        using var game = new ControllerFixture();
        game.Frames();
        game.Global.vfx_sound = false;
        game.Global.Play_Sound("Clk_snd");
        game.Global.Play_Sound("Bg_snd");
        Assert.Equal(new[] { "sounds/Bg_snd.wav" }, game.Audio.Played);
        // The muted Clk_snd must not be reported as missing either.
        Assert.DoesNotContain(game.World.Log.Lines, l => l.Text.StartsWith("Sound:"));
    }

    [Fact]
    public void Names_are_case_sensitive_the_first_of_two_equal_names_plays_and_a_missing_name_only_warns()
    {
        using var game = new ControllerFixture();
        game.Frames();
        game.Global.Play_Sound("clk_snd");
        game.Global.Play_Sound("CLK_SND");
        game.Global.Play_Sound("Clk_snd");
        game.Global.Stop_Sound("nothing");
        // CLK_SND matches neither name, so it adds only a warning.
        Assert.Equal(new[] { "sounds/clk_snd.wav", "sounds/Clk_snd.wav" }, game.Audio.Played);
        Assert.True(game.World.Log.Contains("Sound:CLK_SNDnot found!"));
        Assert.True(game.World.Log.Contains("Sound:nothingnot found!"));
    }

    [Fact]
    public void Playing_twice_restarts_on_one_voice()
    {
        using var game = new ControllerFixture();
        game.Frames();
        game.Global.Play_Sound("Clk_snd");
        game.Global.Play_Sound("Clk_snd");
        var sources = game["sounds"].Components.OfType<Brindlemoor.Engine.Audio.AudioSource>().Where(s => s.IsPlaying).ToList();
        Assert.Single(sources);
        game.Global.Stop_Sound("Clk_snd");
        // The second stop meets a voice that is already silent and must change nothing.
        game.Global.Stop_Sound("Clk_snd");
        Assert.DoesNotContain(game["sounds"].Components.OfType<Brindlemoor.Engine.Audio.AudioSource>(), s => s.IsPlaying);
    }
}
