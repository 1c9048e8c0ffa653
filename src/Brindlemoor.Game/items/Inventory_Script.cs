using System.Numerics;
using Brindlemoor.Engine.Core;
using Brindlemoor.Engine.Physics;
using Brindlemoor.Engine.Rendering;
using Brindlemoor.Game.core;
using Brindlemoor.Game.navigation;

namespace Brindlemoor.Game.items;

/// <summary>
/// An item's picture in its inventory slot (the slot template's child named by the item number). Pressing it
/// opens the item's inner box or starts a drag; while dragged the picture follows the pointer and notes the
/// drop zone it overlaps; on release the drop is judged against that zone's hit target: a wrong drop snaps back
/// into the slot at once, a right one records the hit, consumes the item and saves. Only pictures whose slot
/// lies inside the bar's visible window can be pressed.
/// A tap that leaves the picture in its slot picks the item up instead (it grows a little while held): the next
/// tap puts it down where it lands, as if it had been carried there, and is judged as that drop. A tap on the
/// picture itself puts it back, and a tap on a control of the screen (a button, an arrow, the menu, another
/// item) puts it back and goes to that control.
/// </summary>
public sealed partial class Inventory_Script : GameBehaviour
{
    public int drag_val;
    public bool dragging;
    /// <summary>Picture position minus the pointer's world point at the press.</summary>
    public Vector3 offset;
    /// <summary>Stays zero; its z is the depth at which the pointer becomes a world point.</summary>
    public Vector3 screenPoint;
    public bool hitted;
    public GameObject? hit_node;
    public GameObject? board;
    public bool hit;
    public bool hit_complete;
    public bool repeat_hit;
    /// <summary>Picked up by a tap and waiting for the tap that puts it down.</summary>
    bool selected;
    /// <summary>This press is on the picked-up picture itself: letting go in place puts it back.</summary>
    bool pressedWhileSelected;
    Vector3 homeScale;

    /// <summary>What all pictures of a world share.</summary>
    public sealed class ClassState
    {
        /// <summary>The target of the most recent judged drop.</summary>
        public HitScript? HitScript;
        /// <summary>The final target is complete: items used from now on stay off screen.</summary>
        public bool game_end;
    }

    static readonly Operations<Inventory_Script> Ops = new()
    {
        ["repeat_inv_fun"] = p => p.repeat_inv_fun(),
    };

    protected override IOperationTable Operations => Ops;

    ClassState Shared => World.Shared<ClassState>();

    /// <summary>The picture of an empty box: never pressed or dragged.</summary>
    bool IsEmptyBox => GameObject.Name == "0";

    Vector3 PointerWorldPoint
    {
        get
        {
            var point = World.Camera.ScreenToWorld(World.Input.PointerPosition);
            return point with { Z = screenPoint.Z };
        }
    }

    protected override void OnPointerPress()
    {
        var g = Global;
        if (g.menu_open) return;
        if (selected)
        {
            TakeSecondTap();
            return;
        }
        dragging = true;
        drag_val = int.Parse(GameObject.Name);
        Log.Log("iobj" + drag_val);
        if (!g.inner_open && TryOpenInnerBox()) return;
        offset = GameObject.Position - PointerWorldPoint;
        Log.Log("init_drag_val" + drag_val);
    }

    protected override void OnPointerDrag()
    {
        if (!MayMove) return;
        GameObject.Position = PointerWorldPoint + offset;
    }

    /// <summary>The press of the second tap, which carries on the press of the first: no new press is logged. On
    /// the picture itself it grabs the picture where it is; anywhere else the picture jumps under the pointer.</summary>
    void TakeSecondTap()
    {
        PutBackLook();
        pressedWhileSelected = World.Pointer.Hovered == GameObject;
        if (pressedWhileSelected) offset = GameObject.Position - PointerWorldPoint;
        else
        {
            offset = new Vector3(0, 0, GameObject.Position.Z);
            GameObject.Position = PointerWorldPoint + offset;
        }
    }

    public bool PickedUp => selected;

    void Select()
    {
        selected = true;
        homeScale = GameObject.LocalScale;
        ShowHeldRing();
        GameObject.LocalScale = homeScale * new Vector3(HeldScale, HeldScale, 1);
        World.Pointer.CaptureNextPress(GameObject, IsScreenControl);
    }

    /// <summary>How much a picked-up picture grows: its size tells it is held, whatever the colours.</summary>
    const float HeldScale = 1.2f;

    /// <summary>A white ring round the held item at its resting size, inside the box's brass frame, on an object of
    /// its own: a renderer on the picture would lift it in the pointer's order.</summary>
    GameObject? heldRing;

    void ShowHeldRing()
    {
        if (GetComponent<Collider2D>() is not { } collider) return;
        heldRing = World.CreateObject("held_ring", GameObject);
        var ring = heldRing.AddComponent<OutlineRenderer>();
        ring.Color = new Color(1, 1, 1, 0.95f);
        ring.SortingOrder = HeldRingOrder;
        ring.Thickness = 0.05f;
        var (a, b, c, d) = collider.WorldCorners();
        ring.Shapes.Add(new Outline(a, b, c, d, Dashed: false));
    }

    /// <summary>Over the slots and pictures of the bar, under the menu.</summary>
    const int HeldRingOrder = 230;

    void PutBackLook()
    {
        selected = false;
        GameObject.LocalScale = homeScale;
        if (heldRing == null) return;
        heldRing.SetActive(false);
        World.Delete(heldRing);
        heldRing = null;
    }

    /// <summary>The held item is put back without a second tap of its own (the tap went to a control, or the menu
    /// opened): its press ends as a release in the slot would.</summary>
    void Deselect()
    {
        PutBackLook();
        World.Pointer.ReleaseCapture(GameObject);
        GameObject.LocalPosition = Vector3.Zero;
        Log.Log("hit..." + false);
    }

    static bool IsScreenControl(GameObject obj) => Key_Focus.IsControl(obj) || obj.GetComponent<Inventory_Script>() != null;

    protected override void OnDeactivate()
    {
        if (selected) Deselect();
    }

    bool MayMove => !Global.menu_open && (dragging || Global.mouse_enabled);

    protected override void OnTriggerEnter(Collider2D other)
    {
        if (!dragging || other.GameObject.Tag != HitScript.DropZoneTag) return;
        hitted = true;
        hit_node = other.GameObject;
        Log.Log("hit_node..." + hit_node.Name);
    }

    protected override void OnTriggerExit(Collider2D other)
    {
        if (other.GameObject.Tag == HitScript.DropZoneTag && other.GameObject == hit_node) hitted = false;
    }

    /// <summary>The collider switch: only a slot between the two scroll buttons (or two units or more right of
    /// the down button) can be pressed; the empty box never can.</summary>
    protected override void OnFrame()
    {
        if (selected && (World.Pointer.Captor != GameObject || Global.menu_open)) Deselect();
        var collider = GetComponent<BoxCollider2D>();
        if (collider == null) return;
        if (IsEmptyBox)
        {
            collider.Enabled = false;
            return;
        }
        var slot = GameObject.Parent!.Position;
        var down = Global.ScrollButton("ipanel_down").Position;
        var up = Global.ScrollButton("ipanel_up").Position;
        collider.Enabled = slot.X >= down.X + 2 || (slot.Y >= down.Y && slot.Y < up.Y);
    }

    protected override void OnPointerRelease()
    {
        if (!MayMove) return;
        bool again = pressedWhileSelected;
        pressedWhileSelected = false;
        if (!again && !hitted && !Carried)
        {
            Select();
            return;
        }
        hit = false;
        hit_complete = false;
        if (hitted && hit_node is { IsDeleted: false } node)
        {
            if (node.Name.Contains("board")) SingleSpot(node);
            else if (node.Parent?.Parent is { } target && target.Name.Contains("board")) MultiSpot(node, target);
            if (node.Name.Contains("key_hit")) KeyTarget(node);
        }
        Log.Log("hit..." + hit);
        if (hit) FinishSuccess();
        else Refuse();
    }

    /// <summary>The picture snaps back into its slot; one that was carried out of it says so with the refusal
    /// sound, so a wrong place is never silent (a plain tap on the picture stays quiet).</summary>
    void Refuse()
    {
        bool carried = Carried;
        GameObject.LocalPosition = Vector3.Zero;
        if (carried) Global.Play_Sound("wrong_clk_snd");
    }

    bool Carried => Vector3.Distance(GameObject.Position, GameObject.Parent!.Position) > CarriedDistance;

    /// <summary>World units (a fifth of a slot) a picture must have moved to count as carried.</summary>
    const float CarriedDistance = 0.2f;
}
