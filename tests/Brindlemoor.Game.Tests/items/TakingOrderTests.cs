using System.Numerics;
using Brindlemoor.Game.items;

namespace Brindlemoor.Game.Tests.items;

public sealed class TakingOrderTests
{
    static bool Near(float a, float b) => MathF.Abs(a - b) < 1e-4f;

    /// <summary>The object counts as taken before its removal list is judged, and an item removed at once, just
    /// before the bar makes room for the new one, leaves the stack exact.</summary>
    [Fact]
    public void A_removal_guarded_by_the_taken_object_itself_fires_and_the_bar_stays_packed()
    {
        using var scene = ItemsScene.Holding(s =>
        {
            var obj = s.AddObject(7, new Vector3(-3, 1, 0));
            obj.iobj_remove = "5,3";
            obj.iobj_conditions = "obj7";
        }, 3, 5);

        scene.Tap(scene["Bg1/obj7"]);
        Assert.Equal([0, 0, 0, 0, 5, 7], scene.Global.inv_arr);
        scene.Wait(1.0);

        Assert.Equal([0, 0, 0, 0, 7], scene.Global.inv_arr);
        Assert.Equal([0, 0, 0, 0, 7], scene.SlotItems());
        Assert.Equal([-4.84f, -3.63f, -2.42f, -1.21f, 0f], scene.SlotYs(), Near);
    }
}
