/*
 * Tests scrolling of the inventory strip by calling the arrow methods on Global and reading the
 * height of Boxes. A press that is considered logs whether the strip is already at that end,
 * "True" or "False", so counting those lines tells a refused press from an ignored one.
 */
namespace Brindlemoor.Game.Tests.items;

public sealed class ScrollTests
{
    const float Top = 0.9f, Pitch = 1.21f;

    static float StripY(ItemsScene scene) => scene.Boxes.LocalPosition.Y;

    [Fact]
    public void At_either_end_a_press_moves_nothing_and_leaves_scrolling_free()
    {
        // An empty bar has just the four empty boxes, which fill the four visible places, so both
        // ends are reached at once.
        using var scene = new ItemsScene().Play();

        scene.Global.down_arw_fun();
        scene.Global.up_arw_fun();
        scene.Wait(0.6);

        Assert.Equal(Top, StripY(scene));
        Assert.True(scene.Global.i_box_move);
        Assert.Equal(2, scene.Log.Count("True"));
    }

    [Fact]
    public void A_scroll_moves_one_pitch_in_half_a_second_and_locks_scrolling_for_0_6_s()
    {
        // One item makes five slots for four places, which leaves exactly one pitch to scroll: 0.9
        // to 2.11.
        using var scene = ItemsScene.Holding(7);

        scene.Global.down_arw_fun();
        Assert.Equal(1, scene.Log.Count("False"));
        Assert.False(scene.Global.i_box_move);
        scene.Wait(0.3);
        scene.Global.down_arw_fun();   // within 0.6 s: ignored, not even tested
        scene.Global.up_arw_fun();
        scene.Wait(0.2);
        Assert.Equal(Top + Pitch, StripY(scene), 1e-4f);
        Assert.Equal(1, scene.Log.Count("False"));
        Assert.False(scene.Global.i_box_move);

        // Movement ends at 0.5 s, but i_box_move returns only now, at 0.6 s.
        scene.Wait(0.1);
        Assert.True(scene.Global.i_box_move);
        Assert.False(scene.Global.ibox_moving);

        scene.Global.down_arw_fun();   // the lowest slot shows now
        scene.Wait(0.6);
        Assert.Equal(Top + Pitch, StripY(scene), 1e-4f);

        scene.Global.up_arw_fun();
        scene.Wait(0.6);
        Assert.Equal(Top, StripY(scene), 1e-4f);
    }
}
