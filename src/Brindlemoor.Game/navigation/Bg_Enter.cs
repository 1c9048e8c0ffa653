using System.Numerics;
using Brindlemoor.Engine.Core;
using Brindlemoor.Game.core;

namespace Brindlemoor.Game.navigation;

/// <summary>One background: points the two screen arrows at its neighbours whenever it is shown, marks its
/// clues on its first showing, keeps the save current and asks for the capture behind the zoom views.</summary>
public sealed class Bg_Enter : GameBehaviour
{
    /// <summary>Backgrounds the left and right screen arrows lead to; 0 = no arrow.</summary>
    public int left_bg_num;
    public int right_bg_num;
    /// <summary>Degrees about the screen axis given to each arrow (the left one points the other way).</summary>
    public int left_bg_rot = 180;
    public int right_bg_rot;
    /// <summary>Comma-separated clue numbers that showing this background marks as seen.</summary>
    public string seen_true = "";

    protected override void OnActivate()
    {
        Global.test_fun(seen_true, false, "0", 0);
        var canvas = Global.CanvasObject;
        var left_arw = Need(canvas, "inventory/left_arw");
        var right_arw = Need(canvas, "inventory/right_arw");
        // A press animation cut short by the move would otherwise stay on the arrows.
        left_arw.LocalScale = Vector3.One;
        right_arw.LocalScale = Vector3.One;
        Global.left_bg_num = left_bg_num;
        Global.right_bg_num = right_bg_num;
        PointArrow(left_arw, left_bg_num, left_bg_rot);
        PointArrow(right_arw, right_bg_num, right_bg_rot);
        Global.resume = true;
        Global.SaveGame();
    }

    static void PointArrow(GameObject arrow, int target, int rotation)
    {
        if (target == 0)
        {
            arrow.SetActive(false);
            return;
        }
        arrow.SetActive(true);
        arrow.LocalEulerAngles = new Vector3(0, 0, rotation);
    }

    protected override void OnFirstFrame()
    {
        Global.resume = true;
        Global.MarkCluesSeen(seen_true);
    }

    protected override void OnFrame() => Global.MyScreenShot?.Capture();
}
