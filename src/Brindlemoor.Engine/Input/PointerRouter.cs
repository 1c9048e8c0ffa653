using System.Numerics;
using Brindlemoor.Engine.Core;

namespace Brindlemoor.Engine.Input;

/// <summary>
/// Turns the frame's pointer state into per-object pointer events. The world routes once per frame, after tweens
/// and before the components' first-frame and frame steps. The object under the pointer is the one owning the
/// topmost collider there (see <see cref="Physics.PhysicsWorld.HitTest"/>). In one routing, in this order:
/// <list type="number">
/// <item>hover: when the object under the pointer changes, <see cref="Component.OnPointerExit"/> to the old one,
/// then <see cref="Component.OnPointerEnter"/> to the new one, whether the button is held or not;</item>
/// <item>the button went down: the object under the pointer takes the press
/// (<see cref="Component.OnPointerPress"/>); nothing there, no press;</item>
/// <item>the button is still held in a later frame: <see cref="Component.OnPointerDrag"/> to the pressed object
/// in every such frame, whether the pointer moved or not, and wherever it is;</item>
/// <item>the button went up: <see cref="Component.OnPointerRelease"/> to the pressed object, wherever the pointer
/// is; the press ends.</item>
/// </list>
/// The object under the pointer takes the hover and the press even when none of its components handles them, so
/// a shown panel with a collider takes every press in its area and nothing below it sees them, as in mainstream
/// interfaces. Events go to every enabled component of the object, in component order. An object that is deactivated or
/// deleted loses the press and the hover and gets no further events from them.
/// The overlay layer (<see cref="Overlay.OverlayLayer"/>) sees the pointer first: a press it takes, and every new
/// press while the game's busy gate is held, never reaches the scene. After the events have gone out, the actions
/// waiting for the pointer to be free run (<see cref="Overlay.BusyGate.WhenPointerFree"/>).
/// An object may capture the next press (<see cref="CaptureNextPress"/>), as a picked-up item takes the tap that
/// puts it down: that press goes to it wherever the pointer is, unless the object under the pointer is one the
/// capture lets through. Either way the press ends the capture; so do the captor's deactivation and
/// <see cref="ReleaseCapture"/>. Hover is routed as usual throughout.
/// </summary>
public sealed class PointerRouter(GameWorld world)
{
    enum PointerEvent { Press, Release, Drag, Enter, Exit }

    public GameWorld World { get; } = world;

    /// <summary>The object holding the press from the frame the button went down until the frame it went up.</summary>
    public GameObject? Pressed { get; private set; }

    /// <summary>The object under the pointer at the last routing.</summary>
    public GameObject? Hovered { get; private set; }

    /// <summary>The object that takes the next press, if any.</summary>
    public GameObject? Captor { get; private set; }

    Predicate<GameObject>? letsThrough;

    /// <summary>Sends the next press to <paramref name="captor"/> wherever the pointer is, except a press on an
    /// object for which <paramref name="passes"/> is true: that one goes to the object as usual.</summary>
    public void CaptureNextPress(GameObject captor, Predicate<GameObject> passes)
    {
        Captor = captor;
        letsThrough = passes;
    }

    /// <summary>Ends the capture if <paramref name="captor"/> holds it.</summary>
    public void ReleaseCapture(GameObject captor)
    {
        if (Captor != captor) return;
        Captor = null;
        letsThrough = null;
    }

    /// <summary>A tap made by a key on <paramref name="target"/>: its press and, at once, its release, as a tap
    /// with the pointer held still over it would send them. Nothing happens while the overlay shows a modal card
    /// or the game's busy gate is held, or while the pointer holds a press of its own. Returns whether the tap
    /// was sent.</summary>
    public bool TapByKey(GameObject target)
    {
        if (!target.ActiveInHierarchy || Pressed != null || World.Overlay.HasModalCard || World.Busy.IsHeld) return false;
        Send(target, PointerEvent.Press);
        if (target.ActiveInHierarchy) Send(target, PointerEvent.Release);
        if (target != Hovered && target.ActiveInHierarchy) Send(target, PointerEvent.Exit);   // the pointer is not over it
        return true;
    }

    internal void Route()
    {
        var input = World.Input;
        if (Pressed is { ActiveInHierarchy: false }) Pressed = null;
        if (Hovered is { ActiveInHierarchy: false }) Hovered = null;
        if (Captor is { ActiveInHierarchy: false }) ReleaseCapture(Captor);

        var point = World.Camera.ScreenToWorld(input.PointerPosition);
        var under = World.Physics.HitTest(new Vector2(point.X, point.Y))?.GameObject;

        if (under != Hovered)
        {
            var left = Hovered;
            Hovered = under;
            if (left != null) Send(left, PointerEvent.Exit);
            if (under != null) Send(under, PointerEvent.Enter);
        }

        bool overlayTook = World.Overlay.TakePointer(input.PointerPosition, input.PointerWentDown, input.PointerWentUp);
        if (input.PointerWentDown && (overlayTook || World.Busy.IsHeld))
        {
            Pressed = null;
        }
        else if (input.PointerWentDown)
        {
            if (Captor is { } captor)
            {
                bool passes = under != null && under != captor && letsThrough!(under);
                ReleaseCapture(captor);
                if (!passes) under = captor;
            }
            Pressed = under;
            if (under != null) Send(under, PointerEvent.Press);
        }
        else if (Pressed != null && input.PointerWentUp)
        {
            var released = Pressed;
            Pressed = null;
            Send(released, PointerEvent.Release);
        }
        else if (Pressed != null && input.PointerHeld)
        {
            Send(Pressed, PointerEvent.Drag);
        }
        World.Busy.RunWaiting();
    }

    static void Send(GameObject target, PointerEvent kind) =>
        ComponentEvents.Send(target, kind, static (c, kind) =>
        {
            switch (kind)
            {
                case PointerEvent.Press: c.OnPointerPress(); break;
                case PointerEvent.Release: c.OnPointerRelease(); break;
                case PointerEvent.Drag: c.OnPointerDrag(); break;
                case PointerEvent.Enter: c.OnPointerEnter(); break;
                case PointerEvent.Exit: c.OnPointerExit(); break;
            }
        }, static kind => $"the pointer {kind}");
}
