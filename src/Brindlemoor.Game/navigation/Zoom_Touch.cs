using System.Globalization;
using System.Numerics;
using Brindlemoor.Engine.Core;
using Brindlemoor.Engine.Physics;
using Brindlemoor.Engine.Rendering;
using Brindlemoor.Engine.Scenes;
using Brindlemoor.Game.core;
using Brindlemoor.Game.items;

namespace Brindlemoor.Game.navigation;

/// <summary>
/// A zoom spot: a tap opens the close-up view "zoomN" of the zoom container, N being the number after the
/// first four characters of the spot's name. When the view's puzzle is solved, the reveal closes the view and
/// shows on the spot what it unlocked; the reveal of a spot with a <see cref="char_scale"/> ends the game.
/// </summary>
public sealed class Zoom_Touch : GameBehaviour
{
    // The scene's configuration of the spot; the rest of the game does not touch it.
    /// <summary>Comma-separated clue numbers that a tap marks as seen.</summary>
    [SceneField] internal string seen_true = "";
    /// <summary>A condition list; once it holds, the spot disables itself instead of opening. "" or "0": never.</summary>
    [SceneField] internal string zoom_end_conditions = "";
    /// <summary>Not 0: this spot's reveal ends the game, its "char" child growing to this scale.</summary>
    [SceneField] internal float char_scale = 0;
    /// <summary>Seconds from a reveal to the hide and show lists (read from the component the reveal runs on).</summary>
    [SceneField] internal float hide_show_time = 0;
    /// <summary>A reveal shows the "object" child at once (read from the component the reveal runs on).</summary>
    [SceneField] internal bool quick_object_show = false;
    /// <summary>Objects hidden, and shown, once the spot's puzzle is solved.</summary>
    [SceneField] internal List<GameObject> hide_arr = new();
    [SceneField] internal List<GameObject> show_arr = new();
    int zoom_num;
    bool solved_zoom;

    /// <summary>Shared by every spot.</summary>
    sealed class SpotState
    {
        /// <summary>The spot that opened the current or last zoom view.</summary>
        public GameObject? current_zoom_mc;
        /// <summary>Backdrop x scale of the Android build, fixed at the run's first opening.</summary>
        public float zoombg_scaleX;
    }

    SpotState State => World.Shared<SpotState>();

    static readonly Operations<Zoom_Touch> Ops = new()
    {
        ["hide_show_fun"] = z => z.hide_show_fun(),
        ["hide_show_time_fun"] = z => z.hide_show_time_fun(),
        ["game_complete_fun"] = z => z.game_complete_fun(),
        ["congrts_page"] = z => z.congrts_page(),
    };

    protected override IOperationTable Operations => Ops;

    public int ZoomNumber => zoom_num;

    /// <summary>The close-up this spot opens, known before the spot's first frame too.</summary>
    internal int ViewNumber => zoom_num != 0 ? zoom_num : int.Parse(GameObject.Name.AsSpan(4));

    /// <summary>True for the spot whose reveal ends the game.</summary>
    internal bool EndsTheGame => char_scale != 0;

    GameObject Canvas => Global.CanvasObject;

    /// <summary>The spot's name carries the number of its view, which must be in the zoom container with the
    /// backdrop and the close button it opens with.</summary>
    protected override void CheckScene(SceneNeeds needs)
    {
        var name = GameObject.Name;
        if (name.Length <= 4 || !int.TryParse(name.AsSpan(4), NumberStyles.None, CultureInfo.InvariantCulture, out int n)
            || n < 1 || n >= Global.FlagCount)
        {
            needs.Report($"the name \"{name}\" is not a four-character prefix and a zoom number from 1 to {Global.FlagCount - 1}");
            return;
        }
        var container = Global.zoom_container;
        if (container == null) needs.Report("needs Global.zoom_container, the container of the close-up views");
        foreach (var child in new[] { "zoom" + n, "bg", "zoom_close" }) needs.Child(container, child);
    }

    protected override void OnFirstFrame()
    {
        if (zoom_num == 0) zoom_num = int.Parse(GameObject.Name.AsSpan(4));
        if (Global.code_arr[zoom_num])
        {
            GameObject.Find("panel")?.SetActive(false);
            GameObject.Find("object")?.SetActive(true);
            DisableCollider(GameObject);
            ApplyLists(this);
            // The last spot solved in a game that was quit before its ending was over: the save still offers
            // Resume, so the ending plays now, or the game could never be finished.
            if (char_scale != 0) Invoke("game_complete_fun", 3);
            return;
        }
        GameObject.Find("panel")?.SetActive(true);
        GameObject.Find("object")?.SetActive(false);
        if (GameObject.GetComponent<BoxCollider2D>() == null) GameObject.AddComponent<BoxCollider2D>();
    }

    protected override void OnPointerEnter()
    {
        if (!Global.menu_open) Global.Art.SetCursor(1);
    }

    protected override void OnPointerExit()
    {
        if (!Global.menu_open) Global.Art.SetCursor(0);
    }

    /// <summary>Opens the zoom view, unless the menu is open, input is locked, the view's puzzle is solved or
    /// the end conditions hold.</summary>
    protected override void OnPointerRelease()
    {
        if (Global.menu_open) return;
        Global.SaveGame();
        if (!Global.mouse_enabled || Global.code_arr[zoom_num]) return;
        Global.MarkCluesSeen(seen_true);
        condition_fun();
        if (solved_zoom) return;
        OpenView();
    }

    /// <summary>Opens the view over the shown background, which must be this spot's: the tap's own steps, and a
    /// tester's jump to the view.</summary>
    internal void OpenView()
    {
        if (zoom_num == 0) zoom_num = ViewNumber;
        Global.current_zoom = zoom_num;
        Global.zoom = true;
        State.current_zoom_mc = GameObject;
        Log.Log("zoom_num" + zoom_num);
        Global.Art.SetCursor(0);
        Need(Canvas, "Menu").SetActive(false);
        Need(Canvas, "Bg" + Global.current_bg).SetActive(false);
        Need(Canvas, "inventory/left_arw").SetActive(false);
        Need(Canvas, "inventory/right_arw").SetActive(false);
        var container = Global.ZoomContainer;
        var backdrop = Need(container, "bg");
        backdrop.SetActive(true);
        ScaleBackdrop(backdrop);
        Need(container, "zoom_close").SetActive(true);
        Need(container, "zoom" + Global.current_zoom).SetActive(true);
    }

    void ScaleBackdrop(GameObject backdrop)
    {
        float ss = Global.ss_scale;
        if (!IsAndroid)
        {
            backdrop.LocalScale = new Vector3(100 * ss);
            return;
        }
        // Android keeps the backdrop's proportion from the first opening: only its height follows the capture.
        var state = State;
        bool first = state.zoombg_scaleX == 0;
        if (first) state.zoombg_scaleX = backdrop.LocalScale.X * (100 / (Global.screen_fit * 100));
        backdrop.LocalScale = new Vector3(state.zoombg_scaleX * ss, 100 * ss, 100 * ss);
        if (first) Log.Log("...." + backdrop.LocalScale.X + "..." + state.zoombg_scaleX + "...." + ss);
    }

    /// <summary>Sets <c>solved_zoom</c> when every term of the end conditions holds, and then disables the spot.</summary>
    public void condition_fun()
    {
        solved_zoom = false;
        if (ConditionList.IsNone(zoom_end_conditions) || !ConditionList.AllHold(zoom_end_conditions, Global)) return;
        Log.Log("disabledd");
        solved_zoom = true;
        DisableCollider(GameObject);
    }

    /// <summary>
    /// The reveal after a solved puzzle: closes the zoom view, shows the background again and plays the open
    /// look on the spot that opened the view. The delay of the lists and the quick show of "object" come from
    /// this component (the game controller's reference), everything else from the spot. The later steps (the
    /// lists, the ending) are scheduled on the spot itself: input is back before they fire, and a spot opened
    /// meanwhile must not take them over.
    /// </summary>
    public void hide_show_fun()
    {
        var spot = Spot;
        var touch = SpotTouch;
        var container = Global.ZoomContainer;
        Need(Canvas, "Menu").SetActive(true);
        Need(container, "bg").SetActive(false);
        Need(container, "zoom_close").SetActive(false);
        Need(container, "zoom" + Global.current_zoom).SetActive(false);
        Need(Canvas, "Bg" + Global.current_bg).SetActive(true);
        Global.open_eff_fun(spot);
        DisableCollider(spot);
        var panel = spot.Find("panel");
        if (panel != null)
        {
            var animation = panel.GetComponent<Animation>();
            if (animation is { HasAnimation: true }) animation.Play();
            else panel.SetActive(false);
        }
        if (touch.char_scale != 0) touch.Invoke("game_complete_fun", 3);
        touch.Invoke("hide_show_time_fun", hide_show_time);
        if (quick_object_show) spot.Find("object")?.SetActive(true);
    }

    /// <summary>The revealed spot's late step: its "object" shows and its lists apply.</summary>
    public void hide_show_time_fun()
    {
        GameObject.Find("object")?.SetActive(true);
        ApplyLists(this);
    }

    /// <summary>The ending from this spot: the character grows and the "complete" overlay flies in.</summary>
    public void game_complete_fun()
    {
        Global.PlayEndingShow(GameObject, char_scale, GameObject.Position);
        Invoke("congrts_page", 2);
    }

    public void congrts_page() => Global.ShowCongratulationsPage();

    GameObject Spot => State.current_zoom_mc ?? throw new InvalidOperationException("no zoom view has been opened");

    Zoom_Touch SpotTouch => Spot.GetComponent<Zoom_Touch>()!;

    static void ApplyLists(Zoom_Touch spot)
    {
        foreach (var obj in spot.hide_arr) obj.SetActive(false);
        foreach (var obj in spot.show_arr) obj.SetActive(true);
    }

    static void DisableCollider(GameObject obj)
    {
        var collider = obj.GetComponent<BoxCollider2D>();
        if (collider != null) collider.Enabled = false;
    }
}
