using System.Numerics;

namespace Brindlemoor.Engine.Input;

public enum Key { Escape, Left, Right, Up, Down, A, D, W, S, PageUp, PageDown, Home, End, F9, H, Tab, Enter, Shift }

/// <summary>
/// This frame's input as the game reads it. The host (window or scenario) feeds raw state before each frame;
/// "went down / up this frame" compare it with the previous frame. Positions are screen coordinates: canvas
/// pixels from the bottom-left, y up.
/// </summary>
public sealed class InputState
{
    readonly HashSet<Key> held = new();
    readonly HashSet<Key> heldLastFrame = new();
    bool button, buttonLastFrame;

    public Vector2 PointerPosition { get; private set; }
    public bool PointerHeld => button;
    public bool PointerWentDown => button && !buttonLastFrame;
    public bool PointerWentUp => !button && buttonLastFrame;
    /// <summary>Device tilt in g (x right, y up, z out of the screen): zero unless simulated, by a scenario's
    /// "accel" line or, in the window, by the arrow keys (0.25 g each way while held).</summary>
    public Vector3 Acceleration { get; set; }

    /// <summary>Mouse-wheel notches turned this frame: above zero away from the player (to scroll up).</summary>
    public float Wheel { get; private set; }

    public void SetPointer(Vector2 screenPosition) => PointerPosition = screenPosition;
    /// <summary>The wheel's turn for this frame only; the frame's end sets it back to zero.</summary>
    public void SetWheel(float notches) => Wheel = notches;
    public void SetButton(bool down) => button = down;

    public void SetKey(Key key, bool down)
    {
        if (down) held.Add(key);
        else held.Remove(key);
    }

    public bool KeyHeld(Key key) => held.Contains(key);
    public bool KeyWentDown(Key key) => held.Contains(key) && !heldLastFrame.Contains(key);

    /// <summary>Axis overrides set by scenarios ("axis Horizontal 1"); null leaves the keys in charge.</summary>
    public float? HorizontalOverride { get; set; }
    public float? VerticalOverride { get; set; }

    /// <summary>"Horizontal" (left/right arrows, A/D) and "Vertical" (down/up arrows, S/W), each -1..1.</summary>
    public float GetAxis(string name) => name switch
    {
        "Horizontal" => HorizontalOverride ?? Axis(Key.Left, Key.A, Key.Right, Key.D),
        "Vertical" => VerticalOverride ?? Axis(Key.Down, Key.S, Key.Up, Key.W),
        _ => throw new ArgumentException($"no input axis named \"{name}\"", nameof(name)),
    };

    float Axis(Key negative, Key negativeAlt, Key positive, Key positiveAlt)
    {
        float value = 0;
        if (KeyHeld(negative) || KeyHeld(negativeAlt)) value -= 1;
        if (KeyHeld(positive) || KeyHeld(positiveAlt)) value += 1;
        return value;
    }

    /// <summary>Called by the world at the end of each frame.</summary>
    internal void EndFrame()
    {
        Wheel = 0;
        buttonLastFrame = button;
        heldLastFrame.Clear();
        foreach (var k in held) heldLastFrame.Add(k);
    }
}
