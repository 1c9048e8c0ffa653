using System.Numerics;
using Brindlemoor.Engine.Audio;
using Brindlemoor.Engine.Core;
using Brindlemoor.Engine.Physics;
using Brindlemoor.Engine.Rendering;
using Brindlemoor.Engine.Scenes;

namespace Brindlemoor.Engine.Tests.Fixtures;

// Components the fixture scenes name. They are written the way game components are: the design's own field
// names, a private scene-set field, a record array, references of every kind.

public enum HitKind { Single, Multi }

public sealed class Sound
{
    public string name = "";
    public AudioClip? clip;
    public float volume = 1;
    public float pitch = 1;
    public bool loop;
}

public sealed class SoundBank : Component
{
    public Sound[] sounds = [];
}

/// <summary>Logs its message when the pointer is released over its box collider. It reads the frame's input
/// itself rather than taking routed pointer events, so it checks where the harness puts the pointer.</summary>
public sealed class TapLogger : Component
{
    static readonly Operations<TapLogger> Ops = new() { ["log_fun"] = t => t.World.Log.Log(t.message) };
    protected override IOperationTable Operations => Ops;

    public string message = "";

    protected internal override void OnFrame()
    {
        var input = World.Input;
        if (input.PointerWentUp && Covers(World.Camera.ScreenToWorld(input.PointerPosition))) World.Log.Log(message);
    }

    bool Covers(Vector3 worldPoint)
    {
        var box = GameObject.GetComponent<BoxCollider2D>();
        if (box == null) return false;
        var local = GameObject.InverseTransformPoint(worldPoint);
        var d = new Vector2(local.X, local.Y) - box.Offset;
        return MathF.Abs(d.X) <= box.Size.X / 2 + 1e-4f && MathF.Abs(d.Y) <= box.Size.Y / 2 + 1e-4f;
    }
}

public sealed class Clue_box : Component
{
    public string seen_true = "";
    public HitKind Hit_Type;
    public int[] counts = [];
    public List<GameObject> panels = new();
    public TapLogger? logger;
    public GameObject? slot_template;
    public Color tint = Color.White;
    [SceneField] int char_scale = 0;

    public int CharScale => char_scale;
}

/// <summary>Records, at its creation, what the load had already done: so tests can check that every field was
/// bound before any hook ran.</summary>
public sealed class BindProbe : Component
{
    public string label = "";
    public GameObject? other;

    protected internal override void OnCreate() =>
        World.Log.Log($"{label} created, other={other?.Name ?? "unbound"} with {other?.Components.Count ?? 0} components");

    protected internal override void OnActivate() => World.Log.Log($"{label} activated");
}

/// <summary>Keeps each frame's input as the game would read it.</summary>
public sealed class InputProbe : Component
{
    public readonly record struct Sample(int Frame, Vector2 Pointer, bool Held, bool WentDown, bool WentUp, bool Escape, float Horizontal);

    public readonly List<Sample> Samples = new();

    protected internal override void OnFrame()
    {
        var input = World.Input;
        Samples.Add(new Sample(World.FrameCount, input.PointerPosition, input.PointerHeld, input.PointerWentDown,
            input.PointerWentUp, input.KeyWentDown(global::Brindlemoor.Engine.Input.Key.Escape), input.GetAxis("Horizontal")));
    }
}

/// <summary>States what it needs: a reference every scene must set, and the children it would look up at play.</summary>
public sealed class Needy : Component
{
    [SceneRequired] public GameObject? holder;
    public int pictures;

    protected internal override void CheckScene(SceneNeeds needs)
    {
        needs.Child<TapLogger>(GameObject, "button");
        for (int i = 0; i < pictures; i++) needs.NumberedChild(holder, i);
    }
}

/// <summary>Holds a text file of the content folder.</summary>
public sealed class Notes : Component
{
    public TextAsset? text;
}

/// <summary>Schedules two names on itself but gives only one, and keeps a count at run time.</summary>
public sealed class Ticker : Component
{
    static readonly Operations<Ticker> Ops = new() { ["tick"] = t => t.count++ };
    protected override IOperationTable Operations => Ops;
    protected internal override IEnumerable<string> ScheduledOperations => ["tick", "tock"];

    [RunTime] public int count;
    public int period;
}
