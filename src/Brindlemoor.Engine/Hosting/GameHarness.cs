using System.Numerics;
using Brindlemoor.Engine.Audio;
using Brindlemoor.Engine.Core;
using Brindlemoor.Engine.Input;
using Brindlemoor.Engine.Platform;
using Brindlemoor.Engine.Time;

namespace Brindlemoor.Engine.Hosting;

/// <summary>
/// Drives a headless game the way a player would, for tests and scenario scripts. The pointer moves through
/// <see cref="PointerGestures"/>, so each gesture runs the frames it needs. Objects are named by path
/// ("/Canvas/Bg1/arw1") and touched at <see cref="ScreenPoint.Of"/>; an object that is missing or inactive
/// fails the step.
/// </summary>
public sealed class GameHarness : IDisposable
{
    readonly PointerGestures gestures;

    public GameHarness(HeadlessHostOptions options) : this(new HeadlessHost(options))
    {
    }

    /// <summary>Drives a game on any host, a window's included; the harness disposes it.</summary>
    public GameHarness(IScenarioHost host)
    {
        Host = host;
        gestures = new PointerGestures(() => World.Input, Host.Step);
    }

    public IScenarioHost Host { get; }
    public GameWorld World => Host.World;
    public DebugLog Log => World.Log;
    /// <summary>The sounds a headless game played; a windowed game plays them for real and records none.</summary>
    public RecordingAudioBackend Audio => (Host as HeadlessHost)?.Audio
        ?? throw new InvalidOperationException("only a headless game records the sounds it plays");
    InputState Input => World.Input;

    public void Tap(string path) => gestures.Tap(PointOf(path));

    public void Press(string path) => gestures.Press(PointOf(path));

    /// <summary>Presses wherever the pointer is, for one frame.</summary>
    public void Press() => gestures.Press(Input.PointerPosition);

    public void Release() => gestures.Release();

    /// <summary>Presses on one object, moves to another in <paramref name="steps"/> frames and releases there.
    /// Both points are taken before the drag starts, so a dragged object that follows the pointer is fine.</summary>
    public void Drag(string fromPath, string toPath, int steps = 10)
        => gestures.Drag(PointOf(fromPath), PointOf(toPath), steps);

    /// <summary>Taps a screen point (canvas pixels, y up): whatever is on top there takes it.</summary>
    public void TapAt(Vector2 screen) => gestures.Tap(screen);

    /// <summary>Moves the pointer to a screen point (canvas pixels, y up) and runs a frame.</summary>
    public void Pointer(float x, float y) => gestures.PointAt(new Vector2(x, y));

    /// <summary>Holds a key for one frame and lets go of it in the next.</summary>
    public void Key(Key key)
    {
        Input.SetKey(key, true);
        Host.Step();
        Input.SetKey(key, false);
        Host.Step();
    }

    /// <summary>Holds an axis ("Horizontal" or "Vertical") at a value until it is set again; runs no frame.</summary>
    public void Axis(string name, float value)
    {
        switch (name)
        {
            case "Horizontal": Input.HorizontalOverride = value; break;
            case "Vertical": Input.VerticalOverride = value; break;
            default: throw new HarnessException($"no input axis named \"{name}\"; the axes are Horizontal and Vertical");
        }
    }

    /// <summary>Holds the device's tilt (in g, x right, y up, z out of the screen) until it is set again; runs no
    /// frame.</summary>
    public void Accel(float x, float y, float z) => Input.Acceleration = new Vector3(x, y, z);

    /// <summary>Moves the pointer round the screen position of the object at <paramref name="path"/> by
    /// <paramref name="degrees"/> (negative: clockwise) in <paramref name="frames"/> equal steps, one frame each,
    /// keeping its distance; the button stays as it is, so a held pointer turns what it pressed.</summary>
    public void Arc(string path, float degrees, int frames)
    {
        var centre = PointOf(path);
        var start = Input.PointerPosition - centre;
        for (int i = 1; i <= frames; i++)
        {
            float turn = degrees * i / frames * MathF.PI / 180;
            gestures.PointAt(centre + Vector2.Transform(start, Matrix3x2.CreateRotation(turn)));
        }
    }

    /// <summary>Runs frames until the game time has moved on by <paramref name="seconds"/>: "wait 0.2" is 12 frames,
    /// so a call due 0.2 s from now has run.</summary>
    public void Wait(double seconds)
    {
        double until = World.Time + seconds;
        while (!Deadline.Reached(World.Time, until)) Host.Step();
    }

    public void Frames(int count)
    {
        for (int i = 0; i < count; i++) Host.Step();
    }

    /// <summary>Fails unless the running world's log has a line that is exactly <paramref name="text"/>.</summary>
    public void ExpectLog(string text)
    {
        if (Log.Contains(text)) return;
        var tail = Log.Lines.Skip(Math.Max(0, Log.Lines.Count - 5)).Select(l => "\n  " + DebugLog.Format(l));
        throw new HarnessException(Log.Lines.Count == 0
            ? $"no log line \"{text}\": the log is empty"
            : $"no log line \"{text}\"; the last lines are:" + string.Concat(tail));
    }

    public void Restart() => Host.Restart();

    public void DumpState(string file)
    {
        try
        {
            Host.DumpState(file);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            throw new HarnessException($"cannot write {file}: {e.Message}");
        }
    }

    /// <summary>The screen point a tap on the object at <paramref name="path"/> uses.</summary>
    public Vector2 PointOf(string path)
    {
        var obj = World.Find(path) ?? throw new HarnessException($"no object at {path}");
        if (!obj.ActiveInHierarchy) throw new HarnessException($"{obj.Path} is not active");
        return ScreenPoint.Of(obj);
    }

    public void Dispose() => Host.Dispose();
}
