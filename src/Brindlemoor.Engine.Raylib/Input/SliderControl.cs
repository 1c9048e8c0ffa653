using System.Numerics;

namespace Brindlemoor.Engine.Raylib.Input;

/// <summary>
/// The behaviour of the interface pass's sliders, apart from drawing. Controls are told apart by the order they
/// are called in each pass. A press on a slider's box takes it; while the button is held the value follows the
/// pointer across the box (clamped to the range), even outside it; the release lets it go.
/// </summary>
public sealed class SliderControl
{
    int active = -1;
    int next;

    /// <summary>Starts a pass: numbering begins again, and the held control is dropped once the button is up.</summary>
    public void BeginPass(in PointerFrame pointer)
    {
        next = 0;
        if (!pointer.Held) active = -1;
    }

    public float Slide(in PointerFrame pointer, Vector2 position, Vector2 size, float value, float min, float max)
    {
        int id = next++;
        if (pointer.WentDown && Contains(position, size, pointer.Position)) active = id;
        if (active != id || !pointer.Held || size.X <= 0) return value;
        float t = Math.Clamp((pointer.Position.X - position.X) / size.X, 0, 1);
        return min + t * (max - min);
    }

    public bool IsHeld(int id) => active == id;
    public int LastId => next - 1;

    static bool Contains(Vector2 position, Vector2 size, Vector2 p) =>
        p.X >= position.X && p.X <= position.X + size.X && p.Y >= position.Y && p.Y <= position.Y + size.Y;
}
