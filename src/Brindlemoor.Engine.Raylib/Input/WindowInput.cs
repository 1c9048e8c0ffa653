using System.Numerics;
using Brindlemoor.Engine.Input;
using Brindlemoor.Engine.Raylib.Drawing;
using Raylib_cs;
using static Raylib_cs.Raylib;

namespace Brindlemoor.Engine.Raylib.Input;

/// <summary>Feeds the window's mouse and keys into a world's input: the pointer through the letterbox, Escape as
/// the back key, arrows and WASD for the axes.</summary>
public static class WindowInput
{
    static readonly (KeyboardKey From, Key To)[] Keys =
    {
        (KeyboardKey.Escape, Key.Escape),
        (KeyboardKey.Left, Key.Left), (KeyboardKey.Right, Key.Right),
        (KeyboardKey.Up, Key.Up), (KeyboardKey.Down, Key.Down),
        (KeyboardKey.A, Key.A), (KeyboardKey.D, Key.D), (KeyboardKey.W, Key.W), (KeyboardKey.S, Key.S),
    };

    public static PointerFrame Feed(InputState input, in Letterbox box)
    {
        var screen = box.WindowToScreen(GetMousePosition());
        bool held = IsMouseButtonDown(MouseButton.Left);
        input.SetPointer(screen);
        input.SetButton(held);
        foreach (var (from, to) in Keys) input.SetKey(to, IsKeyDown(from));
        return new PointerFrame(new Vector2(screen.X, Rendering.Camera.CanvasHeight - screen.Y),
            IsMouseButtonPressed(MouseButton.Left), held);
    }

    /// <summary>F11, or Alt with Enter.</summary>
    public static bool FullscreenToggled() =>
        IsKeyPressed(KeyboardKey.F11)
        || ((IsKeyPressed(KeyboardKey.Enter) || IsKeyPressed(KeyboardKey.KpEnter))
            && (IsKeyDown(KeyboardKey.LeftAlt) || IsKeyDown(KeyboardKey.RightAlt)));
}
