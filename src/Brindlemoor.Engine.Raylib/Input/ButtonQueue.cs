namespace Brindlemoor.Engine.Raylib.Input;

/// <summary>
/// The button changes that came in between frames, handed to the game one per frame, so a press and its
/// release that arrived together still make a frame with the button down and a later one with it up: a tap.
/// Changes that repeat the state reached so far are dropped.
/// </summary>
public sealed class ButtonQueue
{
    readonly Queue<bool> changes = new();
    bool last;

    /// <summary>The button's state in the current frame.</summary>
    public bool Held { get; private set; }

    public void Push(bool down)
    {
        if (down == last) return;
        last = down;
        changes.Enqueue(down);
    }

    /// <summary>Moves to the next frame: the oldest change waiting takes effect, if any; else the button stays as
    /// it was. Returns whether it went down in this frame.</summary>
    public bool NextFrame()
    {
        bool before = Held;
        if (changes.TryDequeue(out bool down)) Held = down;
        return Held && !before;
    }
}
