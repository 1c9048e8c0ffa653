/*
 * Drives the shipped scene headlessly by object path and checks what each tap gives back: sounds
 * played, a glint, a notice, and the save file's bytes. The tests share one way in, which starts a
 * game on the test's own data folder and taps through the title. Each then compares state taken
 * before its taps with state after them.
 */
using Brindlemoor.Engine.Hosting;
using Brindlemoor.Engine.Rendering;

namespace Brindlemoor.Game.Tests.scene;

/// <summary>The shipped game answers every tap: the title's buttons click, scenery that looks usable knocks and
/// glints without changing the game, and a lock set right before its clue was found says so in the view.</summary>
public sealed class FeedbackTests : IDisposable
{
    /// <summary>
    /// xUnit builds a new instance for each test case, so the fresh GUID keeps one case's save out
    /// of another's.
    /// </summary>
    readonly string dataFolder = Path.Combine(Path.GetTempPath(), "brindlemoor-feedback-" + Guid.NewGuid().ToString("N"));

    GameHarness StartInStudy(out int clicksOnTitle)
    {
        var game = ShippedScene.Start(dataFolder);
        game.Frames(2);
        game.Tap("/Canvas/Title/Play_Page/Play");
        game.Tap("/Canvas/Title/inst/Begin");
        // Counted over the whole log since the start, so Play and Begin must give exactly one
        // click each to make 2.
        clicksOnTitle = game.Audio.Played.Count(p => p == "sounds/Clk_snd.wav");
        game.Wait(0.5);
        return game;
    }

    [Fact]
    public void The_title_s_buttons_click_like_every_other_button()
    {
        using var game = StartInStudy(out int clicks);
        Assert.Equal(2, clicks);
    }

    [Theory]
    [InlineData("/Canvas/Bg1/portrait", "sounds/piece_clk_snd.wav")]
    [InlineData("/Canvas/Bg1/candlestick_left", "sounds/piece_clk_snd.wav")]
    public void Tapped_scenery_knocks_and_glints_and_changes_nothing(string scenery, string sound)
    {
        using var game = StartInStudy(out _);
        var save = Path.Combine(dataFolder, "brindlemoor.txt");
        // Needs the save to exist already: ReadAllBytes throws if starting the game wrote none.
        var before = File.ReadAllBytes(save);
        int played = game.Audio.Played.Count;

        game.Tap(scenery);

        // Skipping the sounds logged before the tap makes a second sound fail as surely as a
        // missing one.
        Assert.Equal([sound], game.Audio.Played.Skip(played));
        var glint = game.World.Find("/Canvas/fx/tap_eff")!.GetComponent<ParticleEffect>()!;
        Assert.True(glint.IsPlaying);
        Assert.Equal(before, File.ReadAllBytes(save));
    }

    [Fact]
    public void A_lock_set_right_before_its_clue_was_seen_says_so_in_the_view_for_a_moment()
    {
        using var game = StartInStudy(out _);
        game.Tap("/Canvas/Bg1/spot1");
        game.Wait(0.3);
        foreach (var (wheel, turns) in new[] { ("w1", 4), ("w2", 2), ("w3", 7) })
            for (int i = 0; i < turns; i++)
            {
                game.Tap("/Canvas/zoom_container/zoom1/lock/" + wheel);
                // Lets each turn pass before the next tap; the 4 + 2 + 7 = 13 taps take 3.25
                // seconds of waiting.
                game.Wait(0.25);
            }

        var notice = game.World.Find("/Canvas/zoom_container/notice")!;
        Assert.True(notice.ActiveSelf);
        Assert.Contains("something in the house", notice.Find("text")!.GetComponent<Text>()!.Value);
        // The notice must still show 0.25 seconds after the last turn and be gone 4 seconds later.
        game.Wait(4);
        Assert.False(notice.ActiveSelf);
        Assert.False(game.World.Find("/Canvas/Bg1/spot1/object")!.ActiveSelf);
    }

    public void Dispose()
    {
        // Runs after the test's using has disposed the game; the check avoids an exception when no
        // folder was made.
        if (Directory.Exists(dataFolder)) Directory.Delete(dataFolder, recursive: true);
    }
}
