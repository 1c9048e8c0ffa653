/*
 * Builds worlds, boxes and balls for the tests and steps them through time. A test calls NewWorld,
 * places objects with Box and Ball, attaches recorders if it needs an event log, and then calls
 * Run.
 */
using System.Numerics;
using Brindlemoor.Engine.Core;
using Brindlemoor.Engine.Physics;
using Brindlemoor.Engine.Time;

namespace Brindlemoor.Engine.Tests.Physics;

/// <summary>Small builders for physics and pointer tests.</summary>
static class Scene
{
    /// <summary>
    /// Shorter than the 0.02 s physics step, so some frames pass without one.
    /// </summary>
    public const double Frame = 1.0 / 60;

    public static GameWorld NewWorld() => new(new WorldOptions { Seed = 1 });

    /// <summary>
    /// Adds no rigid body; a caller that wants the box to move by physics adds one. The position is
    /// local to the parent, if there is one.
    /// </summary>
    public static GameObject Box(GameWorld world, string name, Vector2 at, Vector2 size, bool trigger = false, GameObject? parent = null)
    {
        var obj = world.CreateObject(name, parent);
        obj.LocalPosition = new Vector3(at, 0);
        var box = obj.AddComponent<BoxCollider2D>();
        box.Size = size;
        box.IsTrigger = trigger;
        return obj;
    }

    public static GameObject Ball(GameWorld world, string name, Vector2 at, float radius)
    {
        var obj = world.CreateObject(name);
        obj.LocalPosition = new Vector3(at, 0);
        obj.AddComponent<CircleCollider2D>().Radius = radius;
        obj.AddComponent<Rigidbody2D>();
        return obj;
    }

    /// <summary>Puts an <see cref="EventRecorder"/> on each object, all writing to one log.</summary>
    public static List<string> Record(params GameObject[] objects) => RecordInto(new List<string>(), objects);

    /// <summary>
    /// Takes an existing log, so that objects created later in a test write into the same sequence
    /// of events.
    /// </summary>
    public static List<string> RecordInto(List<string> log, params GameObject[] objects)
    {
        foreach (var obj in objects) obj.AddComponent<EventRecorder>().Log = log;
        return log;
    }

    /// <summary>
    /// Counts from zero on each call, so successive calls add up. Whole frames are stepped: 0.25 s
    /// in frames of 0.1 takes three.
    /// </summary>
    public static void Run(GameWorld world, double seconds, double frame = Frame)
    {
        for (double t = 0; !Deadline.Reached(t, seconds); t += frame) world.Step(frame);
    }
}
