using System.Numerics;
using Brindlemoor.Engine.Core;
using Brindlemoor.Engine.Hosting;
using Brindlemoor.Game.core;
using Brindlemoor.Game.puzzles;
using Brindlemoor.Game.Tests.scene;

namespace Brindlemoor.Game.Tests.puzzles;

/// <summary>
/// The room of Fixtures/puzzles/boards.yaml played through the headless harness: a new game started from the
/// title, zoom spots "spot1" … "spot4" opening the four boards, the close button and the skip button, all by
/// pointer taps.
/// </summary>
internal sealed class BoardRoom : FixtureRoom
{
    public static readonly string ScenePath = Path.Combine(FixtureFolder(), "boards.yaml");

    public BoardRoom() : base("boards", Options) { }

    public static HeadlessHostOptions Options(string dataFolder) =>
        HeadlessGame.Options(ScenePath, ShippedScene.ContentRoot, dataFolder, seed: 5);

    // ---- the boards ------------------------------------------------------------------------------------

    /// <summary>Zoom view number and puzzle object of each board.</summary>
    public static readonly Dictionary<string, (int Zoom, string Path)> Boards = new()
    {
        ["picture"] = (1, "/Canvas/zoom_container/zoom1/picture"),
        ["linked"] = (2, "/Canvas/zoom_container/zoom2/tiles"),
        ["slide"] = (3, "/Canvas/zoom_container/zoom3/slide"),
        ["walk"] = (4, "/Canvas/zoom_container/zoom4/walk"),
    };

    string board = "picture";

    public override GameObject Puzzle => Game.World.Find(Boards[board].Path)!;
    public SwapPuzzle Component => Puzzle.GetComponent<SwapPuzzle>()!;
    public int[] Values => Enumerable.Range(1, Component.total_objects).Select(i => Record(i).val).ToArray();

    /// <summary>The piece standing in slot <paramref name="slot"/>.</summary>
    public int In(int slot) => Array.IndexOf(Values, slot) + 1;

    /// <summary>Where slot <paramref name="slot"/> is: the home of the piece of that number.</summary>
    public Vector3 Home(int slot) => Record(slot).position;

    /// <summary>Every piece stands at the home of the slot its value names.</summary>
    public void AssertValuesMatchPlaces()
    {
        for (int i = 1; i <= Component.total_objects; i++) Assert.Equal(Home(Record(i).val), Piece(i).LocalPosition);
    }

    /// <summary>Opens a board's view from its zoom spot and waits for the board to settle.</summary>
    public void Open(string name)
    {
        board = name;
        Game.Tap($"/Canvas/Bg1/spot{Boards[name].Zoom}");
        Assert.True(Puzzle.ActiveInHierarchy, name + " did not open");
        Game.Wait(0.05);
    }

    public void WaitUntil(double time) => Game.Wait(time - Game.World.Time);

    /// <summary>Runs until <paramref name="seconds"/> after the last press: a tap returns a frame after it.</summary>
    public void WaitAfterPress(double seconds) => Game.Wait(seconds - 1.0 / 60);

    /// <summary>Presses and releases at a world point, through the world's input as a mouse would.</summary>
    public void TapAt(Vector3 world) => Game.TapAt(Game.World.Camera.WorldToScreen(world));

    public void TapView() => Game.Tap(Puzzle.Path + "/view");

    /// <summary>Taps the two pieces of a move: both on a swap board, only the tile on the one-empty board, and
    /// on the walk board the empty slot alone when the tile is selected already.</summary>
    public void Begin(int first, int second)
    {
        if (board == "slide") Tap(first);
        else
        {
            if (board != "walk" || Component.mclip1 != Piece(first)) Tap(first);
            Tap(second);
        }
    }

    /// <summary>A move and the wait until its check has run.</summary>
    public void Move(int first, int second)
    {
        Begin(first, second);
        Game.Wait(CheckAfter + 0.05);
    }

    /// <summary>Seconds from a move's last tap to its check.</summary>
    public double CheckAfter => board is "picture" or "linked" ? 0.3 : 0.5;

    public void Play(IEnumerable<(int First, int Second)> moves)
    {
        foreach (var (first, second) in moves) Move(first, second);
    }

    /// <summary>What a player sees of the inventory opening inner box 1 over the open view.</summary>
    public void OpenInnerBox()
    {
        Global.current_inner_num = 1;
        Global.inner_open = true;
        Puzzle.Parent!.SetActive(false);
        Game.World.Find("/Canvas/zoom_container/ibg")!.SetActive(true);
        Game.World.Find("/Canvas/zoom_container/inner1")!.SetActive(true);
        Game.Frames(1);
    }

    public bool Solved => Global.code_arr[Boards[board].Zoom];

}
