using System.Collections.Concurrent;
using System.Numerics;
using System.Reflection;
using Brindlemoor.Engine.Core;
using Brindlemoor.Engine.Input;
using Brindlemoor.Engine.Physics;
using Brindlemoor.Engine.Rendering;
using Brindlemoor.Game.core;
using Brindlemoor.Game.items;
using Brindlemoor.Game.navigation;
using Brindlemoor.Game.puzzles;

namespace Brindlemoor.Game.presentation;

/// <summary>
/// Shows where the screen can be pressed: while H is held, or while the menu's switch has it on, every spot the
/// pointer can press is outlined (zoom spots, arrows, objects, doors, buttons, inventory items, puzzle pieces)
/// and so is every place an item is used. A spot that no longer does anything (a solved close-up, an open door)
/// is drawn dashed and faint. The outlines follow the colliders the pointer is routed by, so whatever a scene
/// adds is outlined with no list of rooms. Looking changes nothing: no state, no save; the switch is a setting,
/// kept in the settings file.
/// </summary>
public sealed class Hotspot_Outlines : GameBehaviour
{
    /// <summary>The menu's switch, kept in the player's settings.</summary>
    public bool SwitchedOn
    {
        get => Global.Settings.ShowSpots;
        set
        {
            if (value != SwitchedOn) Global.ChangeSettings(Global.Settings with { ShowSpots = value });
        }
    }

    public bool Showing => SwitchedOn || World.Input.KeyHeld(Key.H);

    /// <summary>The whole lines of the live spots and the faint dashes of the used-up ones.</summary>
    public OutlineRenderer Live => live ??= Lines(LiveColour, dashed: false);
    public OutlineRenderer UsedUp => usedUp ??= Lines(UsedUpColour, dashed: true);

    OutlineRenderer? live, usedUp;
    readonly List<Collider2D> colliders = new();

    static readonly Color LiveColour = new(1f, 0.86f, 0.4f, 0.95f);
    static readonly Color UsedUpColour = new(0.85f, 0.85f, 0.85f, 0.45f);

    /// <summary>Above everything the game draws.</summary>
    const int OutlineOrder = 900;

    /// <summary>Outlines are never smaller than this many world units across, so a tiny zone still shows.</summary>
    const float MinimumSize = 0.3f;

    OutlineRenderer Lines(Color colour, bool dashed)
    {
        var lines = GameObject.AddComponent<OutlineRenderer>();
        lines.Color = colour;
        lines.SortingOrder = OutlineOrder;
        lines.Thickness = dashed ? 0.025f : 0.04f;
        return lines;
    }

    protected override void OnFrame()
    {
        Live.Shapes.Clear();
        UsedUp.Shapes.Clear();
        if (!Showing) return;
        colliders.Clear();
        World.FindComponents(colliders);
        foreach (var collider in colliders)
        {
            if (!collider.Enabled) continue;
            var obj = collider.GameObject;
            bool place = collider.IsTrigger && obj.Tag == HitScript.DropZoneTag;
            if (!place && !(TakesPresses(obj) && OnTop(collider))) continue;
            bool usedUp = IsUsedUp(obj);
            (usedUp ? UsedUp : Live).Shapes.Add(Shape(collider, dashed: usedUp));
        }
    }

    /// <summary>The collider's bounding rectangle, grown about its centre to the minimum size where it is smaller.</summary>
    static Outline Shape(Collider2D collider, bool dashed)
    {
        var (a, b, c, d) = collider.WorldCorners();
        var centre = (a + b + c + d) / 4;
        var (x, halfWidth) = Axis(b - a);
        var (y, halfHeight) = Axis(d - a);
        if (x == Vector2.Zero) x = Vector2.UnitX;
        if (y == Vector2.Zero) y = new Vector2(-x.Y, x.X);
        var across = x * halfWidth;
        var up = y * halfHeight;
        return new Outline(centre - across - up, centre + across - up, centre + across + up, centre - across + up, dashed);
    }

    /// <summary>The direction of an edge and half its length, at least half the minimum size.</summary>
    static (Vector2 Direction, float Half) Axis(Vector2 edge)
    {
        float length = edge.Length();
        var direction = length > 0 ? edge / length : Vector2.Zero;
        return (direction, MathF.Max(length, MinimumSize) / 2);
    }

    /// <summary>The pointer reaches the collider: at its centre it is the topmost, so no panel covers it.</summary>
    bool OnTop(Collider2D collider)
    {
        var (a, b, c, d) = collider.WorldCorners();
        return World.Physics.HitTest((a + b + c + d) / 4)?.GameObject == collider.GameObject;
    }

    /// <summary>A component of the object acts on presses, or the object is a piece of a puzzle (puzzles read the
    /// press the pointer router gave out).</summary>
    static bool TakesPresses(GameObject obj)
    {
        foreach (var component in obj.Components)
            if (component.Enabled && ActsOnPresses(component.GetType())) return true;
        return obj.GetComponent<Property>() != null && InPuzzle(obj);
    }

    static bool InPuzzle(GameObject obj)
    {
        for (var up = obj.Parent; up != null; up = up.Parent)
            if (up.GetComponent<PuzzleBehaviour>() != null) return true;
        return false;
    }

    static readonly ConcurrentDictionary<Type, bool> pressHandlers = new();

    static bool ActsOnPresses(Type type) => pressHandlers.GetOrAdd(type, static t =>
        Overrides(t, "OnPointerPress") || Overrides(t, "OnPointerRelease"));

    static bool Overrides(Type type, string name)
    {
        var method = type.GetMethod(name, BindingFlags.Instance | BindingFlags.NonPublic | BindingFlags.Public);
        return method != null && method.DeclaringType != typeof(Component);
    }

    /// <summary>Spots that take a press and do nothing more: a close-up already solved, a door already open.</summary>
    bool IsUsedUp(GameObject obj) =>
        (obj.GetComponent<Zoom_Touch>() is { } spot && Global.code_arr[spot.ZoomNumber])
        || (obj.GetComponent<Door_script>() is { } door && Global.door_arr[door.door_val]);
}
