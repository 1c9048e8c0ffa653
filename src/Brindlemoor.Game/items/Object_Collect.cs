using System.Globalization;
using System.Numerics;
using Brindlemoor.Engine.Core;
using Brindlemoor.Engine.Rendering;
using Brindlemoor.Engine.Scenes;
using Brindlemoor.Game.core;

namespace Brindlemoor.Game.items;

/// <summary>The one-time entrance of a collectible object. Ground and Blast have no entrance of their own and
/// show the object at once, like None.</summary>
#pragma warning disable CS8981 // the scene names the type so
public enum effectz { None = 0, Thunder1 = 1, BlueStar = 2, Ground = 3, Blast = 4 }
#pragma warning restore CS8981

/// <summary>
/// A collectible object named "obj" followed by its item number. A tap takes it for good: burst, flight of its
/// picture to the bar, the number appended to <c>inv_arr</c>, a save, and the bar's adding steps, which give
/// input back 1.0 s later. A taken object deletes itself whenever it is created again.
/// </summary>
public sealed class Object_Collect : GameBehaviour
{
    public string iobj_remove = "";
    public string iobj_conditions = "";
    public effectz appear_effect = effectz.None;
    /// <summary>World position of the last tap.</summary>
    public Vector3 target;

    static readonly Operations<Object_Collect> Ops = new()
    {
        ["obj_showing_fun1"] = o => o.obj_showing_fun1(),
        ["obj_showing_fun2"] = o => o.obj_showing_fun2(),
    };

    protected override IOperationTable Operations => Ops;

    string NumberText => GameObject.Name[3..];
    int Number => int.Parse(NumberText);

    /// <summary>The name carries a flag index, and the bar and the flying holder picture the item at its number.</summary>
    protected override void CheckScene(SceneNeeds needs)
    {
        var name = GameObject.Name;
        if (!name.StartsWith("obj", StringComparison.Ordinal) || !int.TryParse(NumberText, NumberStyles.None, CultureInfo.InvariantCulture, out int n)
            || n < 1 || n >= Global.FlagCount)
        {
            needs.Report($"the name \"{name}\" is not \"obj\" followed by an item number from 1 to {Global.FlagCount - 1}");
            return;
        }
        needs.NumberedChild(Global.tween_mc, n);
        needs.NumberedChild(Global.iBox, n);
    }

    protected override void OnCreate() => DeleteIfTaken();

    protected override void OnFirstFrame()
    {
        if (DeleteIfTaken()) return;
        Appear();
    }

    bool DeleteIfTaken()
    {
        Log.Log("obj_start..." + NumberText);
        if (!Global.obj_arr[Number]) return false;
        World.Delete(GameObject);
        return true;
    }

    void Appear()
    {
        int n = Number;
        if (Global.obj_eff_arr1[n]) return;
        switch (appear_effect)
        {
            case effectz.Thunder1:
                StartEntrance(Global.obj_coll_eff, "obj_showing_fun1", 2.6);
                break;
            case effectz.BlueStar:
                StartEntrance(Global.BlueStar_eff, "obj_showing_fun2", 0);
                break;
        }
    }

    /// <summary>Hides the object behind an effect copy and shows it later; the flag is saved at once, so the
    /// entrance plays on the first visit only even if the player leaves before the object shows.</summary>
    void StartEntrance(GameObject? effect, string showing, double delay)
    {
        GameObject.SetActive(false);
        var template = effect ?? throw new InvalidOperationException("Global has no template for the " + appear_effect + " effect");
        var copy = World.Instantiate(template, Global.CanvasObject);
        copy.Position = GameObject.Position;
        Log.Log("obj_enab");
        Global.obj_eff_arr1[Number] = true;
        Global.SaveGame();
        Invoke(showing, delay);
    }

    public void obj_showing_fun1() => ShowWithEntrance();

    public void obj_showing_fun2() => ShowWithEntrance();

    /// <summary>Pops in from 30 % of its scale, fading in from 0.4 and dropping half a unit into place.</summary>
    void ShowWithEntrance()
    {
        var obj = GameObject;
        obj.SetActive(true);
        var home = obj.LocalPosition;
        var scale = obj.LocalScale;
        obj.LocalScale = Vector3.Zero;
        var tweens = World.Tweens;
        var small = new Vector3(scale.X * 0.3f, scale.Y * 0.3f, scale.Z);
        tweens.Sequence()
            .Then(tweens.Scale(obj, small, 0))
            .Then(tweens.Scale(obj, small, 0))
            .Then(tweens.Scale(obj, scale, 0.7));
        if (GetComponent<SpriteRenderer>() is { } renderer)
        {
            renderer.Alpha = 0.4f;
            tweens.Fade(renderer, 1, 0.4);
        }
        obj.LocalPosition = home with { Y = home.Y + 0.5f };
        tweens.MoveLocalY(obj, home.Y, 0.4);
    }

    protected override void OnPointerPress()
    {
        var g = Global;
        if (g.menu_open || !GameObject.Name.Contains("obj")) return;
        if (g.tween_val != 0 || !g.mouse_enabled) return;
        int n = Number;
        g.mouse_enabled = false;
        g.tween_val = n;
        g.obj_col_eff_fun(GameObject);
        g.obj_arr[n] = true;
        // Before the append, so that the condition list already sees this object as taken.
        if (iobj_remove != "") g.iobj_remove_conditions(iobj_conditions, iobj_remove);
        World.Delete(GameObject);
        FlyToBar(n);
        Log.Log("obj_click" + n);
        g.inv_arr.Add(n);
        g.Play_Sound("objtake_snd");
        g.SaveGame();
        g.Bar.add_btn1();
    }

    void FlyToBar(int n)
    {
        var flying = Global.tween_mc ?? throw new InvalidOperationException("Global.tween_mc is not set in the scene");
        target = World.Camera.ScreenToWorld(World.Input.PointerPosition);
        flying.Position = target;
        Need(flying, "effect").SetActive(true);
        flying.GetChild(n).SetActive(true);
        World.Tweens.MoveLocal(flying, Global.ibox_pos, 0.7);
    }
}
