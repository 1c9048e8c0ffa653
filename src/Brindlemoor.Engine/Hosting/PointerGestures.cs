using System.Numerics;
using Brindlemoor.Engine.Input;

namespace Brindlemoor.Engine.Hosting;

/// <summary>
/// The pointer as a player moves it, each gesture running the frames it needs: a press is one frame with the
/// button down over a point, a release one frame with it up, a tap both, a move one frame per step along a
/// straight line from where the pointer is, a drag a press, a move, an optional hold and a release. Points are
/// canvas pixels, y up. Input goes in through the world's <see cref="InputState"/>, the path a mouse takes.
/// </summary>
/// <param name="input">The running world's input (a restarted game brings a new one).</param>
/// <param name="frame">Runs one frame.</param>
public sealed class PointerGestures(Func<InputState> input, Action frame)
{
    public void Press(Vector2 point)
    {
        input().SetPointer(point);
        input().SetButton(true);
        frame();
    }

    public void Release()
    {
        input().SetButton(false);
        frame();
    }

    public void Tap(Vector2 point)
    {
        Press(point);
        Release();
    }

    /// <summary>Puts the pointer on a point and runs a frame.</summary>
    public void PointAt(Vector2 point)
    {
        input().SetPointer(point);
        frame();
    }

    /// <summary>Moves the pointer to <paramref name="to"/> in <paramref name="steps"/> frames.</summary>
    public void MoveTo(Vector2 to, int steps)
    {
        var from = input().PointerPosition;
        for (int i = 1; i <= steps; i++) PointAt(Vector2.Lerp(from, to, (float)i / steps));
    }

    /// <summary>Presses at <paramref name="from"/>, moves to <paramref name="to"/> in <paramref name="steps"/>
    /// frames, holds still there for <paramref name="holdFrames"/> and releases.</summary>
    public void Drag(Vector2 from, Vector2 to, int steps, int holdFrames = 0)
    {
        Press(from);
        MoveTo(to, steps);
        for (int i = 0; i < holdFrames; i++) frame();
        Release();
    }
}
