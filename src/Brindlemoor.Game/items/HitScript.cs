using System.Numerics;
using Brindlemoor.Engine.Core;
using Brindlemoor.Engine.Physics;
using Brindlemoor.Engine.Rendering;
using Brindlemoor.Engine.Scenes;
using Brindlemoor.Engine.Tweens;
using Brindlemoor.Game.core;

namespace Brindlemoor.Game.items;

/// <summary>The side from which a placed item slides into a multi-spot target.</summary>
public enum MyEnum { None = 0, Top = 1, Bottom = 2, Left = 3, Right = 4 }

/// <summary>
/// A place where inventory items are used. Its state is not kept here: it is the set of its numbers that are
/// set in the shared <c>hit_arr</c>, so on its first frame it rebuilds its look from those flags. Children:
/// "panel" (the waiting look, with one picture per number, "panel/N"), "object" (the completed look) and, on
/// the final target, "char". A single-spot target (one number) is its own drop zone; the zones of a multi-spot
/// target are the pictures under "panel".
/// </summary>
public sealed class HitScript : GameBehaviour
{
    /// <summary>The tag of every drop zone.</summary>
    public const string DropZoneTag = "Finish";

    /// <summary>The target's number list: indices into the shared <c>hit_arr</c>.</summary>
    public List<int> hit_arr = new();
    public List<GameObject> hide_arr = new();
    public List<GameObject> show_arr = new();
    public bool Panel_Active;
    public int Hit_Type = 1;
    public float Animation_Time = 1.5f;
    public int Saw_Another_Hint;
    public float char_scale;
    public MyEnum Hit_move_type = MyEnum.None;
    public int Board_val;
    /// <summary>The last slide-in.</summary>
    public Sequence? scale_Sequence;

    static readonly Operations<HitScript> Ops = new()
    {
        ["hide_show"] = h => h.hide_show(),
        ["call_fun"] = h => h.call_fun(),
        ["game_complete_fun"] = h => h.game_complete_fun(),
        ["congrts_page"] = h => h.congrts_page(),
    };

    protected override IOperationTable Operations => Ops;

    /// <summary>The start of the last slide-in, shared by all targets of a world.</summary>
    public sealed class SlideStart
    {
        public float hit_move_disX, hit_move_disY;
    }

    /// <summary><see cref="Animation_Time"/> as the decimal the scene gives: 0.3f itself lies a hair above 0.3,
    /// which would put a deadline one frame late.</summary>
    internal double AnimationSeconds => (double)(decimal)Animation_Time;

    /// <summary>Each number is a flag index, and a multi-spot target has the picture "panel/N" of each; the final
    /// target has the character that grows at the end.</summary>
    protected override void CheckScene(SceneNeeds needs)
    {
        foreach (int n in hit_arr)
        {
            if (n < 1 || n >= Global.FlagCount) needs.Report($"hit_arr holds {n}, not a number from 1 to {Global.FlagCount - 1}");
            else if (hit_arr.Count > 1) needs.Child(GameObject, "panel/" + n);
        }
        if (char_scale != 0) needs.Child(GameObject, "char");
    }

    internal GameObject? Panel => GameObject.Find("panel");
    GameObject? Object => GameObject.Find("object");

    protected override void OnFirstFrame()
    {
        if (Board_val == 0) Board_val = int.Parse(GameObject.Name[5..]);
        if (hit_arr.Count == 1 ? Waits(hit_arr[0]) : WaitsForSome()) return;
        Panel?.SetActive(false);
        Object?.SetActive(true);
        SetColliderEnabled(GameObject, false);
        hide_show();
        // The final target completed in a game that was quit before its ending was over: the save still offers
        // Resume, so the ending plays now, or the game could never be finished.
        if (char_scale != 0) start_ending();
    }

    /// <summary>The ending after this, the final target, is complete: the music stops and input stays locked;
    /// 2 s for the target's own reveal, then its character and the "complete" overlay grow for 3 s, then the
    /// congratulations page. The steps run on the target itself, so drops elsewhere meanwhile cannot change
    /// whose character they show.</summary>
    internal void start_ending()
    {
        World.Shared<Inventory_Script.ClassState>().game_end = true;
        Global.mouse_enabled = false;
        Global.Stop_Sound("Bg_snd");
        Invoke("game_complete_fun", 2);
    }

    public void game_complete_fun()
    {
        Global.PlayEndingShow(GameObject, char_scale, from: null);
        Invoke("congrts_page", 3);
    }

    public void congrts_page() => Global.ShowCongratulationsPage();

    /// <summary>A single-spot target that has not had its item is armed as its own drop zone.</summary>
    bool Waits(int number)
    {
        SetPictureShown(number, false);
        if (Global.hit_arr[number]) return false;
        ShowWaiting();
        if (GetComponent<BoxCollider2D>() is { } zone) zone.IsTrigger = true;
        GameObject.Tag = DropZoneTag;
        return true;
    }

    /// <summary>Placed items show; each free spot is armed as a drop zone.</summary>
    bool WaitsForSome()
    {
        int placed = 0;
        foreach (int n in hit_arr)
        {
            var spot = Need(GameObject, "panel/" + n);
            if (Global.hit_arr[n])
            {
                SetPictureShown(spot, true);
                placed++;
                SetColliderEnabled(spot, false);
                continue;
            }
            SetPictureShown(spot, false);
            if (spot.GetComponent<BoxCollider2D>() == null)
            {
                var zone = spot.AddComponent<BoxCollider2D>();
                zone.Size = new Vector2(0.05f, 0.05f);
                zone.IsTrigger = true;
            }
            spot.Tag = DropZoneTag;
        }
        if (placed == hit_arr.Count) return false;
        ShowWaiting();
        return true;
    }

    void ShowWaiting()
    {
        Panel?.SetActive(true);
        Object?.SetActive(false);
    }

    /// <summary>The completion reveal: the hide and show lists, and a panel that stays shows every placed item.</summary>
    public void hide_show()
    {
        foreach (var obj in hide_arr) obj.SetActive(false);
        foreach (var obj in show_arr) obj.SetActive(true);
        var panel = Panel;
        if (!Panel_Active || panel == null) return;
        panel.SetActive(true);
        foreach (int n in hit_arr)
            if (Global.hit_arr[n] && panel.Find(n.ToString()) is { } picture) SetPictureShown(picture, true);
    }

    public void hide_show_fun(double seconds) => Invoke("hide_show", seconds);

    public void object_mc_visible_fun(double seconds) => Invoke("call_fun", seconds);

    public void call_fun() => Object?.SetActive(true);

    /// <summary>A placed item slides in from one side by its own size, then bounces.</summary>
    public void hit_obj_anim(GameObject item, MyEnum direction)
    {
        Log.Log("hittt....type..." + direction);
        if (direction == MyEnum.None) return;
        var home = item.LocalPosition;
        var size = WorldSize(item);
        var start = direction switch
        {
            MyEnum.Top => home with { Y = home.Y + size.Y },
            MyEnum.Bottom => home with { Y = home.Y - size.Y },
            MyEnum.Left => home with { X = home.X - size.X },
            _ => home with { X = home.X + size.X },
        };
        var shared = World.Shared<SlideStart>();
        shared.hit_move_disX = start.X;
        shared.hit_move_disY = start.Y;
        var scale = item.LocalScale;
        var bounced = new Vector3(scale.X * 1.15f, scale.Y * 1.15f, scale.Z);
        // The jump is made here rather than as a zero-length first step, so that the item is never seen at
        // home before it slides in.
        item.LocalPosition = start;
        var tweens = World.Tweens;
        scale_Sequence = tweens.Sequence()
            .Then(tweens.MoveLocal(item, home, 0.3))
            .Then(tweens.Scale(item, bounced, 0.1))
            .Then(tweens.Scale(item, scale, 0.1));
    }

    static Vector2 WorldSize(GameObject item)
    {
        var sprite = item.GetComponent<SpriteRenderer>()?.Sprite;
        if (sprite == null) return Vector2.Zero;
        var scale = item.LossyScale;
        return sprite.Size * new Vector2(MathF.Abs(scale.X), MathF.Abs(scale.Y));
    }

    void SetPictureShown(int number, bool shown)
    {
        if (GameObject.Find("panel/" + number) is { } picture) SetPictureShown(picture, shown);
    }

    internal static void SetPictureShown(GameObject picture, bool shown)
    {
        if (picture.GetComponent<SpriteRenderer>() is { } renderer) renderer.Enabled = shown;
    }

    internal static void SetColliderEnabled(GameObject obj, bool enabled)
    {
        if (obj.GetComponent<BoxCollider2D>() is { } collider) collider.Enabled = enabled;
    }
}
