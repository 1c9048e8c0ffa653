using Brindlemoor.Engine.Core;
using Brindlemoor.Engine.Physics;
using Brindlemoor.Engine.Rendering;
using Brindlemoor.Engine.Scenes;
using Brindlemoor.Game.core;

namespace Brindlemoor.Game.puzzles;

/// <summary>
/// The goal of the rolling-key board, watched from the key: when the key starts to overlap the trigger "door"
/// the board is solved (door 50, saved at once), the key disappears, the goal plays its animation and 1.5 s
/// later the closed door ("shadow/door") gives way to the open one ("ans_door"). The names are the key's
/// siblings under the board's root.
/// </summary>
public sealed class hit_check_Roll_Key : GameBehaviour
{
    static readonly Operations<hit_check_Roll_Key> Ops = new() { ["open_fun"] = h => h.open_fun() };

    protected override IOperationTable Operations => Ops;

    protected override IEnumerable<string> ScheduledOperations => ["open_fun"];

    GameObject Sibling(string path) => Need(GameObject.Parent!, path);

    protected override void CheckScene(SceneNeeds needs)
    {
        if (GameObject.Parent is not { } root)
        {
            needs.Report("needs to be on a child of the board's root");
            return;
        }
        needs.Child(root, "ball");
        needs.Child<Animation>(root, "door");
        needs.Child(root, "shadow/door");
        needs.Child(root, "ans_door");
    }

    /// <summary>Trigger events come after the physics step, so switching the key off (which moves it home) is safe here.</summary>
    protected override void OnTriggerEnter(Collider2D other)
    {
        var name = other.GameObject.Name;
        bool goal = name == "door";
        Log.Log((goal ? "True" : "False") + "hit..name..." + name);
        if (!goal || Global.door_arr[Roll_Key.SolvedDoor]) return;
        ReachGoal();
    }

    /// <summary>The key is home: the board is solved, and the goal opens; also a tester's solve.</summary>
    internal void ReachGoal()
    {
        Global.door_arr[Roll_Key.SolvedDoor] = true;
        Global.mouse_enabled = false;
        Sibling("ball").SetActive(false);
        Global.SaveGame();
        Sibling("door").GetComponent<Animation>()!.Play();
        Invoke("open_fun", 1.5);
    }

    /// <summary>Runs on the switched-off key: deferred calls outlive their object's activation.</summary>
    public void open_fun()
    {
        Sibling("shadow/door").SetActive(false);
        Sibling("ans_door").SetActive(true);
        Global.mouse_enabled = true;
    }
}
