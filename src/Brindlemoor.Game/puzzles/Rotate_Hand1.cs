using System.Numerics;
using Brindlemoor.Engine.Core;
using Brindlemoor.Engine.Physics;
using Brindlemoor.Engine.Scenes;
using Brindlemoor.Game.core;

namespace Brindlemoor.Game.puzzles;

/// <summary>
/// The root of the rolling-key board: pressing on it and moving the pointer round it turns <see cref="Wheel"/>
/// 1.2 degrees for every frame in which the pointer went round, in the direction it went (only the sign of the
/// change counts). It also shows the solved board when a game starts with door 50 set, and puts the board and
/// the key back when the view closes.
/// <para>Not one of the zoom-view puzzles: no skip button, no piece taps, no solve tail. Of the tile record it
/// uses the turn <c>rot_val</c> on its own object and the key's home <c>position</c>. Its presses come from its
/// own collider; the release comes wherever the pointer is.</para>
/// </summary>
public sealed class Rotate_Hand1 : GameBehaviour
{
    const float DegreesPerStep = 0.4f, StepsPerFrame = 3;

    /// <summary>Scene-set: the object that is turned.</summary>
    [SceneRequired] public GameObject? Wheel;
    /// <summary>The pointer was pressed on this object and is still down.</summary>
    [RunTime] public bool isRotating;
    /// <summary>The pointer's angle round this object in this frame and the last, degrees in (-180, 180].</summary>
    [RunTime] public float angle, old_angle;

    Property Record => GetComponent<Property>()!;

    bool Solved => Global.door_arr[Roll_Key.SolvedDoor];

    protected override void CheckScene(SceneNeeds needs)
    {
        if (GetComponent<Property>() == null) needs.Report("needs a tile record on its own object");
        if (GetComponent<Collider2D>() == null) needs.Report("needs a collider on its own object, which takes the presses that turn the board");
        needs.Child(GameObject, "shadow/door");
        needs.Child(GameObject, "ans_door");
        needs.Child<Property>(GameObject, "ball");
        needs.Child<Roll_Key>(GameObject, "ball");
    }

    protected override void OnFirstFrame()
    {
        if (!Solved) return;
        Need(GameObject, "shadow/door").SetActive(false);
        Need(GameObject, "ans_door").SetActive(true);
        Need(GameObject, "ball").SetActive(false);
    }

    protected override void OnPointerPress() => isRotating = true;

    protected override void OnPointerRelease() => isRotating = false;

    /// <summary>The last angle is kept from one press to the next, so the first frame of a press may turn a step.
    /// Where the angle jumps from 180 to -180 that frame counts the other way.</summary>
    protected override void OnFrame()
    {
        if (!isRotating || Solved) return;
        var camera = World.Camera;
        var centre = camera.WorldToViewport(GameObject.Position);
        var pointer = camera.ScreenToViewport(World.Input.PointerPosition);
        angle = MathF.Atan2(centre.Y - pointer.Y, centre.X - pointer.X) * 57.29578f;
        if (angle < old_angle) Turn(forward: true);
        else if (angle > old_angle) Turn(forward: false);
        else ShowTurn();
        old_angle = angle;
    }

    /// <summary>One frame's turn by a key: the right arrow (<paramref name="direction"/> 1) turns it as the pointer
    /// going forward round it does, the left arrow (-1) the other way.</summary>
    public void TurnByKey(int direction)
    {
        if (Solved || direction == 0) return;
        Turn(forward: direction > 0);
    }

    void Turn(bool forward)
    {
        Log.Log(forward ? "forward" : "reverse");
        Record.rot_val += forward ? -StepsPerFrame : StepsPerFrame;
        ShowTurn();
    }

    void ShowTurn()
    {
        var wheel = Wheel!;
        wheel.LocalEulerAngles = new Vector3(0, 0, Record.rot_val * DegreesPerStep - (wheel.Parent?.WorldRotationZ ?? 0));
    }

    /// <summary>No inner-box guard: the board is put back whenever its object goes inactive.</summary>
    protected override void OnDeactivate()
    {
        Record.rot_val = 0;
        Need(GameObject, "shadow").LocalEulerAngles = Vector3.Zero;
        var key = Need(GameObject, "ball");
        key.GetComponent<Roll_Key>()!.PutBack(key.GetComponent<Property>()!.position);
        isRotating = false;
    }
}
