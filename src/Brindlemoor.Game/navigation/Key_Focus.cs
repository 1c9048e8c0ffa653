using Brindlemoor.Engine.Core;
using Brindlemoor.Engine.Input;
using Brindlemoor.Engine.Physics;
using Brindlemoor.Engine.Rendering;
using Brindlemoor.Game.core;
using Brindlemoor.Game.puzzles;
using System.Numerics;

namespace Brindlemoor.Game.navigation;

/// <summary>
/// The game by keys. Tab (Shift with Tab: backwards) moves a focus ring through the controls on the screen in
/// reading order: the title's buttons, the screen arrows and buttons, the menu's button and entries, a close-up's
/// close and skip buttons and the buttons of its puzzle. Enter taps the control in focus, as the pointer would
/// (with nothing in focus, Enter shows the ring on the first control). In an open close-up the arrow keys move the
/// ring as well (left and right to the previous and next control; up and down tap one of the close-up's own, turning a
/// wheel or a dial),
/// except on a board turned by hand, which left and right turn. The controls are found from the colliders the
/// pointer is routed by, so every screen of every scene is covered without a list. A press of the pointer hides
/// the ring.
/// </summary>
public sealed class Key_Focus : GameBehaviour
{
    /// <summary>The control in focus, if any.</summary>
    public GameObject? Focused { get; private set; }

    public OutlineRenderer Ring => ring ??= MakeRing();

    OutlineRenderer? ring;
    readonly List<Collider2D> colliders = new();
    readonly List<GameObject> controls = new();

    OutlineRenderer MakeRing()
    {
        var lines = GameObject.AddComponent<OutlineRenderer>();
        lines.Color = new Color(1, 1, 1, 0.95f);
        lines.SortingOrder = 910;
        lines.Thickness = 0.06f;
        return lines;
    }

    protected override void OnFrame()
    {
        var input = World.Input;
        if (input.PointerWentDown) Focused = null;
        if (Focused == null && !AnyKeyWentDown(input))
        {
            Ring.Shapes.Clear();
            return;   // nothing to look for: the screen is not searched in frames without keys
        }
        FindControls();
        if (Focused != null && !controls.Contains(Focused)) Focused = null;

        if (input.KeyWentDown(Key.Tab)) Move(input.KeyHeld(Key.Shift) ? -1 : 1);
        if (Global.zoom && OpenBoard() is { } board)
        {
            int turn = (input.KeyHeld(Key.Right) ? 1 : 0) - (input.KeyHeld(Key.Left) ? 1 : 0);
            if (turn != 0) board.TurnByKey(turn);
        }
        else if (Global.zoom)
        {
            if (input.KeyWentDown(Key.Right)) Move(1);
            if (input.KeyWentDown(Key.Left)) Move(-1);
            if ((input.KeyWentDown(Key.Up) || input.KeyWentDown(Key.Down)) && InOpenView(Focused)) Tap();
        }
        if (input.KeyWentDown(Key.Enter)) Tap();
        DrawRing();
    }

    static bool AnyKeyWentDown(InputState input) =>
        input.KeyWentDown(Key.Tab) || input.KeyWentDown(Key.Enter) || input.KeyHeld(Key.Left) || input.KeyHeld(Key.Right)
        || input.KeyWentDown(Key.Up) || input.KeyWentDown(Key.Down);

    void Move(int by)
    {
        if (controls.Count == 0) return;
        int at = Focused == null ? (by > 0 ? -1 : 0) : controls.IndexOf(Focused);
        Focused = controls[((at + by) % controls.Count + controls.Count) % controls.Count];
    }

    void Tap()
    {
        if (Focused == null)
        {
            Move(1);
            return;
        }
        World.Pointer.TapByKey(Focused);
    }

    GameObject? OpenView => Global.zoom_container?.Find("zoom" + Global.current_zoom) is { ActiveInHierarchy: true } view ? view : null;

    /// <summary>The hand-turned board of the open close-up, when it has one.</summary>
    Rotate_Hand1? OpenBoard() => OpenView?.GetComponentInChildren<Rotate_Hand1>(includeInactive: false);

    /// <summary>Up and down turn what lies in the close-up itself, never its close or skip button.</summary>
    bool InOpenView(GameObject? control)
    {
        var view = OpenView;
        for (var up = control; up != null; up = up.Parent)
            if (up == view) return true;
        return false;
    }

    /// <summary>Every control the pointer can reach now, in reading order: rows from the top (a row is the height
    /// of a small button), left to right within a row.</summary>
    void FindControls()
    {
        controls.Clear();
        colliders.Clear();
        World.FindComponents(colliders);
        foreach (var collider in colliders)
        {
            var obj = collider.GameObject;
            if (!collider.Enabled || !IsControl(obj) || controls.Contains(obj)) continue;
            if (World.Physics.HitTest(Centre(collider))?.GameObject != obj) continue;
            controls.Add(obj);
        }
        controls.Sort((a, b) =>
        {
            var pa = Centre(a);
            var pb = Centre(b);
            int rowA = (int)MathF.Floor(-pa.Y / RowHeight), rowB = (int)MathF.Floor(-pb.Y / RowHeight);
            return rowA != rowB ? rowA.CompareTo(rowB) : pa.X.CompareTo(pb.X);
        });
    }

    const float RowHeight = 0.5f;

    /// <summary>A control of the screen: a button, a screen button or arrow, a menu entry, the skip button.</summary>
    public static bool IsControl(GameObject obj) =>
        obj.GetComponent<Button>() != null || obj.GetComponent<Click_fun>() != null || obj.GetComponent<Menu_Script>() != null
        || obj.GetComponent<Bgmove>() != null || obj.GetComponent<PuzzleSkip>() != null;

    static Vector2 Centre(Collider2D collider)
    {
        var (a, b, c, d) = collider.WorldCorners();
        return (a + b + c + d) / 4;
    }

    static Vector2 Centre(GameObject obj) => obj.GetComponent<Collider2D>() is { } c ? Centre(c) : new(obj.Position.X, obj.Position.Y);

    void DrawRing()
    {
        Ring.Shapes.Clear();
        if (Focused?.GetComponent<Collider2D>() is not { } collider) return;
        var (a, b, c, d) = collider.WorldCorners();
        var centre = (a + b + c + d) / 4;
        Vector2 Out(Vector2 corner) => corner + Vector2.Normalize(corner - centre) * RingGap;
        Ring.Shapes.Add(new Outline(Out(a), Out(b), Out(c), Out(d), Dashed: false));
    }

    /// <summary>How far outside the control the ring is drawn, in world units.</summary>
    const float RingGap = 0.06f;
}
