using System.Numerics;
using Brindlemoor.Engine.Core;
using Brindlemoor.Engine.Physics;
using Brindlemoor.Engine.Platform;
using Brindlemoor.Engine.Rendering;
using Brindlemoor.Game.navigation;
using Brindlemoor.Game.puzzles;

namespace Brindlemoor.Game.Tests.puzzles;

/// <summary>
/// The skeleton with the place a puzzle lives in: background 1 with the zoom spot "spotN" that opens zoom view N,
/// a close button and the skip button (which forwards to the open puzzle) the pointer can hit, inner box 1 and
/// "zoomN", which holds the object "puzzle". The caller adds the puzzle component and its children to that object
/// before the scene starts.
/// </summary>
internal sealed class PuzzleScene : TestGame
{
    public GameObject View { get; }
    public GameObject Puzzle { get; }
    public GameObject Spot { get; }
    public GameObject SkipButton => ZoomContainer.Find("skip")!;
    public GameObject CloseButton => ZoomContainer.Find("zoom_close")!;
    public int ZoomNumber { get; }

    public PuzzleScene(int zoom, Action<PuzzleScene> build, RuntimePlatform platform = RuntimePlatform.Desktop, IHostPage? page = null)
        : base(platform, seed: 1, () => Sounds("Clk_snd", "clk_snd", "Dooropen_snd"), hostPage: page)
    {
        ZoomNumber = zoom;
        this["Menu"].SetActive(true);

        Spot = Touchable(Child(Root, "Bg1"), "spot" + zoom, new Vector2(0, 2.5f));
        Global.Zoom_Touch = Spot.AddComponent<Zoom_Touch>();

        // The controller shows the close button at scale 100 while a view is open.
        var close = MakeTouchable(CloseButton, new Vector2(5.5f, 3), collider: true);
        close.GetComponent<BoxCollider2D>()!.Size = new Vector2(0.01f, 0.01f);
        close.AddComponent<Click_fun>();
        MakeTouchable(SkipButton, new Vector2(0, -3), collider: true).AddComponent<PuzzleSkip>();
        Child(ZoomContainer, "inner1", active: false);
        View = Child(ZoomContainer, "zoom" + zoom, active: false);
        Puzzle = Child(View, "puzzle");

        build(this);
        Root.SetActive(true);
        Frames();
    }

    /// <summary>An object the pointer can hit: a drawn picture with a unit box collider at a world point.</summary>
    public static GameObject Touchable(GameObject parent, string name, Vector2 at, bool active = true, bool collider = true) =>
        MakeTouchable(Child(parent, name, active), at, collider);

    static GameObject MakeTouchable(GameObject obj, Vector2 at, bool collider)
    {
        obj.LocalPosition = new Vector3(at, 0);
        obj.AddComponent<SpriteRenderer>();
        if (collider) obj.AddComponent<BoxCollider2D>();
        return obj;
    }

    /// <summary>Where piece i stands: rows of six, 1.5 units apart, from the left at y = 0 downwards.</summary>
    public static Vector2 PiecePlace(int i) => new(-4.5f + 1.5f * ((i - 1) % 6), -1.2f * ((i - 1) / 6));

    // ---- the player ------------------------------------------------------------------------------------

    public void Tap(string pathUnderPuzzle) => Tap(Puzzle.Find(pathUnderPuzzle)!);

    /// <summary>Taps the zoom spot, as the player opens the view.</summary>
    public void Open()
    {
        Tap(Spot);
        Assert.True(View.ActiveInHierarchy, "the zoom view did not open");
    }

    /// <summary>Taps the close button; screen buttons and spots stay locked for 0.2 s after it.</summary>
    public void Close()
    {
        Tap(CloseButton);
        Assert.False(View.ActiveInHierarchy, "the zoom view did not close");
    }

    /// <summary>What the inventory does when the player presses a container item over the open view.</summary>
    public void OpenInnerBox()
    {
        Global.current_inner_num = 1;
        Global.inner_open = true;
        View.SetActive(false);
        ZoomContainer.Find("ibg")!.SetActive(true);
        ZoomContainer.Find("inner1")!.SetActive(true);
        Frames();
    }

    // ---- looking ---------------------------------------------------------------------------------------

    public bool LoggedError(string line) => World.Log.Lines.Any(l => l.Level == LogLevel.Error && l.Text == line);

    public bool Solved => Global.code_arr[ZoomNumber];

    public int Played(string sound) => Audio.Played.Count(p => p == sound);
}
