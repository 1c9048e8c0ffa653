using System.Numerics;
using Brindlemoor.Engine.Core;
using Brindlemoor.Engine.Rendering;

namespace Brindlemoor.Game.items;

/// <summary>How a drop is judged: on a single-spot target, on a spot of a multi-spot target, on the two key
/// targets; and what a success does.</summary>
public sealed partial class Inventory_Script
{
    /// <summary>The item of this picture opens an inner box: the box shows over the current view and its clues
    /// count as seen.</summary>
    bool TryOpenInnerBox()
    {
        var g = Global;
        for (int n = 1; n <= 10; n++)
        {
            var list = (List<string>)g.inner_arr[n];
            if (list.Count == 0 || int.Parse(list[0]) != drag_val) continue;
            for (int i = 1; i < list.Count; i++) g.seen_arr[int.Parse(list[i])] = true;
            dragging = false;
            g.current_inner_num = n;
            GameObject.SetActive(false);
            g.inner_open = true;
            g.current_inner_box = GameObject;
            var canvas = g.CanvasObject;
            var container = ZoomContainer;
            Need(canvas, "Menu").SetActive(false);
            if (g.current_zoom != 0) Need(container, "zoom" + g.current_zoom).SetActive(false);
            Need(canvas, "Bg" + g.current_bg).SetActive(false);
            Need(canvas, "inventory/left_arw").SetActive(false);
            Need(canvas, "inventory/right_arw").SetActive(false);
            Need(container, "zoom_close").SetActive(true);
            Need(container, "ibg").SetActive(true);
            Need(container, "inner" + n).SetActive(true);
            return true;
        }
        return false;
    }

    GameObject ZoomContainer => Global.zoom_container ?? throw new InvalidOperationException("Global.zoom_container is not set in the scene");

    /// <summary>Rule A: the zone is the target itself, and it takes exactly its one item.</summary>
    void SingleSpot(GameObject node)
    {
        board = node;
        Log.Log("singlehit...drag_val.." + drag_val + "hit_val.." + 0 + "board_name......" + node.Parent?.Parent?.Name);
        var target = Target(node);
        var g = Global;
        if (g.hit_arr[drag_val] || target.hit_arr[0] != drag_val) return;
        hit = true;
        hit_complete = true;
        g.hit_arr[drag_val] = true;
        MarkSeenHint(target);
        var placed = node.Find("panel/" + drag_val);
        if (placed != null) HitScript.SetPictureShown(placed, true);
        var panel = Need(node, "panel");
        if (PlayAnimation(panel)) RevealAfterAnimation(target, panel);
        else if (target.Panel_Active) target.call_fun();
        else
        {
            double delay = placed != null ? 0.3 : 0.1;
            target.object_mc_visible_fun(delay);
            World.Delete(panel, delay);
        }
        g.Play_Sound("Dooropen_snd");
        HitScript.SetColliderEnabled(node, false);
    }

    /// <summary>Rule B: the zone is one spot under the target's panel; the target takes any item of its number
    /// range into a free spot and is complete when all its numbers are set.</summary>
    void MultiSpot(GameObject node, GameObject targetObject)
    {
        board = targetObject;
        var target = Target(targetObject);
        var numbers = target.hit_arr;
        int first = numbers[0], last = numbers[^1], count = numbers.Count;
        int p = target.Hit_Type switch
        {
            1 => int.Parse(node.Name),
            2 => drag_val,
            _ => 0,
        };
        Log.Log(drag_val + "multihit...drag_val_start.." + first + "drag_val_end.." + last + "board_name......" + targetObject.Name);
        var g = Global;
        if (drag_val < first || drag_val > last || g.hit_arr[p]) return;
        hit = true;
        g.Play_Sound("Objhit_snd");
        g.hit_arr[p] = true;
        var spot = Need(targetObject, "panel/" + p);
        HitScript.SetPictureShown(spot, true);
        HitScript.SetColliderEnabled(spot, false);
        if (target.Hit_move_type != MyEnum.None) target.hit_obj_anim(spot, target.Hit_move_type);
        if (!g.condition_check(first, count)) return;
        hit_complete = true;
        MarkSeenHint(target);
        var panel = Need(targetObject, "panel");
        if (PlayAnimation(panel)) RevealAfterAnimation(target, panel);
        else
        {
            target.object_mc_visible_fun(0.5);
            if (!target.Panel_Active) World.Delete(panel, 0.5);
        }
        g.Play_Sound("Dooropen_snd");
        HitScript.SetColliderEnabled(targetObject, false);
    }

    /// <summary>Rule C: item 6 is used on "key_hit1" and then on "key_hit2", and only the second use consumes it.</summary>
    void KeyTarget(GameObject node)
    {
        board = node;
        var g = Global;
        if (drag_val == KeyItem && node.Name == "key_hit1") UseKey(node, KeyItem, 2.2);
        if (drag_val == KeyItem && node.Name == "key_hit2") UseKey(node, SecondKeyHit, 2.5);
        if (g.hit_arr[SecondKeyHit] && g.hit_arr[KeyItem]) repeat_hit = false;
        if (hit) HitScript.SetColliderEnabled(node, false);
    }

    /// <summary>A key between its two uses comes back into its slot.</summary>
    public void repeat_inv_fun() => GameObject.LocalPosition = Vector3.Zero;

    const int KeyItem = 6;
    const int SecondKeyHit = 50;

    void UseKey(GameObject node, int hitNumber, double delay)
    {
        hit = true;
        repeat_hit = true;
        Global.hit_arr[hitNumber] = true;
        var target = Target(node);
        MarkSeenHint(target);
        var panel = Need(node, "panel");
        PlayAnimation(panel);
        World.Delete(panel, delay);
        Invoke("repeat_inv_fun", delay);
        Global.Play_Sound("Dooropen_snd");
        target.object_mc_visible_fun(delay);
    }

    /// <summary>Rule D: the target's reveal, the ending after the final target, the burst, and the item leaves
    /// the bar (or waits off screen when it is still needed or the game is over).</summary>
    void FinishSuccess()
    {
        var g = Global;
        var shared = Shared;
        var target = shared.HitScript!;
        if (hit_complete)
        {
            if (HasAnimation(target.Panel)) target.hide_show_fun(target.AnimationSeconds);
            else target.hide_show();
        }
        if (target.char_scale != 0 && hit_complete) target.start_ending();
        g.Custom_Script?.hit_eff?.PlayAt(hit_node!.Position);
        if (shared.game_end || repeat_hit) GameObject.LocalPosition = OutOfSight;
        else g.iobj_remove_fun(drag_val);
        g.SaveGame();
    }

    static readonly Vector3 OutOfSight = new(5000, 5000, 1000);

    HitScript Target(GameObject obj)
    {
        var target = obj.GetComponent<HitScript>() ?? throw new InvalidOperationException($"{obj.Path} has no HitScript");
        Shared.HitScript = target;
        return target;
    }

    void MarkSeenHint(HitScript target)
    {
        if (target.Saw_Another_Hint != 0) Global.seen_arr[target.Saw_Another_Hint] = true;
    }

    /// <summary>The panel animates, and the completed look follows when the animation is over.</summary>
    void RevealAfterAnimation(HitScript target, GameObject panel)
    {
        if (target.Panel_Active) return;
        target.object_mc_visible_fun(target.AnimationSeconds);
        World.Delete(panel, target.AnimationSeconds);
    }

    static bool HasAnimation(GameObject? panel) => panel?.GetComponent<Animation>() is { HasAnimation: true };

    /// <summary>Plays the panel's animation; false when it has none.</summary>
    static bool PlayAnimation(GameObject panel) => HasAnimation(panel) && panel.GetComponent<Animation>()!.Play();
}
