using System.Numerics;
using Brindlemoor.Engine.Core;
using Brindlemoor.Engine.Hosting;
using Brindlemoor.Engine.Platform;
using Brindlemoor.Engine.Scenes;
using Brindlemoor.Game.core;
using Brindlemoor.Game.puzzles;
using Brindlemoor.Game.Tests.scene;

namespace Brindlemoor.Game.Tests.puzzles;

/// <summary>
/// The room of Fixtures/puzzles/swaps.yaml played through the headless harness: a new game started from the
/// title, zoom spots "spot1" … "spot4" opening the configurable board played pairwise ("pairs"), with one empty
/// slot ("slide") and with several ("walk"), and the nine tiles ("square"); "spot5" shows the clue of view 1.
/// </summary>
internal sealed class SwapRoom : FixtureRoom
{
    public static readonly string ScenePath = Path.Combine(BoardRoom.FixtureFolder(), "swaps.yaml");

    public SwapRoom(RuntimePlatform platform = RuntimePlatform.Desktop) : base("swaps", folder => Options(folder, platform)) { }

    public static HeadlessHostOptions Options(string dataFolder, RuntimePlatform platform = RuntimePlatform.Desktop) =>
        HeadlessGame.Options(ScenePath, ShippedScene.ContentRoot, dataFolder, seed: 5, platform);

    /// <summary>Zoom view number and puzzle object of each board.</summary>
    public static readonly Dictionary<string, (int Zoom, string Path)> Boards = new()
    {
        ["pairs"] = (1, "/Canvas/zoom_container/zoom1/pairs"),
        ["slide"] = (2, "/Canvas/zoom_container/zoom2/slide"),
        ["walk"] = (3, "/Canvas/zoom_container/zoom3/walk"),
        ["square"] = (4, "/Canvas/zoom_container/zoom4/square"),
    };

    string board = "pairs";

    public override GameObject Puzzle => Game.World.Find(Boards[board].Path)!;
    public SwapPuzzle Component => Puzzle.GetComponent<SwapPuzzle>()!;
    public Swap_All_in_One Configurable => Puzzle.GetComponent<Swap_All_in_One>()!;
    public int Pieces => Component.total_objects;
    public int[] Values => Enumerable.Range(1, Pieces).Select(i => Record(i).val).ToArray();
    public int Order(int i) => Piece(i).GetComponent<Engine.Rendering.SpriteRenderer>()!.SortingOrder;

    /// <summary>The copies the moving tile leaves behind it.</summary>
    public List<GameObject> Trail => Puzzle.Children.Where(c => c.Name == "trail(Clone)" && !c.IsDeleted).ToList();

    /// <summary>Every piece stands at the home of the slot its value names.</summary>
    public void AssertValuesMatchPlaces()
    {
        for (int i = 1; i <= Pieces; i++) Assert.Equal(Record(Record(i).val).position, Piece(i).LocalPosition);
    }

    /// <summary>Selects the board without opening it: its fields may still be changed before its first frame.</summary>
    public SwapRoom On(string name)
    {
        board = name;
        return this;
    }

    /// <summary>Opens a board's view from its zoom spot and lets its first frame pass.</summary>
    public void Open(string name)
    {
        board = name;
        Game.Tap($"/Canvas/Bg1/spot{Boards[name].Zoom}");
        Assert.True(Puzzle.ActiveInHierarchy, name + " did not open");
        Game.Wait(0.05);
    }

    public void TapView() => Game.Tap(Puzzle.Path + "/view");

    public void TapSkip() => Game.Tap("/Canvas/zoom_container/skip");

    public bool SkipShown => Game.World.Find("/Canvas/zoom_container/skip")!.ActiveSelf;

    /// <summary>The taps of a move: the tile alone on the slide, the slot alone on the walk when the tile is
    /// selected already, else both pieces.</summary>
    public void Begin(int first, int second)
    {
        if (board == "slide")
        {
            Tap(first);
            return;
        }
        if (board != "walk" || Component.mclip1 != Piece(first)) Tap(first);
        Tap(second);
    }

    /// <summary>Seconds from a move's last tap to its check.</summary>
    public double CheckAfter => board switch
    {
        "square" => 0.3,
        _ => Configurable._moveDuration + 0.1,
    };

    /// <summary>A move and the wait until its check has run.</summary>
    public void Move(int first, int second)
    {
        Begin(first, second);
        Game.Wait(CheckAfter + 0.05);
    }

    public void Play(IEnumerable<(int First, int Second)> moves)
    {
        foreach (var (first, second) in moves) Move(first, second);
    }

    public bool Solved => Global.code_arr[Boards[board].Zoom];

    public bool LoggedError(string line) => Game.Log.Lines.Any(l => l.Level == LogLevel.Error && l.Text == line);

    /// <summary>The room's files with one line of a board's file replaced, loaded: the scene errors it gives.</summary>
    public static string[] LoadFaults(string board, string line, string replacement) =>
        LoadFaultsOf("swaps", board == "room" ? "swaps.yaml" : Path.Combine("swaps", board + ".yaml"), text =>
        {
            Assert.Contains(line, text);
            return text.Replace(line, replacement);
        });

    /// <summary>A point between two places, for a trail copy seen on the way.</summary>
    public static bool Between(Vector3 point, Vector3 from, Vector3 to)
    {
        float length = Vector3.Distance(from, to);
        return Math.Abs(Vector3.Distance(from, point) + Vector3.Distance(point, to) - length) < 1e-3f;
    }
}
