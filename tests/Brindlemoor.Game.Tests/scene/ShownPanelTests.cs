/*
 * Checks that a panel lying partly over a button takes the presses in the overlap, while the rest
 * of the button still works. A first game is played past the title to leave a save; a second on
 * the same data folder then answers Play with the warning that partly covers Resume.
 */
using System.Numerics;
using Brindlemoor.Engine.Hosting;

namespace Brindlemoor.Game.Tests.scene;

/// <summary>A panel shown over the shipped game's controls takes the presses in its area.</summary>
public sealed class ShownPanelTests : IDisposable
{
    const string Title = "/Canvas/Title", Play = "/Canvas/Title/Play_Page/Play", Resume = "/Canvas/Title/Play_Page/Resume",
        Warning = "/Canvas/Title/Play_Page/Alert";

    readonly string dataFolder = Path.Combine(Path.GetTempPath(), "brindlemoor-panels-" + Guid.NewGuid().ToString("N"));

    /// <summary>
    /// False for a missing object as well as for one that is hidden itself or through a parent.
    /// </summary>
    static bool Shown(GameHarness game, string path) => game.World.Find(path) is { ActiveInHierarchy: true };

    [Fact]
    public void A_tap_on_the_new_game_warning_where_Resume_lies_below_it_resumes_nothing()
    {
        using (var first = ShippedScene.Start(dataFolder))
        {
            first.Frames(2);
            first.Tap(Play);
            first.Tap("/Canvas/Title/inst/Begin");
            first.Wait(0.5);
        }
        using var game = ShippedScene.Start(dataFolder);
        game.Frames(2);
        game.Tap(Play);
        Assert.True(Shown(game, Warning));

        // Resume's top 15 px lie under the warning's bottom edge; its middle is clear of it.
        var resume = game.PointOf(Resume);
        // Y grows upwards here, so 33 px above the middle falls in the covered strip at Resume's
        // top.
        game.TapAt(resume + new Vector2(0, 33));
        game.Wait(0.5);
        Assert.True(Shown(game, Title) && Shown(game, Warning), "the tap went through the warning to Resume");

        // The counter-check: the uncovered middle does resume, so the first tap failed because of
        // the warning.
        game.TapAt(resume);
        game.Wait(0.5);
        Assert.False(Shown(game, Title));
    }

    public void Dispose()
    {
        if (Directory.Exists(dataFolder)) Directory.Delete(dataFolder, recursive: true);
    }
}
