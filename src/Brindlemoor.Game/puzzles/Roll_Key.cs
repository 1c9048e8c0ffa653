using System.Numerics;
using Brindlemoor.Engine.Core;
using Brindlemoor.Engine.Physics;
using Brindlemoor.Engine.Scenes;
using Brindlemoor.Game.core;

namespace Brindlemoor.Game.puzzles;

/// <summary>
/// The key of the rolling-key board: a dynamic body ("ball") that rolls in the board the player turns
/// (<see cref="Rotate_Hand1"/>). Every fixed step pushes it by the device's tilt in the Android build and by the
/// keyboard's axes in every other one; while the player holds one of the arrow controls "up", "left" or "right"
/// it is pushed every drawn frame, so that push depends on the frame rate. A key that falls out of the board
/// comes back home. <see cref="hit_check_Roll_Key"/> on the same object notices the goal.
/// <para>Not one of the zoom-view puzzles: it has no answer table, skip button or solve tail, never closes its
/// view and takes presses whatever the input lock says; its solved flag is door 50.</para>
/// </summary>
public sealed class Roll_Key : GameBehaviour
{
    /// <summary>The door flag that marks the board solved.</summary>
    public const int SolvedDoor = 50;
    /// <summary>A key at this local height or lower has fallen out of the board.</summary>
    const float FallLine = -5;
    /// <summary>Where closing the view puts the key; the scene gives the key this home.</summary>
    static readonly Vector3 ClosedPlace = new(-1.828f, 0, 0);

    /// <summary>Scene-set: tilt and keyboard pushes are applied.</summary>
    public bool inPlay = true;
    /// <summary>Force per unit of tilt or axis.</summary>
    public float speed = 50;
    /// <summary>The smoothed input of the previous fixed step.</summary>
    [RunTime] public Vector2 prevAcceleration;
    /// <summary>The object under the pointer at the last press that hit a collider.</summary>
    [RunTime] public GameObject? current_target;
    /// <summary>An arrow control is being held.</summary>
    [RunTime] public bool key_move;

    static readonly Operations<Roll_Key> Ops = new() { ["SetState"] = k => k.SetState(false) };

    /// <summary>A scene binding takes no argument: bound, it stops the key, the only change the state makes.</summary>
    protected override IOperationTable Operations => Ops;

    Rigidbody2D Body => GetComponent<Rigidbody2D>()!;

    Property Record => GetComponent<Property>()!;

    bool Solved => Global.door_arr[SolvedDoor];

    protected override void CheckScene(SceneNeeds needs)
    {
        if (GetComponent<Rigidbody2D>() == null) needs.Report("needs a rigid body on its own object");
        if (GetComponent<Collider2D>() == null) needs.Report("needs a collider on its own object");
    }

    protected override void OnActivate()
    {
        if (GetComponent<Property>() == null) GameObject.AddComponent<Property>();
        // A key asleep on a floor that turns away under it would hang in mid-air.
        Body.SleepingAllowed = false;
    }

    protected override void OnFixedStep()
    {
        if (Solved) return;
        if (GameObject.LocalPosition.Y <= FallLine)
        {
            PutBack(Record.position);
            return;
        }
        if (!inPlay) return;
        float blend = MathF.Min((float)GameWorld.FixedStepSeconds * 50, 1);
        prevAcceleration = Vector2.Lerp(prevAcceleration, Tilt(), blend);
        Body.AddForce(prevAcceleration * speed);
    }

    /// <summary>The device's tilt, doubled and at most 1 long, on Android; the keyboard's axes, a quarter each,
    /// elsewhere.</summary>
    Vector2 Tilt()
    {
        var input = World.Input;
        if (!IsAndroid) return new Vector2(input.GetAxis("Horizontal"), input.GetAxis("Vertical")) * 0.25f;
        var tilt = new Vector2(input.Acceleration.X, input.Acceleration.Y) * 2;
        return tilt.Length() > 1 ? Vector2.Normalize(tilt) : tilt;
    }

    /// <summary>Only a press that starts on an arrow control holds it: sliding onto one later does not. The
    /// object pressed is the one the engine's pointer router gave the press: the topmost collider's, triggers
    /// included.</summary>
    protected override void OnFrame()
    {
        var input = World.Input;
        if (input.PointerWentDown)
        {
            Log.Log("down");
            if (World.Pointer.Pressed is { } pressed)
            {
                current_target = pressed;
                if (pressed.GetComponent<Property>()?.id == "arrow") key_move = true;
            }
        }
        if (input.PointerWentUp)
        {
            key_move = false;
            Log.Log("upppppp");
        }
        if (key_move) Body.AddForce(ArrowForce(current_target!.Name));
    }

    static Vector2 ArrowForce(string arrow) => arrow switch
    {
        "up" => Vector2.UnitY * 10,
        "left" => -Vector2.UnitX * 5,
        "right" => Vector2.UnitX * 5,
        _ => Vector2.Zero,
    };

    /// <summary>False stops the key for good: no more tilt, and its body no longer moves by forces or gravity.</summary>
    public void SetState(bool state)
    {
        if (state) return;
        inPlay = false;
        Body.IsKinematic = true;
    }

    protected override void OnDeactivate()
    {
        if (!Global.inner_open) PutBack(ClosedPlace);
    }

    /// <summary>Puts the key at a local place, at rest: a body keeps its velocity across a move, and a fallen key
    /// would arrive at its falling speed and drop out again.</summary>
    public void PutBack(Vector3 place)
    {
        GameObject.LocalPosition = place;
        Body.Velocity = Vector2.Zero;
        Body.AngularVelocity = 0;
    }
}
