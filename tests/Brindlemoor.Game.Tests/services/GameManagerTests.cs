using Brindlemoor.Engine.Platform;
using Brindlemoor.Engine.Platform.StandIns;
using Brindlemoor.Game.services;
using Brindlemoor.Game.Tests.core;

namespace Brindlemoor.Game.Tests.services;

public class GameManagerTests
{
    [Fact]
    public void Portal_events_leave_the_game_running_and_its_operations_reach_the_portal()
    {
        using var game = new ControllerFixture(RuntimePlatform.Web);
        var manager = game.World.CreateObject("GameManager", game.Root).AddComponent<GameManager>();
        game.Frames();
        var portal = (PortalStandIn)game.World.Portal;

        // Goes through the whole enum, so a newly added event is covered without a change here.
        foreach (var portalEvent in Enum.GetValues<PortalEvent>()) portal.Raise(portalEvent, 1);
        game.Frames();
        Assert.True(game.Global.mouse_enabled);
        Assert.False(game.World.Audio.Paused);

        manager.Call("ShowAd");
        manager.Call("ShowRewardedAd");
        manager.Call("PreloadRewardedAd");
        var lines = game.World.PageBridge!.Lines;
        // The three calls must be the newest lines, in the order made; the preload answer checked
        // next is therefore an older line.
        Assert.Equal(["game -> portal ShowAd", "game -> portal ShowRewardedAd", "game -> portal PreloadRewardedAd"], lines.TakeLast(3));
        Assert.Contains("page -> portal preloaded 1", lines);
    }
}
