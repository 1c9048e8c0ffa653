using Brindlemoor.Engine.Core;
using Brindlemoor.Engine.Rendering;
using Brindlemoor.Game.items;

namespace Brindlemoor.Game.core;

/// <summary>The inventory operations of the game controller: skins, scrolling, removals and the hit counts.</summary>
public sealed partial class Global
{
    /// <summary>The inventory bar; the scene must set it.</summary>
    public box_add? box_add;

    static partial void AddInventoryOperations(Operations<Global> table)
    {
        table["i_box_move_enab_fun"] = g => g.i_box_move_enab_fun();
        table["iobj_remove_global"] = g => g.iobj_remove_global();
    }

    GameObject BoxesObject => Boxes ?? throw new InvalidOperationException("Global.Boxes is not set in the scene");

    internal box_add Bar => box_add ?? throw new InvalidOperationException("Global.box_add is not set in the scene");

    /// <summary>Picks one of the six box skins at random for the big box and the slot template.</summary>
    public void box_change_fun()
    {
        var skin = Custom_Script?.BoxSprite(World.Random.Range(1, 7));
        if (skin == null) return;
        SetSprite(Need(GameObject, "Box"), skin);
        if (iBox != null) SetSprite(iBox, skin);
    }

    static void SetSprite(GameObject obj, Sprite sprite)
    {
        var renderer = obj.GetComponent<SpriteRenderer>();
        if (renderer != null) renderer.Sprite = sprite;
    }

    /// <summary>Lifts the strip one pitch to show lower slots, unless the lowest slot already shows.</summary>
    public void down_arw_fun()
    {
        if (!i_box_move) return;
        var boxes = BoxesObject;
        bool atEnd = ScrollButton("ipanel_down").Position.Y < boxes.GetChild(0).Position.Y;
        Log.Log(atEnd.ToString());
        if (atEnd) return;
        Scroll(boxes, +box_add.SlotPitch);
    }

    /// <summary>Lowers the strip one pitch to show upper slots, unless the top slot already shows.</summary>
    public void up_arw_fun()
    {
        if (!i_box_move) return;
        var boxes = BoxesObject;
        bool atEnd = ScrollButton("ipanel_up").Position.Y > boxes.GetChild(boxes.ChildCount - 1).Position.Y;
        Log.Log(atEnd.ToString());
        if (atEnd) return;
        Scroll(boxes, -box_add.SlotPitch);
    }

    void Scroll(GameObject boxes, float by)
    {
        i_box_move = false;
        World.Tweens.MoveLocalY(boxes, boxes.LocalPosition.Y + by, 0.5);
        Invoke("i_box_move_enab_fun", 0.6);
    }

    internal GameObject ScrollButton(string name) => Need(CanvasObject, "inventory/i_btn/" + name);

    public void i_box_move_enab_fun()
    {
        i_box_move = true;
        ibox_moving = false;
    }

    /// <summary>Removals of the item whose slot is still on its way to the bar.</summary>
    readonly Queue<int> removalsAfterAddition = new();

    /// <summary>Items of removal lists waiting for their delayed removal, oldest first.</summary>
    readonly Queue<int> delayedRemovals = new();

    /// <summary>Takes one item out of the bar now: its slot goes, the older slots close up, and the game is
    /// saved. An item the player does not hold only writes an error line. The item being added has no slot
    /// until 0.7 s into its addition; its removal waits until the slot is in.</summary>
    public void iobj_remove_fun(int num)
    {
        int k = inv_arr.IndexOf(num);
        if (k < 0)
        {
            Log.Error("inventry obj remove problem...." + num);
            return;
        }
        if (Bar.adding && k >= BoxesObject.ChildCount)
        {
            removalsAfterAddition.Enqueue(num);
            return;
        }
        Play_Sound("iobj_remove_snd");
        Bar.i_remove(BoxesObject.GetChild(k));
        inv_arr.RemoveAt(k);
        SaveGame();
    }

    /// <summary>Runs the removals that waited for the slot being added (called by the bar once it is in).</summary>
    internal void RunRemovalsAfterAddition()
    {
        while (removalsAfterAddition.TryDequeue(out int num)) iobj_remove_fun(num);
    }

    /// <summary>The delayed half of a removal list: removes the oldest waiting item. Each list's item waits in
    /// turn, so a second list within half a second does not take the place of the first.</summary>
    public void iobj_remove_global() => iobj_remove_fun(delayedRemovals.Dequeue());

    /// <summary>Removes the one or two items of <paramref name="iobj_str"/> when <paramref name="cond_str"/>
    /// holds: the second at once, the first half a second later. A list that does not hold is not tried again.</summary>
    public void iobj_remove_conditions(string cond_str, string iobj_str)
    {
        if (iobj_str is "" or "0") return;
        var items = iobj_str.Split(',');
        if (!ConditionList.IsNone(cond_str) && !ConditionList.AllHold(cond_str, this)) return;
        remove_iobj = int.Parse(items[0]);
        delayedRemovals.Enqueue(remove_iobj);
        if (items.Length > 1) iobj_remove_fun(int.Parse(items[1]));
        Invoke("iobj_remove_global", 0.5);
    }

    /// <summary>True when the <paramref name="count"/> entries of <see cref="hit_arr"/> from
    /// <paramref name="first"/> on are all set.</summary>
    public bool condition_check(int first, int count)
    {
        int set = 0;
        for (int i = first; i < first + count; i++)
            if (hit_arr[i]) set++;
        return set >= count;
    }

    /// <summary>The burst where an object is taken.</summary>
    public void obj_col_eff_fun(GameObject node) => Custom_Script?.obj_col_eff?.PlayAt(node.Position);
}
