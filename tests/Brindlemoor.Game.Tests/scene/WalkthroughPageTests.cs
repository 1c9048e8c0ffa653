using Brindlemoor.Engine.Hosting;
using Brindlemoor.Engine.Input;
using Brindlemoor.Game.navigation;

namespace Brindlemoor.Game.Tests.scene;

/// <summary>On the desktop the menu's walkthrough opens content/walkthrough.md on a page of the game, which
/// scrolls by the wheel, by dragging and by the keys within the text, and closes by its button or Escape.</summary>
public sealed class WalkthroughPageTests : IDisposable
{
    readonly string dataFolder = Path.Combine(Path.GetTempPath(), "brindlemoor-walkpage-" + Guid.NewGuid().ToString("N"));
    const string Page = "/Canvas/walkthrough_page";

    GameHarness OpenPage()
    {
        var game = ShippedScene.Start(dataFolder);
        game.Frames(2);
        game.Tap("/Canvas/Title/Play_Page/Play");
        game.Tap("/Canvas/Title/inst/Begin");
        game.Wait(0.5);
        game.Tap("/Canvas/Menu/setting_btn");
        game.Wait(0.4);
        game.Tap("/Canvas/Menu/Walkthrough");
        game.Frames(1);
        return game;
    }

    static Walkthrough_Page PageOf(GameHarness game) => game.World.Find(Page)!.GetComponent<Walkthrough_Page>()!;

    [Fact]
    public void The_page_shows_the_walkthrough_file_as_plain_lines_over_the_game()
    {
        using var game = OpenPage();
        var page = PageOf(game);
        Assert.True(game.World.Find(Page)!.ActiveInHierarchy);

        var lines = page.LineTexts;
        Assert.Equal("Brindlemoor Manor — walkthrough", lines[0]);
        Assert.Contains("The conservatory", lines);
        Assert.Contains(lines, l => l.StartsWith("Study desk drawer (three wheels): 4, 2, 7 — "));
        Assert.DoesNotContain(lines, l => l.Contains("**") || l.Contains('|') || l.StartsWith("Lock:"));
        Assert.True(page.MaxScroll > 0, "the walkthrough is longer than the page");

        // The page takes the press: the bookcase behind it does not open.
        game.Tap("/Canvas/Bg1/spot2");
        Assert.False(game.World.Find("/Canvas/zoom_container/zoom2")!.ActiveSelf);
    }

    [Fact]
    public void The_wheel_the_keys_and_a_drag_scroll_within_the_text()
    {
        using var game = OpenPage();
        var page = PageOf(game);

        game.World.Input.SetWheel(-2);
        game.Frames(1);
        Assert.Equal(140, page.Scroll, 3);
        game.World.Input.SetWheel(5);
        game.Frames(1);
        Assert.Equal(0, page.Scroll);

        game.Key(Key.End);
        Assert.Equal(page.MaxScroll, page.Scroll);
        game.Key(Key.PageDown);
        Assert.Equal(page.MaxScroll, page.Scroll);
        game.Key(Key.Home);
        Assert.Equal(0, page.Scroll);
        game.Key(Key.PageDown);
        Assert.Equal(page.area_size.Y * 0.9f, page.Scroll, 3);

        // Screen points count from the bottom: the pointer pressed at the centre and moved 40 px up pulls the text
        // up with it.
        game.Press(Page + "/parchment");
        game.Pointer(640, 400);
        game.Frames(2);
        game.Release();
        Assert.Equal(page.area_size.Y * 0.9f + 40, page.Scroll, 3);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void The_close_button_or_Escape_closes_the_page_and_the_menu_stays(bool byEscape)
    {
        using var game = OpenPage();
        game.Wait(0.5);   // past the menu's input lock: Escape could close the menu too

        if (byEscape) game.Key(Key.Escape);
        else game.Tap(Page + "/close");
        game.Frames(1);

        Assert.False(game.World.Find(Page)!.ActiveSelf);
        Assert.True(game.World.Find("/Canvas/Menu/Walkthrough")!.ActiveInHierarchy);
        game.Wait(0.5);
        Assert.Equal(256, game.World.Find("/Canvas/Menu")!.LocalPosition.X, 1);
        Assert.Contains("sounds/Clk_snd.wav", game.Audio.Played);
    }

    public void Dispose()
    {
        if (Directory.Exists(dataFolder)) Directory.Delete(dataFolder, recursive: true);
    }
}
