using System.Numerics;
using Brindlemoor.Engine.Core;
using Brindlemoor.Engine.Physics;
using Brindlemoor.Game.core;

namespace Brindlemoor.Game.items;

/// <summary>
/// The inventory bar: one slot under <c>Boxes</c> per entry of <c>inv_arr</c>, child k picturing entry k, stacked
/// downwards from local y 0 so that the newest item is on top. Adding an item takes 1.0 s from the tap: the
/// slots step down (0.3 s) while the big box pops up, the new slot appears at 0.7 s and input returns at 1.0 s.
/// </summary>
public sealed class box_add : GameBehaviour
{
    public const float SlotPitch = 1.21f;
    /// <summary>World y of <c>Boxes</c> from which the strip counts as scrolled away from its top.</summary>
    const float ScrolledFrom = 1.0f;

    /// <summary>The local y of <c>Boxes</c> when the bar was built: the top scroll position.</summary>
    public float init_box_pos;

    /// <summary>The newest entry of the list has no slot yet (the first 0.7 s of an addition).</summary>
    internal bool adding;

    static readonly Operations<box_add> Ops = new()
    {
        ["add_fun"] = b => b.add_fun(),
        ["clk_enab_fun"] = b => b.clk_enab_fun(),
    };

    protected override IOperationTable Operations => Ops;

    GameObject Boxes => Global.Boxes ?? throw new InvalidOperationException("Global.Boxes is not set in the scene");

    GameObject Template => Global.iBox ?? throw new InvalidOperationException("Global.iBox is not set in the scene");

    GameObject BigBox => Need(Global.GameObject, "Box");

    /// <summary>Builds the bar from the list. Runs when the panel is first shown, after start-up has read the
    /// save and picked the skin.</summary>
    protected override void OnFirstFrame()
    {
        var boxes = Boxes;
        init_box_pos = boxes.LocalPosition.Y;
        var items = Global.inv_arr;
        int n = items.Count;
        for (int i = 0; i < n; i++)
        {
            var slot = MakeSlot(items[i], -(n - 1 - i) * SlotPitch);
            EnsureCollider(slot.GetChild(items[i]));
        }
    }

    /// <summary>First step of showing a newly taken item (already appended to the list): a scrolled strip goes
    /// back to its top.</summary>
    public void add_btn1()
    {
        var boxes = Boxes;
        if (boxes.Position.Y >= ScrolledFrom) World.Tweens.MoveLocalY(boxes, init_box_pos, 0.7);
        add_btn();
    }

    /// <summary>Every slot steps down one pitch, re-packed without gaps, and the big box pops up.</summary>
    public void add_btn()
    {
        var boxes = Boxes;
        int n = boxes.ChildCount;
        for (int i = 0; i < n; i++)
            World.Tweens.MoveLocalY(boxes.GetChild(n - 1 - i), -(i + 1) * SlotPitch, 0.3);
        var box = BigBox;
        box.SetActive(true);
        box.LocalScale = Vector3.One;
        World.Tweens.Scale(box, new Vector3(100 * boxes.GetChild(1).LocalScale.X, 100, 1), 0.6);
        adding = true;
        Invoke("add_fun", 0.7);
    }

    /// <summary>The new slot takes the top place and the flying picture hides.</summary>
    public void add_fun()
    {
        BigBox.SetActive(false);
        var items = Global.inv_arr;
        var slot = MakeSlot(items[items.Count - 1], 0);
        var flying = Global.tween_mc ?? throw new InvalidOperationException("Global.tween_mc is not set in the scene");
        flying.GetChild(Global.tween_val).SetActive(false);
        Need(flying, "effect").SetActive(false);
        EnsureCollider(slot.GetChild(Global.tween_val));
        adding = false;
        Global.RunRemovalsAfterAddition();
        Invoke("clk_enab_fun", 0.3);
    }

    /// <summary>The last step of taking an object: another may be taken and input is back.</summary>
    public void clk_enab_fun()
    {
        Global.tween_val = 0;
        Global.mouse_enabled = true;
    }

    /// <summary>Deletes one slot; the older slots below it move up one pitch to close the gap.</summary>
    public void i_remove(GameObject slot)
    {
        var boxes = Boxes;
        int s = slot.SiblingIndex;
        // Out of Boxes at once, not at the end of the frame, so that child k keeps picturing entry k for any
        // removal that follows in the same frame.
        slot.SetActive(false);
        slot.SetParent(null);
        World.Delete(slot);
        for (int i = s - 1; i >= 0; i--)
        {
            var older = boxes.GetChild(i);
            // A slot still on its way from an earlier step goes up one pitch from where it was going, so that
            // removals close together keep the stack exact.
            World.Tweens.Kill(older, complete: true);
            World.Tweens.MoveLocalY(older, older.LocalPosition.Y + SlotPitch, 0.3);
        }
    }

    GameObject MakeSlot(int item, float y)
    {
        var slot = World.Instantiate(Template, Boxes);
        // Named by its item, so that scripts and tests can reach a picture by path (slot12/12).
        slot.Name = "slot" + item;
        slot.SetActive(true);   // the template may be kept hidden in the scene
        slot.LocalPosition = new Vector3(0, y, 0);
        slot.LocalScale = Vector3.One;
        slot.GetChild(item).SetActive(true);
        return slot;
    }

    /// <summary>A picture without a collider gets a trigger of half a unit in the slot's units.</summary>
    static void EnsureCollider(GameObject picture)
    {
        if (picture.GetComponent<BoxCollider2D>() != null) return;
        var collider = picture.AddComponent<BoxCollider2D>();
        collider.IsTrigger = true;
        collider.Size = new Vector2(0.5f / picture.LocalScale.X, 0.5f / picture.LocalScale.Y);
    }
}
