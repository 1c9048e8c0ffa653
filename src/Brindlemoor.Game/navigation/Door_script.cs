using System.Numerics;
using Brindlemoor.Engine.Core;
using Brindlemoor.Engine.Physics;
using Brindlemoor.Engine.Rendering;
using Brindlemoor.Engine.Scenes;
using Brindlemoor.Game.core;

namespace Brindlemoor.Game.navigation;

/// <summary>
/// A door: opens once, on the press, and stays open (<c>door_arr</c>, saved). It neither takes nor tests the
/// input lock, and ignores the menu. A door already open when first shown starts in its open look, a sliding
/// part already at its end position.
/// </summary>
public sealed class Door_script : GameBehaviour
{
    /// <summary>The part that slides open; when not set, the first opening uses the door itself.</summary>
    public GameObject? move_clip;
    /// <summary>Seconds from the opening press to the open look.</summary>
    public float Animation_Time;
    /// <summary>Local position <see cref="move_clip"/> slides to; both 0 = no slide.</summary>
    public float moveX;
    public float moveY;
    /// <summary>The door reacts only while a zoom view is open.</summary>
    public bool zooming;
    /// <summary>Clue marked seen by a press; 0 = none.</summary>
    public int saw_another_hint;
    /// <summary>Item taken out of the inventory by a press; 0 = none.</summary>
    [SceneField] internal int iobj_remove = 0;
    /// <summary>Index in <c>door_arr</c>; 0 = the number after the first four characters of the name.</summary>
    public int door_val;
    public bool open_eff = true;
    public List<GameObject> hide_arr = new();
    public List<GameObject> show_arr = new();

    static readonly Operations<Door_script> Ops = new() { ["hide_show_fun"] = d => d.hide_show_fun() };

    protected override IOperationTable Operations => Ops;

    bool Slides => moveX != 0 || moveY != 0;

    protected override void OnFirstFrame()
    {
        ReadNumber();
        bool open = Global.door_arr[door_val];
        if (open)
        {
            DisableCollider();
            hide_show_fun();
        }
        else
        {
            if (GameObject.GetComponent<BoxCollider2D>() == null) GameObject.AddComponent<BoxCollider2D>();
            GameObject.Find("panel")?.SetActive(true);
            GameObject.Find("object")?.SetActive(false);
        }
        if (open && Slides)
        {
            var part = move_clip ?? throw new InvalidOperationException($"{GameObject.Path} slides but has no move_clip");
            part.SetActive(true);
            part.LocalPosition = new Vector3(moveX, moveY, 0);
        }
    }

    protected override void OnPointerPress()
    {
        if (zooming && !Global.zoom) return;
        if (saw_another_hint != 0) Global.seen_arr[saw_another_hint] = true;
        if (iobj_remove != 0) Global.iobj_remove_fun(iobj_remove);
        ReadNumber();
        if (Global.door_arr[door_val]) return;
        Log.Log("comee000");
        move_clip ??= GameObject;
        move_clip.SetActive(true);
        Global.door_arr[door_val] = true;
        DisableCollider();
        Global.SaveGame();
        Global.Play_Sound("Dooropen_snd");
        var animation = GameObject.Find("panel")?.GetComponent<Animation>();
        if (animation is { HasAnimation: true }) animation.Play();
        if (Slides)
        {
            Log.Log("comee1111");
            World.Tweens.MoveLocalX(move_clip, moveX, 0.4);
            World.Tweens.MoveLocalY(move_clip, moveY, 0.4);
        }
        if (open_eff) Global.open_eff_fun(GameObject);
        Invoke("hide_show_fun", Animation_Time);
    }

    /// <summary>The open look.</summary>
    public void hide_show_fun()
    {
        GameObject.Find("panel")?.SetActive(false);
        GameObject.Find("object")?.SetActive(true);
        foreach (var obj in hide_arr) obj.SetActive(false);
        foreach (var obj in show_arr) obj.SetActive(true);
        move_clip?.SetActive(true);
    }

    void ReadNumber()
    {
        if (door_val == 0) door_val = int.Parse(GameObject.Name.AsSpan(4));
    }

    void DisableCollider()
    {
        var collider = GameObject.GetComponent<BoxCollider2D>();
        if (collider != null) collider.Enabled = false;
    }
}
