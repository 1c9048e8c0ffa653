using System.Numerics;
using Brindlemoor.Engine.Input;
using Brindlemoor.Engine.Platform;
using Brindlemoor.Engine.Raylib.Drawing;
using Raylib_cs;
using static Raylib_cs.Raylib;

namespace Brindlemoor.Engine.Raylib.Input;

/// <summary>
/// Feeds the window's mouse and keys into a world's input: the pointer through the letterbox, the wheel, Escape as
/// the back key, the page keys, H, Tab, Shift and Enter (without Alt), arrows and WASD for the axes, and the arrows again for the device tilt that a
/// desktop has not (0.25 g each way). No click is lost between frames: the left button's presses and releases
/// come from <see cref="RawButtons"/> where the X server has them (else from the polled state) and reach the
/// game one change per frame; a key pressed and let go between two frames is held for one frame.
/// </summary>
public sealed class WindowInput : IDisposable
{
    static readonly (KeyboardKey From, Key To)[] Keys =
    {
        (KeyboardKey.Escape, Key.Escape),
        (KeyboardKey.Left, Key.Left), (KeyboardKey.Right, Key.Right),
        (KeyboardKey.Up, Key.Up), (KeyboardKey.Down, Key.Down),
        (KeyboardKey.A, Key.A), (KeyboardKey.D, Key.D), (KeyboardKey.W, Key.W), (KeyboardKey.S, Key.S),
        (KeyboardKey.PageUp, Key.PageUp), (KeyboardKey.PageDown, Key.PageDown), (KeyboardKey.Home, Key.Home), (KeyboardKey.End, Key.End),
        (KeyboardKey.F9, Key.F9),
        (KeyboardKey.H, Key.H), (KeyboardKey.Tab, Key.Tab),
        (KeyboardKey.LeftShift, Key.Shift), (KeyboardKey.RightShift, Key.Shift),
    };

    readonly RawButtons? raw;
    readonly ButtonQueue button = new();
    readonly HashSet<KeyboardKey> pressed = new();
    bool wentDown;

    public WindowInput(DebugLog log)
    {
        raw = RawButtons.Open(out string why);
        if (raw == null) log.Log($"mouse buttons are polled once a frame: {why}");
    }

    /// <summary>Takes the keys pressed and the button changes made since the last frame; call once a frame, after
    /// the window's events were polled and before <see cref="FullscreenToggled"/> and <see cref="Feed"/>.</summary>
    public void BeginFrame()
    {
        pressed.Clear();
        for (var key = (KeyboardKey)GetKeyPressed(); key != KeyboardKey.Null; key = (KeyboardKey)GetKeyPressed())
            pressed.Add(key);
        if (raw != null) raw.Drain(button);
        else button.Push(IsMouseButtonDown(MouseButton.Left));
        wentDown = button.NextFrame();
    }

    /// <summary>Gives the world this frame's pointer, button and keys.</summary>
    public PointerFrame Feed(InputState input, in Letterbox box)
    {
        var screen = box.WindowToScreen(GetMousePosition());
        input.SetPointer(screen);
        input.SetButton(button.Held);
        input.SetWheel(GetMouseWheelMove());
        foreach (var (from, to) in Keys) input.SetKey(to, false);
        foreach (var (from, to) in Keys)
            if (IsKeyDown(from) || pressed.Contains(from)) input.SetKey(to, true);
        // Alt with Enter is the fullscreen switch, not the game's Enter.
        input.SetKey(Key.Enter, !AltHeld && (Held(KeyboardKey.Enter) || Held(KeyboardKey.KpEnter)));
        input.Acceleration = new Vector3(Tilt(KeyboardKey.Left, KeyboardKey.Right), Tilt(KeyboardKey.Down, KeyboardKey.Up), 0);
        return new PointerFrame(new Vector2(screen.X, Rendering.Camera.CanvasHeight - screen.Y), wentDown, button.Held);
    }

    bool Held(KeyboardKey key) => IsKeyDown(key) || pressed.Contains(key);

    static bool AltHeld => IsKeyDown(KeyboardKey.LeftAlt) || IsKeyDown(KeyboardKey.RightAlt);

    const float TiltPerKey = 0.25f;

    static float Tilt(KeyboardKey negative, KeyboardKey positive) =>
        (IsKeyDown(positive) ? TiltPerKey : 0) - (IsKeyDown(negative) ? TiltPerKey : 0);

    /// <summary>F11, or Alt with Enter, pressed since the last frame.</summary>
    public bool FullscreenToggled =>
        pressed.Contains(KeyboardKey.F11)
        || ((pressed.Contains(KeyboardKey.Enter) || pressed.Contains(KeyboardKey.KpEnter))
            && AltHeld);

    public void Dispose() => raw?.Dispose();
}
